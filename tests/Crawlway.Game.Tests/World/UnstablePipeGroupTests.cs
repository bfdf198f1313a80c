/*
 * Boots levels from text and steps the engine while sets of pipe switch on and off, reading the
 * group's state, the links between cells and the segments held by MazeManager. In a multi group
 * IsInOnPosition turns true first and the links follow a little later; on the way back the links
 * go in the same frame and the index moves to the next set. A simple group flips without the
 * switching script. The validator tests boot nothing and only pass level text to
 * LevelValidation.Check.
 */
using Crawlway.Engine;
using Crawlway.Game.Content;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Tests.World;

/// <summary>Switching pipe, built from level text by the real loader: the flips relink the maze, never under the player, and the validator refuses what would misbehave.</summary>
public class UnstablePipeGroupTests
{
    /// <summary>
    /// Two dead ends north of the exit's crossing. Set G1.1 bridges them across the top row; set
    /// G1.2 only lengthens the east one. The cells here are (x, z) with z = 5 on the top row.
    /// </summary>
    private const string Level = """
        level Flip
        facing N  seed 1
        blockages base 0 var 0 sharp 0 0
        [grid]
        .....
        |...|
        |...|
        o-+-o
        ..|..
        ..E..
        [probe]
        1 = B-1
        [set G1.1]
        group G1 multi
        o---o
        .....
        .....
        .....
        .....
        .....
        [set G1.2]
        ....|
        .....
        .....
        .....
        .....
        .....
        """;

    /// <summary>
    /// The one step after booting lets the level start before anything is read. The type check
    /// makes a test fail here if the level did not get the switching script that a multi group runs
    /// on.
    /// </summary>
    private static (GameEngine Engine, UnstablePipeGroup Group, LevelLogic_SwitchPipeGroups Script) Boot(string level = Level)
    {
        GameEngine engine = InlineLevel.Boot(level);
        engine.Step();
        UnstablePipeGroup group = engine.ActiveScene.FindFirst<UnstablePipeGroup>(includeInactive: true)!;
        return (engine, group, Assert.IsType<LevelLogic_SwitchPipeGroups>(LevelLogic_Base.Instance));
    }

    /// <summary>
    /// Inactive objects are searched too, because the pipes of a set that is off must also be
    /// found. Rows count upward from z = 0 at the bottom of the grid. A cell without a pipe gives
    /// null despite the null-forgiving mark.
    /// </summary>
    private static PipeSegment Cell(GameEngine engine, int x, int z) =>
        engine.ActiveScene.FindAll<PipeSegment>(includeInactive: true).Find(s => s.Cell == (x, z))!;

