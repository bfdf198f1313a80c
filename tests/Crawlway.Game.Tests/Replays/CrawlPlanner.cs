using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Blockages;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// Plans a crawl over the built maze by the rules the player obeys: W goes on through straights and
/// straight across intersections, S backs up without turning, and a turn is a peek (A or D) at the
/// corner or intersection ahead followed by W. Debris the hand can reach (ahead, past an open
/// intersection ahead, or round the corner being peeked) is struck away first, so it is crossed;
/// debris behind cannot be reached, so S never backs into a heap, unless the heap's cell is known
/// to be cleared (entered earlier on the same way). A sealed heap is never crossed, and the exit is
/// only ever a crawl's start or its end. The plan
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
    public static Leg? Plan(Place start, Func<Place, bool> goal, IReadOnlySet<PipeSegment>? cleared = null) =>
        Search(start, (p, _) => goal(p), cleared);

    /// <summary>The shortest crawl to a goal that never enters (nor passes through) a segment <paramref name="avoid"/> holds to.</summary>
    public static Leg? PlanAvoiding(Place start, Func<Place, bool> goal, Func<PipeSegment, bool> avoid) =>
        Search(start, (p, _) => goal(p), null, avoid);

    /// <summary>
    /// The shortest crawl to a place that satisfies <paramref name="goal"/> and from which the
    /// exit can still be reached, once the heaps struck on the way there are gone.
    /// </summary>
    public static Leg? PlanThereAndBack(Place start, Func<Place, bool> goal, PipeSegment exit) =>
        Search(start, (p, struck) => goal(p) && PlanTo(p, exit, struck()) is not null, null);

    private static Leg? Search(Place start, Func<Place, Func<IReadOnlySet<PipeSegment>>, bool> goal, IReadOnlySet<PipeSegment>? cleared,
        Func<PipeSegment, bool>? avoid = null)
    {
        var cameFrom = new Dictionary<Place, (Place Prev, Key[] Keys)> { [start] = (start, Array.Empty<Key>()) };
        var queue = new Queue<Place>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            Place here = queue.Dequeue();
            if (here != start && goal(here, () => Entered(here))) return Unwind(here);
            // The hatch is somewhere to end up, never a place to turn round in: once it is open, going in finishes the level.
            if (here != start && here.Segment is Pipe_Exit) continue;

            EDirection dir = here.Facing;
            PipeSegment? ahead = here.Segment.GetNextPipeByDirection(dir);
            Visit(here, Crawl(ahead, dir, true, cleared, avoid), dir, Key.W);
            EDirection back = GameUtilities.GetOppositeDirection(dir);
            Visit(here, Crawl(here.Segment.GetNextPipeByDirection(back), back, false, cleared, avoid), dir, Key.S);
            if (ahead is not null && !ahead.IsInUnstableGroup && ahead.AllowedToPeek() && !ahead.AllowedToSitIn && !(avoid?.Invoke(ahead) ?? false))
            {
                EDirection left = GameUtilities.GetLeftForDirection(dir), right = GameUtilities.GetRightForDirection(dir);
                Visit(here, Crawl(ahead.GetNextPipeByDirection(left), left, true, cleared, avoid), left, Key.A, Key.W);
                Visit(here, Crawl(ahead.GetNextPipeByDirection(right), right, true, cleared, avoid), right, Key.D, Key.W);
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

        // Every segment the crawl to a place passes: any heap in them has been struck by then.
        HashSet<PipeSegment> Entered(Place end)
        {
            var cells = new HashSet<PipeSegment>();
            if (cleared is not null) cells.UnionWith(cleared);
            for (Place p = end; p != start; p = cameFrom[p].Prev)
            {
                cells.Add(p.Segment);
                // A crawl through a corner or intersection also strikes the cell it lands in from there.
                EDirection back = GameUtilities.GetOppositeDirection(p.Facing);
                if (p.Segment.GetNextPipeByDirection(back) is { AllowedToSitIn: false } through) cells.Add(through);
            }
            return cells;
        }

        Leg Unwind(Place end)
        {
            var moves = new List<Key[]>();
            for (Place p = end; p != start; p = cameFrom[p].Prev) moves.Insert(0, cameFrom[p].Keys);
            return new Leg(moves, end);
        }
    }

    /// <summary>The shortest crawl into a segment.</summary>
    public static Leg? PlanTo(Place start, PipeSegment target, IReadOnlySet<PipeSegment>? cleared = null) =>
        Plan(start, p => p.Segment == target, cleared);

    /// <summary>Where one crawl in <paramref name="move"/> lands: the next segment, or the one beyond it when the next is a corner or intersection the rig passes through.</summary>
    private static PipeSegment? Crawl(PipeSegment? next, EDirection move, bool strike, IReadOnlySet<PipeSegment>? cleared, Func<PipeSegment, bool>? avoid = null)
    {
        // Switching pipe may be gone by the time the rig gets there: routes keep to the permanent maze.
        if (next is null || next.IsInUnstableGroup || !Passable(next, strike, cleared) || (avoid?.Invoke(next) ?? false)) return null;
        if (next.AllowedToSitIn) return next;
        if (!next.AllowedToEnter()) return null;
        PipeSegment? beyond = next.GetNextPipeByDirection(move);
        return beyond is not null && !beyond.IsInUnstableGroup && Passable(beyond, strike, cleared) && !(avoid?.Invoke(beyond) ?? false) ? beyond : null;
    }

    /// <summary>Open, known to be cleared, or holding debris the hand can clear from here.</summary>
    private static bool Passable(PipeSegment s, bool strike, IReadOnlySet<PipeSegment>? cleared) =>
        s.AllowedToEnter() || cleared is not null && cleared.Contains(s)
        || strike && s.CurrentBlockage?.GetComponent<PipeBlockage>() is { AllowedToTakeDamage: true };

    /// <summary>Where the hand reaches from where the player is now: the rule the hand tool follows.</summary>
    public static PipeSegment? HandTarget(PlayerController player)
    {
        PipeSegment? ahead = player.CurrentPipeSegment?.GetNextPipeByDirection(player.CurrentDirection);
        if (player.PeekingCorner) return ahead?.GetNextPipeByDirection(player.CurrentPeekingDirection);
        if (ahead is not null && !ahead.HasBlockage() && ahead.IsIntersection) return ahead.GetNextPipeByDirection(player.CurrentDirection);
        return ahead;
    }
}
