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
}
