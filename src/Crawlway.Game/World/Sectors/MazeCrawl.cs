using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World.Blockages;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.World.Sectors;

/// <summary>
/// Every place the player can crawl to in the built maze from a start, moving as the controller
/// lets him: forward, back without turning (backing never passes a corner), and a turn only by
/// peeking into the corner or intersection ahead; a cell that cannot be sat in is crossed in the same
/// move. Cells are joined by position, as the maze manager links them, so switching pipe counts as it
/// behaves rather than as it happens to stand: from the permanent maze the player can wait for any
/// set to come in, and while he is in a set's own pipe that set stays. A bulkhead that no hand can
/// clear is a wall until it opens; ordinary debris is not, the hand clears it.
/// </summary>
public sealed class MazeCrawl
{
    /// <summary>Where the player is and which way he faces; in a set's own pipe, also that set (else -1).</summary>
    public readonly record struct Place(PipeSegment Segment, EDirection Facing, int Set = -1);

    private readonly Dictionary<(int, int), PipeSegment> _permanent = new();
    private readonly List<Dictionary<(int, int), PipeSegment>> _sets = new();
    private readonly Dictionary<PipeSegment, int> _setOf = new();
    private readonly MoveGraph<Place> _graph;

    /// <summary>Crawls the maze of <paramref name="start"/>'s scene as it stands now (doors as they are, every set free to come).</summary>
    public MazeCrawl(PipeSegment start, EDirection facing)
    {
        Index(start.Owner.Scene);
        Start = new Place(start, facing, _setOf.GetValueOrDefault(start, -1));
        _graph = new MoveGraph<Place>(Start, Moves);
    }

    public Place Start { get; }

    /// <summary>Every place the player gets to from the start.</summary>
    public HashSet<Place> Reached => _graph.Reached;

    /// <summary>The reached places from which the player can crawl into <paramref name="segment"/>, whichever way he faces on arrival.</summary>
    public HashSet<Place> Reaching(PipeSegment segment)
    {
        var into = new List<Place>();
        foreach (Place p in Reached)
            if (p.Segment == segment) into.Add(p);
        return _graph.Reaching(into);
    }

    private void Index(Scene scene)
    {
        foreach (UnstablePipeGroup group in scene.FindAll<UnstablePipeGroup>(includeInactive: true))
            foreach (SceneObject root in group.OnRoots())
            {
                var cells = new Dictionary<(int, int), PipeSegment>();
                foreach (Transform child in root.Transform.Children)
                    if (child.Owner.GetComponent<PipeSegment>() is { } seg)
                    {
                        cells[seg.Cell] = seg;
                        _setOf[seg] = _sets.Count;
                    }
                _sets.Add(cells);
            }
        foreach (PipeSegment seg in scene.FindAll<PipeSegment>())
            if (seg.IsActiveAndEnabled && !_setOf.ContainsKey(seg)) _permanent[seg.Cell] = seg;
    }

    private void Moves(Place p, List<Place> into)
    {
        if (p.Set >= 0)
        {
            Moves(p, p.Set, into);
            return;
        }
        Moves(p, -1, into);
        for (int set = 0; set < _sets.Count; set++) Moves(p, set, into);
    }

    /// <summary>The moves from <paramref name="p"/> while <paramref name="set"/> is in place (-1: none).</summary>
    private void Moves(Place p, int set, List<Place> into)
    {
        Add(Land(Next(p.Segment, p.Facing, set), p.Facing, p.Facing, set));
        Add(Land(Next(p.Segment, GameUtilities.GetOppositeDirection(p.Facing), set), GameUtilities.GetOppositeDirection(p.Facing), p.Facing, set));
        // A peek round the corner or intersection ahead, then the press that side.
        if (Next(p.Segment, p.Facing, set) is not { } ahead || ahead.AllowedToSitIn || !(ahead.IsCorner || ahead.IsIntersection)) return;
        EDirection left = GameUtilities.GetLeftForDirection(p.Facing), right = GameUtilities.GetRightForDirection(p.Facing);
        Add(Land(Next(ahead, left, set), left, left, set));
        Add(Land(Next(ahead, right, set), right, right, set));

        void Add(Place? q)
        {
            if (q is { } n && !into.Contains(n)) into.Add(n);
        }
    }

    /// <summary>Where one press along <paramref name="move"/> into <paramref name="target"/> ends: there, or across it when it cannot be sat in.</summary>
    private Place? Land(PipeSegment? target, EDirection move, EDirection facing, int set)
    {
        if (target is not null && !target.AllowedToSitIn) target = Next(target, move, set);
        if (target is null || !target.AllowedToSitIn) return null;
        // In the set's own pipe the set is part of where the player is; on permanent pipe it is not.
        return new Place(target, facing, _setOf.TryGetValue(target, out int own) ? own : -1);
    }

    /// <summary>The enterable neighbour of <paramref name="seg"/> with <paramref name="set"/> in place; none past a shut bulkhead.</summary>
    private PipeSegment? Next(PipeSegment seg, EDirection dir, int set)
    {
        Vec3 step = GameUtilities.GetVectorForDirection(dir);
        (int, int) cell = (seg.Cell.X + (int)MathF.Round(step.X), seg.Cell.Z + (int)MathF.Round(step.Z));
        PipeSegment? next = set >= 0 && _sets[set].TryGetValue(cell, out PipeSegment? inSet) ? inSet : _permanent.GetValueOrDefault(cell);
        return next is not null && Sealed(next) ? null : next;
    }

    private static bool Sealed(PipeSegment seg) =>
        seg.HasBlockage() && seg.CurrentBlockage!.GetComponent<PipeBlockage>() is { AllowedToTakeDamage: false };
}
