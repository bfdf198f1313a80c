using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.World;

/// <summary>
/// Tells the renderer which maze cells a camera can possibly see: the cells reachable along the
/// links from the camera's cell within the fog distance, stopping behind heaps thick enough to block
/// the view. Renderers tagged with their <see cref="PipeSegment"/> (via
/// <see cref="MeshRenderer.VisibilityGroup"/>, or with the cell's object) are drawn only when their cell is in that set;
/// everything untagged is always drawn. Allocates nothing per frame once warmed up.
/// </summary>
public sealed class MazeRenderCuller : IRenderCuller
{
    private readonly HashSet<PipeSegment> _visible = new();
    private readonly Queue<(PipeSegment Segment, int Steps)> _frontier = new();
    private bool _cullingActive;

    /// <summary>Cells seen from the current view (for tests and the debug overlay).</summary>
    public IReadOnlyCollection<PipeSegment> VisibleSegments => _visible;

    public void BeginView(Camera camera, float fogDistance)
    {
        _visible.Clear();
        _frontier.Clear();
        MazeManager? maze = MazeManager.Instance;
        _cullingActive = false;
        if (maze is null || maze.AllSegments.Count == 0) return;

        PipeSegment? start = Nearest(maze.AllSegments, camera.Transform.Position);
        if (start is null) return;
        _cullingActive = true;

        // One extra cell past the fog, so the far end of the last visible pipe never pops in.
        int maxSteps = (int)MathF.Ceiling(fogDistance / MazeManager.TileSize) + 1;
        _visible.Add(start);
        _frontier.Enqueue((start, 0));
        while (_frontier.Count > 0)
        {
            (PipeSegment seg, int steps) = _frontier.Dequeue();
            if (steps >= maxSteps || (seg != start && !seg.AllowedToLookThrough())) continue;
            IReadOnlyList<PipeConnectionStruct> links = seg.AdjacentPipesByDirection;
            for (int i = 0; i < links.Count; i++)
            {
                PipeSegment next = links[i].Segment;
                if (_visible.Add(next)) _frontier.Enqueue((next, steps + 1));
            }
        }
    }

    public bool IsVisible(MeshRenderer renderer)
    {
        if (!_cullingActive) return true;
        return renderer.VisibilityGroup switch
        {
            PipeSegment seg => _visible.Contains(seg),
            // A cell's object stands for its segment too.
            SceneObject cell when cell.GetComponent<PipeSegment>() is { } seg => _visible.Contains(seg),
            _ => true,
        };
    }

    private static PipeSegment? Nearest(List<PipeSegment> segments, Vec3 p)
    {
        PipeSegment? best = null;
        float bestSq = float.MaxValue;
        for (int i = 0; i < segments.Count; i++)
        {
            float d = (segments[i].Transform.Position - p).SqrLength;
            if (d < bestSq) { bestSq = d; best = segments[i]; }
        }
        return best;
    }
}
