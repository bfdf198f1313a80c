using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Host;

/// <summary>The raw state of one gamepad: buttons by place, and the left stick (x right, y down, −1..1).</summary>
internal interface IGamepadSource
{
    /// <summary>Whether a pad is plugged in; without one everything reads released.</summary>
    bool Connected { get; }

    bool IsDown(PadButton button);

    float LeftStickX { get; }
    float LeftStickY { get; }
}

/// <summary>
/// Copies a gamepad into the engine's input state each frame: the buttons as they are, the left
/// stick as the d-pad once it is pushed well over (and until it comes most of the way back, so a
/// stick resting near the edge does not chatter). A pad unplugged mid-press lets everything go.
/// </summary>
internal sealed class GamepadCapture(IGamepadSource source)
{
    /// <summary>How far the stick must go to press a direction, and how far back it must come to let go.</summary>
    public const float PressAt = 0.55f, ReleaseAt = 0.35f;

    private static readonly PadButton[] Buttons = BuildButtons();
    private readonly bool[] _stick = new bool[(int)PadButton.COUNT];

    public void Capture(InputState state)
    {
        bool on = source.Connected;
        float x = on ? source.LeftStickX : 0f, y = on ? source.LeftStickY : 0f;
        Stick(PadButton.Left, -x);
        Stick(PadButton.Right, x);
        Stick(PadButton.Up, -y);
        Stick(PadButton.Down, y);
        foreach (PadButton b in Buttons) state.SetPadButton(b, on && (source.IsDown(b) || _stick[(int)b]));
    }

    private void Stick(PadButton direction, float push)
    {
        ref bool held = ref _stick[(int)direction];
        held = held ? push > ReleaseAt : push >= PressAt;
    }

    private static PadButton[] BuildButtons()
    {
        var list = new List<PadButton>();
        foreach (PadButton b in Enum.GetValues<PadButton>())
            if (b is not PadButton.None and not PadButton.COUNT) list.Add(b);
        return list.ToArray();
    }
}

/// <summary>The first gamepad raylib sees (of the first four slots).</summary>
internal sealed class RaylibGamepad : IGamepadSource
{
    private const float TriggerAt = 0.5f;
    private int _pad = -1;

    /// <summary>Looks for a pad once a frame; call before reading.</summary>
    public void Refresh()
    {
        _pad = -1;
        for (int i = 0; i < 4 && _pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) _pad = i;
    }

    public bool Connected => _pad >= 0;

    public float LeftStickX => _pad < 0 ? 0f : Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX);
    public float LeftStickY => _pad < 0 ? 0f : Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY);

    private bool Down(GamepadButton b) => Raylib.IsGamepadButtonDown(_pad, b);

    public bool IsDown(PadButton button) => _pad >= 0 && button switch
    {
        PadButton.Up => Down(GamepadButton.LeftFaceUp),
        PadButton.Down => Down(GamepadButton.LeftFaceDown),
        PadButton.Left => Down(GamepadButton.LeftFaceLeft),
        PadButton.Right => Down(GamepadButton.LeftFaceRight),
        PadButton.South => Down(GamepadButton.RightFaceDown),
        PadButton.East => Down(GamepadButton.RightFaceRight),
        PadButton.West => Down(GamepadButton.RightFaceLeft),
        PadButton.North => Down(GamepadButton.RightFaceUp),
        PadButton.LeftBumper => Down(GamepadButton.LeftTrigger1),
        PadButton.RightBumper => Down(GamepadButton.RightTrigger1),
        // Some pads report the triggers as buttons, others only as axes from −1 (out) to 1 (in).
        PadButton.LeftTrigger => Down(GamepadButton.LeftTrigger2)
                                 || Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftTrigger) > TriggerAt,
        PadButton.RightTrigger => Down(GamepadButton.RightTrigger2)
                                  || Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightTrigger) > TriggerAt,
        PadButton.Back => Down(GamepadButton.MiddleLeft),
        PadButton.Start => Down(GamepadButton.MiddleRight),
        _ => false,
    };
}
