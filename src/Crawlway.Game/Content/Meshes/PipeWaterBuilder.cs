using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The flat black water lying in the bottom of a cell: a strip along each open arm joined by a square
/// at the centre, or a curved band through a bend. The water shader ripples it from world position,
/// so neighbouring cells run together.
/// </summary>
internal static class PipeWaterBuilder
{
    private const float H = PipeGeometry.HalfTile;

    public static void Arms(MeshData mesh, ReadOnlySpan<Vec3> arms, float backTo)
    {
        var w = new MeshWriter(mesh);
        float half = PipeGeometry.WaterHalfWidth;
        if (arms.Length == 1)
        {
            Vec3 d = arms[0];
            Strip(w, d, backTo, H, half);
            return;
        }
        Rect(w, new Vec3(-half, 0, -half), new Vec3(half, 0, half));
        foreach (Vec3 d in arms) Strip(w, d, half, H, half);
    }

    /// <summary>The band through the north-east bend, centred on the cell's north-east corner.</summary>
    public static void Bend(MeshData mesh)
    {
        var w = new MeshWriter(mesh);
        float half = PipeGeometry.WaterHalfWidth;
        var centre = new Vec3(H, 0, H);
        const int steps = 12;
        int first = mesh.VertexCount;
        for (int i = 0; i <= steps; i++)
        {
            float a = i * (MathF.PI / 2f) / steps;
            var outward = new Vec3(-MathF.Cos(a), 0, -MathF.Sin(a));
            Vertex(w, centre + outward * (H - half));
            Vertex(w, centre + outward * (H + half));
        }
        for (int i = 0; i < steps; i++)
        {
            int a = first + 2 * i;
            w.Quad(a, a + 1, a + 3, a + 2);
        }
    }

    private static void Strip(MeshWriter w, Vec3 dir, float from, float to, float half)
    {
        var right = new Vec3(dir.Z, 0, -dir.X);
        int a = Vertex(w, dir * from - right * half);
        int b = Vertex(w, dir * from + right * half);
        int c = Vertex(w, dir * to + right * half);
        int d = Vertex(w, dir * to - right * half);
        w.Quad(a, b, c, d);
    }

    private static void Rect(MeshWriter w, Vec3 min, Vec3 max)
    {
        int a = Vertex(w, new Vec3(min.X, 0, min.Z));
        int b = Vertex(w, new Vec3(max.X, 0, min.Z));
        int c = Vertex(w, new Vec3(max.X, 0, max.Z));
        int d = Vertex(w, new Vec3(min.X, 0, max.Z));
        w.Quad(a, b, c, d);
    }

    private static int Vertex(MeshWriter w, Vec3 flat)
    {
        var p = new Vec3(flat.X, PipeGeometry.WaterLevel, flat.Z);
        return w.Vertex(p, Vec3.Up, new Vec2(p.X / PipeGeometry.Tile, p.Z / PipeGeometry.Tile), Color.White);
    }
}
