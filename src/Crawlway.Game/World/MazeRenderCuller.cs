using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.World;

/// <summary>
/// Tells the renderer which maze cells a camera can possibly see. Inside a pipe the view runs
/// straight along it until the pipe turns; round a bend only the first couple of cells show. So from
/// the camera's cell (and its neighbours, for a view gliding between cells or leaning round a corner)
/// the culler walks the links straight ahead in every direction out to the fog distance, and at each
/// turn a short way into the side branches, stopping behind heaps thick enough to block the view.
/// Renderers tagged with their <see cref="PipeSegment"/> (via <see cref="MeshRenderer.VisibilityGroup"/>,
/// or with the cell's object) are drawn only when their cell is in that set; untagged ones always are.
/// Allocates nothing per frame once warmed up.
/// </summary>
public sealed class MazeRenderCuller : IRenderCuller
{
    /// <summary>How many cells of a side branch show round a bend.</summary>
    public const int CellsRoundABend = 2;

    private static readonly EDirection[] Directions = { EDirection.North, EDirection.East, EDirection.South, EDirection.West };

    private readonly HashSet<PipeSegment> _visible = new();
    private readonly List<PipeSegment> _starts = new(5);
    private bool _cullingActive;

    /// <summary>Cells seen from the current view (for tests and the debug overlay).</summary>
    public IReadOnlyCollection<PipeSegment> VisibleSegments => _visible;

    public void BeginView(Camera camera, float fogDistance)
    {
        _visible.Clear();
        _starts.Clear();
        MazeManager? maze = MazeManager.Instance;
        _cullingActive = false;
        if (maze is null || maze.AllSegments.Count == 0) return;

        PipeSegment? start = Nearest(maze.AllSegments, camera.Transform.Position);
        if (start is null) return;
        _cullingActive = true;

        // One extra cell past the fog, so the far end of the last visible pipe never pops in.
        int reach = (int)MathF.Ceiling(fogDistance / MazeManager.TileSize) + 1;
        _starts.Add(start);
        IReadOnlyList<PipeConnectionStruct> around = start.AdjacentPipesByDirection;
        for (int i = 0; i < around.Count; i++) _starts.Add(around[i].Segment);

        for (int s = 0; s < _starts.Count; s++)
        {
            PipeSegment from = _starts[s];
            _visible.Add(from);
            for (int d = 0; d < Directions.Length; d++) LookAlong(from, Directions[d], reach);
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

    /// <summary>Straight down the pipe until it turns, then a little way round the bend.</summary>
    private void LookAlong(PipeSegment from, EDirection dir, int reach)
    {
        PipeSegment current = from;
        for (int step = 1; step <= reach; step++)
        {
            PipeSegment? next = current.GetNextPipeByDirection(dir);
            if (next is null) break;
            _visible.Add(next);
            if (!next.AllowedToLookThrough()) return;
            if (next.GetNextPipeByDirection(dir) is null || next.IsCorner || next.IsIntersection)
                PeekRoundBend(next, dir);
            current = next;
        }
    }

    private void PeekRoundBend(PipeSegment bend, EDirection arrivedAlong)
    {
        EDirection back = GameUtilities.GetOppositeDirection(arrivedAlong);
        IReadOnlyList<PipeConnectionStruct> links = bend.AdjacentPipesByDirection;
        for (int i = 0; i < links.Count; i++)
        {
            EDirection side = links[i].Direction;
            if (side == back || side == arrivedAlong) continue;
            PipeSegment? cell = links[i].Segment;
            for (int k = 0; k < CellsRoundABend && cell is not null; k++)
            {
                _visible.Add(cell);
                if (!cell.AllowedToLookThrough()) break;
                cell = cell.GetNextPipeByDirection(side);
            }
        }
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
