/*
 * Finds the nearest triangle a ray meets without testing the whole mesh. The constructor copies
 * the mesh's arrays, and the first `Raycast` makes `_tree` run `Build`, which calls `Split`
 * recursively to sort triangle numbers into nested boxes. `Raycast` then walks those boxes from
 * node 0, passing over any that `HitsBox` rejects and running `HitsTriangle` on the contents of
 * the leaves it reaches. The best distance so far limits both tests, so the search narrows as hits
 * are found. Nothing is written to the arrays or the tree after they are built, which is what lets
 * casts run side by side.
 */
namespace Crawlway.Engine;

/// <summary>
/// The triangles of a mesh made fit for ray casts: a copy of its positions and corners with a
/// bounding-volume tree over them, built on the first cast (so a level that never casts against its
/// walls never pays for it). Immutable once made and safe to share between colliders and threads.
/// Both faces of a triangle are solid.
/// </summary>
public sealed class TriangleMesh
{
    private const int LeafSize = 6;

    private readonly Vec3[] _positions;
    private readonly Vec2[]? _uvs;
    private readonly int[] _corners;
    private readonly Lazy<Tree> _tree;

    public TriangleMesh(MeshData mesh)
    {
        _positions = mesh.Positions.ToArray();
        // Texture coordinates are kept only when there is one per vertex, since corners index both
        // arrays; otherwise hits report the default coordinate.
        _uvs = mesh.Uvs.Count == mesh.Positions.Count ? mesh.Uvs.ToArray() : null;
        _corners = mesh.Indices.ToArray();
        // In this mode one thread builds while others casting at the same moment wait for its
        // result.
        _tree = new Lazy<Tree>(Build, LazyThreadSafetyMode.ExecutionAndPublication);
        (Min, Max) = mesh.Bounds();
    }

    public int TriangleCount => _corners.Length / 3;
    public Vec3 Min { get; }
    public Vec3 Max { get; }

    /// <summary>The nearest triangle along a ray in the mesh's own frame, within <paramref name="maxT"/> (in units of the ray's direction).</summary>
    public bool Raycast(Vec3 origin, Vec3 dir, float maxT, out float t, out Vec3 normal, out Vec2 uv)
    {
        // Doubles as the search limit: it shrinks with each closer hit and is still `maxT` after a
        // miss.
        t = maxT;
        normal = Vec3.Zero;
        uv = default;
        Tree tree = _tree.Value;
        if (tree.Nodes.Length == 0) return false;
        var inv = new Vec3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        // Halving the triangle count at each level keeps the depth below 32, and each level leaves
        // at most one sibling waiting, so 64 entries suffice.
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        int bestTri = -1;
        float bu = 0f, bv = 0f;
        while (top > 0)
        {
            ref readonly Node node = ref tree.Nodes[stack[--top]];
            if (!HitsBox(origin, inv, node.Min, node.Max, t)) continue;
            if (node.Count > 0)
            {
                for (int k = node.First; k < node.First + node.Count; k++)
                {
                    int tri = tree.Order[k];
                    if (HitsTriangle(origin, dir, tri, t, out float ht, out float u, out float v))
                    {
                        t = ht; bestTri = tri; bu = u; bv = v;
                    }
                }
                continue;
            }
            if (top + 2 > stack.Length) continue;
            // The left child is pushed last and so visited first; the order affects speed and
            // which of two equally distant triangles wins.
            stack[top++] = node.Left + 1;
            stack[top++] = node.Left;
        }
        if (bestTri < 0) return false;
        Vec3 a = _positions[_corners[bestTri * 3]], b = _positions[_corners[bestTri * 3 + 1]], c = _positions[_corners[bestTri * 3 + 2]];
        normal = Vec3.Cross(b - a, c - a).Normalized;
        // Turned against the ray, so the winding of the triangle does not matter to callers.
        if (Vec3.Dot(normal, dir) > 0f) normal = -normal;
        if (_uvs is not null)
        {
            Vec2 ua = _uvs[_corners[bestTri * 3]], ub = _uvs[_corners[bestTri * 3 + 1]], uc = _uvs[_corners[bestTri * 3 + 2]];
            // The three weights sum to 1: with `bu` 0.25 and `bv` 0.25, corner a counts for 0.5.
            float w = 1f - bu - bv;
            uv = new Vec2(ua.X * w + ub.X * bu + uc.X * bv, ua.Y * w + ub.Y * bu + uc.Y * bv);
        }
        return true;
    }

    /// <summary>
    /// A huge finite value replaces infinity, because an origin lying exactly on a box plane would
    /// otherwise give 0 × infinity, which is NaN.
    /// </summary>
    private static float Inverse(float d) => MathF.Abs(d) < 1e-12f ? (d < 0f ? -1e12f : 1e12f) : 1f / d;

