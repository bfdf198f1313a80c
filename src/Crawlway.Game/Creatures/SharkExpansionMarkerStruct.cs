using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>One segment the Shark fills, and the marker that fills it.</summary>
public sealed class SharkExpansionMarkerStruct(PipeSegment attachedPipeSegment, SceneObject instantiatedMarker)
{
    public PipeSegment AttachedPipeSegment { get; } = attachedPipeSegment;
    public SceneObject InstantiatedMarker { get; } = instantiatedMarker;
}
