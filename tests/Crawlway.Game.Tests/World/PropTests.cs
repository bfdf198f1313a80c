using Crawlway.Engine;
using Crawlway.Game.Tests.Blockages;
using Crawlway.Game.World;
using Crawlway.Game.World.Props;

namespace Crawlway.Game.Tests.World;

/// <summary>Decoration is looks only: it sits where it may, drips where the player can hear, and never moves a game draw.</summary>
public class PropTests
{
    // A long straight run with a corner, an intersection and a forced heap, so the bare cells are tested too.
    private const string Grid = """
        E-----x-----o
        ............|
        o-----+-----o
        ......|......
        ......o......
        """;

    private const string Dense = "auto-props hanging 1 garbage 1 drips 1";

    private static HeapMaze Maze(string props, ulong seed = 3) =>
        new(HeapMaze.Level(Grid, "blockages base 2 var 1 sharp 0 0 kinds Debris Scrap", props), seed);

    private static List<Prop_Base> Props(HeapMaze maze) => maze.Engine.ActiveScene.FindAll<Prop_Base>().ToList();

    private static PipeSegment OwnerOf(Prop_Base p) => p.Transform.Parent!.Parent!.Parent!.Owner.GetComponent<PipeSegment>()!;

    [Theory]
    [InlineData(3UL)]
    [InlineData(11UL)]
    public void TheSameSeed_DrawsTheSameGameAndCosmeticNumbers_WithOrWithoutProps(ulong seed)
    {
        (long Draws, long Looks, int Props, string Heaps, Vec3 Player) bare = Walk("auto-props off", seed), dressed = Walk(Dense, seed);
        Assert.Equal(0, bare.Props);
        Assert.Equal(66, dressed.Props);
        // Decoration keeps a stream of its own, so the shared cosmetic stream does not move either.
        Assert.Equal((bare.Draws, bare.Looks, bare.Heaps, bare.Player), (dressed.Draws, dressed.Looks, dressed.Heaps, dressed.Player));
    }

    /// <summary>One run to its end before the next starts: the subsystems' instances are per running level.</summary>
    private static (long, long, int, string, Vec3) Walk(string props, ulong seed)
    {
        HeapMaze maze = Maze(props, seed);
        maze.Tap(Key.W, 200);
        maze.Tap(Key.W, 200);
        string heaps = string.Join(" ", maze.Heaps().Select(s => s.Cell));
        return (maze.Engine.Random.Draws, maze.Engine.CosmeticRandom.Draws, Props(maze).Count, heaps, Crawlway.Game.World.Player.PlayerController.Instance!.Transform.Position);
    }

    [Fact]
    public void PropsDressOnlyStraightCells_InsideThePipe()
    {
        HeapMaze maze = Maze(Dense);
        List<Prop_Base> props = Props(maze);
        foreach (Prop_Base p in props)
        {
            PipeSegment seg = OwnerOf(p);
            Assert.False(seg.IsCorner || seg.IsIntersection || seg.ReleaseForceBlockage || seg is Pipe_Exit, $"prop in {seg.Cell}");
            Vec3 local = p.Transform.LocalPosition;
            Assert.InRange(local.Z, -MazeManager.TileSize / 2f, MazeManager.TileSize / 2f);
            if (p is Prop_GarbageBlob)
            {
                Assert.InRange(local.Y, -1.3f, -1f);
                Assert.InRange(MathF.Abs(local.X), 0.5f, 0.8f);
            }
            else
            {
                Assert.Equal(0.5f, local.Y);
                Assert.InRange(local.X, -0.125f, 0.125f);
            }
        }
        // 22 straight cells that may be dressed, each with all three at chance 1.
        Assert.Equal(66, props.Count);
        Assert.Equal(22, props.OfType<Prop_WaterDrops>().Count());
    }

