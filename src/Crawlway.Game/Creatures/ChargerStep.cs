using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>One step a charger may take off its path: the segment (none where the pipe ends) and the facing on arrival.</summary>
public readonly record struct ChargerStep(PipeSegment? Segment, EDirection FacingDirection);
