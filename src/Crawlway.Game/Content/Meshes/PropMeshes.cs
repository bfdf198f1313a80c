using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The decoration hung and dumped in the pipes, built once from fixed hashes: junk hanging from the
/// crown (a sagging cable with rags knotted on, grey strips of cloth, a rusted chain, a beard of
/// roots through a seam), lumps of refuse in the water, and a rust growth that drips. Each hanging
/// mesh has its origin 0.75 below the crown, where the hanging prop is placed.
/// </summary>
public static class PropMeshes
{
    public const int HangingVariants = 4;
    public const int GarbageVariants = 3;

    /// <summary>The crown above a hanging prop's origin.</summary>
    private const float Crown = 0.76f;

    private static readonly MeshData[] Hanging = new MeshData[HangingVariants];
    private static readonly MeshData[] HangingFar = new MeshData[HangingVariants];

    /// <summary>The hanging variant that is a beard of roots.</summary>
    private const int Roots = 3;
    private static readonly MeshData[] Garbage = new MeshData[GarbageVariants];
    private static readonly object Gate = new();
    private static MeshData? _drip, _drop;

    public static readonly Material Grime = Look(new Color(0.85f, 0.82f, 0.78f), 0.3f);
    public static readonly Material Water = WaterLook();

    public static MeshData HangingMesh(int variant) => Cached(Hanging, variant, v => BuildHanging(v, far: false));

    /// <summary>
    /// The beard of roots with a few facets a root, for far down the fog, where each is under a pixel
    /// wide; null for the other hanging things, which are cheap enough as they are.
    /// </summary>
    public static MeshData? HangingFarMesh(int variant) =>
        Wrap(variant, HangingVariants) == Roots ? Cached(HangingFar, variant, v => BuildHanging(v, far: true)) : null;
    public static MeshData GarbageMesh(int variant) => Cached(Garbage, variant, BuildGarbage);

    public static MeshData Drip { get { lock (Gate) return _drip ??= BuildDrip(); } }
    public static MeshData Drop { get { lock (Gate) return _drop ??= BuildDrop(); } }

    private static MeshData Cached(MeshData[] cache, int variant, Func<int, MeshData> build)
    {
        int i = Wrap(variant, cache.Length);
        lock (Gate) return cache[i] ??= build(i);
    }

    private static int Wrap(int variant, int count) => ((variant % count) + count) % count;

    private static MeshData BuildHanging(int variant, bool far)
    {
        var mesh = new MeshData("prop_hanging_" + variant + (far ? "_far" : ""));
        var w = new MeshWriter(mesh);
        var rng = new HeapMeshes.Hash(0x51A7u + (uint)variant * 7919u);
        switch (variant)
        {
            case 0:
                // A cable torn from its clips, sagging between two, with rags caught on it.
                Sag(w, new Vec3(-0.55f, Crown - 0.05f, -0.1f), new Vec3(0.5f, Crown - 0.08f, 0.15f), 0.85f, 0.035f, new Color(0.12f, 0.11f, 0.1f));
                for (int i = 0; i < 3; i++)
                    Strip(w, rng, new Vec3(-0.3f + i * 0.28f, -0.05f - 0.12f * (1 - Math.Abs(i - 1)), 0f), 0.35f + rng.Next() * 0.35f, 0.09f, Rag(rng));
                break;
            case 1:
                // Strips of cloth from a seam in the crown, grey with silt, longest in the middle.
                for (int i = 0; i < 6; i++)
                {
                    float x = -0.22f + i * 0.09f + (rng.Next() - 0.5f) * 0.04f;
                    Strip(w, rng, new Vec3(x, Crown - 0.02f, (rng.Next() - 0.5f) * 0.2f), 0.5f + rng.Next() * 0.7f, 0.06f + rng.Next() * 0.05f, Rag(rng));
                }
                break;
            case 2:
                // A rusted chain, its end bent into a hook.
                for (int i = 0; i < 12; i++)
                {
                    float y = Crown - 0.06f - i * 0.09f;
                    Vec3 half = i % 2 == 0 ? new Vec3(0.035f, 0.055f, 0.01f) : new Vec3(0.01f, 0.055f, 0.035f);
                    HeapMeshes.Chunk(w, rng, new Vec3(0.01f * MathF.Sin(i), y, 0f), half, RustTone(rng), 0.004f);
                }
                Sag(w, new Vec3(0f, Crown - 1.1f, 0f), new Vec3(0.12f, Crown - 1.02f, 0f), 0.12f, 0.018f, new Color(0.3f, 0.16f, 0.09f));
                break;
            case Roots:
                // Roots through a cracked seam, a wet beard of them.
                for (int i = 0; i < 22; i++)
                {
                    Vec3 top = new((rng.Next() - 0.5f) * 0.5f, Crown, (rng.Next() - 0.5f) * 0.35f);
                    float length = 0.25f + rng.Next() * rng.Next() * 1.1f;
                    Vec3 bottom = top + new Vec3((rng.Next() - 0.5f) * 0.25f, -length, (rng.Next() - 0.5f) * 0.25f);
                    float radius = 0.006f + rng.Next() * 0.01f;
                    var colour = new Color(0.2f + rng.Next() * 0.08f, 0.17f, 0.12f);
                    if (far) Sag(w, top, bottom, 0.04f, radius, colour, steps: 3, sides: 3);
                    else Sag(w, top, bottom, 0.04f, radius, colour);
                }
                break;
        }
        return mesh;
    }

