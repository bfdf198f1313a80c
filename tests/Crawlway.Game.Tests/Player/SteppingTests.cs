/*
 * Checks single moves through a corridor: steps, crossings, backing up, refusals and the cool-down
 * between them. A press changes the player's cell and target at once and starts the cool-down,
 * while the rig glides to the target over later frames, so tests read the cell directly after a
 * press but step the engine to see movement. The maze helpers Forward and Back can be called back
 * to back; OnForwardPressed is used where a single press is the subject. Intersections are
 * crossed, not stopped in, so such a move covers two cells.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

public class SteppingTests
{
    // A corridor north from the exit, across an intersection with a branch east that ends in
    // debris, to a corner turning east. Cells (x, z) count z from the bottom row.
    private static readonly string[] Corridor =
    {
        "o--", // z = 4
        "|..", // z = 3
        "+-3", // z = 2
        "|..", // z = 1
        "E..", // z = 0
    };

    /// <summary>
    /// The state a refused press must leave alone. As a record it compares by value, so two
    /// snapshots are equal only if every member is, and its printed form shows in the failure
    /// message what changed.
    /// </summary>
    private record Snapshot(
        (int, int) Cell, EDirection Facing, bool Peeking, Vec3 Target, Quat TargetRotation, float Cooldown,
        float Left, float Right, float Peeks, int Heard);

    private static Snapshot Take(TestMaze m) => new(
        m.PlayerCell, m.Player.CurrentDirection, m.Player.PeekingCorner, m.Player.TargetPosition, m.Player.TargetRotation,
        m.Player.TimeUntilNextMoveAllowed, m.Player.GetRunStat(PlayerStat.LeftTurns), m.Player.GetRunStat(PlayerStat.RightTurns),
        m.Player.GetRunStat(PlayerStat.CornersPeeked), m.Heard.Total);

    [Fact]
    public void Forward_MovesOneSegment_AndTellsEveryone()
    {
        TestMaze m = TestMaze.Build(Corridor, EDirection.North);
        m.Engine.Step();

        m.Player.OnForwardPressed();

        Assert.Equal((0, 1), m.PlayerCell);
        Assert.Equal(PlayerController.BaseMoveTime, m.Player.TimeUntilNextMoveAllowed);
        // Cells are 4 units apart, so (0,1) has its centre at z = 4.
        Assert.Equal(new Vec3(0, 0, 4), m.Player.TargetPosition);
        Assert.Equal(1, m.Heard.ScriptEntries);
        Assert.Equal(1, m.FootstepsSounding());
    }

    /// <summary>
    /// The last string names the preparation done before the press; an empty one means the maze
    /// itself is enough to refuse it. The first string only explains the case in the failure
    /// message.
    /// </summary>
    public static TheoryData<string, string[], EDirection, string> RefusedCases => new()
    {
        { "a wall behind the exit", Corridor, EDirection.South, "" },
        { "debris ahead", new[] { "E3-" }, EDirection.East, "" },
        { "the cool-down still running", Corridor, EDirection.North, "step" },
        { "a corner to cross with nothing beyond it", Corridor, EDirection.North, "up to the corner" },
        { "debris beyond an intersection to cross", new[] { "E+3" }, EDirection.East, "" },
        { "a tool panel open", Corridor, EDirection.North, "panel open" },
        { "a level script holding the player", Corridor, EDirection.North, "script holds" },
    };

    /// <summary>
    /// A refusal must have no side effects: no cool-down started, no target moved, no statistic
    /// raised and nobody told.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void RefusedForward_ChangesNothingAtAll(string because, string[] rows, EDirection facing, string before)
    {
        TestMaze m = TestMaze.Build(rows, facing);
        m.Engine.Step();
        switch (before)
        {
            case "step":
                m.Player.OnForwardPressed();
                // Ten of the 42 cool-down frames have passed, so the next press comes too early.
                m.Engine.Step(10);
                break;
            case "up to the corner":
                m.Forward(); // onto (0,1)
                m.Forward(); // across the intersection onto (0,3); the corner (0,4) has nothing north
                Assert.Equal((0, 3), m.PlayerCell);
                break;
            case "panel open":
                m.AddHud();
                m.Engine.Step();
                // The HUD has had a frame to run before its panel is opened; an open panel refuses
                // the move even though the way north is free.
                GameHUD.Instance!.ItemPanelRoot!.SetActiveIndex(1);
                break;
            case "script holds": m.Player.LevelLogicForceStop = true; break;
        }
        // Taken after the preparation, so its own moves do not count as changes.
        Snapshot was = Take(m);

        m.Player.OnForwardPressed();

        Assert.True(was == Take(m), $"a forward press against {because} changed {was} into {Take(m)}");
    }

    [Fact]
    public void CrossingAnIntersection_LandsTwoSegmentsOn_AndPassesThroughIt()
    {
        TestMaze m = TestMaze.Build(Corridor, EDirection.North);
        m.Engine.Step();
        m.Forward();

        m.Player.OnForwardPressed();

        Assert.Equal((0, 3), m.PlayerCell);
        // The two entries are (0,1) and (0,3); the intersection (0,2) between them is passed
        // without one.
        Assert.Equal(2, m.Heard.ScriptEntries); // only the segments stopped in count as entered
    }

    [Fact]
    public void BackingUp_MovesBackAndKeepsTheFacing()
    {
        TestMaze m = TestMaze.Build(Corridor, EDirection.North);
        m.Engine.Step();
        m.Forward();
        m.Forward();

        // A backward move crosses intersections too: from (0,3) over (0,2) to (0,1).
        m.Back();

        Assert.Equal((0, 1), m.PlayerCell); // back across the intersection
        Assert.Equal(EDirection.North, m.Player.CurrentDirection);
        Assert.Equal(0f, m.Player.TargetRotation.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void BackingUpWhilePeeking_OnlyEndsThePeek()
    {
        TestMaze m = TestMaze.Build(Corridor, EDirection.North);
        m.Engine.Step();
        m.Forward();
        m.Player.OnRightPressed();
        Assert.True(m.Player.PeekingCorner);
        // Counted after the peek has begun, so only what the backward press tells others would
        // raise it.
        int heard = m.Heard.Total;

        m.Player.OnBackwardsPressed();

        Assert.False(m.Player.PeekingCorner);
        Assert.Null(m.Player.CurrentPeakingPipeSegment);
        Assert.Equal((0, 1), m.PlayerCell);
        Assert.Equal(EDirection.North, m.Player.CurrentDirection);
        Assert.Equal(m[0, 1].Transform.Position, m.Player.TargetPosition);
        Assert.Equal(heard, m.Heard.Total);
        // Ending a peek is not a move and starts no cool-down, so the player can act again at
        // once.
        Assert.True(m.Player.TimeUntilNextMoveAllowed <= 0f);
    }

    [Fact]
    public void TheRigGlidesIn_AndArrivesWithTheVisualEntry()
    {
        TestMaze m = TestMaze.Build(Corridor, EDirection.North);
        m.Engine.Step();
        m.Player.OnForwardPressed();
        m.Engine.Step(5);
        float z = m.Player.Transform.Position.Z;
        // After five frames the rig is under way between the centres at 0 and 4, although the
        // player's cell has already changed.
        Assert.InRange(z, 1f, 3.5f);

        // Exact equality is meant: the rig has to land on the target, not merely come close to it.
        Assert.True(m.Engine.StepUntil(() => m.Player.Transform.Position == m.Player.TargetPosition, 90));
        // One step adds the length of one cell, 4 units.
        Assert.Equal(4f, m.Player.GetRunStat(PlayerStat.DistanceTravelled), 0.01f);
    }

    [Fact]
    public void CoolDown_FillsTheMoveCharge_AndTheSpeedCapCanBeLifted()
    {
        TestMaze m = TestMaze.Build(Corridor, EDirection.North);
        m.Engine.Step();
        m.Player.OnForwardPressed();
        Assert.Equal(0f, m.Player.GetPercentMoveCharged(), 1e-5f);
        // The charge is the share of the cool-down that has passed: 0.35 s of 0.7 s gives 0.5.
        m.Engine.Step(21); // 0.35 s
        Assert.Equal(0.5f, m.Player.GetPercentMoveCharged(), 0.01f);

        // Custom mode with unlimited speed: the level script lifts the cap.
        LevelManager.LoadedFromCustomLevel = true;
        LevelManager.LastSelectedCustomLevel = new CustomLevelSetupStruct { UnlimitedSpeedEnabled = true };
        // The script needs a frame to act. Only 22 of the 42 cool-down frames have passed by then,
        // so the press below is accepted because the cap is lifted and not because the wait is
        // over.
        m.Engine.Step();
        m.Player.OnForwardPressed();
        Assert.Equal((0, 3), m.PlayerCell);
    }
}
