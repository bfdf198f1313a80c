using Crawlway.Engine;

namespace Crawlway.Game.Device;

/// <summary>
/// The handheld's picture (only with <c>--platform handheld</c>): a stretched full-screen output of
/// the chosen height at 16:9, and on every scene load a near clip no camera goes under and black
/// reflections where a scene has no sky.
/// </summary>
public static class HandheldEnvironment
{
    /// <summary>No camera clips nearer than this on the handheld: its depth buffer has little precision near the eye.</summary>
    public const float MinNearClip = 0.04f;

    public const int StartHeight = 1080;

    /// <summary>The display's shorter side in pixels; 0 until first needed.</summary>
    private static int _nativeHeight;

    private static Cubemap? _blackCubemap;

    public static bool IsActive(GameEngine engine) => engine.App.Platform == AppPlatform.Android;

    internal static void ResetState()
    {
        _nativeHeight = 0;
        _blackCubemap = null;
    }

    /// <summary>Program start: the first resolution, and the fixes on every scene from then on.</summary>
    internal static void OnProgramStart(GameEngine engine)
    {
        if (!IsActive(engine)) return;
        SetStretchedResolution(engine, StartHeight);
        engine.Scenes.Loaded += OnSceneLoaded;
    }

    /// <summary>
    /// A full-screen window stretched over the display, <paramref name="targetHeight"/> rows high (never
    /// more than the display's shorter side) and 16:9 wide; the 3-D view is rendered at that height.
    /// </summary>
    public static (int Width, int Height) SetStretchedResolution(GameEngine engine, int targetHeight)
    {
        ScreenInfo screen = engine.Screen;
        if (_nativeHeight == 0) _nativeHeight = Math.Min(screen.DisplayWidth, screen.DisplayHeight);
        int height = Math.Min(targetHeight, _nativeHeight);
        int width = (int)MathF.Round(height * 16f / 9f, MidpointRounding.ToEven);
        screen.RenderHeight = height;
        screen.SetResolution(width, height, fullScreen: true);
        return (width, height);
    }

    public static void OnSceneLoaded(Scene scene)
    {
        if (!GraphicsCaps.UsesReversedDepth)
            foreach (Camera camera in scene.FindAll<Camera>(includeInactive: true))
                if (!camera.Orthographic && camera.Near < MinNearClip) camera.Near = MinNearClip;

        RenderSettings look = scene.RenderSettings;
        if (look.Skybox is null)
        {
            _blackCubemap ??= new Cubemap(4, Color.Black) { Mipmaps = false };
            look.CustomReflection = _blackCubemap;
            look.ReflectionMode = ReflectionMode.Custom;
        }
    }
}
