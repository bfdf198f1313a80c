using Crawlway.Engine;

namespace Crawlway.Game.Device;

/// <summary>
/// Keeps an interface on screen in any window shape (on the handheld): a screen narrower than 16:9
/// scales the interface by its width, a wider one by its height.
/// </summary>
public sealed class UIAspectHandler : Behaviour
{
    private float _screenSizeX, _screenSizeY;
    private CanvasScaler? _attachedScaler;

    protected override void Start()
    {
        _attachedScaler = GetComponent<CanvasScaler>();
        if (_attachedScaler is not null) _attachedScaler.Match = ScreenMatchMode.MatchWidthOrHeight;
    }

    protected override void Update()
    {
        ScreenInfo screen = Engine.Screen;
        if (_attachedScaler is null || (screen.Width == _screenSizeX && screen.Height == _screenSizeY)) return;
        _attachedScaler.MatchWidthOrHeight = MatchFor(screen.Width, screen.Height);
        _screenSizeX = screen.Width;
        _screenSizeY = screen.Height;
    }

    /// <summary>0 (match the width) below 16:9, else 1 (match the height).</summary>
    public static float MatchFor(float width, float height) => width / MathF.Max(1f, height) < 16f / 9f ? 0f : 1f;
}
