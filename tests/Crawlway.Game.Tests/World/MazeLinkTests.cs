/*
 * Checks how MazeManager links segments by distance, direction and alignment, and how the links
 * change when a segment is switched off. Most cases place segments through MazeFixture, which
 * leaves the links built, and then read them from the segments. Later changes reach the links only
 * through a rebuild, either at once with RecalculateMazeConnections or in the next engine step
 * after RequestMazeRefresh. Links are stored per segment, so one side can have a link that the
 * other lacks.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.World;

public class MazeLinkTests
{
    [Fact]
    public void NeighboursOneCellApartAlongX_LinkEachOtherEastAndWest()
    {
        var m = new MazeFixture(("a", 0, 0, 0), ("b", 4, 0, 0));
        Assert.Same(m["b"], m["a"].GetNextPipeByDirection(EDirection.East));
        Assert.Same(m["a"], m["b"].GetNextPipeByDirection(EDirection.West));
        Assert.Single(m["a"].AdjacentPipesByDirection);
    }

    [Fact]
    public void DiagonalCells_NeverLink_EvenInTheWidestPass()
    {
        // 5.66 units apart: beyond the 1.30 pass (5.46) although both are dead ends.
        var m = new MazeFixture(("a", 0, 0, 0), ("b", 4, 0, 4));
        Assert.Empty(m["a"].AdjacentPipesByDirection);
        Assert.Empty(m["b"].AdjacentPipesByDirection);
    }

    [Theory]
    [InlineData(4.5f, true)]   // found by the 1.15 pass (4.83)
    [InlineData(5.0f, true)]   // found by the 1.30 pass (5.46)
    [InlineData(5.5f, false)]  // out of every pass
    public void DeadEnd_ReachesFurther_FromItsOwnSideOnly(float gap, bool linked)
    {
        // "far" already has two links of its own, so it never widens its search.
        var m = new MazeFixture(
            ("deadEnd", 0, 0, 0), ("behind", -4, 0, 0),
            ("far", 0, 0, gap), ("farEast", 4, 0, gap), ("farWest", -4, 0, gap));
        // The passes of 4.83 and 5.46 are 1.15 and 1.30 times a reach of 4.2. Even the smallest
        // gap, 4.5, is beyond 4.2, so only a segment that widens its search finds the other.
        // "deadEnd" has one link, to "behind", and widens; "far" does not, which leaves the link
        // one-way.
        Assert.Equal(linked ? m["far"] : null, m["deadEnd"].GetNextPipeByDirection(EDirection.North));
        Assert.Null(m["far"].GetNextPipeByDirection(EDirection.South));
    }

    [Fact]
    public void OffsetNeighbour_IsClassedByZ_AndThenFailsTheAlignmentTest()
    {
        // The distance is the root of 16 + 2.25, about 4.27, which the 1.15 pass covers. The link
        // is therefore refused for the sideways offset and not for the distance.
        var m = new MazeFixture(("a", 0, 0, 0), ("b", 4, 0, 1.5f));
        Assert.Empty(m["a"].AdjacentPipesByDirection);
        Assert.Empty(m["b"].AdjacentPipesByDirection);
    }

    [Fact]
    public void StackedCell_LinksUnderNone_BecauseTheNoneTestVectorIsOneOneOne()
    {
        // The offsets of 0.5 along X and Z are too small to count as a compass direction, while
        // the distance of about 3.08 is within reach, so the link is kept under None.
        var m = new MazeFixture(("low", 0, 0, 0), ("high", 0.5f, 3f, 0.5f));
        PipeConnectionStruct link = Assert.Single(m["low"].AdjacentPipesByDirection);
        Assert.Equal(EDirection.None, link.Direction);
        Assert.Same(m["high"], link.Segment);
    }

    [Fact]
    public void OfTwoCandidatesInOneDirection_TheBetterAlignedWins_AndOnATieTheLaterOne()
    {
        // "skew" is about 4.03 away and so within reach too, which makes alignment decide. The
        // twins share one position, so only their order of creation can separate them.
        var m = new MazeFixture(("a", 0, 0, 0), ("straight", 4, 0, 0), ("skew", 4, 0, 0.5f),
                                ("twinA", 0, 0, 4), ("twinB", 0, 0, 4));
        Assert.Same(m["straight"], m["a"].GetNextPipeByDirection(EDirection.East));
        Assert.Same(m["twinB"], m["a"].GetNextPipeByDirection(EDirection.North));
    }

    [Fact]
    public void DisabledSegment_DropsOutOfTheMaze_ButRemembersItsLastLinks()
    {
        var m = new MazeFixture(("a", 0, 0, 0), ("b", 4, 0, 0), ("c", 8, 0, 0));
        m["b"].Enabled = false;
        m.Maze.RecalculateMazeConnections();

        Assert.DoesNotContain(m["b"], m.Maze.AllSegments);
        Assert.Empty(m["b"].AdjacentPipesByDirection);
        Assert.Null(m["a"].GetNextPipeByDirection(EDirection.East));
        // The rebuild empties the current links of the disabled segment, but the last known ones
        // survive on both sides of the broken connection.
        Assert.Same(m["c"], m["b"].GetLastKnownPipeSegmentByDirection(EDirection.East));
        Assert.Same(m["b"], m["a"].GetLastKnownPipeSegmentByDirection(EDirection.East));
    }

    [Fact]
    public void SegmentOnAnInactiveObject_IsNotCollected_AndKeepsBothLists()
    {
        var m = new MazeFixture(("a", 0, 0, 0), ("b", 4, 0, 0));
        // Here the object is inactive while the component stays enabled. The rebuild passes the
        // segment over without clearing it, so it still points at its neighbour, unlike a disabled
        // segment, whose links are emptied.
        m["b"].Owner.SetActive(false);
        m.Maze.RecalculateMazeConnections();

        Assert.Same(m["a"], m["b"].GetNextPipeByDirection(EDirection.West));
        Assert.Empty(m["a"].AdjacentPipesByDirection);
    }

    [Fact]
    public void RefreshRequests_RebuildOnceInTheNextUpdate()
    {
        var m = new MazeFixture(("a", 0, 0, 0), ("b", 4, 0, 0));
        m["b"].Enabled = false;
        m.Maze.RequestMazeRefresh();
        m.Maze.RequestMazeRefresh();
        Assert.True(m.Maze.MazeRefreshRequested);
        // A request only raises the flag, so the old link to the disabled segment still stands
        // until the engine steps.
        Assert.Same(m["b"], m["a"].GetNextPipeByDirection(EDirection.East));

        m.Engine.Step();

        Assert.False(m.Maze.MazeRefreshRequested);
        Assert.Null(m["a"].GetNextPipeByDirection(EDirection.East));
    }

    [Fact]
    public void NeighboursOfAnIntersection_LoseTheirBlockagePermission_AtLevelStart()
    {
        // The scene is built by hand because the flags must be set as each segment is added, which
        // MazeFixture does not offer.
        MazeManager? maze = null;
        var segs = new List<PipeSegment>();
        TestGame.Boot("M", ("M", scene =>
        {
            foreach (var (x, inter) in new[] { (0f, false), (4f, true), (8f, false), (12f, false) })
            {
                SceneObject o = scene.CreateObject("s" + x);
                o.Transform.Position = new Vec3(x, 0, 0);
                segs.Add(o.AddComponent<PipeSegment>(s => { s.IsIntersection = inter; s.AllowedToHaveBlockage = true; }));
            }
            maze = scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        }
        )).Step();

        // The intersection is at x = 4, so its neighbours at 0 and 8 lose the permission. The
        // segment at 12 touches only the one at 8 and keeps it.
        Assert.False(segs[0].AllowedToHaveBlockage);
        Assert.False(segs[2].AllowedToHaveBlockage);
        Assert.True(segs[3].AllowedToHaveBlockage);
    }
}
