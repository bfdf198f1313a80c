using Crawlway.Game.Core;

namespace Crawlway.Game.World.Sectors;

/// <summary>
/// Whether a probe sector can be probed and then left again. The player cannot turn round: it
/// crawls forward, backs up along straight pipe, and turns only by peeking round a corner or a
/// junction ahead. A sector at the end of a dead-end spur can be entered but never left, which
/// makes the level unwinnable once that sector is chosen. This walks those moves over the links.
/// </summary>
public static class SectorReachability
{
    /// <summary>Every (segment, facing) the player can reach from a start, by the crawl rules.</summary>
    public static HashSet<(PipeSegment Segment, EDirection Facing)> Reachable(PipeSegment start, EDirection facing)
    {
        var seen = new HashSet<(PipeSegment, EDirection)> { (start, facing) };
        var queue = new Queue<(PipeSegment, EDirection)>();
        queue.Enqueue((start, facing));
        while (queue.Count > 0)
        {
            (PipeSegment seg, EDirection dir) = queue.Dequeue();
            PipeSegment? ahead = seg.GetNextPipeByDirection(dir);
            Step(ahead, dir, dir);
            EDirection back = GameUtilities.GetOppositeDirection(dir);
            Step(seg.GetNextPipeByDirection(back), back, dir);
            if (ahead is not null && !ahead.AllowedToSitIn && (ahead.IsCorner || ahead.IsIntersection))
            {
                EDirection left = GameUtilities.GetLeftForDirection(dir), right = GameUtilities.GetRightForDirection(dir);
                Step(ahead.GetNextPipeByDirection(left), left, left);
                Step(ahead.GetNextPipeByDirection(right), right, right);
            }
        }
        return seen;

        void Step(PipeSegment? target, EDirection move, EDirection face)
        {
            if (target is null) return;
            // A cell that cannot be sat in is crossed in the same move.
            if (!target.AllowedToSitIn) target = target.GetNextPipeByDirection(move);
            if (target is null) return;
            if (seen.Add((target, face))) queue.Enqueue((target, face));
        }
    }

    /// <summary>
    /// Whether the player, starting at the exit, can stop in the named sector and afterwards crawl
    /// back into the exit.
    /// </summary>
    public static bool CanProbeAndLeave(SectorGenerator gen, PipeSegment exit, EDirection facing, string sector)
    {
        HashSet<(PipeSegment Segment, EDirection Facing)> fromExit = Reachable(exit, facing);
        foreach ((PipeSegment seg, EDirection dir) in fromExit)
        {
            if (!seg.AllowedToSitIn || gen.GetSectorStringForPosition(seg.Transform.Position) != sector) continue;
            foreach ((PipeSegment back, _) in Reachable(seg, dir))
                if (back == exit) return true;
        }
        return false;
    }
}
