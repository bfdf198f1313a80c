using Crawlway.Engine;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// Keeps its camera's picture at 16:9 in any window shape, centred, with black bars on the long
/// sides; the interface is drawn over the whole window regardless.
/// </summary>
public sealed class CameraAspectHandler : Behaviour
{
    public const float Aspect = 16f / 9f;

    private Camera? _camera;
    private int _lastWidth, _lastHeight;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        ScreenInfo screen = Engine.Screen;
        if (_camera is null || (screen.Width == _lastWidth && screen.Height == _lastHeight)) return;
        _camera.Viewport = ViewportFor(screen.Width, screen.Height);
        _lastWidth = screen.Width;
        _lastHeight = screen.Height;
    }

    /// <summary>The 16:9 view inside a window of this size, as fractions of the window.</summary>
    public static (float X, float Y, float W, float H) ViewportFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return (0f, 0f, 1f, 1f);
        float r = width / (float)height / Aspect;
        return r >= 1f ? ((1f - 1f / r) / 2f, 0f, 1f / r, 1f) : (0f, (1f - r) / 2f, 1f, r);
    }
}