    /// <summary>
    /// Time is counted at 60 steps a second, so 3 seconds allow 180 steps. The condition is tested
    /// before each step, which stops the engine on the first frame where it holds, and once more at
    /// the end so that the last step counts as well.
    /// </summary>
    private static void StepUntil(GameEngine engine, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f) && !condition(); i++) engine.Step();
        Assert.True(condition(), "the condition never held");
    }

    [Fact]
    public void TheJointFlip_BringsASetIntoTheLinks_TakesItOutAtOnce_AndMovesOnToTheNextSet()
    {
        (GameEngine engine, UnstablePipeGroup group, LevelLogic_SwitchPipeGroups script) = Boot();
        PipeSegment westEnd = Cell(engine, 0, 4), bridgeCorner = Cell(engine, 0, 5), eastEnd = Cell(engine, 4, 4);
        Assert.Null(westEnd.GetNextPipeByDirection(EDirection.North));
        Assert.DoesNotContain(bridgeCorner, MazeManager.Instance!.AllSegments);

        StepUntil(engine, () => group.IsInOnPosition, 6f);
        Assert.Equal(0, group.CurrentMultigroupIndex);
        // The caps iris open first; the set joins the links once they are out of the way.
        Assert.Null(westEnd.GetNextPipeByDirection(EDirection.North));
        // The corner at (0, 5) sits straight above the west end at (0, 4), so the new link must
        // run north to exactly that segment.
        StepUntil(engine, () => westEnd.GetNextPipeByDirection(EDirection.North) == bridgeCorner, 1f);
        Assert.Equal(bridgeCorner, westEnd.GetNextPipeByDirection(EDirection.North));
        Assert.NotNull(eastEnd.GetNextPipeByDirection(EDirection.North));

        StepUntil(engine, () => !group.IsInOnPosition, 3f);
        // Off: out of the links in the same frame, and the next set is the chosen one.
        Assert.Null(westEnd.GetNextPipeByDirection(EDirection.North));
        Assert.Null(eastEnd.GetNextPipeByDirection(EDirection.North));
        Assert.Equal(1, group.CurrentMultigroupIndex);
        Assert.True(script.LastFlipTurnedOff);

        StepUntil(engine, () => group.IsInOnPosition, 3f);
        // Forty steps are two thirds of a second, enough to outlast the half-second cap sequence.
        // The second set fills only (4, 5), so the west end stays dead while the east end gains
        // one link into the group, beside its permanent link to the south.
        engine.Step(40);
        Assert.Null(westEnd.GetNextPipeByDirection(EDirection.North));
        Assert.Equal(EDirection.North, Assert.Single(eastEnd.AdjacentPipesByDirection, l => l.Segment.IsInUnstableGroup).Direction);
    }

    [Fact]
    public void ASetNeverVanishesUnderThePlayer_AndTheFlipsResumeOnceTheyLeave()
    {
        (GameEngine engine, UnstablePipeGroup group, _) = Boot();
        StepUntil(engine, () => group.IsInOnPosition, 6f);
        engine.Step(40);
        PlayerController player = PlayerController.Instance!;
        PipeSegment inSet = Cell(engine, 1, 5);
        // The current segment and the position are set together so that both agree on where the
        // player is.
        player.CurrentPipeSegment = inSet;
        player.PlaceAt(inSet.Transform.Position);

        // Without the player the set goes off within 3 seconds in the test above, so still being
        // on after 8 seconds shows that the flip is held back.
        engine.Step(60 * 8);
        Assert.True(group.IsInOnPosition);
        Assert.Contains(inSet, MazeManager.Instance!.AllSegments);
        Assert.NotNull(inSet.GetNextPipeByDirection(EDirection.East));

        // This cell touches the set from below but belongs to the permanent maze, so standing
        // right beside the set does not hold it.
        PipeSegment outside = Cell(engine, 0, 4);
        player.CurrentPipeSegment = outside;
        player.PlaceAt(outside.Transform.Position);
        StepUntil(engine, () => !group.IsInOnPosition, 3f);
        Assert.DoesNotContain(inSet, MazeManager.Instance!.AllSegments);
    }

    [Fact]
    public void ASimpleGroup_FlipsOnItsOwnTimer_AndCapsItsOpening()
    {
        const string simple = """
            level FlipSimple
            facing N  seed 1
            blockages base 0 var 0 sharp 0 0
            [grid]
            ..
            |.
            |.
            E.
            [probe]
            1 = A-1
            [set G2]
            simple flip 1
            |.
            ..
            ..
            ..
            """;
        GameEngine engine = InlineLevel.Boot(simple);
        engine.Step();
        Assert.IsNotType<LevelLogic_SwitchPipeGroups>(LevelLogic_Base.Instance);
        UnstablePipeGroup group = engine.ActiveScene.FindFirst<UnstablePipeGroup>(includeInactive: true)!;
        // While the set is off, a single closed cap under OffRoot covers the open end. OffRoot is
        // inactive once the set is linked and active again when the link has gone.
        UnstablePipeConnector cap = Assert.Single(group.OffRoot!.GetComponentsInChildren<UnstablePipeConnector>(includeInactive: true));
        Assert.Equal(0f, cap.CurrentPercentOpen);
        PipeSegment end = Cell(engine, 0, 2);
        StepUntil(engine, () => end.GetNextPipeByDirection(EDirection.North) is not null, 3f);
        Assert.False(group.OffRoot.ActiveSelf);
        StepUntil(engine, () => end.GetNextPipeByDirection(EDirection.North) is null, 4f);
        Assert.True(group.OffRoot.ActiveSelf);
    }

    /// <summary>
    /// Each entry is judged against the six-row grid of Level. For example, the pipe at (0, 4)
    /// lands on the west dead end, the one at (1, 5) has no pipe beside or below it, and the corner
    /// at (0, 5) has only the west end below as a neighbour.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // A flip may not start while the last one's half-second cap sequence still runs.
        { "[set G2]\nsimple flip 0.5\n....|\n.....\n.....\n.....\n.....\n.....\n", "flip time 0.5 s is too short" },
        { "[set G2]\nsimple flip 4\n.....\n|....\n.....\n.....\n.....\n.....\n", "lies on a permanent pipe" },
        { "[set G2]\nsimple flip 4\n.-...\n.....\n.....\n.....\n.....\n.....\n", "never meets the permanent maze" },
        { "[set G2]\nsimple flip 4\no....\n.....\n.....\n.....\n.....\n.....\n", "a corner needs exactly two neighbours" },
        { "[set G1.1]\ngroup G1 multi\no---o\n.....\n.....\n.....\n.....\n", "has 5 rows" },
        { "[set G2]\nsimple flip 4\n....|\n.....\n.....\n.....\n.....\n.....\n[set G3]\nsimple flip 4\n...o-\n.....\n.....\n.....\n.....\n.....\n", "touches or overlaps group 'G2'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheValidator_RefusesSetsThatWouldMisbehave(string sections, string fault)
    {
        // Cutting at the first set header keeps the grid and the probe but drops both G1 sets, so
        // the sets under test are the only ones in the text.
        string head = Level[..Level.IndexOf("[set", StringComparison.Ordinal)];
        List<LevelIssue> issues = LevelValidation.Check("Flip.lvl", head + sections, null);
        Assert.Contains(issues, i => i.ToString().Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// This is the counterpart to the faults above: the uncut level gives no issue at all, so the
    /// permanent grid adds none of its own.
    /// </summary>
    [Fact]
    public void TheShippedFlipLevel_IsSound() => Assert.Empty(LevelValidation.Check("Flip.lvl", Level, null));

    /// <summary>
    /// The pairs 6 and 7, and 14 and 15, sit on either side of a step: one heap up to 6 candidates,
    /// two from 7 and three from 15. No candidates give no heap, and 25 give only 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 3)]
    [InlineData(25, 4)]
    public void FreshDebris_GrowsSlowerThanTheSet(int candidates, int heaps) => Assert.Equal(heaps, UnstablePipeGroup.BlockageCountFor(candidates));
}
