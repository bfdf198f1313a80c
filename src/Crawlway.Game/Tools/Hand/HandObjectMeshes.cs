using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary>The few shapes the hand objects need: a page, a wire, a valve wheel and its dial plate.</summary>
public static class HandObjectMeshes
{
    public static readonly MeshData Page = BuildPage(0.8f, 0.6f);
    public static readonly MeshData Wire = BuildBox("doc_wire", new Vec3(0.012f, 0.5f, 0.012f), new Color(0.2f, 0.2f, 0.2f));
    public static readonly MeshData Wheel = BuildWheel();
    public static readonly MeshData Dial = BuildDial();

    /// <summary>A page facing −z (its front is seen from in front of the object), picture upright.</summary>
    private static MeshData BuildPage(float w, float h)
    {
        var m = new MeshData("doc_page");
        Vec3 n = new(0f, 0f, -1f);
        int a = m.AddVertex(new Vec3(-w / 2, -h / 2, 0f), n, new Vec2(0f, 1f), Color.White);
        int b = m.AddVertex(new Vec3(w / 2, -h / 2, 0f), n, new Vec2(1f, 1f), Color.White);
        int c = m.AddVertex(new Vec3(w / 2, h / 2, 0f), n, new Vec2(1f, 0f), Color.White);
        int d = m.AddVertex(new Vec3(-w / 2, h / 2, 0f), n, new Vec2(0f, 0f), Color.White);
        // Front faces −z: wound so cross(b − a, c − a) points there.
        m.AddTriangle(a, c, b);
        m.AddTriangle(a, d, c);
        // And the back, so the page never vanishes edge-on.
        Vec3 nb = new(0f, 0f, 1f);
        int e = m.AddVertex(new Vec3(-w / 2, -h / 2, 0.002f), nb, new Vec2(1f, 1f), new Color(0.7f, 0.68f, 0.62f));
        int f = m.AddVertex(new Vec3(w / 2, -h / 2, 0.002f), nb, new Vec2(0f, 1f), new Color(0.7f, 0.68f, 0.62f));
        int g = m.AddVertex(new Vec3(w / 2, h / 2, 0.002f), nb, new Vec2(0f, 0f), new Color(0.7f, 0.68f, 0.62f));
        int k = m.AddVertex(new Vec3(-w / 2, h / 2, 0.002f), nb, new Vec2(1f, 0f), new Color(0.7f, 0.68f, 0.62f));
        m.AddTriangle(e, f, g);
        m.AddTriangle(e, g, k);
        return m;
    }

    private static MeshData BuildBox(string name, Vec3 half, Color colour)
    {
        var m = new MeshData(name);
        AddBox(m, Vec3.Zero, half, Quat.Identity, colour);
        return m;
    }

    /// <summary>A box with flat faces, wound outward.</summary>
    public static void AddBox(MeshData m, Vec3 centre, Vec3 half, Quat turn, Color colour)
    {
        Vec3[] axes = { Vec3.Right, Vec3.Up, Vec3.Forward };
        Vec3[] sizes = { new(half.X, 0, 0), new(0, half.Y, 0), new(0, 0, half.Z) };
        for (int a = 0; a < 3; a++)
            for (int s = -1; s <= 1; s += 2)
            {
                Vec3 n = turn * (axes[a] * s);
                Vec3 u = turn * sizes[(a + 1) % 3], v = turn * sizes[(a + 2) % 3];
                Vec3 c = centre + turn * (sizes[a] * s);
                int i0 = m.AddVertex(c - u - v, n, new Vec2(0, 0), colour);
                int i1 = m.AddVertex(c + u - v, n, new Vec2(1, 0), colour);
                int i2 = m.AddVertex(c + u + v, n, new Vec2(1, 1), colour);
                int i3 = m.AddVertex(c - u + v, n, new Vec2(0, 1), colour);
                Vec3 face = Vec3.Cross(m.Positions[i1] - m.Positions[i0], m.Positions[i2] - m.Positions[i0]);
                if (Vec3.Dot(face, n) >= 0f) { m.AddTriangle(i0, i1, i2); m.AddTriangle(i0, i2, i3); }
                else { m.AddTriangle(i0, i2, i1); m.AddTriangle(i0, i3, i2); }
            }
    }

