/*
 * Checks how the player looks round corners and turns through them, by calling the button handlers
 * directly instead of scripting keys. A side press starts a peek, which moves only the view; a
 * forward press then commits the turn, while the opposite side button cancels it. The tests follow
 * that order: build a maze, step the engine once, press, then read the target position and
 * rotation, the facing and the run statistics. Targets change at once on a press, so most checks
 * need no further frames; only the lamp's slide has to be waited for.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Player;

public class PeekingTests
{
    // The player starts on S facing north; what lies ahead decides the side buttons.
    public static TheoryData<string, string[], bool, bool> AheadCases => new()
    {
        { "a corner turning east", new[] { "o-", "S." }, false, true },
        { "a corner turning west", new[] { "-o", ".S" }, true, false },
        { "an intersection both ways", new[] { "-+-", ".S." }, true, true },
        { "a straight", new[] { "|", "S" }, false, false },
        { "a wall", new[] { "S" }, false, false },
        { "a corner holding debris", new[] { "o-", "S." }, false, false },
    };

    /// <summary>
    /// The side buttons are valid only while a corner or intersection lies directly ahead, is free
    /// of debris and has a branch on that side. The label is more than a description: one case is
    /// recognised by it below.
    /// </summary>
    [Theory]
    [MemberData(nameof(AheadCases))]
    public void SideButtons_NeedAFreeCornerAheadWithABranchThatSide(string ahead, string[] rows, bool left, bool right)
    {
        TestMaze m = TestMaze.Build(rows, EDirection.North);
        if (ahead == "a corner holding debris")
        {
            // These rows are the same as in the case of a corner turning east, where right is
            // valid, so the blockage alone makes the difference. Even a health of 1 is enough to
            // refuse the peek.
            var heap = m.Engine.ActiveScene.CreateObject("Heap");
            heap.AddComponent<HeapStub>(h => h.CurrentHealth = 1);
            m[0, 1].CurrentBlockage = heap;
        }
        m.Engine.Step();

        Assert.Equal((left, right), (m.Player.IsLeftValidAction(), m.Player.IsRightValidAction()));
    }

    [Fact]
    public void SitInCornerAhead_OffersNoPeek()
    {
        TestMaze m = TestMaze.Build(new[] { "o-", "S." }, EDirection.North);
        // The corner would otherwise offer a right peek, as the same rows do in the table above.
        m[0, 1].AllowedToSitIn = true;
        m.Engine.Step();
        Assert.False(m.Player.IsRightValidAction());
    }

    [Fact]
    public void Peek_LeansTheViewRoundTheCorner_AndTellsTheCreatures()
    {
        TestMaze m = TestMaze.Build(new[] { "-+-", ".S." }, EDirection.North);
        m.Engine.Step();

        m.Player.OnLeftPressed();

        Assert.True(m.Player.PeekingCorner);
        Assert.True(m.Player.PeekingLeft);
        Assert.Equal(EDirection.West, m.Player.CurrentPeekingDirection);
        Assert.Same(m[1, 1], m.Player.CurrentPeakingPipeSegment);
        // The view's target leaves the cell centre for a pivot in the intersection, chosen by the
        // facing and the side looked at; PlayerCell does not follow it.
        Assert.Equal(m[1, 1].GetPeekPivotLocation(EDirection.North, EDirection.West), m.Player.TargetPosition);
        Vec3 aim = m.Player.TargetRotation.EulerAngles;
        // Yaw runs clockwise from north at 0, so east is 90 and west 270.
        Assert.Equal(270f, aim.Y, 0.01f);
        Assert.Equal(PlayerController.PeekRoll, aim.Z, 0.01f);
        Assert.Equal(EDirection.North, m.Player.CurrentDirection); // the facing stays until the turn
        Assert.Equal(1f, m.Player.GetRunStat(PlayerStat.CornersPeeked));
        // While peeking, the next segment in view is the one down the side branch, (0,1), and not
        // the one straight ahead.
        Assert.Same(m[0, 1], m.Player.GetNextLookingSegment());

        // The lamp slides over several frames; one second is enough for it to reach its end
        // position.
        m.Engine.Step(60);
        Assert.Equal(PlayerController.LampPeekSlide, m.Player.FlashlightPivot!.Transform.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void WhilePeekingLeft_LeftIsInvalid_AndRightOnlyEndsThePeek()
    {
        TestMaze m = TestMaze.Build(new[] { "-+-", ".S." }, EDirection.North);
        m.Engine.Step();
        m.Player.OnLeftPressed();

        Assert.False(m.Player.IsLeftValidAction());
        Assert.True(m.Player.IsRightValidAction());

        // Right is valid here because it undoes the left peek. It does not go on to open a peek to
        // the right, so the count of corners peeked stays at 1.
        m.Player.OnRightPressed();

        Assert.False(m.Player.PeekingCorner);
        Assert.Equal(m[1, 0].Transform.Position, m.Player.TargetPosition);
        Assert.Equal(0f, m.Player.TargetRotation.EulerAngles.Y, 0.01f);
        Assert.Equal(1f, m.Player.GetRunStat(PlayerStat.CornersPeeked));
    }

    [Fact]
    public void LookingAtAToolOrADocument_HidesTheSideButtons()
    {
        TestMaze m = TestMaze.Build(new[] { "o-", "S." }, EDirection.North);
        m.AddTools();
        m.Engine.Step();
        Item_Map.Instance!.SetItemActivated(true);
        Assert.False(m.Player.IsRightValidAction());

        Item_Map.Instance.SetItemActivated(false);
        var flyer = new DocumentStub();
        // Holding a document is not enough to hide the buttons; the flag for looking at it has to
        // be set as well.
        m.Player.GrabItem(flyer);
        Assert.True(m.Player.IsRightValidAction());
        flyer.IsDocumentBeingLookedAt = true;
        Assert.False(m.Player.IsRightValidAction());
    }

    [Fact]
    public void TurningThroughAPeek_StepsRoundTheCornerAndFacesTheBranch()
    {
        // S at (0,0); corner (0,1) turns east into (1,1), (2,1).
        TestMaze m = TestMaze.Build(new[] { "o--", "S.." }, EDirection.North);
        m.Engine.Step();
        m.Player.OnRightPressed();

        // With a peek open, forward goes round the corner in one move: from (0,0) past the corner
        // (0,1) to (1,1), with the facing changed from north to east.
        m.Player.OnForwardPressed();

        Assert.Equal((1, 1), m.PlayerCell);
        Assert.Equal(EDirection.East, m.Player.CurrentDirection);
        Assert.False(m.Player.PeekingCorner);
        Assert.Equal(m[1, 1].Transform.Position, m.Player.TargetPosition);
        Assert.Equal(90f, m.Player.TargetRotation.EulerAngles.Y, 0.01f);
    }

    // The turn flags only fall at segments with three or more links: a plain corner never clears them.
    [Theory]
    [InlineData(new[] { "o-", "S." }, false, 1f, 0f, true, true)]   // right at a corner
    [InlineData(new[] { "-o", ".S" }, true, 0f, 1f, true, true)]    // left at a corner
    [InlineData(new[] { "-+-", ".S." }, false, 1f, 0f, false, true)] // right at an intersection
    [InlineData(new[] { "-+-", ".S." }, true, 0f, 1f, true, false)]  // left at an intersection
    [InlineData(new[] { "+-", "S.", }, false, 1f, 0f, true, true)]   // an intersection drawn with only two links
    public void TurnCounts_AndTheNoTurnFlags(string[] rows, bool left, float rights, float lefts, bool noRight, bool noLeft)
    {
        TestMaze m = TestMaze.Build(rows, EDirection.North);
        m.Engine.Step();
        // The peek has to come first, since it decides which way the forward press turns and so
        // which count goes up.
        if (left) m.Player.OnLeftPressed(); else m.Player.OnRightPressed();

        m.Player.OnForwardPressed();

        Assert.Equal(rights, m.Player.GetRunStat(PlayerStat.RightTurns));
        Assert.Equal(lefts, m.Player.GetRunStat(PlayerStat.LeftTurns));
        Assert.Equal(noRight, m.Player.TookNoRightTurnsAtIntersections());
        Assert.Equal(noLeft, m.Player.TookNoLeftTurnsAtIntersections());
    }

    [Fact]
    public void EachPlainStepRollsTheViewAFewDegrees_ToAlternateSides()
    {
        TestMaze m = TestMaze.Build(new[] { "|", "|", "|", "S" }, EDirection.North);
        m.Engine.Step();
        var rolls = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Forward can be called back to back and moves each time, whereas a bare
            // OnForwardPressed is refused while the cool-down runs.
            m.Forward();
            float z = m.Player.TargetRotation.EulerAngles.Z;
            // Euler angles come back from 0 to 360, so a small roll to the other side reads as a
            // large one: 357 becomes -3.
            rolls.Add(z > 180f ? z - 360f : z);
        }

        Assert.All(rolls, r => Assert.InRange(MathF.Abs(r), 0f, PlayerController.MaxStepRoll));
        // Opposite signs give a negative product; zero is let through because a roll of exactly 0
        // has no side.
        for (int i = 1; i < rolls.Count; i++)
            Assert.True(rolls[i] * rolls[i - 1] <= 0f, $"rolls {string.Join(", ", rolls)} do not alternate");
    }
}

/// <summary>
/// A bare grabbed item whose looked-at flag the test sets by hand.
/// </summary>
internal sealed class DocumentStub : IGrabbedItem
{
    public bool IsDocumentBeingLookedAt { get; set; }
    public string? PictureName { get; set; }
}
