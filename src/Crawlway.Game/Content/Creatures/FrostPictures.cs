using Crawlway.Game.Tools;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// "frost/patch": rime the cold leaves on the steel where the Phantom stands, feathers of ice
/// growing out from a glazed middle and thinning to nothing at the edge. White (the material tints
/// it); alpha is coverage.
/// </summary>
public static class FrostPictures
{
    public const string Patch = "frost/patch";

    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        if (name != Patch) return false;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float px = u * 5f, py = v * 5f;
                float warp = PictureNoise.Fbm(px * 0.6f, py * 0.6f, 5u) * 2f;
                // Feathers: ridges of a noise stretched along the way out from the middle.
                float feather = PictureNoise.Ridge(px * 1.7f + warp, py * 1.7f - warp, 11u);
                float fine = PictureNoise.Ridge(px * 4.1f - warp, py * 4.1f + warp, 23u);
                float reach = 0.95f - 0.25f * PictureNoise.Fbm(px * 0.4f + 7f, py * 0.4f, 31u);
                float edge = Math.Clamp((reach - r) / 0.35f, 0f, 1f);
                float glaze = Math.Clamp((0.45f - r) / 0.3f, 0f, 1f) * 0.35f;
                float a = Math.Clamp(glaze + MathF.Pow(feather, 6f) * 0.8f + MathF.Pow(fine, 10f) * 0.5f, 0f, 1f) * edge;
                float sparkle = PixelCanvas.Hash(x, y, 77u) > 0.985f ? 0.4f : 0f;
                int o = (y * width + x) * 4;
                byte c = (byte)Math.Clamp((int)((0.78f + 0.2f * fine + sparkle) * 255f), 0, 255);
                rgba[o] = c;
                rgba[o + 1] = c;
                rgba[o + 2] = c;
                rgba[o + 3] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
            }
        return true;
    }
}
