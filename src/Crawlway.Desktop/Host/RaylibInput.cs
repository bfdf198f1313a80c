/*
 * Feeds the engine's input state from raylib's devices, once per call to Capture. Keys go through
 * a fixed table, the mouse is read directly, and the gamepad goes through RaylibGamepad and
 * GamepadCapture.
 */
using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Host;

/// <summary>
/// Copies the keyboard, mouse and first gamepad into the engine's input state each frame. When a
/// replay script drives the engine the live devices are ignored, so a replay runs the same on any desk.
/// </summary>
internal sealed class RaylibInput(IInputSource engineSource)
{
    /// <summary>
    /// Only keys listed here are copied; a key the game starts to use needs a pair added.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Map =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Tab, KeyboardKey.Tab), (Key.F11, KeyboardKey.F11), (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.E, KeyboardKey.E), (Key.Q, KeyboardKey.Q),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine), (Key.Backspace, KeyboardKey.Backspace),
    };

    /// <summary>
    /// Decided once, at construction: devices are read only when the engine's own source is the
    /// null one.
    /// </summary>
    private readonly bool _live = engineSource is NullInputSource;
    private readonly RaylibGamepad _pad = new();
    /// <summary>
    /// Made on the first live capture and then kept, because it remembers which stick directions
    /// are held between frames.
    /// </summary>
    private GamepadCapture? _padCapture;

    public void Capture(InputState state)
    {
        if (!_live) return;
        foreach (var (key, rl) in Map) state.SetKey(key, Raylib.IsKeyDown(rl));
        var m = Raylib.GetMousePosition();
        // Raylib measures y from the top, the engine from the bottom: at height 720, a mouse y of
        // 100 becomes 620.
        state.PointerPosition = new Vec2(m.X, Raylib.GetScreenHeight() - m.Y);
        state.SetPointerButton(PointerButton.Primary, Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetPointerButton(PointerButton.Secondary, Raylib.IsMouseButtonDown(MouseButton.Right));
        // Must come before the capture, which reads whichever slot this finds.
        _pad.Refresh();
        (_padCapture ??= new GamepadCapture(_pad)).Capture(state);
    }
}
