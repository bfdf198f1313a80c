using Crawlway.Game.World;

namespace Crawlway.Game.Core;

/// <summary>One link of a segment: the neighbour that lies in <see cref="Direction"/> from it.</summary>
public readonly record struct PipeConnectionStruct(EDirection Direction, PipeSegment Segment);
