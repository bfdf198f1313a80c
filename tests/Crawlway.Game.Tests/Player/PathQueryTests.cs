using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Player;

public class PathQueryTests
{
    // The player on S (1,0) faces north up to a corner at (1,2) whose branch runs east to another corner.
    private static string[] Perch(char straight = '|', char branchEnd = 'o', char branch = '-') => new[]
    {
        "....|",
        $".o-{branch}{branchEnd}",
        $".{straight}...",
        ".S...",
    };

    private static string Describe(List<PipePathNode> path) =>
        string.Join(" ", path.Select(n => $"{n.Segment.Cell.X},{n.Segment.Cell.Z}:{n.FacingDirection}"));

    [Fact]
    public void PerchPath_RunsFromTheSideBranchThroughTheCornerToThePlayer_EachNodeFacingThePlayer()
    {
        TestMaze m = TestMaze.Build(Perch(), EDirection.North);
        m.Engine.Step();

        Assert.Equal("2,2:West 1,2:West 1,1:South 1,0:South", Describe(m.Player.GetValidCornerPerchPath()));
    }

    [Fact]
    public void PerchPath_AskedAgainAllocatesNothing_AndACreatureKeepsItsOwnCopy()
    {
        TestMaze m = TestMaze.Build(Perch(), EDirection.North);
        m.Engine.Step();
        List<PipePathNode> first = m.Player.GetValidCornerPerchPath();
        string before = Describe(first);
        var copy = first.Select(n => new PipePathNode(n.Segment, n.FacingDirection)).ToList();

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) m.Player.GetValidCornerPerchPath();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        // Facing away, the query comes back empty; what was copied out of the first answer stands.
        m.Player.CurrentDirection = EDirection.South;
        Assert.Empty(m.Player.GetValidCornerPerchPath());
        Assert.Equal(before, Describe(copy));
    }

    [Fact]
    public void PerchPath_FallsBackToTheLeftBranch()
    {
        TestMaze m = TestMaze.Build(new[] { "|...", "o-o.", "..|.", "..S." }, EDirection.North);
        m.Engine.Step();

        Assert.Equal("1,2:East 2,2:East 2,1:South 2,0:South", Describe(m.Player.GetValidCornerPerchPath()));
    }

    [Theory]
    [InlineData('3', 'o', '-', false)] // debris of health 3 in the corridor blocks the view
    [InlineData('2', 'o', '-', true)]  // health 2 can still be seen past
    [InlineData('|', '-', '-', false)] // the branch runs into a dead end
    [InlineData('|', 'o', '4', true)]  // thick debris further along the branch does not matter
    public void PerchPath_NeedsAClearViewAndABranchThatLeadsSomewhere(char straight, char branchEnd, char branch, bool found)
    {
        TestMaze m = TestMaze.Build(Perch(straight, branchEnd, branch), EDirection.North);
        m.Engine.Step();

        Assert.Equal(found, m.Player.GetValidCornerPerchPath().Count > 0);
    }

    [Fact]
    public void PerchPath_IsEmptyWithThickDebrisInTheSideSegment_OrWithNoCornerAhead()
    {
        TestMaze blockedSide = TestMaze.Build(new[] { "....|", ".o3-o", ".|...", ".S..." }, EDirection.North);
        blockedSide.Engine.Step();
        Assert.Empty(blockedSide.Player.GetValidCornerPerchPath());

        TestMaze straight = TestMaze.Build(new[] { "|", "|", "S" }, EDirection.North);
        straight.Engine.Step();
        Assert.Empty(straight.Player.GetValidCornerPerchPath());
    }

    [Fact]
    public void VisibleSegments_StopAtTheFirstThatBlocksTheView()
    {
        TestMaze m = TestMaze.Build(new[] { "|", "3", "|", "|", "S" }, EDirection.North);
        m.Engine.Step();

        List<PipeSegment> seen = m.Player.GetVisiblePipeSegements(m[0, 0], EDirection.North);

        Assert.Equal(new[] { m[0, 1], m[0, 2] }, seen);
        Assert.Empty(m.Player.GetVisiblePipeSegements(m[0, 0], EDirection.South));
    }

    [Theory]
    [InlineData(new[] { "|", "|", "S" }, true)]        // the pipe ends
    [InlineData(new[] { "o-", "|.", "S." }, false)]    // it reaches a corner
    [InlineData(new[] { "-+-", ".|.", ".S." }, false)] // it reaches an intersection
    public void DeadEnd_UnlessTheWayReachesACornerOrIntersection(string[] rows, bool deadEnd)
    {
        TestMaze m = TestMaze.Build(rows, EDirection.North);
        m.Engine.Step();

        PipeSegment start = m.Player.CurrentPipeSegment!;
        Assert.Equal(deadEnd, m.Player.IsDirectionFromPipeDeadEnd(start, EDirection.North));
    }

    [Fact]
    public void DeadEnd_AfterFiftyStraightSegments()
    {
        var rows = Enumerable.Repeat("|", 51).Prepend("o").Append("S").ToArray();
        TestMaze m = TestMaze.Build(rows, EDirection.North);
        m.Engine.Step();

        // The corner at z = 52 is the 51st segment from z = 1, and the 50th from z = 2.
        Assert.True(m.Player.IsDirectionFromPipeDeadEnd(m[0, 1], EDirection.North));
        Assert.False(m.Player.IsDirectionFromPipeDeadEnd(m[0, 2], EDirection.North));
    }
}
