using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Sectors;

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

    private static (GameEngine, SectorGenerator, PipeSegment) Boot()
    {
        GameEngine engine = InlineLevel.Boot(LoopWithASpur);
        engine.Step();
        return (engine, SectorGenerator.Instance!, engine.ActiveScene.FindFirst<Pipe_Exit>()!);
    }

    [Fact]
    public void ASectorOnTheLoop_CanBeProbedAndLeft_ButOneAtTheEndOfASpurCannot()
    {
        var (_, gen, exit) = Boot();
        // (6, 4) lies on the loop's north side; (12, 2) is the spur's dead end.
        Assert.True(SectorReachability.CanProbeAndLeave(gen, exit, EDirection.East, gen.GetSectorStringForPosition(new Vec3(24, 0, 16))));
        Assert.False(SectorReachability.CanProbeAndLeave(gen, exit, EDirection.East, gen.GetSectorStringForPosition(new Vec3(48, 0, 8))));
    }
}