    private static MeshData BuildGarbage(int variant)
    {
        var mesh = new MeshData("prop_garbage_" + variant);
        var w = new MeshWriter(mesh);
        var rng = new HeapMeshes.Hash(0x6A7Bu + (uint)variant * 104729u);
        // A lump of grease and silt around whatever it caught: a can, a bottle's neck, a wad of cloth.
        int lumps = 3 + variant;
        for (int i = 0; i < lumps; i++)
        {
            Vec3 at = new((rng.Next() - 0.5f) * 0.45f, (rng.Next() - 0.5f) * 0.15f, (rng.Next() - 0.5f) * 0.45f);
            float v = 0.7f + rng.Next() * 0.3f;
            HeapMeshes.Blob(w, rng, at, 0.26f + rng.Next() * 0.16f, new Color(0.36f * v, 0.34f * v, 0.24f * v));
        }
        for (int i = 0; i < 2 + variant; i++)
        {
            Vec3 at = new((rng.Next() - 0.5f) * 0.4f, 0.12f + rng.Next() * 0.1f, (rng.Next() - 0.5f) * 0.4f);
            if (i == 0) HeapMeshes.Chunk(w, rng, at, new Vec3(0.05f, 0.08f, 0.05f), new Color(0.55f, 0.32f, 0.2f), 0.012f);
            else HeapMeshes.Chunk(w, rng, at, new Vec3(0.1f, 0.01f, 0.08f), Rag(rng), 0.03f);
        }
        return mesh;
    }

    /// <summary>A knob of rust scale on the crown tapering to the tip the drops fall from.</summary>
    private static MeshData BuildDrip()
    {
        var mesh = new MeshData("prop_drip");
        var w = new MeshWriter(mesh);
        var rng = new HeapMeshes.Hash(0xD219u);
        Cone(w, new Vec3(0f, Crown + 0.02f, 0f), new Vec3(0.01f, 0.46f, 0f), 0.1f, new Color(0.42f, 0.22f, 0.12f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.25f;
            Vec3 at = new(MathF.Cos(a) * 0.12f, Crown - 0.02f, MathF.Sin(a) * 0.12f);
            HeapMeshes.Chunk(w, rng, at, new Vec3(0.06f, 0.02f, 0.05f), RustTone(rng), 0.015f);
        }
        return mesh;
    }

    private static MeshData BuildDrop()
    {
        var mesh = new MeshData("prop_drop");
        var w = new MeshWriter(mesh);
        var rng = new HeapMeshes.Hash(0xD20Fu);
        HeapMeshes.Blob(w, rng, Vec3.Zero, 0.035f, new Color(0.7f, 0.75f, 0.72f));
        return mesh;
    }

    /// <summary>A cable of a few sides hanging from <paramref name="a"/> to <paramref name="b"/>, sagging by <paramref name="sag"/>.</summary>
    private static void Sag(MeshWriter w, Vec3 a, Vec3 b, float sag, float radius, Color colour, int steps = 10, int sides = 5)
    {
        int[] previous = new int[sides + 1];
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps;
            Vec3 p = At(t);
            Vec3 ahead = At(t + 0.01f) - p;
            Vec3 along = ahead.SqrLength > 1e-10f ? ahead.Normalized : Vec3.Down;
            Vec3 side = Vec3.Cross(along, MathF.Abs(along.Y) > 0.9f ? Vec3.Right : Vec3.Up).Normalized;
            Vec3 up = Vec3.Cross(side, along);
            int[] ring = new int[sides + 1];
            for (int k = 0; k <= sides; k++)
            {
                float ang = MathF.PI * 2f * k / sides;
                Vec3 n = side * MathF.Cos(ang) + up * MathF.Sin(ang);
                ring[k] = w.Vertex(p + n * radius, n, new Vec2(k / (float)sides, t), colour);
            }
            if (s > 0)
                for (int k = 0; k < sides; k++) w.Quad(previous[k], previous[k + 1], ring[k + 1], ring[k]);
            previous = ring;
        }

        Vec3 At(float t) => Vec3.LerpUnclamped(a, b, t) + new Vec3(0f, -sag * 4f * t * (1f - t), 0f);
    }

