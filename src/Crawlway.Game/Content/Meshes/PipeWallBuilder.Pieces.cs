using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>The pieces that sit on or close the shell: end plates, the hatch frame, repair plates, rivets.</summary>
internal sealed partial class PipeWallBuilder
{
    /// <summary>A dished, riveted plate closing the pipe at <paramref name="u"/>, its face toward +dir.</summary>
    public void EndPlate(Vec3 dir, float u)
    {
        Vec3 right = RightOf(dir);
        float[] radii = { R, R - 0.05f, R - 0.1f, 0.95f, 0.55f, 0.2f, 0f };
        float[] dish = { 0f, 0.015f, 0.02f, -0.03f, -0.07f, -0.085f, -0.09f };
        float[] shade = { 0.55f, 0.8f, 0.9f, 1f, 1f, 1f, 1f };
        Disc(dir, right, u, radii, dish, shade, uvScale: 0.5f);
        if (_far) return;
        var basis = new ArmBasis(dir, right);
        for (int k = 0; k < 18; k++)
        {
            float theta = (k + 0.5f) * MathF.Tau / 18f;
            Vec3 radial = right * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
            Vec3 at = basis.Dir * (u + 0.02f) + radial * (R - 0.2f);
            Rivet(at, dir, 0.045f);
        }
        Rivet(basis.Dir * (u - 0.09f), dir, 0.09f);
    }

    /// <summary>
    /// The exit's frame: a riveted ring from the shell in to the hatch opening, a short throat behind it,
    /// and the passage beyond, which ends in <see cref="PipeVisuals"/>' glow disc.
    /// </summary>
    public void HatchFrame(Vec3 dir, float u, float passageEnd)
    {
        Vec3 right = RightOf(dir);
        float o = PipeGeometry.HatchOpening;
        Disc(dir, right, u, new[] { R, R - 0.04f, o + 0.1f, o }, new[] { 0f, 0.02f, 0.03f, 0.03f }, new[] { 0.5f, 0.8f, 1f, 0.7f }, 0.5f);
        var basis = new ArmBasis(dir, right);
        for (int k = 0; k < 20 && !_far; k++)
        {
            float theta = (k + 0.5f) * MathF.Tau / 20f;
            Vec3 radial = right * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
            Rivet(basis.Dir * (u + 0.03f) + radial * ((R + o) / 2f), dir, 0.04f);
        }
        // Throat: the thickness of the frame, then the passage out, a little narrower than the pipe.
        float throatEnd = u - 0.18f;
        Tube(dir, right, new[] { u + 0.03f, throatEnd }, o, inward: true, occlusion: 0.55f);
        float passage = R - 0.1f;
        Disc(-dir, right, -throatEnd, new[] { passage, o }, new[] { 0f, 0f }, new[] { 0.5f, 0.5f }, 0.5f);
        Tube(dir, right, new[] { throatEnd, passageEnd }, passage, inward: true, occlusion: 0.7f);
    }

    /// <summary>
    /// A riveted repair plate standing a little proud of the wall on an arm, between
    /// <paramref name="u0"/> and <paramref name="u1"/> along it and angles <paramref name="a0"/> to
    /// <paramref name="a1"/> (radians, 0 on the arm's right, rising toward the crown).
    /// </summary>
    public void Patch(Vec3 dir, float u0, float u1, float a0, float a1)
    {
        Vec3 right = RightOf(dir);
        const int across = 6, along = 4;
        const float proud = 0.028f;
        float r = R - proud;
        Vec3 Radial(float a) => right * MathF.Cos(a) + Vec3.Up * MathF.Sin(a);
        int face = _w.Mesh.VertexCount;
        for (int i = 0; i <= across; i++)
        {
            float a = a0 + (a1 - a0) * i / across;
            for (int j = 0; j <= along; j++)
            {
                float u = u0 + (u1 - u0) * j / along;
                Vec3 p = dir * u + Radial(a) * r;
                bool edge = i == 0 || i == across || j == 0 || j == along;
                Color c = PipeSurface.Wall(p, edge ? 0.8f : 1f, _seed + 77);
                _w.Vertex(p, -Radial(a), new Vec2(u / PipeGeometry.Tile + 0.5f, a / MathF.Tau * 2f + 0.31f), new Color(c.R * 0.9f, c.G * 0.82f, c.B * 0.76f));
            }
        }
        for (int i = 0; i < across; i++)
            for (int j = 0; j < along; j++)
            {
                int a = face + i * (along + 1) + j, b = face + (i + 1) * (along + 1) + j;
                _w.Quad(a, b, b + 1, a + 1);
            }
        // The plate's edges, down to the wall.
        Edge(dir, right, u0, u1, a0, -1f, r);
        Edge(dir, right, u0, u1, a1, 1f, r);
        EdgeAcross(dir, right, u0, a0, a1, -1f, r);
        EdgeAcross(dir, right, u1, a0, a1, 1f, r);
        for (int i = 0; i <= 3; i++)
        {
            float a = a0 + (a1 - a0) * (0.08f + 0.84f * i / 3f);
            Rivet(dir * (u0 + 0.07f) + Radial(a) * (r - 0.005f), -Radial(a), 0.035f);
            Rivet(dir * (u1 - 0.07f) + Radial(a) * (r - 0.005f), -Radial(a), 0.035f);
        }
    }

