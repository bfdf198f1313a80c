namespace Crawlway.Desktop.Rendering;

/// <summary>Value noise that wraps at a whole number of cells, so textures made from it tile without seams.</summary>
internal static class TileNoise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth noise in 0..1 at (x, y) in cells, wrapping every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed) => Value(x, y, period, period, seed);

    /// <summary>
    /// As <see cref="Value(float, float, int, int)"/> with cells of another count across than along, for
    /// grain that runs one way (drawing marks, fibres): over a unit square, x in 0..periodX, y in 0..periodY.
    /// </summary>
    public static float Value(float x, float y, int periodX, int periodY, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x0 = Wrap(xi, periodX), x1 = Wrap(xi + 1, periodX), y0 = Wrap(yi, periodY), y1 = Wrap(yi + 1, periodY);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of <see cref="Value"/> over a unit square (u, v in 0..1), starting at <paramref name="cells"/> cells.</summary>
    public static float Fbm(float u, float v, int cells, int octaves, int seed, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u * cells, v * cells, cells, seed + o * 31) * amp;
            norm += amp;
            amp *= gain;
            cells *= 2;
        }
        return sum / norm;
    }

    /// <summary>
    /// Round spots scattered over a unit square, wrapping like the noise: each of <paramref name="cells"/> ×
    /// <paramref name="cells"/> cells holds one with the given chance. Returns how far (u, v) is from the
    /// centre of the nearest spot over that spot's radius (below 1 inside it, 8 with none near), and in
    /// <paramref name="which"/> a number in 0..1 of that spot's own. Spots sit anywhere in their cell with a
    /// radius of a fifth to two fifths of it, so they never line up in a grid.
    /// </summary>
    public static float Spots(float u, float v, int cells, float chance, int seed, out float which)
    {
        float x = u * cells, y = v * cells;
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float nearest = 8f;
        which = 0f;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = Wrap(xi + dx, cells), cy = Wrap(yi + dy, cells);
                if (Hash(cx, cy, seed) >= chance) continue;
                float px = xi + dx + 0.15f + 0.7f * Hash(cx, cy, seed + 1);
                float py = yi + dy + 0.15f + 0.7f * Hash(cx, cy, seed + 2);
                float radius = 0.2f + 0.2f * Hash(cx, cy, seed + 3);
                float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py)) / radius;
                if (d < nearest)
                {
                    nearest = d;
                    which = Hash(cx, cy, seed + 4);
                }
            }
        return nearest;
    }

    // Nearly every cell asked for is already inside the period; the two remainders are the slow part of painting.
    private static int Wrap(int i, int period) => (uint)i < (uint)period ? i : ((i % period) + period) % period;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
