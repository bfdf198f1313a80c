using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The exit hatch door, modelled around its hinge: the hinge is the origin and its axis is y, the
/// closed door lies in the plane z = 0 to the west of the hinge with its wheel toward +z (into the
/// pipe). Turning it about y swings it open.
/// </summary>
internal static class ExitHatchBuilder
{
    public const float DoorRadius = PipeGeometry.HatchOpening + 0.07f;
    public const float HingeX = DoorRadius + 0.02f;
    private const int Ring = 32;

    public static void Door(MeshData mesh)
    {
        var w = new MeshWriter(mesh);
        var centre = new Vec3(-HingeX, 0, 0);
        const float front = 0.04f, back = -0.04f;
        // Face: a raised rim, a flat field and a central boss, then the back and the edge.
        Revolve(w, centre, new[] { (DoorRadius, front - 0.01f), (DoorRadius - 0.08f, front + 0.03f), (DoorRadius - 0.16f, front),
            (0.3f, front), (0.16f, front + 0.05f), (0f, front + 0.06f) }, Vec3.Forward, 1f);
        Revolve(w, centre, new[] { (DoorRadius, back), (0f, back) }, Vec3.Back, 0.6f);
        Band(w, centre, DoorRadius, back, front - 0.01f);
        // The wheel that dogs the door shut.
        Torus(w, centre + new Vec3(0, 0, front + 0.16f), 0.42f, 0.035f);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var spoke = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            Bar(w, centre + new Vec3(0, 0, front + 0.1f) + spoke * 0.06f, centre + new Vec3(0, 0, front + 0.16f) + spoke * 0.41f, 0.022f);
        }
        Bar(w, centre + new Vec3(0, 0, front + 0.04f), centre + new Vec3(0, 0, front + 0.2f), 0.07f);
        // Hinge knuckles on the east edge.
        Bar(w, new Vec3(0, 0.45f, 0), new Vec3(0, 0.8f, 0), 0.06f);
        Bar(w, new Vec3(0, -0.45f, 0), new Vec3(0, -0.8f, 0), 0.06f);
        for (int k = 0; k < 16; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / 16f;
            Vec3 at = centre + new Vec3(MathF.Cos(a) * (DoorRadius - 0.08f), MathF.Sin(a) * (DoorRadius - 0.08f), front + 0.03f);
            Bar(w, at, at + new Vec3(0, 0, 0.03f), 0.03f);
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

    /// <summary>A surface of revolution about the z axis through (radius, z) profile points.</summary>
    private static void Revolve(MeshWriter w, Vec3 centre, (float R, float Z)[] profile, Vec3 facing, float shade)
    {
        int baseIndex = w.Mesh.VertexCount;
        int rows = profile.Length;
        for (int k = 0; k <= Ring; k++)
        {
            float a = k * MathF.Tau / Ring;
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int i = 0; i < rows; i++)
            {
                (float r, float z) = profile[i];
                int j = Math.Min(rows - 1, i + 1), h = Math.Max(0, i - 1);
                float dr = profile[j].R - profile[h].R, dz = profile[j].Z - profile[h].Z;
                Vec3 n = MathF.Abs(dr) < 1e-4f ? facing : (facing - radial * (dz / dr) * MathF.Sign(facing.Z)).Normalized;
                Vec3 p = centre + radial * r + new Vec3(0, 0, z);
                w.Vertex(p, n, new Vec2(0.5f + radial.X * r / 2.4f, 0.5f + radial.Y * r / 2.4f), Paint(shade * (i == 0 ? 0.7f : 1f)));
            }
        }
        for (int k = 0; k < Ring; k++)
            for (int i = 0; i + 1 < rows; i++)
            {
                int a = baseIndex + k * rows + i, b = baseIndex + (k + 1) * rows + i;
                w.Quad(a, b, b + 1, a + 1);
            }
    }

    private static void Band(MeshWriter w, Vec3 centre, float radius, float z0, float z1)
    {
        int first = w.Mesh.VertexCount;
        for (int k = 0; k <= Ring; k++)
        {
            float a = k * MathF.Tau / Ring;
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            w.Vertex(centre + radial * radius + new Vec3(0, 0, z0), radial, new Vec2(k / (float)Ring, 0), Paint(0.6f));
            w.Vertex(centre + radial * radius + new Vec3(0, 0, z1), radial, new Vec2(k / (float)Ring, 0.05f), Paint(0.6f));
        }
        for (int k = 0; k < Ring; k++)
        {
            int a = first + 2 * k;
            w.Quad(a, a + 2, a + 3, a + 1);
        }
    }

    private static void Torus(MeshWriter w, Vec3 centre, float major, float minor)
    {
        const int around = 24, tube = 6;
        int first = w.Mesh.VertexCount;
        for (int i = 0; i <= around; i++)
        {
            float a = i * MathF.Tau / around;
            var radial = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j <= tube; j++)
            {
                float b = j * MathF.Tau / tube;
                Vec3 n = radial * MathF.Cos(b) + Vec3.Forward * MathF.Sin(b);
                w.Vertex(centre + radial * major + n * minor, n, new Vec2(i / (float)around, j / (float)tube), Paint(0.8f));
            }
        }
        for (int i = 0; i < around; i++)
            for (int j = 0; j < tube; j++)
            {
                int a = first + i * (tube + 1) + j, b = a + tube + 1;
                w.Quad(a, b, b + 1, a + 1);
            }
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
