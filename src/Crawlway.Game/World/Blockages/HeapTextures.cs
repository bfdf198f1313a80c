using Crawlway.Engine;
using Crawlway.Game.Tools;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// The debris heaps' stage pictures, "heap/&lt;look&gt;/&lt;stage&gt;": grit and stain for rubble, a wet
/// sheen for sludge, rust and scoring for scrap, print and pulp for paper. Each later stage is
/// rawer: more broken edges and dark hollows where the hand has dug in. Alpha is a height for the
/// lit shader's bump.
/// </summary>
public static class HeapTextures
{
    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        if (!name.StartsWith("heap/", StringComparison.Ordinal)) return false;
        string[] parts = name.Split('/');
        if (parts.Length != 3 || !int.TryParse(parts[2], out int stage)) return false;
        string look = parts[1];
        uint seed = (uint)(look.Length * 977 + stage * 131);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                float n = Fbm(u * 8f, v * 8f, seed);
                float fine = PixelCanvas.Hash(x, y, seed + 7u);
                // Hollows the hand dug: more and deeper at each stage.
                float hollow = MathF.Max(0f, Fbm(u * 3f + 11f, v * 3f, seed + 3u) - (0.78f - stage * 0.09f)) * 4f;
                (float r, float g, float b) = look switch
                {
                    "sludge" => (0.42f + n * 0.2f, 0.46f + n * 0.2f, 0.34f + n * 0.12f),
                    "scrap" => Rust(n, fine),
                    "paper" => (0.82f + fine * 0.1f - (PrintLine(y, height) ? 0.45f : 0f), 0.8f + fine * 0.1f - (PrintLine(y, height) ? 0.45f : 0f), 0.72f + fine * 0.08f - (PrintLine(y, height) ? 0.4f : 0f)),
                    _ => (0.55f + n * 0.3f + fine * 0.08f, 0.52f + n * 0.28f + fine * 0.08f, 0.48f + n * 0.25f + fine * 0.08f),
                };
                float dark = 1f - Math.Clamp(hollow, 0f, 0.75f);
                int i = (y * width + x) * 4;
                rgba[i] = B(r * dark);
                rgba[i + 1] = B(g * dark);
                rgba[i + 2] = B(b * dark);
                rgba[i + 3] = B(0.4f + n * 0.5f - hollow * 0.3f);
            }
        return true;
    }

    private static (float, float, float) Rust(float n, float fine) =>
        n > 0.55f ? (0.55f + fine * 0.1f, 0.3f + fine * 0.05f, 0.18f) : (0.6f + n * 0.2f + fine * 0.1f, 0.62f + n * 0.2f + fine * 0.1f, 0.64f + n * 0.2f);

    private static bool PrintLine(int y, int height) => (y * 24 / height) % 2 == 0 && (y % (height / 24 + 1)) < 2;

    private static float Fbm(float x, float y, uint seed)
    {
        float sum = 0f, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            sum += PixelCanvas.ValueNoise(x, y, seed + (uint)o * 101u) * amp;
            x *= 2f; y *= 2f; amp *= 0.5f;
        }
        return sum;
    }

    private static byte B(float v) => PixelCanvas.Byte(v);
}
