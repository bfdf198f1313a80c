using Crawlway.Engine;

namespace Crawlway.Game.World.Props;

/// <summary>
/// A piece of decoration under a segment's prop root. Looks only: a prop never blocks, never
/// collides and draws only from the cosmetic random stream, so a level plays the same with or without it.
/// </summary>
public class Prop_Base : Behaviour
{
    /// <summary>Called by the owning segment's start-up step.</summary>
    public virtual void DoOnStartSetup(PipeSegment owningPipe) { }

    /// <summary>Called once by the level's prop step after the prop is made: its random placement in the segment.</summary>
    public virtual void DoPostPlacementSetup(PipeSegment owningPipe) { }
}
