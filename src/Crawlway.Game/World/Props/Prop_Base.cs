using Crawlway.Engine;

namespace Crawlway.Game.World.Props;

/// <summary>
/// A piece of decoration under a segment's prop root. Looks only: a prop never blocks, never
/// collides and draws only from a cosmetic random stream, so a level plays the same with or without it.
/// </summary>
public class Prop_Base : Behaviour
{
    private GameRandom? _looks;

    /// <summary>
    /// The stream the prop's looks draw from: the level's decoration stream when the prop step sets it,
    /// else the engine's cosmetic one. Decoration keeps a stream of its own because some looks that
    /// share the cosmetic stream feed back into play, and props must not move them.
    /// </summary>
    public GameRandom Looks { get => _looks ?? Engine.CosmeticRandom; set => _looks = value; }

    /// <summary>Called by the owning segment's start-up step.</summary>
    public virtual void DoOnStartSetup(PipeSegment owningPipe) { }

    /// <summary>Called once by the level's prop step after the prop is made: its random placement in the segment.</summary>
    public virtual void DoPostPlacementSetup(PipeSegment owningPipe) { }
}