    /// <summary>A hand wheel in the x–y plane, its axle along −z: rim, four spokes, hub, and a red grip marking notch 0.</summary>
    private static MeshData BuildWheel()
    {
        var m = new MeshData("valve_wheel");
        Color iron = new(0.45f, 0.42f, 0.38f), red = new(0.62f, 0.16f, 0.12f);
        const int rim = 16;
        const float r = 0.3f;
        for (int i = 0; i < rim; i++)
        {
            float a = MathF.PI * 2f * (i + 0.5f) / rim;
            Quat turn = Quat.AngleAxis(-a * 180f / MathF.PI, Vec3.Forward);
            AddBox(m, new Vec3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0f), new Vec3(0.062f, 0.028f, 0.028f), turn, i == 0 || i == rim - 1 ? red : iron);
        }
        for (int s = 0; s < 4; s++)
        {
            float a = MathF.PI * 0.5f * s;
            Quat turn = Quat.AngleAxis(-a * 180f / MathF.PI, Vec3.Forward);
            AddBox(m, turn * new Vec3(0f, r * 0.5f, 0f), new Vec3(0.018f, r * 0.5f, 0.018f), turn, iron);
        }
        AddBox(m, new Vec3(0f, 0f, 0.02f), new Vec3(0.06f, 0.06f, 0.07f), Quat.Identity, iron);
        return m;
    }

    /// <summary>
    /// The plate behind a wheel, numbered 1 to 8 round its face in stencilled figures, 1 at the top
    /// and on clockwise: the wheel's red grip points at the number it is set to.
    /// </summary>
    private static MeshData BuildDial()
    {
        var m = new MeshData("valve_dial");
        Color plate = new(0.22f, 0.23f, 0.22f), mark = new(0.85f, 0.82f, 0.72f);
        AddBox(m, new Vec3(0f, 0f, 0.06f), new Vec3(0.42f, 0.42f, 0.012f), Quat.Identity, plate);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI * 2f * i / 8f;
            var at = new Vec3(MathF.Sin(a) * 0.378f, MathF.Cos(a) * 0.378f, 0.045f);
            AddFigure(m, at, i + 1, i == 0 ? new Color(0.8f, 0.25f, 0.18f) : mark);
        }
        return m;
    }

    /// <summary>The strokes of a figure: a top, b upper right, c lower right, d bottom, e lower left, f upper left, g middle.</summary>
    private static string Strokes(int figure) => figure switch
    {
        1 => "bc",
        2 => "abged",
        3 => "abgcd",
        4 => "fgbc",
        5 => "afgcd",
        6 => "afgedc",
        7 => "abc",
        _ => "abcdefg",
    };

    /// <summary>A figure 1–8 standing upright on the plate, centred on <paramref name="at"/>.</summary>
    private static void AddFigure(MeshData m, Vec3 at, int figure, Color colour)
    {
        const float w = 0.018f, h = 0.032f, t = 0.0045f, d = 0.006f;
        foreach (char s in Strokes(figure))
        {
            (Vec3 c, Vec3 half) = s switch
            {
                'a' => (new Vec3(0f, h, 0f), new Vec3(w, t, d)),
                'g' => (Vec3.Zero, new Vec3(w, t, d)),
                'd' => (new Vec3(0f, -h, 0f), new Vec3(w, t, d)),
                'b' => (new Vec3(w, h / 2f, 0f), new Vec3(t, h / 2f, d)),
                'c' => (new Vec3(w, -h / 2f, 0f), new Vec3(t, h / 2f, d)),
                'e' => (new Vec3(-w, -h / 2f, 0f), new Vec3(t, h / 2f, d)),
                _ => (new Vec3(-w, h / 2f, 0f), new Vec3(t, h / 2f, d)),
            };
            AddBox(m, at + c, half, Quat.Identity, colour);
        }
    }
}