    /// <summary>
    /// Intersects the spans of t in which the ray is between each pair of planes. Spans 2..5, 1..4
    /// and 3..9 leave 3..4, a hit if `maxT` is at least 3.
    /// </summary>
    private static bool HitsBox(Vec3 o, Vec3 inv, Vec3 min, Vec3 max, float maxT)
    {
        float t1 = (min.X - o.X) * inv.X, t2 = (max.X - o.X) * inv.X;
        float lo = MathF.Min(t1, t2), hi = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * inv.Y; t2 = (max.Y - o.Y) * inv.Y;
        lo = MathF.Max(lo, MathF.Min(t1, t2)); hi = MathF.Min(hi, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * inv.Z; t2 = (max.Z - o.Z) * inv.Z;
        lo = MathF.Max(lo, MathF.Min(t1, t2)); hi = MathF.Min(hi, MathF.Max(t1, t2));
        // A negative `lo` means the origin is inside the box or past it; only a negative `hi` puts
        // the box behind.
        return hi >= MathF.Max(lo, 0f) && lo <= maxT;
    }

    /// <summary>Möller–Trumbore, both faces.</summary>
    private bool HitsTriangle(Vec3 o, Vec3 d, int tri, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        Vec3 a = _positions[_corners[tri * 3]], b = _positions[_corners[tri * 3 + 1]], c = _positions[_corners[tri * 3 + 2]];
        Vec3 e1 = b - a, e2 = c - a;
        Vec3 p = Vec3.Cross(d, e2);
        float det = Vec3.Dot(e1, p);
        // Near zero the ray runs parallel to the triangle, or the triangle has no area.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vec3 s = o - a;
        u = Vec3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vec3 q = Vec3.Cross(s, e1);
        v = Vec3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vec3.Dot(e2, q) * inv;
        return t >= 0f && t < maxT;
    }

    /// <summary>
    /// A leaf has `Count` above 0 and owns that many entries of `Order` from `First`; an inner node
    /// has `Count` 0 and children at `Left` and `Left + 1`.
    /// </summary>
    private readonly record struct Node(Vec3 Min, Vec3 Max, int Left, int First, int Count);

    private sealed record Tree(Node[] Nodes, int[] Order);

    private Tree Build()
    {
        int n = TriangleCount;
        var order = new int[n];
        var centres = new Vec3[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            centres[i] = (_positions[_corners[i * 3]] + _positions[_corners[i * 3 + 1]] + _positions[_corners[i * 3 + 2]]) / 3f;
        }
        var nodes = new List<Node>(Math.Max(1, n / LeafSize * 2));
        if (n > 0)
        {
            // Reserves slot 0 for the root, where `Raycast` starts; an empty mesh gets no nodes
            // and is rejected there.
            nodes.Add(default);
            Split(nodes, 0, order, centres, 0, n);
        }
        return new Tree(nodes.ToArray(), order);
    }

    /// <summary>Fills <paramref name="slot"/>, splitting the longest side at the median centre; children are stored side by side.</summary>
    private void Split(List<Node> nodes, int slot, int[] order, Vec3[] centres, int first, int count)
    {
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        for (int k = first; k < first + count; k++)
            for (int j = 0; j < 3; j++)
            {
                // The box encloses whole triangles, not just centres, so sibling boxes may
                // overlap.
                Vec3 p = _positions[_corners[order[k] * 3 + j]];
                min = new Vec3(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y), MathF.Min(min.Z, p.Z));
                max = new Vec3(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y), MathF.Max(max.Z, p.Z));
            }
        if (count <= LeafSize)
        {
            nodes[slot] = new Node(min, max, -1, first, count);
            return;
        }
        Vec3 size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        // Sorts only this node's range, so each child owns an unbroken run of `order`.
        Array.Sort(order, first, count, Comparer<int>.Create((x, y) => Axis(centres[x], axis).CompareTo(Axis(centres[y], axis))));
        int half = count / 2;
        int left = nodes.Count;
        // Both slots are reserved before recursing, since deeper calls append nodes and would
        // separate the siblings.
        nodes.Add(default);
        nodes.Add(default);
        nodes[slot] = new Node(min, max, left, first, 0);
        // Thirteen triangles split into 6, a leaf, and 7, which splits again into 3 and 4.
        // Dividing by count ends even if all centres coincide.
        Split(nodes, left, order, centres, first, half);
        Split(nodes, left + 1, order, centres, first + half, count - half);
    }

    private static float Axis(Vec3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
