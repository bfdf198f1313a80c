using System.Runtime.CompilerServices;
using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures.Kit;

/// <summary>
/// Naive surface nets: the field is sampled on a grid; every cell the surface passes through gets one
/// vertex, at the mean of the points where the surface crosses its edges; every grid edge the surface
/// crosses joins the four cells round it with a quad. Smooth, closed, with no cracks, and cheap.
/// Normals come from the field's gradient; colours from the shape, darkened in its creases.
/// </summary>
public static class SurfaceNets
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static MeshData Build(string name, SdfShape shape, float cell)
    {
        (Vec3 min, Vec3 max) = shape.Bounds();
        min -= Vec3.One * cell * 2f;
        max += Vec3.One * cell * 2f;
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        int ny = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        int nz = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1;
        var field = new float[nx * ny * nz];
        for (int k = 0; k < nz; k++)
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                    field[Index(i, j, k, nx, ny)] = shape.Distance(min + new Vec3(i, j, k) * cell);

        var mesh = new MeshData(name);
        var vertexOf = new int[nx * ny * nz];
        Array.Fill(vertexOf, -1);
        Span<float> corner = stackalloc float[8];
        for (int k = 0; k < nz - 1; k++)
            for (int j = 0; j < ny - 1; j++)
                for (int i = 0; i < nx - 1; i++)
                {
                    int inside = 0;
                    for (int c = 0; c < 8; c++)
                    {
                        corner[c] = field[Index(i + (c & 1), j + ((c >> 1) & 1), k + ((c >> 2) & 1), nx, ny)];
                        if (corner[c] < 0f) inside++;
                    }
                    if (inside == 0 || inside == 8) continue;
                    Vec3 sum = Vec3.Zero;
                    int crossings = 0;
                    for (int c = 0; c < 8; c++)
                        for (int axis = 0; axis < 3; axis++)
                        {
                            int other = c | (1 << axis);
                            if (other == c) continue;
                            float a = corner[c], b = corner[other];
                            if ((a < 0f) == (b < 0f)) continue;
                            float t = a / (a - b);
                            Vec3 pa = new(c & 1, (c >> 1) & 1, (c >> 2) & 1), pb = new(other & 1, (other >> 1) & 1, (other >> 2) & 1);
                            sum += Vec3.LerpUnclamped(pa, pb, t);
                            crossings++;
                        }
                    Vec3 p = min + (new Vec3(i, j, k) + sum / crossings) * cell;
                    Vec3 n = Gradient(shape, p, cell * 0.5f);
                    vertexOf[Index(i, j, k, nx, ny)] = mesh.AddVertex(p, n, Vec2.Zero, Shade(shape, p, n, cell));
                }

        // Each grid edge the surface crosses: a quad of the four cells that share it.
        for (int k = 1; k < nz - 1; k++)
            for (int j = 1; j < ny - 1; j++)
                for (int i = 1; i < nx - 1; i++)
                {
                    float here = field[Index(i, j, k, nx, ny)];
                    if ((here < 0f) != (field[Index(i + 1, j, k, nx, ny)] < 0f))
                        Quad(mesh, vertexOf, nx, ny, (i, j, k), (i, j - 1, k), (i, j - 1, k - 1), (i, j, k - 1));
                    if ((here < 0f) != (field[Index(i, j + 1, k, nx, ny)] < 0f))
                        Quad(mesh, vertexOf, nx, ny, (i, j, k), (i - 1, j, k), (i - 1, j, k - 1), (i, j, k - 1));
                    if ((here < 0f) != (field[Index(i, j, k + 1, nx, ny)] < 0f))
                        Quad(mesh, vertexOf, nx, ny, (i, j, k), (i - 1, j, k), (i - 1, j - 1, k), (i, j - 1, k));
                }
        return mesh;
    }

    private static int Index(int i, int j, int k, int nx, int ny) => (k * ny + j) * nx + i;

    private static void Quad(MeshData mesh, int[] vertexOf, int nx, int ny,
        (int, int, int) c0, (int, int, int) c1, (int, int, int) c2, (int, int, int) c3)
    {
        int a = vertexOf[Index(c0.Item1, c0.Item2, c0.Item3, nx, ny)], b = vertexOf[Index(c1.Item1, c1.Item2, c1.Item3, nx, ny)];
        int c = vertexOf[Index(c2.Item1, c2.Item2, c2.Item3, nx, ny)], d = vertexOf[Index(c3.Item1, c3.Item2, c3.Item3, nx, ny)];
        if (a < 0 || b < 0 || c < 0 || d < 0) return;
        Wind(mesh, a, b, c);
        Wind(mesh, a, c, d);
    }

    /// <summary>Adds a triangle wound so its front faces the way its vertex normals (the field's gradient) do.</summary>
    private static void Wind(MeshData mesh, int a, int b, int c)
    {
        List<Vec3> p = mesh.Positions, n = mesh.Normals;
        Vec3 face = Vec3.Cross(p[b] - p[a], p[c] - p[a]);
        // A sliver is kept: dropping it would open a hole in the skin.
        if (Vec3.Dot(face, n[a] + n[b] + n[c]) >= 0f) mesh.AddTriangle(a, b, c);
        else mesh.AddTriangle(a, c, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vec3 Gradient(SdfShape shape, Vec3 p, float h)
    {
        var g = new Vec3(
            shape.Distance(p + new Vec3(h, 0, 0)) - shape.Distance(p - new Vec3(h, 0, 0)),
            shape.Distance(p + new Vec3(0, h, 0)) - shape.Distance(p - new Vec3(0, h, 0)),
            shape.Distance(p + new Vec3(0, 0, h)) - shape.Distance(p - new Vec3(0, 0, h)));
        return g.SqrLength < 1e-12f ? Vec3.Up : g.Normalized;
    }

    /// <summary>
    /// The part's colour, mottled, and pulled towards the cavity tone where the surface folds in on
    /// itself (the field, a little way out along the normal, is nearer than it should be).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Shade(SdfShape shape, Vec3 p, Vec3 n, float cell)
    {
        float reach = MathF.Max(0.06f, cell * 3f);
        float open = Mathx.Clamp01((shape.Distance(p + n * reach) / reach + shape.Distance(p + n * reach * 0.5f) / (reach * 0.5f)) * 0.5f);
        float mottle = 1f + shape.Mottle * (CreatureMeshKit.Noise(p.X * 9f, p.Y * 9f, p.Z * 9f, 91) - 0.5f) * 2f;
        Color c = shape.ColourAt(p) * mottle;
        float cavity = 1f - open;
        return Color.Lerp(c, shape.Cavity, MathF.Min(1f, cavity * 1.4f)) with { A = 1f };
    }
}
