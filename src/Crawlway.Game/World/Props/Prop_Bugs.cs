using Crawlway.Engine;

namespace Crawlway.Game.World.Props;

/// <summary>A knot of bugs on the wall of one straight pipe: each child bug finds its spot when the segment starts.</summary>
public sealed class Prop_Bugs : Prop_Base
{
    public override void DoOnStartSetup(PipeSegment owningPipe)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).Owner.GetComponent<CrawlBug>() is { } bug) bug.SetupBug(owningPipe, Looks);
    }
}
