using Crawlway.Game.Core;

namespace Crawlway.Game.World.Sectors;

/// <summary>
/// Whether a probe sector can be probed and then left again. The player cannot turn round, so a
/// sector at the end of a dead-end spur can be entered but never left, which makes the level
/// unwinnable once that sector is chosen. This asks the crawl of the built maze (<see cref="MazeCrawl"/>).
/// </summary>
public static class SectorReachability
{
    /// <summary>Every (segment, facing) the player can reach from a start, by the crawl rules.</summary>
    public static HashSet<(PipeSegment Segment, EDirection Facing)> Reachable(PipeSegment start, EDirection facing)
    {
        var reached = new HashSet<(PipeSegment, EDirection)>();
        foreach (MazeCrawl.Place p in new MazeCrawl(start, facing).Reached) reached.Add((p.Segment, p.Facing));
        return reached;
    }

    /// <summary>
    /// Whether the player, starting at the exit, can stop in the named sector and afterwards crawl
    /// back into the exit.
    /// </summary>
    public static bool CanProbeAndLeave(SectorGenerator gen, PipeSegment exit, EDirection facing, string sector)
    {
        foreach (MazeCrawl.Place p in new MazeCrawl(exit, facing).Reaching(exit))
            if (p.Segment.AllowedToSitIn && gen.GetSectorStringForPosition(p.Segment.Transform.Position) == sector) return true;
        return false;
    }
}
