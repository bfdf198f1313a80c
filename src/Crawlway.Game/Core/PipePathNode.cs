using Crawlway.Game.World;

namespace Crawlway.Game.Core;

/// <summary>One step of a path a creature follows: where it is and which way it faces there.</summary>
public sealed class PipePathNode(PipeSegment segment, EDirection facingDirection)
{
    public PipeSegment Segment { get; set; } = segment;
    public EDirection FacingDirection { get; set; } = facingDirection;
}
