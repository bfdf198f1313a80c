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
            sum += PixelCanvas.ValueNoise(x, y, seed + (uint)o * 101u) * amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        return sum / 0.9375f;
    }

    /// <summary>1 on the ridges where the noise crosses its middle, falling away either side: veins and feathers.</summary>
    public static float Ridge(float x, float y, uint seed) => 1f - MathF.Abs(Fbm(x, y, seed) * 2f - 1f);
}
