/*
 * Works the map's keypad and the pause menu with scheduled pad presses, checking that one held
 * button does one thing. PadTap and PadHold queue input for coming frames of a HudFixture and then
 * step past it, so a check after them sees the finished press. The tapper test uses a
 * ClassifiedMaze with its own Pad helper and finds its way over the keys with Cell. Focus is read
 * from the MenuNavigator singleton, which belongs to the running game.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Menus;
using Crawlway.Game.Tests.Creatures;
using Crawlway.Game.Tests.Hud;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Menus;

/// <summary>The radio keypad worked with a gamepad alone, through the pad's buttons as the desktop sets them.</summary>
public class GamepadKeypadTests
{
    private static void PadTap(HudFixture f, PadButton b)
    {
        f.Input.PadTap(f.Frame + 1, b);
        f.Step(3);
    }

    /// <summary>Held down as a thumb holds it, for a few frames.</summary>
    private static void PadHold(HudFixture f, PadButton b, int frames = 8)
    {
        // With the default 8 frames the button goes down on frame F+1 and up on F+9, and stepping
        // to F+11 leaves two frames after the release.
        f.Input.PadDown(f.Frame + 1, b);
        f.Input.PadUp(f.Frame + 1 + frames, b);
        f.Step(frames + 3);
    }

    /// <summary>
    /// The placeholder makes a failed comparison print "(none)" where nothing has the focus,
    /// instead of throwing on null.
    /// </summary>
    private static string Focused => MenuNavigator.Instance!.Focused?.Owner.Name ?? "(none)";

    [Fact]
    public void TheDPadWalksTheKeypad_APressesAKey_BBacksOffTheKeypad_ThenPutsTheMapAway()
    {
        var f = new HudFixture(record: r => r.EnableTutorialPrompts = false);
        f.Step();
        MapPanel map = ToolsHud.Instance!.Map!;
        PadTap(f, PadButton.North);
        Assert.True(Item_Map.Instance!.IsItemActive, "Y did not raise the map");

        PadTap(f, PadButton.Down);
        Assert.Equal("FrequencyButton", Focused);
        PadTap(f, PadButton.Down);
        Assert.Equal("KeypadButton", Focused);
        PadHold(f, PadButton.South);
        Assert.Equal(1, map.SectorToolPage);

        // 1, 2, then down the middle column: 5 and (past 8) 0.
        PadButton[] walk =
        {
            PadButton.Right, PadButton.South, PadButton.Right, PadButton.South, PadButton.Down, PadButton.South,
            PadButton.Down, PadButton.Down, PadButton.South,
        };
        // The presses are holds, so this also shows that a thumb resting on a button moves the
        // focus by one key and enters one digit; a repeat would spoil the 1250.
        foreach (PadButton b in walk) PadHold(f, b);
        Assert.Equal(new[] { 1, 2, 5, 0 }, map.CurrentKeypadInput);
        Assert.Equal("1250", map.FrequencyInputText!.Text);

        // The first B leaves the keypad, clearing the digits, but keeps the map up; a second press
        // is needed to put the map away.
        PadHold(f, PadButton.East);
        Assert.Equal(0, map.SectorToolPage);
        Assert.Empty(map.CurrentKeypadInput);
        Assert.True(Item_Map.Instance.IsItemActive, "backing off the keypad put the map away");

        PadHold(f, PadButton.East, frames: 20);
        Assert.False(Item_Map.Instance.IsItemActive, "B on the resting page did not put the map away");
        // The held B put the map away and nothing else: the heat lamp it stands for in play stayed on.
        Assert.NotEqual(FlashlightState.Off, f.Player.CurrentFlashlightState);
    }

    /// <summary>The keypad's place of a key: column and row, with CLR, 0 and OK on the bottom row.</summary>
    private static (int Col, int Row) Cell(int digit)
    {
        // Cells count along the rows from 0. Digit 5 is cell 4, so column 1, row 1; 0 is cell 10,
        // so column 1, row 3; a negative digit means OK, cell 11, at column 2, row 3.
        int cell = digit < 0 ? 11 : digit == 0 ? 10 : digit - 1;
        return (cell % 3, cell / 3);
    }

    [Fact]
    public void TheOperatorsFrequency_EnteredWithThePadAlone_CalmsTheTapper()
    {
        var maze = new ClassifiedMaze("tapper difficulty 1");
        ScriptedInput input = maze.Input;
        void Pad(PadButton b)
        {
            input.PadDown(maze.Engine.Time.Frame + 1, b);
            input.PadUp(maze.Engine.Time.Frame + 5, b);
            maze.Engine.Step(7);
        }
        Enemy_Tapper tapper = Enemy_Tapper.Instance!;
        // Putting the tapper straight into heavy interference saves waiting for it to build up,
        // and gives the frequency something to calm.
        tapper.SetCurrentTapperState(TapperState.HeavyInterference);
        maze.StepSeconds(0.2f);

        Pad(PadButton.North);
        Assert.True(maze.MapUp);
        Pad(PadButton.RightBumper);                         // the operator reads it out
        Assert.True(Item_Map.Instance!.CalloutInProgress);
        // A copy of the digits, so the walk below keeps to the ones read out whatever happens to
        // the tapper's own list.
        var heard = new List<int>(tapper.SafeFrequency);
        Pad(PadButton.Down);
        Pad(PadButton.Down);
        Pad(PadButton.South);                               // ENTER FREQ.
        Assert.Equal(1, maze.Map.SectorToolPage);

        Pad(PadButton.Up);                                  // the first key, 1
        (int Col, int Row) at = (0, 0);
        var keys = new List<int>(heard) { -1 };             // the digits, then OK
        foreach (int key in keys)
        {
            (int col, int row) = Cell(key);
            // At most one loop of each pair runs, and a repeated digit runs none. From 1 at (0, 0)
            // to OK at (2, 3) it is two Rights, three Downs and the press. The position carries
            // over to the next key.
            for (; at.Col < col; at.Col++) Pad(PadButton.Right);
            for (; at.Col > col; at.Col--) Pad(PadButton.Left);
            for (; at.Row < row; at.Row++) Pad(PadButton.Down);
            for (; at.Row > row; at.Row--) Pad(PadButton.Up);
            Pad(PadButton.South);
        }

        Assert.Equal(TapperState.Dormant, tapper.CurrentTapperState);
        Assert.Equal(1, tapper.TimesCalmed);
        Assert.Equal(0, maze.Map.SectorToolPage);
        Assert.True(maze.MapUp);
    }

    [Fact]
    public void AHeldOnResume_ClosesTheMenu_AndDoesNotAlsoReachForTheHand_NorBTheLamp()
    {
        var f = new HudFixture();
        f.Step();
        PadTap(f, PadButton.Start);
        // B is held well beyond the moment the menu closes. In play B switches the lamp, so a
        // press that leaked through would turn it off.
        PadHold(f, PadButton.East, frames: 20);
        Assert.False(f.Hud.PauseMenu!.MenuCurrentlyActive, "B did not close the menu");
        Assert.NotEqual(FlashlightState.Off, f.Player.CurrentFlashlightState);

        PadTap(f, PadButton.Start);
        PadTap(f, PadButton.Down);
        Assert.Equal("Resume", Focused);
        // The same check for A, which presses Resume here and uses the hand in play.
        PadHold(f, PadButton.South, frames: 20);
        Assert.False(f.Hud.PauseMenu.MenuCurrentlyActive);
        Assert.False(Item_Hand.Instance!.IsItemActive, "the A that pressed Resume went on to use the hand");
    }
}
