using Crawlway.Game.Tools;

namespace Crawlway.Game.Content.Creatures;

/// <summary>Smooth value noise over the integer lattice, summed in octaves (0..1), for the painted gore and frost.</summary>
internal static class PictureNoise
{
    public static float Fbm(float x, float y, uint seed)
    {
        float sum = 0f, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            sum += Value(x, y, seed + (uint)o * 101u) * amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        return sum / 0.9375f;
    }

    /// <summary>1 on the ridges where the noise crosses its middle, falling away either side: veins and feathers.</summary>
    public static float Ridge(float x, float y, uint seed) => 1f - MathF.Abs(Fbm(x, y, seed) * 2f - 1f);

    private static float Value(float x, float y, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = PixelCanvas.Hash(xi, yi, seed), b = PixelCanvas.Hash(xi + 1, yi, seed);
        float c = PixelCanvas.Hash(xi, yi + 1, seed), d = PixelCanvas.Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