    private void Edge(Vec3 dir, Vec3 right, float u0, float u1, float a, float side, float r)
    {
        Vec3 radial = right * MathF.Cos(a) + Vec3.Up * MathF.Sin(a);
        Vec3 tangent = (-right * MathF.Sin(a) + Vec3.Up * MathF.Cos(a)) * side;
        Color c = PipeSurface.Rivet(dir * u0 + radial * R, _seed) * 0.8f;
        int v0 = _w.Vertex(dir * u0 + radial * r, tangent, Vec2.Zero, c);
        int v1 = _w.Vertex(dir * u1 + radial * r, tangent, Vec2.Zero, c);
        int v2 = _w.Vertex(dir * u1 + radial * (R + 0.005f), tangent, Vec2.Zero, c);
        int v3 = _w.Vertex(dir * u0 + radial * (R + 0.005f), tangent, Vec2.Zero, c);
        _w.Quad(v0, v1, v2, v3);
    }

    private void EdgeAcross(Vec3 dir, Vec3 right, float u, float a0, float a1, float side, float r)
    {
        const int steps = 6;
        Vec3 n = dir * side;
        int first = _w.Mesh.VertexCount;
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (a1 - a0) * i / steps;
            Vec3 radial = right * MathF.Cos(a) + Vec3.Up * MathF.Sin(a);
            Color c = PipeSurface.Rivet(dir * u + radial * R, _seed) * 0.8f;
            _w.Vertex(dir * u + radial * r, n, Vec2.Zero, c);
            _w.Vertex(dir * u + radial * (R + 0.005f), n, Vec2.Zero, c);
        }
        for (int i = 0; i < steps; i++)
        {
            int a = first + 2 * i;
            _w.Quad(a, a + 2, a + 3, a + 1);
        }
    }

    /// <summary>A low domed rivet head standing on a surface at <paramref name="at"/> facing <paramref name="up"/>.</summary>
    private void Rivet(Vec3 at, Vec3 up, float radius)
    {
        Vec3 side = MathF.Abs(up.Y) > 0.9f ? Vec3.Right : Vec3.Cross(up, Vec3.Up).Normalized;
        Vec3 other = Vec3.Cross(up, side).Normalized;
        Color c = PipeSurface.Rivet(at, _seed);
        Color rim = c * 0.7f;
        int top = _w.Vertex(at + up * (radius * 0.7f), up, new Vec2(0.5f, 0.5f), c);
        const int sides = 6;
        int first = _w.Mesh.VertexCount;
        for (int j = 0; j < sides; j++)
        {
            float a = j * MathF.Tau / sides;
            Vec3 dir = side * MathF.Cos(a) + other * MathF.Sin(a);
            _w.Vertex(at + dir * radius - up * 0.01f, (dir + up).Normalized, new Vec2(0.5f, 0.5f), rim);
        }
        for (int j = 0; j < sides; j++) _w.Triangle(top, first + j, first + (j + 1) % sides);
    }

    /// <summary>A disc of rings at <paramref name="u"/> along dir, facing +dir; dish moves a ring along dir.</summary>
    private void Disc(Vec3 dir, Vec3 right, float u, float[] radii, float[] dish, float[] shade, float uvScale)
    {
        int baseIndex = _w.Mesh.VertexCount;
        int rows = radii.Length;
        for (int k = 0; k <= _ring; k++)
        {
            float theta = k * MathF.Tau / _ring;
            Vec3 radial = right * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
            for (int i = 0; i < rows; i++)
            {
                Vec3 p = dir * (u + dish[i]) + radial * radii[i];
                float tilt = i + 1 < rows ? (dish[i] - dish[i + 1]) / MathF.Max(1e-3f, radii[i] - radii[i + 1]) : 0f;
                Vec3 n = (dir - radial * tilt).Normalized;
                var uv = new Vec2(0.5f + radii[i] * MathF.Cos(theta) * uvScale / R, 0.5f + radii[i] * MathF.Sin(theta) * uvScale / R);
                _w.Vertex(p, n, uv, PipeSurface.Wall(p, shade[i], _seed));
            }
        }
        Grid(baseIndex, rows);
    }

    /// <summary>A plain tube of one radius through the listed positions along dir.</summary>
    private void Tube(Vec3 dir, Vec3 right, float[] us, float radius, bool inward, float occlusion)
    {
        int baseIndex = _w.Mesh.VertexCount;
        for (int k = 0; k <= _ring; k++)
        {
            float theta = k * MathF.Tau / _ring;
            Vec3 radial = right * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
            foreach (float u in us)
            {
                Vec3 p = dir * u + radial * radius;
                var uv = new Vec2(u / PipeGeometry.Tile, 2f * k / _ring + _vOffset);
                _w.Vertex(p, inward ? -radial : radial, uv, PipeSurface.Wall(p, occlusion, _seed));
            }
        }
        Grid(baseIndex, us.Length);
    }
}
