using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.World;

public class MazeRenderCullerTests
{
    private sealed class Heap : Component, IPipeBlockage
    {
        public int CurrentHealth { get; set; } = 3;
    }

    /// <summary>A pipe running east from the camera, turning north, then west: a U seen from one end.</summary>
    private static (MazeFixture Maze, Camera Camera) U()
    {
        var m = new MazeFixture(
            ("c0", 0, 0, 0), ("c1", 4, 0, 0), ("c2", 8, 0, 0), ("c3", 12, 0, 0), ("bend1", 16, 0, 0),
            ("n1", 16, 0, 4), ("n2", 16, 0, 8), ("n3", 16, 0, 12), ("bend2", 16, 0, 16),
            ("w1", 12, 0, 16), ("w2", 8, 0, 16));
        SceneObject eye = m.Engine.ActiveScene.CreateObject("eye");
        eye.Transform.Position = new Vec3(0.5f, 0, 0);
        return (m, eye.AddComponent<Camera>());
    }

    [Fact]
    public void ViewRunsDownThePipe_AndOnlyAShortWayRoundTheBend()
    {
        var (m, camera) = U();
        var culler = new MazeRenderCuller();
        culler.BeginView(camera, 40f);

        string[] seen = culler.VisibleSegments.Select(s => s.Name).Order().ToArray();
        Assert.Equal(new[] { "bend1", "c0", "c1", "c2", "c3", "n1", "n2" }, seen);
    }

    [Fact]
    public void FogShortensTheView()
    {
        var (m, camera) = U();
        var culler = new MazeRenderCuller();
        // Two cells of reach (the fog's one, plus one so the far end never pops) from the camera's
        // cell and from its neighbour, which counts as a viewpoint while the view glides between them.
        culler.BeginView(camera, 4f);
        Assert.Equal(new[] { "c0", "c1", "c2", "c3" }, culler.VisibleSegments.Select(s => s.Name).Order());
    }

    [Fact]
    public void ThickHeap_HidesWhatLiesBehindIt()
    {
        var (m, camera) = U();
        SceneObject heap = m.Engine.ActiveScene.CreateObject("heap");
        heap.AddComponent<Heap>();
        m["c2"].CurrentBlockage = heap;
        var culler = new MazeRenderCuller();
        culler.BeginView(camera, 40f);
        Assert.Equal(new[] { "c0", "c1", "c2" }, culler.VisibleSegments.Select(s => s.Name).Order());

        heap.GetComponent<Heap>()!.CurrentHealth = 2; // a thinned heap can be seen past
        culler.BeginView(camera, 40f);
        Assert.Contains(m["c3"], culler.VisibleSegments);
    }
}
