using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// A gamepad presses the same keys a player would, so it obeys every rule the keys do. In play:
/// the d-pad (or left stick) crawls and peeks, the face buttons are the tools (A hand, B heat lamp,
/// X probe, Y map), the right shoulder holds the ping, the left one scans, Back closes everything and
/// Start opens the menu. Anywhere else (the menus, the pause menu, the level's end, the game-over
/// screen): the d-pad moves, A presses, B goes back, Start goes back. Runs at the start of each
/// frame, before anything reads the keys; a key the keyboard already holds is left to it.
/// </summary>
public sealed class GamepadKeys
{
    private static readonly (PadButton Pad, Key Key)[] Play =
    {
        (PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right),
        (PadButton.South, Key.E), (PadButton.East, Key.Q), (PadButton.West, Key.P), (PadButton.North, Key.M),
        (PadButton.RightBumper, Key.Space), (PadButton.RightTrigger, Key.Space),
        (PadButton.LeftBumper, Key.Enter), (PadButton.LeftTrigger, Key.Enter),
        (PadButton.Back, Key.Tab), (PadButton.Start, Key.Escape),
    };

    private static readonly (PadButton Pad, Key Key)[] Menu =
    {
        (PadButton.Up, Key.Up), (PadButton.Down, Key.Down), (PadButton.Left, Key.Left), (PadButton.Right, Key.Right),
        (PadButton.South, Key.Enter), (PadButton.East, Key.Escape), (PadButton.Start, Key.Escape),
    };

    private readonly bool[] _wanted = new bool[(int)Key.COUNT];
    private readonly bool[] _owned = new bool[(int)Key.COUNT];

    /// <summary>Adds the translation to the engine's frame, ahead of every update.</summary>
    public static void Install(GameEngine engine) => engine.AddFrameHandler(FramePhase.InterfaceEvents, new GamepadKeys().Apply);

    /// <summary>Whether the pad is playing the level (otherwise it drives a menu).</summary>
    public static bool InPlay() =>
        GameHUD.Instance is { } hud && GameStateManager.Instance is { GameplayActive: true } && hud.PauseMenu is not { MenuCurrentlyActive: true };

    public void Apply(GameEngine engine)
    {
        InputState input = engine.Input;
        Array.Clear(_wanted);
        foreach (var (pad, key) in InPlay() ? Play : Menu)
            if (input.PadHeld(pad)) _wanted[(int)key] = true;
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
}
