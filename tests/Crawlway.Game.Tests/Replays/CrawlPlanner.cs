using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// Plans a crawl over the built maze by the rules the player obeys: W goes on through straights and
/// straight across intersections, S backs up without turning, and a turn is a peek (A or D) at the
/// corner or intersection ahead followed by W. Segments with debris in them are not entered. The plan
/// is the shortest key list to a goal, and where the player will then be and face, so legs can be
/// chained before anything runs.
/// </summary>
internal static class CrawlPlanner
{
    public readonly record struct Place(PipeSegment Segment, EDirection Facing);

    /// <summary>A planned crawl: the keys of each move in turn, and where it ends.</summary>
    public sealed record Leg(List<Key[]> Moves, Place End)
    {
        public int Steps => Moves.Count;
        public IEnumerable<Key> Keys => Moves.SelectMany(m => m);
    }

    /// <summary>The shortest crawl to a place that satisfies <paramref name="goal"/>, or null when no crawl gets there.</summary>
    public static Leg? Plan(Place start, Func<Place, bool> goal)
    {
        var cameFrom = new Dictionary<Place, (Place Prev, Key[] Keys)> { [start] = (start, Array.Empty<Key>()) };
        var queue = new Queue<Place>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            Place here = queue.Dequeue();
            if (here != start && goal(here)) return Unwind(here);

            EDirection dir = here.Facing;
            PipeSegment? ahead = here.Segment.GetNextPipeByDirection(dir);
            Visit(here, Crawl(ahead, dir), dir, Key.W);
            EDirection back = GameUtilities.GetOppositeDirection(dir);
            Visit(here, Crawl(here.Segment.GetNextPipeByDirection(back), back), dir, Key.S);
            if (ahead is not null && ahead.AllowedToPeek() && !ahead.AllowedToSitIn)
            {
                EDirection left = GameUtilities.GetLeftForDirection(dir), right = GameUtilities.GetRightForDirection(dir);
                Visit(here, Crawl(ahead.GetNextPipeByDirection(left), left), left, Key.A, Key.W);
                Visit(here, Crawl(ahead.GetNextPipeByDirection(right), right), right, Key.D, Key.W);
            }
        }
        return null;

        void Visit(Place prev, PipeSegment? to, EDirection facing, params Key[] keys)
        {
            if (to is null) return;
            var next = new Place(to, facing);
            if (!cameFrom.TryAdd(next, (prev, keys))) return;
            queue.Enqueue(next);
        }

        Leg Unwind(Place end)
        {
            var moves = new List<Key[]>();
            for (Place p = end; p != start; p = cameFrom[p].Prev) moves.Insert(0, cameFrom[p].Keys);
            return new Leg(moves, end);
        }
    }

    /// <summary>The shortest crawl into a segment.</summary>
    public static Leg? PlanTo(Place start, PipeSegment target) => Plan(start, p => p.Segment == target);

    /// <summary>Where one crawl in <paramref name="move"/> lands: the next segment, or the one beyond it when the next is a corner or intersection the rig passes through.</summary>
    private static PipeSegment? Crawl(PipeSegment? next, EDirection move)
    {
        if (next is null || !next.AllowedToEnter()) return null;
        if (next.AllowedToSitIn) return next;
        PipeSegment? beyond = next.GetNextPipeByDirection(move);
        return beyond is not null && beyond.AllowedToEnter() ? beyond : null;
    }
}