    [Fact]
    public void Drops_ReachTheWater_AndAreHeardOnlyNearThePlayer()
    {
        HeapMaze maze = Maze(Dense);
        maze.Engine.Step(900);
        Vec3 player = Crawlway.Game.World.Player.PlayerController.Instance!.Transform.Position;
        List<Prop_WaterDrops> drips = Props(maze).OfType<Prop_WaterDrops>().ToList();
        Assert.All(drips, d => Assert.True(d.DropsLanded >= 3, $"{d.DropsLanded} drops landed"));
        List<Prop_WaterDrops> near = drips.Where(d => Vec3.Distance(d.Transform.Position, player) < d.HearingDistance - 1f).ToList();
        List<Prop_WaterDrops> far = drips.Where(d => Vec3.Distance(d.Transform.Position, player) > d.HearingDistance + 1f).ToList();
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        Assert.All(near, d => Assert.Equal(d.DropsLanded, d.DropsHeard));
        Assert.All(far, d => Assert.Equal(0, d.DropsHeard));
    }

    [Fact]
    public void Trickles_RunAtSpreadRates_AndNoFineDropIsSeenBelowTheWater()
    {
        HeapMaze maze = Maze(Dense);
        List<Prop_WaterDrops> drips = Props(maze).OfType<Prop_WaterDrops>().ToList();
        maze.Engine.Step();
        Assert.All(drips, d => Assert.True(d.Trickle is { IsPlaying: true }));
        List<float> rates = drips.Select(d => d.Trickle!.RateOverTime).ToList();
        Assert.All(rates, r => Assert.InRange(r, LevelProps.TrickleRate * 0.8f, LevelProps.TrickleRate * 1.2f));
        Assert.True(rates.Distinct().Count() > drips.Count / 2, "the drips should not fall in step");

        int seen = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            maze.Engine.Step();
            foreach (Prop_WaterDrops d in drips)
            {
                float water = d.Transform.Parent!.Position.Y + d.WaterHeight;
                foreach (Crawlway.Engine.Particle p in d.Trickle!.Particles)
                {
                    seen++;
                    Assert.True(p.Position.Y >= water - 0.02f, $"a fine drop at {p.Position.Y:F2}, under the water at {water:F2}");
                }
            }
        }
        Assert.True(seen > drips.Count * 100, $"only {seen} fine drops seen");
    }

    /// <summary>The fine drops are drawn with a picture the game paints: a bead at the leading end (+x, the way it falls), its thread thinning out behind.</summary>
    [Fact]
    public void FineDrops_HaveAPictureOfTheirOwn_ABeadLeadingAThinningThread()
    {
        HeapMaze maze = Maze(Dense);
        List<Prop_WaterDrops> drips = Props(maze).OfType<Prop_WaterDrops>().ToList();
        Assert.All(drips, d => Assert.Equal(DripPictures.FineDrop, d.Trickle!.Texture));

        const int size = 64;
        var rgba = new byte[size * size * 4];
        Assert.True(maze.Engine.GetService<IPictureSource>()!.TryPaint(DripPictures.FineDrop, size, size, rgba), "nothing paints the fine drop");
        float Alpha(float u) => rgba[((size / 2) * size + (int)(u * (size - 1))) * 4 + 3] / 255f;
        Assert.True(Alpha(0.84f) > 0.75f, $"the bead is faint: {Alpha(0.84f):F2}");
        Assert.True(Alpha(0.6f) > Alpha(0.3f) && Alpha(0.3f) > Alpha(0.02f), "the thread should thin out behind the bead");
        Assert.True(Alpha(0.99f) < 0.05f, "nothing runs ahead of the bead");
    }

    // ---- bugs placed by hand ----

    /// <summary>Bugs in the straight cell (2, 4), two east of the exit, and in (9, 2), on the lower run.</summary>
    private const string Bugs = "auto-props off\nprop bugs at 2 4\nprop bugs at 9 2";

    private static List<CrawlBug> BugsOf(HeapMaze maze) => maze.Engine.ActiveScene.FindAll<CrawlBug>().ToList();

    [Fact]
    public void Bugs_ClingToTheUpperWall_AndScurryAboutIt_NeverLeavingTheirPipe()
    {
        HeapMaze maze = Maze(Bugs);
        List<CrawlBug> bugs = BugsOf(maze);
        Assert.InRange(bugs.Count, 2 * LevelProps.MinBugs, 2 * LevelProps.MaxBugs);
        var start = bugs.ToDictionary(b => b, b => b.Transform.Position);
        float lowest = MathF.Sin(CrawlBug.LowestAngleDegrees * MathF.PI / 180f) * CrawlBug.WallRadius;
        for (int second = 0; second < 8; second++)
        {
            maze.Engine.Step(60);
            foreach (CrawlBug b in bugs)
            {
                PipeSegment seg = b.Transform.Parent!.Parent!.Parent!.Parent!.Owner.GetComponent<PipeSegment>()!;
                // In the pipe's own frame: x across, y up, z along.
                Vec3 local = b.Transform.LocalPosition;
                float fromAxis = MathF.Sqrt(local.X * local.X + local.Y * local.Y);
                Assert.InRange(fromAxis, CrawlBug.WallRadius - 0.02f, CrawlBug.WallRadius);
                Assert.True(local.Y >= lowest - 1e-3f, $"a bug at height {local.Y} is under the water line's arc");
                Assert.InRange(local.Z, -CrawlBug.HalfRun, CrawlBug.HalfRun);
                Assert.True(seg.IsCorner == false && seg.IsIntersection == false, $"a bug in {seg.Cell}");
                // Lying on the wall: its up is the wall's normal, into the pipe.
                Vec3 up = b.VisualPlane!.LocalRotation * Vec3.Up;
                Assert.True(Vec3.Dot(up, b.AttachedPlane) > 0.5f || second == 0);
            }
        }
        Assert.True(bugs.Count(b => Vec3.Distance(b.Transform.Position, start[b]) > 0.05f) >= bugs.Count / 2, "the bugs hardly moved");
        // Spread over the whole arc: on the sides and over the crown, in degrees turned to radians.
        Assert.Contains(bugs, b => b.Transform.LocalPosition.Y > 1f);
        Assert.Contains(bugs, b => b.Transform.LocalPosition.Y < 0.6f);
    }

    [Fact]
    public void Bugs_AreLooksOnly_TheGameAndCosmeticDrawsDoNotMove()
    {
        (long Draws, long Looks, int Props, string Heaps, Vec3 Player) bare = Walk("auto-props off", 3), bugs = Walk(Bugs, 3);
        Assert.Equal(2, bugs.Props);
        Assert.Equal((bare.Draws, bare.Looks, bare.Heaps, bare.Player), (bugs.Draws, bugs.Looks, bugs.Heaps, bugs.Player));
    }

    [Theory]
    [InlineData("prop bugs at 2 4", null)]
    [InlineData("prop drips at 9 2", null)]
    [InlineData("prop bugs at 6 4", "needs a straight pipe")]     // the forced heap
    [InlineData("prop bugs at 12 4", "needs a straight pipe")]    // a corner
    [InlineData("prop bugs at 3 3", "needs a straight pipe")]     // rock
    [InlineData("prop bugs at 40 1", "outside the grid")]
    [InlineData("prop bugs @q", "no cell is tagged 'q'")]
    [InlineData("prop moths at 2 4", "expected 'prop KIND @t' or 'prop KIND at X Z'")]
    [InlineData("prop bugs", "expected 'prop KIND @t' or 'prop KIND at X Z'")]
    public void PropLines_AreChecked(string line, string? fault)
    {
        string level = HeapMaze.Level(Grid, "blockages base 0 var 0 sharp 0 0", line);
        // Only the faults at the prop's own line: the heap fixture's maze is not a level the validator would ship.
        int propLine = Array.IndexOf(level.Split('\n'), line) + 1;
        List<Crawlway.Game.Content.Levels.LevelIssue> issues = Crawlway.Game.Content.LevelValidation.Check("Heaps.lvl", level, null).Where(i => i.Line == propLine).ToList();
        if (fault is null) Assert.Empty(issues);
        else Assert.Contains(issues, i => i.Message.Contains(fault, StringComparison.Ordinal));
    }
}
