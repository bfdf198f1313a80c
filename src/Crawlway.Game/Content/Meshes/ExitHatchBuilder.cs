using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The exit hatch: a heavy round door in two leaves that run apart sideways into slots in the walls
/// (see <see cref="HatchSlide"/>).
/// <para>
/// One leaf is modelled around its outer edge: that edge's midpoint is the origin and the closed leaf
/// lies in the plane z = 0 to the west of it, covering the half of the doorway on its side, its straight
/// meeting edge on the doorway's centre line and its inner face (dogs, straps) toward +z, into the pipe.
/// The other leaf is the same mesh turned half round the pipe's axis.
/// </para>
/// </summary>
internal static class ExitHatchBuilder
{
    public const float DoorRadius = PipeGeometry.HatchOpening + 0.07f;
    public const float HingeX = DoorRadius + 0.02f;
    private const int Ring = 32;
    private const int HalfRing = Ring / 2;
    private const float Front = 0.05f, Back = -0.05f;

    public static void Leaf(MeshData mesh)
    {
        var w = new MeshWriter(mesh);
        var centre = new Vec3(-HingeX, 0, 0);
        const float quarter = MathF.PI / 2f;
        const float r = DoorRadius;
        // Inner face: a chamfered lip, a raised rim, and a field dished a little toward the middle.
        Revolve(w, centre, new[] { (r, Front - 0.02f), (r - 0.03f, Front + 0.015f), (r - 0.12f, Front + 0.02f), (r - 0.15f, Front),
            (0.2f, Front - 0.01f), (0f, Front - 0.01f) }, Vec3.Forward, 0.95f, -quarter, quarter);
        // Outer face, toward the daylight: the same rim, plain field.
        Revolve(w, centre, new[] { (0f, Back + 0.01f), (r - 0.15f, Back + 0.01f), (r - 0.12f, Back - 0.01f), (r - 0.03f, Back - 0.015f),
            (r, Back + 0.02f) }, Vec3.Back, 0.85f, -quarter, quarter);
        Band(w, centre, r, Back + 0.02f, Front - 0.02f, -quarter, quarter);

        // The meeting stile down the straight edge, the full thickness and a little proud both sides.
        Box(w, centre + new Vec3(0.045f, 0, 0), new Vec3(0.045f, r - 0.03f, (Front - Back) / 2f + 0.025f), 0.7f);
        // The dogging lever on the stile and the two bolts it throws up and down into the frame.
        Bar(w, centre + new Vec3(0.05f, 0, Front + 0.02f), centre + new Vec3(0.05f, 0, Front + 0.12f), 0.035f);
        Box(w, centre + new Vec3(0.05f, -0.16f, Front + 0.13f), new Vec3(0.028f, 0.2f, 0.02f), 0.8f);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(w, centre + new Vec3(0.045f, s * 0.55f, Front + 0.05f), new Vec3(0.03f, 0.3f, 0.025f), 0.65f);
            Box(w, centre + new Vec3(0.045f, s * 0.95f, Front + 0.05f), new Vec3(0.045f, 0.05f, 0.035f), 0.6f);
        }
        // Dogs round the rim: wedges that bite on the frame when the door is shut.
        foreach (float a in new[] { -1.22f, -0.85f, 0.85f, 1.22f })
        {
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            var tangent = new Vec3(-radial.Y, radial.X, 0);
            Vec3 at = centre + radial * (r - 0.06f) + new Vec3(0, 0, Front + 0.05f);
            Box(w, at, radial, tangent, new Vec3(0.09f, 0.05f, 0.035f), 0.7f);
            Bar(w, at + new Vec3(0, 0, 0.02f), at + new Vec3(0, 0, 0.08f), 0.022f);
        }
        // Stiffening ribs across the outer face.
        foreach (float y in new[] { -0.55f, 0f, 0.55f })
        {
            float reach = MathF.Sqrt(r * r - y * y) - 0.16f;
            Box(w, centre + new Vec3(0.09f + reach / 2f, y, Back - 0.03f), new Vec3(reach / 2f, 0.035f, 0.035f), 0.75f);
        }
        // Straps on the inner face, out to the runner the leaf hangs from at its outer edge.
        foreach (float y in new[] { -0.45f, 0.45f })
        {
            Box(w, new Vec3(-0.36f, y, Front + 0.03f), new Vec3(0.36f, 0.07f, 0.018f), 0.6f);
            Bar(w, new Vec3(0, y - 0.14f, 0.02f), new Vec3(0, y + 0.14f, 0.02f), 0.06f);
        }
        // Bolts round the rim, both faces.
        for (int k = 0; k < 9; k++)
        {
            float a = -quarter + (k + 0.5f) * MathF.PI / 9f;
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            Vec3 at = centre + radial * (r - 0.075f);
            Bar(w, at + new Vec3(0, 0, Front + 0.01f), at + new Vec3(0, 0, Front + 0.045f), 0.026f);
            Bar(w, at + new Vec3(0, 0, Back - 0.01f), at + new Vec3(0, 0, Back - 0.045f), 0.026f);
        }
    }

    /// <summary>The cold, dim daylight at the far end of the passage beyond the hatch, facing +z.</summary>
    public static void Glow(MeshData mesh, float z, float radius)
    {
        var w = new MeshWriter(mesh);
        int c = w.Vertex(new Vec3(0, 0, z), Vec3.Forward, new Vec2(0.5f, 0.5f), Color.White);
        int first = mesh.VertexCount;
        for (int k = 0; k <= Ring; k++)
        {
            float a = k * MathF.Tau / Ring;
            w.Vertex(new Vec3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z), Vec3.Forward, new Vec2(0.5f + MathF.Cos(a) / 2f, 0.5f + MathF.Sin(a) / 2f), new Color(0.5f, 0.5f, 0.5f));
        }
        for (int k = 0; k < Ring; k++) w.Triangle(c, first + k, first + k + 1);
    }

    private static Color Paint(float shade) => new(shade, shade, shade);

    /// <summary>
    /// Part of a surface of revolution about the z axis through (radius, z) profile points, from angle
    /// <paramref name="a0"/> to <paramref name="a1"/> (radians from +x toward +y), profile listed so the
    /// surface winds toward <paramref name="facing"/>.
    /// </summary>
    private static void Revolve(MeshWriter w, Vec3 centre, (float R, float Z)[] profile, Vec3 facing, float shade, float a0, float a1)
    {
        int baseIndex = w.Mesh.VertexCount;
        int rows = profile.Length;
        for (int k = 0; k <= HalfRing; k++)
        {
            float a = a0 + (a1 - a0) * k / HalfRing;
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int i = 0; i < rows; i++)
            {
                (float r, float z) = profile[i];
                int j = Math.Min(rows - 1, i + 1), h = Math.Max(0, i - 1);
                float dr = profile[j].R - profile[h].R, dz = profile[j].Z - profile[h].Z;
                Vec3 n = MathF.Abs(dr) < 1e-4f ? facing : (facing - radial * (dz / dr) * MathF.Sign(facing.Z)).Normalized;
                Vec3 p = centre + radial * r + new Vec3(0, 0, z);
                w.Vertex(p, n, new Vec2(0.5f + radial.X * r / 2.4f, 0.5f + radial.Y * r / 2.4f), Paint(shade * (i == 0 || i == rows - 1 && r > 0.5f ? 0.7f : 1f)));
            }
        }
        for (int k = 0; k < HalfRing; k++)
            for (int i = 0; i + 1 < rows; i++)
            {
                int a = baseIndex + k * rows + i, b = baseIndex + (k + 1) * rows + i;
                w.Quad(a, b, b + 1, a + 1);
            }
    }

    /// <summary>The door's edge: a strip round the arc from <paramref name="a0"/> to <paramref name="a1"/>, facing out.</summary>
    private static void Band(MeshWriter w, Vec3 centre, float radius, float z0, float z1, float a0, float a1)
    {
        int first = w.Mesh.VertexCount;
        for (int k = 0; k <= HalfRing; k++)
        {
            float a = a0 + (a1 - a0) * k / HalfRing;
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            w.Vertex(centre + radial * radius + new Vec3(0, 0, z0), radial, new Vec2(k / (float)Ring, 0), Paint(0.6f));
            w.Vertex(centre + radial * radius + new Vec3(0, 0, z1), radial, new Vec2(k / (float)Ring, 0.05f), Paint(0.6f));
        }
        for (int k = 0; k < HalfRing; k++)
        {
            int a = first + 2 * k;
            w.Quad(a, a + 2, a + 3, a + 1);
        }
    }

    /// <summary>An axis-aligned box about <paramref name="centre"/> with the given half sizes.</summary>
    private static void Box(MeshWriter w, Vec3 centre, Vec3 half, float shade) =>
        Box(w, centre, Vec3.Right, Vec3.Up, half, shade);

    /// <summary>A box about <paramref name="centre"/> turned in the door's plane: half sizes along x', y' (in the plane) and z.</summary>
    private static void Box(MeshWriter w, Vec3 centre, Vec3 xAxis, Vec3 yAxis, Vec3 half, float shade)
    {
        Vec3 x = xAxis * half.X, y = yAxis * half.Y, z = Vec3.Forward * half.Z;
        Face(w, centre + z, x, y, shade);
        Face(w, centre - z, y, x, shade * 0.8f);
        Face(w, centre + x, y, z, shade * 0.85f);
        Face(w, centre - x, z, y, shade * 0.85f);
        Face(w, centre + y, z, x, shade * 0.9f);
        Face(w, centre - y, x, z, shade * 0.75f);
    }

    /// <summary>A rectangle about <paramref name="c"/> spanned by ±u, ±v, facing u × v.</summary>
    private static void Face(MeshWriter w, Vec3 c, Vec3 u, Vec3 v, float shade)
    {
        Vec3 n = Vec3.Cross(u, v).Normalized;
        float su = u.Length * 2f, sv = v.Length * 2f;
        int a = w.Vertex(c - u - v, n, new Vec2(0, 0), Paint(shade));
        int b = w.Vertex(c + u - v, n, new Vec2(su, 0), Paint(shade));
        int d = w.Vertex(c + u + v, n, new Vec2(su, sv), Paint(shade));
        int e = w.Vertex(c - u + v, n, new Vec2(0, sv), Paint(shade));
        w.Quad(a, b, d, e);
    }

    /// <summary>A six-sided bar from a to b, capped at b.</summary>
    private static void Bar(MeshWriter w, Vec3 a, Vec3 b, float radius)
    {
        Vec3 axis = (b - a).Normalized;
        Vec3 side = MathF.Abs(axis.Y) > 0.9f ? Vec3.Right : Vec3.Cross(axis, Vec3.Up).Normalized;
        Vec3 other = Vec3.Cross(axis, side).Normalized;
        const int sides = 6;
        int first = w.Mesh.VertexCount;
        for (int k = 0; k <= sides; k++)
        {
            float t = k * MathF.Tau / sides;
            Vec3 n = side * MathF.Cos(t) + other * MathF.Sin(t);
            w.Vertex(a + n * radius, n, new Vec2(k / (float)sides, 0), Paint(0.75f));
            w.Vertex(b + n * radius, n, new Vec2(k / (float)sides, 1), Paint(0.75f));
        }
        for (int k = 0; k < sides; k++)
        {
            int i = first + 2 * k;
            w.Quad(i, i + 2, i + 3, i + 1);
        }
        int cap = w.Vertex(b, axis, new Vec2(0.5f, 0.5f), Paint(0.8f));
        int ring = w.Mesh.VertexCount;
        for (int k = 0; k < sides; k++)
        {
            float t = k * MathF.Tau / sides;
            w.Vertex(b + (side * MathF.Cos(t) + other * MathF.Sin(t)) * radius, axis, new Vec2(0.5f, 0.5f), Paint(0.8f));
        }
        for (int k = 0; k < sides; k++) w.Triangle(cap, ring + k, ring + (k + 1) % sides);
    }
}
