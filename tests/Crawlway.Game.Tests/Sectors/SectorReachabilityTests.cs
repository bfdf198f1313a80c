using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Sectors;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Tests.Sectors;

public class SectorReachabilityTests
{
    /// <summary>
    /// An exit at (0,0) leading east into a loop (corners at the four corners of a 5×5 square) with
    /// a dead-end spur running east from the loop's far side.
    /// </summary>
    private const string LoopWithASpur = """
        level LoopWithASpur
        facing E
        traps allowed
        blockages base 0 var 0 sharp 0 0
        [grid]
        ....o---o....
        ....|...|....
        ....|...+----
        ....|...|....
        E---+---o....
        """;

    /// <summary>
    /// Two loops off the exit, the lower one broken at (4,0) where a length of switching pipe (a
    /// simple group, away at the first frame) bridges the gap. Cells (3,0) and (4,0) are a sector of
    /// their own.
    /// </summary>
    private const string SwitchingBridge = """
        level SwitchingBridge
        facing E
        blockages base 0 var 0 sharp 0 0
        [grid]
        ..o---o
        ..|...|
        E-+---+
        ..|...|
        ..o-.-o
        [set G1]
        simple flip 4
        .......
        .......
        .......
        .......
        ....-..
        """;

    /// <summary>The same gap with no pipe to bridge it: either side of it is a dead end.</summary>
    private static readonly string UnbridgedGap = SwitchingBridge[..SwitchingBridge.IndexOf("[set", StringComparison.Ordinal)]
        .Replace("level SwitchingBridge", "level UnbridgedGap\ntraps allowed");

    /// <summary>
    /// A loop off the exit with a stub south from its junction to a bulkhead; behind the bulkhead a
    /// second loop whose bottom row, cells (3,0) and (4,0), is a sector of its own.
    /// </summary>
    private const string BehindABulkhead = """
        level BehindABulkhead
        facing E
        blockages base 0 var 0 sharp 0 0
        [grid]
        E-+-+---o
        ..|.|...|
        ..o-+---o
        ....|....
        ....|....
        ..o-+-o..
        ..|...|..
        ..o---o..
        [tags]
        .........
        .........
        .........
        .........
        ....d....
        [objects]
        door Gate @d side N
        """;

    private static (GameEngine, SectorGenerator, PipeSegment) Boot(string level)
    {
        GameEngine engine = InlineLevel.Boot(level);
        engine.Step();
        return (engine, SectorGenerator.Instance!, engine.ActiveScene.FindFirst<Pipe_Exit>()!);
    }

    private static string SectorAt(SectorGenerator gen, int x, int z) =>
        gen.GetSectorStringForPosition(new Vec3(x * MazeManager.TileSize, 0, z * MazeManager.TileSize));

    [Fact]
    public void ASectorOnTheLoop_CanBeProbedAndLeft_ButOneAtTheEndOfASpurCannot()
    {
        var (_, gen, exit) = Boot(LoopWithASpur);
        // (6, 4) lies on the loop's north side; (12, 2) is the spur's dead end.
        Assert.True(SectorReachability.CanProbeAndLeave(gen, exit, EDirection.East, SectorAt(gen, 6, 4)));
        Assert.False(SectorReachability.CanProbeAndLeave(gen, exit, EDirection.East, SectorAt(gen, 12, 2)));
    }

    /// <summary>The level, a cell (x, z) of the sector asked about, and whether it can be probed and left at the first frame.</summary>
    public static TheoryData<string, string, int, int, bool> Mazes => new()
    {
        // Switching pipe is away now, but the player waits for it, and it stays while he is in it.
        { "a gap switching pipe bridges", SwitchingBridge, 3, 0, true },
        { "the gap with nothing to bridge it", UnbridgedGap, 3, 0, false },
        { "the loop behind a shut bulkhead", BehindABulkhead, 3, 0, false },
        { "the stub in front of the bulkhead", BehindABulkhead, 4, 4, true },
    };

    [Theory]
    [MemberData(nameof(Mazes))]
    public void ASector_CanBeProbedAndLeft_AsThePlayerCrawls(string why, string level, int x, int z, bool expected)
    {
        var (engine, gen, exit) = Boot(level);
        UnstablePipeGroup? group = engine.ActiveScene.FindFirst<UnstablePipeGroup>(includeInactive: true);
        Assert.False(group?.IsInOnPosition ?? false);
        Assert.True(expected == SectorReachability.CanProbeAndLeave(gen, exit, EDirection.East, SectorAt(gen, x, z)), why);
    }

    [Fact]
    public void TheLoopBehindABulkhead_IsReachedOnceItOpens()
    {
        var (engine, gen, exit) = Boot(BehindABulkhead);
        PipeSegment door = engine.ActiveScene.FindAll<PipeSegment>().Find(s => s.Cell == (4, 3))!;
        Assert.True(door.HasBlockage());
        door.RemoveBlockage();
        engine.Step();
        Assert.True(SectorReachability.CanProbeAndLeave(gen, exit, EDirection.East, SectorAt(gen, 3, 0)));
    }
}
