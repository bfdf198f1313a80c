using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// PIPE C-3's switching pipe met through the keys: the bridge over the top from the stub at the
/// fourth column to the one at the sixth joins the maze when it comes, holds while the player is on
/// it, and goes once the player is off it, leaving the stubs capped.
/// </summary>
public class SwitchingPipeReplayTests
{
    [Fact]
    public void C3_TheBridgeComesIntoTheLinks_NeverGoesFromUnderThePlayer_AndGoesOnceTheyAreAcross()
    {
        var run = new LevelRun("LevelC3", 3, LevelRun.WithoutCreatures("LevelC3"));
        UnstablePipeGroup bridges = run.Engine.ActiveScene.FindObject("UnstablePipeGroup_G2")!.GetComponent<UnstablePipeGroup>()!;
        PipeSegment west = Cell(run, 4, 15), east = Cell(run, 6, 15);

        run.Go(p => p.Segment == west && p.Facing == EDirection.North);
        // Wait for the first set of the group (the short bridge) to come and be linked.
        Assert.True(run.WaitFor(() => bridges.ShownSetIndex == 0 && west.GetNextPipeByDirection(EDirection.North) is { IsInUnstableGroup: true }, 60 * 30),
            "the bridge never came");
        PipeSegment bend = west.GetNextPipeByDirection(EDirection.North)!;
        Assert.Same(Cell(run, 4, 16), bend);

        run.PressKeys(Key.D, Key.W);
        PipeSegment onBridge = run.Player.CurrentPipeSegment!;
        Assert.True(onBridge.IsInUnstableGroup, $"the crawl ended in {onBridge}, not on the bridge");

        // Three joint flips' worth of waiting on the bridge: nothing switches.
        Assert.False(run.WaitFor(() => !bridges.IsInOnPosition, 60 * 8));
        Assert.Contains(onBridge, MazeManager.Instance!.AllSegments);
        Assert.Same(onBridge, bend.GetNextPipeByDirection(EDirection.East));

        run.PressKeys(Key.D, Key.W);
        Assert.Same(east, run.Player.CurrentPipeSegment);
        Assert.Equal(EDirection.South, run.Player.CurrentDirection);
        Assert.True(run.WaitFor(() => !bridges.IsInOnPosition, 60 * 4), "the bridge stayed once the player was off it");
        // Gone from the links in the same frame: the stubs end at their caps again.
        Assert.Null(east.GetNextPipeByDirection(EDirection.North));
        Assert.Null(west.GetNextPipeByDirection(EDirection.North));
        Assert.DoesNotContain(onBridge, MazeManager.Instance.AllSegments);
        run.AssertNoErrorLogged();
    }

    private static PipeSegment Cell(LevelRun run, int x, int z) =>
        run.Engine.ActiveScene.FindAll<PipeSegment>(includeInactive: true).Find(s => s.Cell == (x, z))!;
}
