using Crawlway.Game.Core;

namespace Crawlway.Game.World.Player;

public sealed partial class PlayerController
{
    /// <summary>A pipe that runs straight on for this many segments counts as leading nowhere.</summary>
    public const int DeadEndSearchSteps = 50;

    /// <summary>Guard against a maze whose links loop back on themselves in a straight line.</summary>
    private const int MaxStraightWalk = 1024;

    /// <summary>The segment the player is looking into: beyond the corner while peeking, else straight ahead.</summary>
    public PipeSegment? GetNextLookingSegment() => PeekingCorner
        ? CurrentPeakingPipeSegment?.GetNextPipeByDirection(CurrentPeekingDirection)
        : CurrentPipeSegment?.GetNextPipeByDirection(CurrentDirection);

    /// <summary>The segments seen from <paramref name="startSegment"/> (not included) along <paramref name="dir"/>, nearest first, up to the first that blocks the view.</summary>
    public List<PipeSegment> GetVisiblePipeSegements(PipeSegment startSegment, EDirection dir)
    {
        var seen = new List<PipeSegment>();
        GetVisiblePipeSegements(startSegment, dir, seen);
        return seen;
    }

    /// <summary>The same walk into a list the caller keeps (cleared first), for per-frame use.</summary>
    public void GetVisiblePipeSegements(PipeSegment startSegment, EDirection dir, List<PipeSegment> into)
    {
        into.Clear();
        PipeSegment? next = startSegment.GetNextPipeByDirection(dir);
        while (next is not null && next.AllowedToLookThrough() && into.Count < MaxStraightWalk)
        {
            into.Add(next);
            next = next.GetNextPipeByDirection(dir);
        }
    }

    /// <summary>
    /// Whether the pipe from <paramref name="seg"/> along <paramref name="dir"/> leads nowhere: it
    /// ends, or runs 50 segments, before it reaches a corner or an intersection.
    /// </summary>
    public bool IsDirectionFromPipeDeadEnd(PipeSegment seg, EDirection dir)
    {
        PipeSegment? next = seg.GetNextPipeByDirection(dir);
        for (int step = 0; step < DeadEndSearchSteps && next is not null; step++)
        {
            if (next.IsCorner || next.IsIntersection) return false;
            next = next.GetNextPipeByDirection(dir);
        }
        return true;
    }

    private readonly List<PipePathNode> _perchPath = new();
    private readonly List<PipePathNode> _perchNodes = new();

    /// <summary>
    /// The way a creature can come into view from the side branch of the next corner ahead: from
    /// the side segment through the corner and the straight back to the player, each node facing
    /// the player. Empty when the view ahead is blocked, there is no corner or no side branch, or
    /// the branch leads nowhere. The scheduler asks every 0.3 s while an attack waits, so the list
    /// and its nodes are kept and reused by the next call: copy what must outlive it.
    /// </summary>
    public List<PipePathNode> GetValidCornerPerchPath()
    {
        List<PipePathNode> path = _perchPath;
        path.Clear();
        PipeSegment? current = CurrentPipeSegment;
        if (current is null) return path;
        EDirection towardsPlayer = GameUtilities.GetOppositeDirection(CurrentDirection);
        path.Add(PerchNode(path.Count, current, towardsPlayer));

        PipePathNode? cornerNode = null;
        PipeSegment? next = current;
        for (int step = 0; step < MaxStraightWalk && cornerNode is null; step++)
        {
            next = next.GetNextPipeByDirection(CurrentDirection);
            if (next is null || !next.AllowedToLookThrough()) { path.Clear(); return path; }
            PipePathNode node = PerchNode(path.Count, next, towardsPlayer);
            path.Add(node);
            if (next.IsCorner || next.IsIntersection) cornerNode = node;
        }
        if (cornerNode is null) { path.Clear(); return path; }

        PipeSegment corner = cornerNode.Segment;
        EDirection sideDir = GameUtilities.GetRightForDirection(CurrentDirection);
        PipeSegment? side = corner.GetNextPipeByDirection(sideDir);
        if (side is null)
        {
            sideDir = GameUtilities.GetLeftForDirection(CurrentDirection);
            side = corner.GetNextPipeByDirection(sideDir);
        }
        if (side is null || IsDirectionFromPipeDeadEnd(side, sideDir) || !side.AllowedToLookThrough())
        {
            path.Clear();
            return path;
        }

        EDirection sideFacing = GameUtilities.GetOppositeDirection(sideDir);
        cornerNode.FacingDirection = sideFacing;
        path.Add(PerchNode(path.Count, side, sideFacing));
        path.Reverse();
        return path;
    }

    /// <summary>The kept node for place <paramref name="index"/> of the perch path, set to the given step.</summary>
    private PipePathNode PerchNode(int index, PipeSegment segment, EDirection facing)
    {
        if (index == _perchNodes.Count) _perchNodes.Add(new PipePathNode(segment, facing));
        PipePathNode node = _perchNodes[index];
        node.Segment = segment;
        node.FacingDirection = facing;
        return node;
    }
}
