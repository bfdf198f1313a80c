using System.Runtime.CompilerServices;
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

    /// <summary>
    /// The parts flattened for the distance loop, which runs some hundred thousand times a mesh and
    /// mostly before the runtime has optimised it: plain floats in arrays, no enumerators, no copies
    /// of the part records. The arithmetic is the same as <see cref="PartDistance"/>, step for step,
    /// so the field (and so the mesh) comes out bit for bit as before.
    /// </summary>
    private sealed class Baked
    {
        public float[] Add = [], Carve = [];
        public int Count;
    }

    private const int Stride = 14;
    private Baked? _baked;

    private Baked Bake()
    {
        if (_baked is { } b && b.Count == _parts.Count) return b;
        var adds = new List<float>();
        var carves = new List<float>();
        foreach (Part part in _parts)
        {
            List<float> into = part.Kind == PartKind.Add ? adds : carves;
            Vec3 ba = part.B - part.A, c = part.Centre;
            into.AddRange([part.A.X, part.A.Y, part.A.Z, ba.X, ba.Y, ba.Z, ba.SqrLength, part.Ra, part.Rb - part.Ra, part.Blend, c.X, c.Y, c.Z, part.Reach]);
        }
        _baked = new Baked { Add = adds.ToArray(), Carve = carves.ToArray(), Count = _parts.Count };
        return _baked;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vec3 p)
    {
        Baked baked = Bake();
        float px = p.X, py = p.Y, pz = p.Z;
        float d = 1e9f;
        float[] add = baked.Add;
        for (int o = 0; o + Stride <= add.Length; o += Stride)
        {
            float blend = add[o + 9];
            // Far parts cannot change the union: skip them by their bounding sphere.
            float cx = px - add[o + 10], cy = py - add[o + 11], cz = pz - add[o + 12];
            float far = d + blend + add[o + 13];
            if (far >= 0f && cx * cx + cy * cy + cz * cz > far * far) continue;
            d = SmoothMin(d, FlatDistance(add, o, px, py, pz), blend);
        }
        float[] carve = baked.Carve;
        for (int o = 0; o + Stride <= carve.Length; o += Stride)
        {
            float blend = carve[o + 9];
            // A carve whose hollow stays further than its blend from the surface leaves d exactly as
            // it is (the smooth maximum is the plain one there): skip it by its bounding sphere, with
            // a margin for rounding.
            float cx = px - carve[o + 10], cy = py - carve[o + 11], cz = pz - carve[o + 12];
            float clear = MathF.Max(blend, 0f) - d + carve[o + 13] + 1e-3f;
            if (clear < 0f || cx * cx + cy * cy + cz * cz > clear * clear) continue;
            d = SmoothMax(d, -FlatDistance(carve, o, px, py, pz), blend);
        }
        if (_noiseAmp > 0f && d < _noiseAmp * 3f)
        {
            float n = CreatureMeshKit.Noise(p.X * _noiseFreq, p.Y * _noiseFreq, p.Z * _noiseFreq, _seed) * 0.7f
                      + CreatureMeshKit.Noise(p.X * _noiseFreq * 2.7f, p.Y * _noiseFreq * 2.7f, p.Z * _noiseFreq * 2.7f, _seed + 1) * 0.3f;
            d += (n - 0.5f) * 2f * _noiseAmp;
        }
        return d;
    }

    /// <summary><see cref="PartDistance"/> on a flattened part at <paramref name="o"/>.</summary>
    private static float FlatDistance(float[] f, int o, float px, float py, float pz)
    {
        float ax = px - f[o], ay = py - f[o + 1], az = pz - f[o + 2];
        float bx = f[o + 3], by = f[o + 4], bz = f[o + 5], len2 = f[o + 6];
        float h = len2 < 1e-10f ? 0f : Mathx.Clamp01((ax * bx + ay * by + az * bz) / len2);
        float qx = ax - bx * h, qy = ay - by * h, qz = az - bz * h;
        return MathF.Sqrt(qx * qx + qy * qy + qz * qz) - (f[o + 7] + f[o + 8] * h);
    }

    /// <summary>The colour at a point of the skin: the nearest parts' colours, blended as their surfaces are.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color ColourAt(Vec3 p)
    {
        float[] add = Bake().Add;
        float best = 1e9f;
        for (int o = 0; o + Stride <= add.Length; o += Stride) best = MathF.Min(best, FlatDistance(add, o, p.X, p.Y, p.Z));
        float r = 0f, g = 0f, b = 0f, total = 0f;
        int at = 0;
        foreach (Part part in _parts)
        {
            if (part.Kind != PartKind.Add) continue;
            float w = MathF.Exp(-(FlatDistance(add, at++ * Stride, p.X, p.Y, p.Z) - best) / MathF.Max(0.01f, part.Blend * 0.5f));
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

    /// <summary>Where made meshes are kept between runs (set by the desktop at start-up); null makes every mesh afresh.</summary>
    public static SdfMeshCache? DiskCache { get; set; }

    /// <summary>
    /// The surface as triangles, sampled every <paramref name="cell"/> units: read from the disk cache
    /// when it holds this very shape, else meshed and stored there.
    /// </summary>
    public MeshData Mesh(string name, float cell)
    {
        SdfMeshCache? disk = DiskCache;
        if (disk is null) return SurfaceNets.Build(name, this, cell);
        ulong key = Fingerprint(name, cell);
        if (disk.TryRead(name, key) is { } cached) return cached;
        MeshData mesh = SurfaceNets.Build(name, this, cell);
        disk.Write(mesh, key);
        return mesh;
    }

    /// <summary>
    /// Raise when the cached mesh's layout or the meshing changes in a way the code hash cannot see.
    /// 2: files of the deferred writes before they were encoded at hand-over can hold what a maker
    /// added to its mesh afterwards (the Shark's teeth), so none of them is believed.
    /// </summary>
    private const int MeshFormatVersion = 2;

    /// <summary>The code that turns a shape into a mesh, hashed once a process.</summary>
    private static readonly Lazy<ulong> MesherCode = new(() =>
    {
        var h = new CodeFingerprint();
        h.Add(MeshFormatVersion);
        foreach (Type t in new[] { typeof(SurfaceNets), typeof(SdfShape), typeof(CreatureMeshKit), typeof(MeshData), typeof(Mathx), typeof(Vec3), typeof(Color) })
            h.AddType(t);
        return h.Value;
    });

    /// <summary>Everything that decides the mesh: the meshing code, the name, the cell size and every part and setting of the shape.</summary>
    public ulong Fingerprint(string name, float cell)
    {
        var h = new CodeFingerprint();
        h.Add(MesherCode.Value);
        h.Add(name);
        h.Add(cell);
        h.Add(_parts.Count);
        foreach (Part p in _parts)
        {
            h.Add((int)p.Kind);
            h.Add(p.A.X); h.Add(p.A.Y); h.Add(p.A.Z);
            h.Add(p.B.X); h.Add(p.B.Y); h.Add(p.B.Z);
            h.Add(p.Ra); h.Add(p.Rb); h.Add(p.Blend);
            h.Add(p.Colour.R); h.Add(p.Colour.G); h.Add(p.Colour.B); h.Add(p.Colour.A);
        }
        h.Add(_noiseAmp); h.Add(_noiseFreq); h.Add(_seed);
        h.Add(Cavity.R); h.Add(Cavity.G); h.Add(Cavity.B); h.Add(Cavity.A);
        h.Add(Mottle);
        return h.Value;
    }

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
