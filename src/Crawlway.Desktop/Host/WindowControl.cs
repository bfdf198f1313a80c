using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Host;

/// <summary>
/// Keeps the window and the engine's <see cref="ScreenInfo"/> in agreement: the full-screen keys,
/// the game's requests (resolution, full screen, frame cap) and the sizes the game reads back.
/// </summary>
internal sealed class WindowControl(GameEngine engine, bool uncapped)
{
    private readonly ScreenInfo _screen = engine.Screen;
    private int _appliedFrameRate = -1;
    private bool _fullScreen;

    public void Update()
    {
        if (FullScreenKeyPressed()) SetFullScreen(!_fullScreen);
        if (_screen.RequestedResolution is var (w, h, full))
        {
            _screen.ClearRequest();
            if (full != _fullScreen) SetFullScreen(full);
            if (!full && w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        }
        else if (_screen.FullScreen != _fullScreen) SetFullScreen(_screen.FullScreen);

        int cap = uncapped ? 0 : Math.Max(0, _screen.TargetFrameRate);
        if (cap != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(cap);
            _appliedFrameRate = cap;
        }

        _screen.Width = Raylib.GetScreenWidth();
        _screen.Height = Raylib.GetScreenHeight();
        int monitor = Raylib.GetCurrentMonitor();
        _screen.DisplayWidth = Raylib.GetMonitorWidth(monitor);
        _screen.DisplayHeight = Raylib.GetMonitorHeight(monitor);
        _screen.FullScreen = _fullScreen;
    }

    private static bool FullScreenKeyPressed()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }

    /// <summary>Borderless full screen: it survives focus changes and needs no video mode switch.</summary>
    private void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = on;
    }
}