    /// <summary>A ragged, slightly twisted strip of cloth, both faces drawn, hanging from <paramref name="top"/>.</summary>
    private static void Strip(MeshWriter w, HeapMeshes.Hash rng, Vec3 top, float length, float width, Color colour)
    {
        const int steps = 6;
        float twist = (rng.Next() - 0.5f) * 1.6f;
        for (int face = 0; face < 2; face++)
        {
            int prevL = -1, prevR = -1;
            for (int s = 0; s <= steps; s++)
            {
                float t = s / (float)steps;
                float ang = twist * t;
                float half = width * 0.5f * (1f - 0.5f * t) * (0.8f + rng.Next() * 0.4f);
                Vec3 across = new(MathF.Cos(ang) * half, 0f, MathF.Sin(ang) * half);
                Vec3 n = new(-MathF.Sin(ang), 0f, MathF.Cos(ang));
                if (face == 1) n = -n;
                Vec3 centre = top + new Vec3(0.03f * MathF.Sin(t * 3f), -length * t, 0.02f * t);
                float dark = 1f - 0.35f * t;
                Color c = new(colour.R * dark, colour.G * dark, colour.B * dark);
                int l = w.Vertex(centre - across, n, new Vec2(0f, t), c), r = w.Vertex(centre + across, n, new Vec2(1f, t), c);
                if (s > 0) w.Quad(prevL, prevR, r, l);
                prevL = l;
                prevR = r;
            }
        }
    }

    private static void Cone(MeshWriter w, Vec3 top, Vec3 tip, float radius, Color colour)
    {
        const int sides = 7;
        int apex = w.Vertex(tip, Vec3.Down, new Vec2(0.5f, 1f), colour);
        var rim = new int[sides + 1];
        for (int k = 0; k <= sides; k++)
        {
            float ang = MathF.PI * 2f * k / sides;
            float wobble = 1f + 0.25f * MathF.Sin(k * 2.3f);
            Vec3 n = new(MathF.Cos(ang), -0.3f, MathF.Sin(ang));
            rim[k] = w.Vertex(top + new Vec3(MathF.Cos(ang), 0f, MathF.Sin(ang)) * (radius * wobble), n.Normalized, new Vec2(k / (float)sides, 0f), colour);
        }
        for (int k = 0; k < sides; k++) w.Triangle(rim[k], rim[k + 1], apex);
    }

    private static Color Rag(HeapMeshes.Hash rng)
    {
        float v = 0.55f + rng.Next() * 0.35f;
        return rng.Next() < 0.3f ? new Color(0.42f * v, 0.36f * v, 0.28f * v) : new Color(0.4f * v, 0.4f * v, 0.37f * v);
    }

    private static Color RustTone(HeapMeshes.Hash rng)
    {
        float v = 0.7f + rng.Next() * 0.4f;
        return new Color(0.45f * v, 0.24f * v, 0.13f * v);
    }

    private static Material Look(Color tint, float smoothness)
    {
        var m = new Material("lit") { Color = tint };
        m.SetFloat("_Smoothness", smoothness);
        m.SetFloat("_Metallic", 0.1f);
        return m;
    }

    private static Material WaterLook()
    {
        var m = new Material("lit") { Color = new Color(0.75f, 0.8f, 0.78f) };
        m.SetFloat("_Smoothness", 0.95f);
        return m;
    }
}
