using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The debris heaps, one face of a heap per mesh: seen from the player (looking along +z), a tangle
/// of stones, sludge, sheet steel or paper packed across the bore, with a dark backing so nothing
/// shows through a full heap. Each stage is the same heap lower down: a heap of 3 hits or more left
/// fills the pipe to the crown, 2 leaves a gap above (sight passes), 1 is a low bank in the water.
/// Shapes come from a hash of the look and stage, so every run builds the same meshes, once.
/// </summary>
public static class HeapMeshes
{
    private static readonly Dictionary<(string Look, int Health), MeshData> Cache = new();
    private static readonly object Gate = new();

    /// <summary>How far inside the pipe wall the heap reaches.</summary>
    private const float Bore = PipeGeometry.Radius - 0.04f;

    public static MeshData For(string look, int healthLeft)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((look, healthLeft), out MeshData? hit)) return hit;
            MeshData mesh = Build(look, healthLeft);
            Cache[(look, healthLeft)] = mesh;
            return mesh;
        }
    }

    /// <summary>The height the heap reaches with this many hits left.</summary>
    public static float TopFor(string look, int healthLeft) => healthLeft switch
    {
        >= 3 => Bore + 0.2f,
        2 => look == "sludge" ? -0.05f : 0.2f,
        _ => look == "paper" ? -0.2f : -0.5f,
    };

    public static readonly MeshData Shard = BuildShard();
    public static readonly Material ShardMaterial = ShardLook();

    private static MeshData Build(string look, int healthLeft)
    {
        var mesh = new MeshData($"heap_{look}_{healthLeft}");
        var w = new MeshWriter(mesh);
        var rng = new Hash(Fnv(look) * 31u + (uint)healthLeft * 7919u);
        float top = TopFor(look, healthLeft);
        Backing(w, top, look);
        float area = Area(top);
        int count = (int)(area * look switch { "sludge" => 5f, "scrap" => 10f, "paper" => 26f, _ => 13f });
        for (int i = 0; i < count; i++)
        {
            // Lower chunks are bigger: the heap settled.
            float y = -1.0f + (top + 1.0f) * MathF.Pow(rng.Next(), 0.85f);
            float half = MathF.Sqrt(MathF.Max(0f, Bore * Bore - y * y));
            float x = (rng.Next() * 2f - 1f) * half * 0.95f;
            float z = -0.35f + rng.Next() * 0.6f;
            float settle = 1f - (y + 1f) / 2.6f;
            Vec3 centre = new(x, y, z);
            Color tone = Tone(look, rng, centre);
            switch (look)
            {
                case "sludge": Blob(w, rng, centre, (0.3f + rng.Next() * 0.3f) * (0.7f + settle * 0.5f), tone); break;
                case "scrap":
                    if (rng.Next() < 0.25f) Chunk(w, rng, centre, new Vec3(0.035f, 0.035f, 0.45f + rng.Next() * 0.4f), tone, 0.02f);
                    else Chunk(w, rng, centre, new Vec3(0.22f + rng.Next() * 0.25f, 0.018f, 0.16f + rng.Next() * 0.18f), tone, 0.03f);
                    break;
                case "paper": Chunk(w, rng, centre, new Vec3(0.14f + rng.Next() * 0.1f, 0.008f, 0.1f + rng.Next() * 0.08f), tone, 0.04f); break;
                default:
                    float s = (0.12f + rng.Next() * 0.2f) * (0.75f + settle * 0.6f);
                    Chunk(w, rng, centre, new Vec3(s, s * (0.6f + rng.Next() * 0.5f), s * (0.7f + rng.Next() * 0.5f)), tone, s * 0.35f);
                    break;
            }
        }
        return mesh;
    }

    /// <summary>Cross-section area of the bore below the heap's top.</summary>
    private static float Area(float top)
    {
        float area = 0f;
        for (float y = -1f; y < MathF.Min(top, Bore); y += 0.05f)
            area += 2f * MathF.Sqrt(MathF.Max(0f, Bore * Bore - y * y)) * 0.05f;
        return area;
    }

    /// <summary>A dark wall of packed muck behind the chunks, filling the bore up to the top.</summary>
    private static void Backing(MeshWriter w, float top, string look)
    {
        Color c = look switch { "sludge" => new Color(0.16f, 0.18f, 0.13f), "paper" => new Color(0.35f, 0.33f, 0.28f), _ => new Color(0.2f, 0.19f, 0.17f) };
        Vec3 n = new(0f, 0f, -1f);
        const float z = 0.32f;
        const int steps = 24;
        float cut = MathF.Min(top, PipeGeometry.Radius);
        int centre = w.Vertex(new Vec3(0f, (-1.05f + cut) * 0.5f, z), n, new Vec2(0.5f, 0.5f), c);
        var rim = new List<int>();
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * 2f * i / steps;
            float x = MathF.Cos(a) * PipeGeometry.Radius, y = MathF.Sin(a) * PipeGeometry.Radius;
            y = Math.Clamp(y, -1.05f, cut);
            rim.Add(w.Vertex(new Vec3(x, y, z), n, new Vec2(x * 0.4f + 0.5f, y * 0.4f + 0.5f), c));
        }
        for (int i = 0; i < steps; i++) w.Triangle(centre, rim[i], rim[i + 1]);
    }

    private static Color Tone(string look, Hash rng, Vec3 at)
    {
        // Deeper in and lower down is darker: the lamp never reaches the back of the heap.
        float ao = 0.55f + 0.45f * Math.Clamp(0.5f - at.Z, 0f, 1f) * Math.Clamp((at.Y + 1.3f) / 1.6f, 0.3f, 1f);
        float v = 0.75f + rng.Next() * 0.4f;
        Color baseColour = look switch
        {
            "sludge" => new Color(0.55f, 0.6f, 0.45f),
            "scrap" => rng.Next() < 0.4f ? new Color(0.75f, 0.42f, 0.26f) : new Color(0.7f, 0.72f, 0.74f),
            "paper" => rng.Next() < 0.2f ? new Color(0.8f, 0.62f, 0.5f) : new Color(0.95f, 0.92f, 0.82f),
            _ => rng.Next() < 0.25f ? new Color(0.62f, 0.5f, 0.4f) : new Color(0.72f, 0.7f, 0.66f),
        };
        return new Color(baseColour.R * v * ao, baseColour.G * v * ao, baseColour.B * v * ao);
    }

    /// <summary>A skewed box with flat faces: a stone, a plate, a rod or a sheet, depending on its size.</summary>
    internal static void Chunk(MeshWriter w, Hash rng, Vec3 centre, Vec3 half, Color colour, float jitter)
    {
        Quat turn = Quat.Euler(new Vec3(rng.Next() * 360f, rng.Next() * 360f, rng.Next() * 360f));
        Span<Vec3> corners = stackalloc Vec3[8];
        for (int i = 0; i < 8; i++)
        {
            Vec3 local = new((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            local += new Vec3(rng.Next() - 0.5f, rng.Next() - 0.5f, rng.Next() - 0.5f) * (2f * jitter);
            corners[i] = centre + turn * local;
        }
        Face(w, corners[0], corners[2], corners[3], corners[1], colour, centre);
        Face(w, corners[4], corners[5], corners[7], corners[6], colour, centre);
        Face(w, corners[0], corners[1], corners[5], corners[4], colour, centre);
        Face(w, corners[2], corners[6], corners[7], corners[3], colour, centre);
        Face(w, corners[0], corners[4], corners[6], corners[2], colour, centre);
        Face(w, corners[1], corners[3], corners[7], corners[5], colour, centre);
    }

    private static void Face(MeshWriter w, Vec3 a, Vec3 b, Vec3 c, Vec3 d, Color colour, Vec3 centre)
    {
        Vec3 n = Vec3.Cross(b - a, c - a);
        if (n.SqrLength < 1e-12f) return;
        n = n.Normalized;
        // Outward, whichever way the corners were listed.
        if (Vec3.Dot(n, (a + c) * 0.5f - centre) < 0f) n = -n;
        float shade = 0.8f + 0.2f * MathF.Max(0f, n.Y);
        Color c2 = new(colour.R * shade, colour.G * shade, colour.B * shade);
        int ia = w.Vertex(a, n, Uv(a), c2), ib = w.Vertex(b, n, Uv(b), c2), ic = w.Vertex(c, n, Uv(c), c2), id = w.Vertex(d, n, Uv(d), c2);
        w.Quad(ia, ib, ic, id);
    }

    /// <summary>A soft lump with normals from its middle, so it reads as wet and round.</summary>
    internal static void Blob(MeshWriter w, Hash rng, Vec3 centre, float radius, Color colour)
    {
        const int rings = 5, segments = 8;
        float squash = 0.55f + rng.Next() * 0.2f;
        var ids = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.PI * r / rings, theta = MathF.PI * 2f * s / segments;
                Vec3 dir = new(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                float bump = 1f + (rng.Next() - 0.5f) * 0.25f;
                if (s == segments) bump = 1f;
                Vec3 p = centre + new Vec3(dir.X * radius * bump, dir.Y * radius * squash * bump, dir.Z * radius * bump);
                ids[r, s] = w.Vertex(p, dir, Uv(p), colour);
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
                w.Quad(ids[r, s], ids[r + 1, s], ids[r + 1, s + 1], ids[r, s + 1]);
    }

    private static uint Fnv(string s)
    {
        uint h = 2166136261u;
        foreach (char ch in s) h = (h ^ ch) * 16777619u;
        return h;
    }

    private static Vec2 Uv(Vec3 p) => new(p.X * 0.45f + p.Z * 0.2f + 0.5f, p.Y * 0.45f + 0.5f);

    private static MeshData BuildShard()
    {
        var mesh = new MeshData("sharp_shard");
        var w = new MeshWriter(mesh);
        Vec3 n = new(0f, 0f, -1f);
        Color glass = new(0.85f, 0.9f, 0.95f), blood = new(0.45f, 0.02f, 0.02f);
        int a = w.Vertex(new Vec3(-0.05f, -0.12f, 0f), n, new Vec2(0, 0), blood);
        int b = w.Vertex(new Vec3(0.06f, -0.1f, 0f), n, new Vec2(1, 0), blood);
        int c = w.Vertex(new Vec3(0.02f, 0.22f, 0f), n, new Vec2(0.5f, 1), glass);
        int d = w.Vertex(new Vec3(-0.07f, 0.05f, 0.01f), n, new Vec2(0, 0.6f), glass);
        w.Triangle(a, b, c);
        w.Triangle(a, c, d);
        return mesh;
    }

    private static Material ShardLook()
    {
        var m = new Material("unlit") { Color = new Color(1f, 0.95f, 0.9f) };
        m.SetColor(Material.EmissionColor, new Color(0.6f, 0.55f, 0.5f));
        return m;
    }

    /// <summary>A small hash-driven stream, so the shapes do not depend on any game draw.</summary>
    internal sealed class Hash(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
