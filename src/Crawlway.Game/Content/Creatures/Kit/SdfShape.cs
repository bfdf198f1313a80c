using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures.Kit;

/// <summary>
/// An organic form described as a signed distance field: spheres and tapered capsules melted together
/// by a smooth union, sockets and mouths carved out by a smooth subtraction, the whole skin pushed
/// about by noise. Each part carries a colour; where parts meet, their colours blend the way their
/// surfaces do. <see cref="Mesh"/> turns it into triangles (surface nets) with the colour, a darker
/// tone in the creases and mottling baked into the vertices.
/// </summary>
public sealed class SdfShape
{
    private enum PartKind { Add, Carve }

    private readonly record struct Part(PartKind Kind, Vec3 A, Vec3 B, float Ra, float Rb, float Blend, Color Colour)
    {
        public Vec3 Centre => (A + B) * 0.5f;
        public float Reach => (B - A).Length * 0.5f + MathF.Max(Ra, Rb);
    }

    private readonly List<Part> _parts = new();
    private float _noiseAmp, _noiseFreq = 6f;
    private int _seed = 1;

    /// <summary>Colour of creases and the undersides of folds.</summary>
    public Color Cavity { get; set; } = Color.FromBytes(12, 6, 6);

    /// <summary>How far colours mottle (0 none, 0.5 strongly).</summary>
    public float Mottle { get; set; } = 0.25f;

    public SdfShape Sphere(Vec3 centre, float radius, Color colour, float blend = 0.12f) =>
        Add(new Part(PartKind.Add, centre, centre, radius, radius, blend, colour));

    /// <summary>A tube from a (radius ra) to b (radius rb), rounded at both ends.</summary>
    public SdfShape Capsule(Vec3 a, Vec3 b, float ra, float rb, Color colour, float blend = 0.08f) =>
        Add(new Part(PartKind.Add, a, b, ra, rb, blend, colour));

    /// <summary>Scoops a rounded hollow out of what is there: an eye socket, a mouth.</summary>
    public SdfShape Carve(Vec3 a, Vec3 b, float radius, float blend = 0.05f) =>
        Add(new Part(PartKind.Carve, a, b, radius, radius, blend, Color.Black));

    /// <summary>Pushes the skin in and out by up to <paramref name="amplitude"/>, in lumps about 1/<paramref name="frequency"/> across.</summary>
    public SdfShape Noise(float amplitude, float frequency, int seed)
    {
        _noiseAmp = amplitude;
        _noiseFreq = frequency;
        _seed = seed;
        return this;
    }

    private SdfShape Add(Part p)
    {
        _parts.Add(p);
        return this;
    }

    public float Distance(Vec3 p)
    {
        float d = 1e9f;
        foreach (Part part in _parts)
        {
            if (part.Kind != PartKind.Add) continue;
            // Far parts cannot change the union: skip them by their bounding sphere.
            if ((p - part.Centre).Length - part.Reach > d + part.Blend) continue;
            d = SmoothMin(d, PartDistance(part, p), part.Blend);
        }
        foreach (Part part in _parts)
            if (part.Kind == PartKind.Carve) d = SmoothMax(d, -PartDistance(part, p), part.Blend);
        if (_noiseAmp > 0f && d < _noiseAmp * 3f)
        {
            float n = CreatureMeshKit.Noise(p.X * _noiseFreq, p.Y * _noiseFreq, p.Z * _noiseFreq, _seed) * 0.7f
                      + CreatureMeshKit.Noise(p.X * _noiseFreq * 2.7f, p.Y * _noiseFreq * 2.7f, p.Z * _noiseFreq * 2.7f, _seed + 1) * 0.3f;
            d += (n - 0.5f) * 2f * _noiseAmp;
        }
        return d;
    }

    /// <summary>The colour at a point of the skin: the nearest parts' colours, blended as their surfaces are.</summary>
    public Color ColourAt(Vec3 p)
    {
        float best = 1e9f;
        foreach (Part part in _parts)
            if (part.Kind == PartKind.Add) best = MathF.Min(best, PartDistance(part, p));
        float r = 0f, g = 0f, b = 0f, total = 0f;
        foreach (Part part in _parts)
        {
            if (part.Kind != PartKind.Add) continue;
            float w = MathF.Exp(-(PartDistance(part, p) - best) / MathF.Max(0.01f, part.Blend * 0.5f));
            if (w < 1e-3f) continue;
            r += part.Colour.R * w; g += part.Colour.G * w; b += part.Colour.B * w;
            total += w;
        }
        return total <= 0f ? Color.White : new Color(r / total, g / total, b / total);
    }

    public (Vec3 Min, Vec3 Max) Bounds()
    {
        Vec3 min = new(1e9f, 1e9f, 1e9f), max = new(-1e9f, -1e9f, -1e9f);
        foreach (Part part in _parts)
        {
            if (part.Kind != PartKind.Add) continue;
            float r = MathF.Max(part.Ra, part.Rb) + _noiseAmp + part.Blend;
            foreach (Vec3 e in new[] { part.A, part.B })
            {
                min = new Vec3(MathF.Min(min.X, e.X - r), MathF.Min(min.Y, e.Y - r), MathF.Min(min.Z, e.Z - r));
                max = new Vec3(MathF.Max(max.X, e.X + r), MathF.Max(max.Y, e.Y + r), MathF.Max(max.Z, e.Z + r));
            }
        }
        return (min, max);
    }

    /// <summary>The surface as triangles, sampled every <paramref name="cell"/> units.</summary>
    public MeshData Mesh(string name, float cell) => SurfaceNets.Build(name, this, cell);

    private static float PartDistance(in Part part, Vec3 p)
    {
        Vec3 ba = part.B - part.A;
        float len2 = ba.SqrLength;
        float h = len2 < 1e-10f ? 0f : Mathx.Clamp01(Vec3.Dot(p - part.A, ba) / len2);
        return (p - part.A - ba * h).Length - (part.Ra + (part.Rb - part.Ra) * h);
    }

    public static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        float h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }

    private static float SmoothMax(float a, float b, float k) => -SmoothMin(-a, -b, k);
}
