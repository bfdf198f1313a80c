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
    private static (GameEngine, SectorGenerator, PipeSegment) Boot()
    {
        var cells = new List<(int, int)>();
        for (int x = 0; x <= 4; x++) cells.Add((x, 0));
        for (int z = 1; z <= 4; z++) { cells.Add((4, z)); cells.Add((8, z)); }
        for (int x = 5; x <= 8; x++) { cells.Add((x, 0)); cells.Add((x, 4)); }
        for (int x = 4; x < 8; x++) cells.Add((x, 4));
        for (int x = 9; x <= 12; x++) cells.Add((x, 2));
        var (engine, gen) = SectorFixture.Boot(cells.Distinct(), Array.Empty<ProbeSectorGroup>());
        PipeSegment? exit = null;
        foreach (PipeSegment s in engine.ActiveScene.FindAll<PipeSegment>())
        {
            int links = s.AdjacentPipesByDirection.Count;
            bool bend = links == 2 && s.AdjacentPipesByDirection[0].Direction != GameUtilities.GetOppositeDirection(s.AdjacentPipesByDirection[1].Direction);
            s.IsCorner = bend;
            s.IsIntersection = links >= 3;
            s.AllowedToSitIn = !s.IsCorner && !s.IsIntersection;
            if (s.Cell == (0, 0)) exit = s;
        }
        return (engine, gen, exit!);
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
