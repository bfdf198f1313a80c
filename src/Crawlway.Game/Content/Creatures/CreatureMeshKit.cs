using System.Runtime.CompilerServices;
using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The creature parts toolkit: lumpy spheres, tapered limbs and spikes, each with a mottled vertex
/// colour (a cheap noise fill that keeps a flat grey from reading as plastic under the lamp) and a
/// darker underside, so a shape reads from its silhouette and its top light alone.
/// </summary>
public static class CreatureMeshKit
{
    /// <summary>A sphere pushed out of round by <paramref name="lumpiness"/>, stretched by <paramref name="scale"/>.</summary>
    public static MeshData Blob(string name, float radius, Vec3 scale, Color top, Color bottom, int seed, float lumpiness = 0.12f, int rings = 14, int segments = 20)
    {
        var mesh = new MeshData(name);
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.PI * 2f;
                var n = new Vec3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // The seam column must match the first, so the noise wraps with the angle.
                float bump = 1f + lumpiness * (Noise(MathF.Cos(theta) * 2f, MathF.Sin(theta) * 2f, phi * 2f, seed) - 0.5f) * 2f;
                if (r == 0 || r == rings) bump = 1f;
                Vec3 p = Vec3.Scale(n * (radius * bump), scale);
                float shade = Mathx.Clamp01(0.5f + 0.5f * n.Y);
                float mottle = 0.78f + 0.44f * Noise(n.X * 5f, n.Y * 5f, n.Z * 5f, seed + 7);
                Color c = Color.Lerp(bottom, top, shade) * mottle;
                mesh.AddVertex(p, Vec3.Scale(n, new Vec3(1f / scale.X, 1f / scale.Y, 1f / scale.Z)).Normalized, new Vec2(u, v), c with { A = 1f });
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                Wind(mesh, a, c, b);
                Wind(mesh, b, c, d);
            }
        return mesh;
    }

    /// <summary>A tapered tube along +z from 0 to <paramref name="length"/>, closed at the tip: a limb, a neck, a snout.</summary>
    public static MeshData Limb(string name, float length, float baseRadius, float tipRadius, Color root, Color tip, int seed, int sides = 8, int rings = 6, float knobble = 0.15f)
    {
        var mesh = new MeshData(name);
        for (int r = 0; r <= rings; r++)
        {
            float t = r / (float)rings;
            float radius = Mathx.LerpUnclamped(baseRadius, tipRadius, t);
            // Knuckles: the tube swells a little at a few joints along its length.
            radius *= 1f + knobble * MathF.Max(0f, MathF.Sin(t * MathF.PI * 3f));
            for (int s = 0; s <= sides; s++)
            {
                float a = s / (float)sides * MathF.PI * 2f;
                var n = new Vec3(MathF.Cos(a), MathF.Sin(a), 0f);
                float mottle = 0.8f + 0.4f * Noise(n.X * 3f, n.Y * 3f, t * 6f, seed);
                Color c = Color.Lerp(root, tip, t) * (mottle * (0.75f + 0.25f * n.Y));
                mesh.AddVertex(new Vec3(n.X * radius, n.Y * radius, t * length), n, new Vec2(s / (float)sides, t), c with { A = 1f });
            }
        }
        int stride = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                Wind(mesh, a, b, c);
                Wind(mesh, b, d, c);
            }
        int tipIndex = mesh.AddVertex(new Vec3(0f, 0f, length + tipRadius), Vec3.Forward, new Vec2(0.5f, 1f), tip);
        int last = rings * stride;
        for (int s = 0; s < sides; s++) Wind(mesh, last + s, last + s + 1, tipIndex);
        return mesh;
    }

    /// <summary>A small glowing bead: an eye.</summary>
    public static MeshData Bead(string name, float radius) => Blob(name, radius, Vec3.One, Color.White, Color.White, 1, 0f, 6, 8);

    /// <summary>Adds a triangle wound so its front, cross(b − a, c − a), faces the way its vertex normals do.</summary>
    private static void Wind(MeshData mesh, int a, int b, int c)
    {
        List<Vec3> p = mesh.Positions, n = mesh.Normals;
        Vec3 face = Vec3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.SqrLength < 1e-14f) return;
        if (Vec3.Dot(face, n[a] + n[b] + n[c]) >= 0f) mesh.AddTriangle(a, b, c);
        else mesh.AddTriangle(a, c, b);
    }

    /// <summary>A smooth value noise in 0..1 from integer hashing, the same on every machine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Noise(float x, float y, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y), iz = (int)MathF.Floor(z);
        float fx = x - ix, fy = y - iy, fz = z - iz;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy); fz = fz * fz * (3 - 2 * fz);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float c000 = Hash(ix, iy, iz, seed), c100 = Hash(ix + 1, iy, iz, seed);
        float c010 = Hash(ix, iy + 1, iz, seed), c110 = Hash(ix + 1, iy + 1, iz, seed);
        float c001 = Hash(ix, iy, iz + 1, seed), c101 = Hash(ix + 1, iy, iz + 1, seed);
        float c011 = Hash(ix, iy + 1, iz + 1, seed), c111 = Hash(ix + 1, iy + 1, iz + 1, seed);
        return Lerp(Lerp(Lerp(c000, c100, fx), Lerp(c010, c110, fx), fy), Lerp(Lerp(c001, c101, fx), Lerp(c011, c111, fx), fy), fz);
    }

    public static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xffffff) / 16777215f;
        }
    }
}
