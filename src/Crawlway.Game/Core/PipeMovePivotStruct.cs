using Crawlway.Engine;

namespace Crawlway.Game.Core;

/// <summary>An authoring-time pivot of a segment; kept for the data shape, nothing reads it while playing.</summary>
public readonly record struct PipeMovePivotStruct(EDirection RelativeDirection, SceneObject? Pivot);
