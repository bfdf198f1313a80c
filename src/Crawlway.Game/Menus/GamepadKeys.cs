using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// A gamepad presses the same keys a player would, so it obeys every rule the keys do. In play:
/// the d-pad (or left stick) crawls and peeks, the face buttons are the tools (A hand, B heat lamp,
/// X probe, Y map), the right shoulder holds the ping, the left one scans, Back closes everything and
/// Start opens the menu. With the map up the d-pad moves the focus over its radio buttons and keypad,
/// A presses, B backs out (off the keypad, then the map itself). Anywhere else (the menus, the pause
/// menu, the level's end, the game-over screen): the d-pad moves, A presses, B goes back, Start goes
/// back. Runs at the start of each frame, before anything reads the keys; a key the keyboard already
/// holds is left to it. A button keeps the key it pressed until it is let go, so a press that changes
/// what the pad is driving (A on Resume, B closing the map) never presses a second thing.
/// </summary>
public sealed class GamepadKeys
{
    private static readonly Key[] Play = Layout(
        (PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right),
        (PadButton.South, Key.E), (PadButton.East, Key.Q), (PadButton.West, Key.P), (PadButton.North, Key.M),
        (PadButton.RightBumper, Key.Space), (PadButton.RightTrigger, Key.Space),
        (PadButton.LeftBumper, Key.Enter), (PadButton.LeftTrigger, Key.Enter),
        (PadButton.Back, Key.Tab), (PadButton.Start, Key.Escape));

    /// <summary>The map up, on its resting page: B puts it away.</summary>
    private static readonly Key[] Map = Layout(
        (PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right),
        (PadButton.South, Key.Enter), (PadButton.East, Key.Tab), (PadButton.West, Key.P), (PadButton.North, Key.M),
        (PadButton.RightBumper, Key.Space), (PadButton.RightTrigger, Key.Space),
        (PadButton.LeftBumper, Key.Enter), (PadButton.LeftTrigger, Key.Enter),
        (PadButton.Back, Key.Tab), (PadButton.Start, Key.Escape));

    /// <summary>The map's keypad open: B clears it and goes back to the resting page.</summary>
    private static readonly Key[] Keypad = With(Map, PadButton.East, Key.Backspace);

    private static readonly Key[] Menu = Layout(
        (PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right),
        (PadButton.South, Key.Enter), (PadButton.East, Key.Escape), (PadButton.Start, Key.Escape));

    private readonly bool[] _wanted = new bool[(int)Key.COUNT];
    private readonly bool[] _owned = new bool[(int)Key.COUNT];

    /// <summary>The key each held button pressed when it went down (None while up or for nothing).</summary>
    private readonly Key[] _latched = new Key[(int)PadButton.COUNT];
    private readonly bool[] _held = new bool[(int)PadButton.COUNT];

    /// <summary>Adds the translation to the engine's frame, ahead of every update.</summary>
    public static void Install(GameEngine engine) => engine.AddFrameHandler(FramePhase.InterfaceEvents, new GamepadKeys().Apply);

    /// <summary>Whether the pad is playing the level (otherwise it drives a menu).</summary>
    public static bool InPlay() =>
        GameHUD.Instance is { } hud && GameStateManager.Instance is { GameplayActive: true } && hud.PauseMenu is not { MenuCurrentlyActive: true };

    /// <summary>What the pad's buttons stand for now.</summary>
    private static Key[] CurrentLayout()
    {
        if (!InPlay()) return Menu;
        if (Tools.ToolsHud.Instance?.Map is not { } map || !map.Owner.ActiveInHierarchy) return Play;
        return map.SectorToolPage == 1 ? Keypad : Map;
    }

    public void Apply(GameEngine engine)
    {
        InputState input = engine.Input;
        Array.Clear(_wanted);
        Key[] layout = CurrentLayout();
        for (int b = 1; b < (int)PadButton.COUNT; b++)
        {
            bool down = input.PadHeld((PadButton)b);
            if (down && !_held[b]) _latched[b] = layout[b];
            _held[b] = down;
            if (!down) _latched[b] = Key.None;
            else if (_latched[b] != Key.None) _wanted[(int)_latched[b]] = true;
        }
        for (int k = 1; k < (int)Key.COUNT; k++)
        {
            if (_wanted[k])
            {
                if (!_owned[k] && input.KeyHeld((Key)k)) continue;
                _owned[k] = true;
                input.SetKey((Key)k, true);
            }
            else if (_owned[k])
            {
                _owned[k] = false;
                input.SetKey((Key)k, false);
            }
        }
    }

    private static Key[] Layout(params (PadButton Pad, Key Key)[] pairs)
    {
        var keys = new Key[(int)PadButton.COUNT];
        foreach (var (pad, key) in pairs) keys[(int)pad] = key;
        return keys;
    }

    private static Key[] With(Key[] layout, PadButton pad, Key key)
    {
        var keys = (Key[])layout.Clone();
        keys[(int)pad] = key;
        return keys;
    }
}
