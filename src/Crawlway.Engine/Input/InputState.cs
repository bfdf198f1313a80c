namespace Crawlway.Engine;

public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Escape, Space, Enter, Tab, F11, LeftAlt, M, P, E, Q,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Backspace, COUNT,
}

public enum PointerButton { Primary, Secondary }

/// <summary>
/// This frame's input: the pointer in screen pixels with the origin at the bottom left, the
/// buttons, keys and gamepad buttons held, and which of them went down or up in this frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.COUNT];
    private readonly bool[] _prevHeld = new bool[(int)Key.COUNT];
    private readonly bool[] _pointerHeld = new bool[2];
    private readonly bool[] _prevPointerHeld = new bool[2];
    private readonly bool[] _padHeld = new bool[(int)PadButton.COUNT];
    private readonly bool[] _prevPadHeld = new bool[(int)PadButton.COUNT];

    public Vec2 PointerPosition { get; set; }
    public Vec2 PointerDelta { get; private set; }
    private Vec2 _prevPointer;

    public bool KeyHeld(Key k) => _held[(int)k];
    public bool KeyDown(Key k) => _held[(int)k] && !_prevHeld[(int)k];
    public bool KeyUp(Key k) => !_held[(int)k] && _prevHeld[(int)k];

    public bool PointerHeld(PointerButton b = PointerButton.Primary) => _pointerHeld[(int)b];
    public bool PointerDown(PointerButton b = PointerButton.Primary) => _pointerHeld[(int)b] && !_prevPointerHeld[(int)b];
    public bool PointerUp(PointerButton b = PointerButton.Primary) => !_pointerHeld[(int)b] && _prevPointerHeld[(int)b];

    public bool PadHeld(PadButton b) => _padHeld[(int)b];
    public bool PadDown(PadButton b) => _padHeld[(int)b] && !_prevPadHeld[(int)b];
    public bool PadUp(PadButton b) => !_padHeld[(int)b] && _prevPadHeld[(int)b];

    /// <summary>Sets a gamepad button's held state for the coming frame.</summary>
    public void SetPadButton(PadButton b, bool held) => _padHeld[(int)b] = held;

    /// <summary>Sets a key's held state for the coming frame.</summary>
    public void SetKey(Key k, bool held) => _held[(int)k] = held;

    public void SetPointerButton(PointerButton b, bool held) => _pointerHeld[(int)b] = held;

    /// <summary>Called by the engine at the end of a frame so that edges last exactly one frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _prevHeld, _held.Length);
        Array.Copy(_pointerHeld, _prevPointerHeld, _pointerHeld.Length);
        Array.Copy(_padHeld, _prevPadHeld, _padHeld.Length);
        _prevPointer = PointerPosition;
    }

    internal void BeginFrame() => PointerDelta = PointerPosition - _prevPointer;
}

/// <summary>Fills the input state at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputState state, long frame);
}

/// <summary>No input at all.</summary>
public sealed class NullInputSource : IInputSource
{
    public void Poll(InputState state, long frame) { }
}
