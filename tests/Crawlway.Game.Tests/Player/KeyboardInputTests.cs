/*
 * Schedules key presses on numbered frames of a ScriptedInput, builds a small maze with it, steps
 * the engine past those frames and then reads the player's cell, facing and peek state. The frame
 * counts matter: a step starts a cool-down of 0.7 s, which is 42 frames at 60 a second, so taps
 * that should each move the player lie further apart than that. Heard counts what the rest of the
 * game was told, which shows up repeated or unwanted moves.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

/// <summary>The crawl keys in a scene with a player and no HUD, and their hand-over to a HUD.</summary>
public class KeyboardInputTests
{
    private static TestMaze Build(string[] rows, ScriptedInput input) => TestMaze.Build(rows, EDirection.North, input);

    // S at (1,0) facing north; two straights, then a crossroads.
    private static readonly string[] Junction = { ".|.", "-+-", ".|.", ".|.", ".S." };

    /// <summary>
    /// z is the gain in cells from (1,2). Forward jumps the crossroads at (1,3) and lands on (1,4),
    /// so 2; a side key opens a peek and leaves the cell alone, so 0.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 2, false)] // across the crossroads
    [InlineData(Key.Up, 2, false)]
    [InlineData(Key.A, 0, true)]
    [InlineData(Key.Left, 0, true)]
    [InlineData(Key.D, 0, true)]
    [InlineData(Key.Right, 0, true)]
    public void CrawlKeys_PressTheMoveButtons(Key key, int z, bool peeking)
    {
        var input = new ScriptedInput();
        input.KeyTap(50, Key.W);
        input.KeyTap(100, Key.W);
        input.KeyTap(150, key);
        TestMaze m = Build(Junction, input);
        // Stops one frame short of the tap under test, so the two approach steps are checked apart
        // from it.
        m.Engine.Step(149);
        Assert.Equal((1, 2), m.PlayerCell);

        m.Engine.Step(5);

        Assert.Equal((1, 2 + z), m.PlayerCell);
        Assert.Equal(peeking, m.Player.PeekingCorner);
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.Down)]
    public void BackKeys_BackUpFacingForward(Key key)
    {
        var input = new ScriptedInput();
        input.KeyTap(5, Key.W);
        input.KeyTap(60, key);
        TestMaze m = Build(Junction, input);
        m.Engine.Step(65);
        Assert.Equal((1, 0), m.PlayerCell);
        Assert.Equal(EDirection.North, m.Player.CurrentDirection);
    }

    [Fact]
    public void WhileThePlayerMayNotMove_NoKeyChangesAnything_NotEvenTheViewsTilt()
    {
        var input = new ScriptedInput();
        foreach ((int frame, Key key) in new[] { (10, Key.W), (20, Key.S), (30, Key.A), (40, Key.D) }) input.KeyTap(frame, key);
        TestMaze m = Build(Junction, input);
        m.Engine.Step();
        m.Player.LevelLogicForceStop = true;
        Quat aim = m.Player.TargetRotation;

        m.Engine.Step(50);

        Assert.Equal((1, 0), m.PlayerCell);
        Assert.Equal(aim, m.Player.TargetRotation);
        Assert.Equal(0, m.Heard.Total);
    }

    [Fact]
    public void HoldingForward_CrawlsOnEachTimeTheCoolDownRunsOut_UntilThePipeEnds()
    {
        var input = new ScriptedInput();
        input.KeyDown(5, Key.W);
        TestMaze m = Build(new[] { "|", "|", "|", "|", "S" }, input);

        m.Engine.Step(5);
        Assert.Equal((0, 1), m.PlayerCell);
        // The held key stepped at frame 5; 42 more frames use up that cool-down, and it steps
        // again without a new press.
        m.Engine.Step(42);
        Assert.Equal((0, 2), m.PlayerCell);
        m.Engine.Step(300);
        Assert.Equal((0, 4), m.PlayerCell);
        Assert.Equal(4, m.Heard.ScriptEntries);
    }

    [Fact]
    public void WithAHudInTheLevel_TheKeysAreLeftToIt_SoATapStepsOnce()
    {
        var input = new ScriptedInput();
        input.KeyTap(5, Key.W);
        TestMaze m = TestMaze.Build(Junction, EDirection.North, input);
        m.AddHud();

        // Sixty frames outlast the cool-down, so a second step from the same tap would have time
        // to show.
        m.Engine.Step(60);

        Assert.False(m.Player.GetComponent<PlayerKeyboardInput>()!.Enabled);
        Assert.Equal((1, 1), m.PlayerCell);
        Assert.Equal(1, m.Heard.Total);
    }
}
