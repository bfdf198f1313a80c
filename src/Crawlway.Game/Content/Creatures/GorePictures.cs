/*
 * Paints procedural RGBA pictures on request, picking the painter from the picture's name.
 * TryPaint is the way in: it matches the name and hands the caller's buffer to one private
 * painter, which writes all four bytes of each pixel, row by row. No state is carried between
 * calls; variation comes from hashes and noise with fixed seeds, so the same name and size give
 * the same picture. The small helpers at the end shape the soft edges, angles and ragged outlines.
 */
using Crawlway.Game.Tools;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The pictures of what the Snake leaves: "gore/splat/0".."gore/splat/3" (a burst of blood thrown
/// at a wall: a wet core, streaks flung out one way and droplets past them; alpha is coverage),
/// "gore/drop" (one soft droplet, for the spray) and "gore/vignette" (the edge of the view going
/// dark and veined while it breathes behind you; clear in the middle).
/// </summary>
public static class GorePictures
{
    public const string SplatPrefix = "gore/splat/";
    /// <summary>
    /// Bounds both the Splats list and the indices TryPaint accepts, so the two stay in step when
    /// it changes.
    /// </summary>
    public const int SplatCount = 4;
    public const string Drop = "gore/drop";
    public const string Vignette = "gore/vignette";

    public static IReadOnlyList<string> Splats { get; } = Enumerable.Range(0, SplatCount).Select(i => SplatPrefix + i).ToArray();

    /// <summary>
    /// Returns false, with the buffer untouched, for a name it doesn't know: "gore/splat/3" paints,
    /// "gore/splat/4" and "gore/splat/x" do not. The buffer must hold at least width * height * 4
    /// bytes.
    /// </summary>
    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        if (!name.StartsWith("gore/", StringComparison.Ordinal)) return false;
        if (name == Drop) { PaintDrop(width, height, rgba); return true; }
        if (name == Vignette) { PaintVignette(width, height, rgba); return true; }
        if (name.StartsWith(SplatPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(SplatPrefix.Length), out int k) && k >= 0 && k < SplatCount)
        {
            PaintSplat(width, height, rgba, (uint)k);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The streaks and drops are laid out once from the seed, then each pixel takes the strongest
    /// cover among core, streaks, beads and drops. Taking the maximum keeps overlapping shapes from
    /// adding up. Lengths are fractions of the picture's side, measured from its centre.
    /// </summary>
    private static void PaintSplat(int width, int height, byte[] rgba, uint seed)
    {
        // Where the streaks go: most of them one way, the way the piece was travelling.
        const int streaks = 9;
        Span<float> angle = stackalloc float[streaks];
        Span<float> reach = stackalloc float[streaks];
        float main = PixelCanvas.Hash(1, 2, seed) * MathF.Tau;
        for (int i = 0; i < streaks; i++)
        {
            // The first six streaks stay within 0.8 radians of the main direction; the other three
            // may stray up to 2.75, nearly all the way round.
            angle[i] = main + (PixelCanvas.Hash(i, 5, seed) - 0.5f) * (i < 6 ? 1.6f : 5.5f);
            reach[i] = 0.34f + PixelCanvas.Hash(i, 9, seed) * 0.14f;
        }
        const int drops = 14;
        Span<float> dx = stackalloc float[drops], dy = stackalloc float[drops], dr = stackalloc float[drops];
        for (int i = 0; i < drops; i++)
        {
            float a = main + (PixelCanvas.Hash(i, 13, seed) - 0.5f) * 2.4f;
            float d = 0.28f + PixelCanvas.Hash(i, 17, seed) * 0.2f;
            dx[i] = MathF.Cos(a) * d;
            dy[i] = MathF.Sin(a) * d;
            dr[i] = 0.008f + PixelCanvas.Hash(i, 19, seed) * 0.02f;
        }

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width - 0.5f, v = (y + 0.5f) / height - 0.5f;
                float r = MathF.Sqrt(u * u + v * v), theta = MathF.Atan2(v, u);
                // Two wobbles, a slow and a quick one, move the core's radius between 0.16 and
                // 0.34.
                float edge = 0.25f + 0.06f * Wobble(theta * 3f, seed) + 0.03f * Wobble(theta * 11f, seed + 3u);
                float cover = Smooth(edge + 0.01f, edge - 0.01f, r);
                for (int i = 0; i < streaks; i++)
                {
                    float off = AngleGap(theta, angle[i]);
                    float along = r / reach[i];
                    // A streak narrows as it goes and ends in a bead.
                    float width01 = 0.16f * (1f - along) + 0.02f;
                    // The angular gap times r is a sideways distance, so the streak's width
                    // doesn't fan out with radius. With reach 0.4 and r 0.2, along is 0.5 and
                    // width01 is 0.1. Past along = 1.125 width01 turns negative, so the second
                    // factor, which has already faded out by 1.02, is what ends the streak.
                    float s = Smooth(width01 * 1.2f, width01 * 0.8f, off * MathF.Max(r, 0.05f) * 6f) * Smooth(1.02f, 0.96f, along);
                    float bead = Smooth(0.03f, 0.02f, Distance(u, v, MathF.Cos(angle[i]) * reach[i], MathF.Sin(angle[i]) * reach[i]));
                    cover = MathF.Max(cover, MathF.Max(s, bead));
                }
                for (int i = 0; i < drops; i++) cover = MathF.Max(cover, Smooth(dr[i] * 1.2f, dr[i] * 0.8f, Distance(u, v, dx[i], dy[i])));
                // A bead at the longest reach, 0.48, would spill past 0.5; this fade clears it
                // before the picture's border can cut it straight.
                cover = MathF.Min(cover, Smooth(0.5f, 0.47f, r));

                // Thick and near black where it pooled, thinner and redder at the edges.
                float grain = PixelCanvas.Hash(x, y, seed + 31u);
                // Runs from 0 at 0.1 outside the core's edge to 1 at 0.06 inside it, so far
                // streaks and drops get the thin, red end.
                float thick = Smooth(0.0f, 0.16f, edge - r + 0.1f);
                float red = 0.5f - 0.36f * thick + grain * 0.05f;
                int o = (y * width + x) * 4;
                rgba[o] = B(red);
                rgba[o + 1] = B(0.01f + 0.02f * (1f - thick));
                rgba[o + 2] = B(0.015f + 0.01f * grain);
                rgba[o + 3] = B(cover * (0.9f + 0.1f * thick));
            }
    }

    /// <summary>
    /// Doubling the distance puts r = 1 at the middle of each side, so alpha reaches zero there and
    /// the corners stay clear.
    /// </summary>
    private static void PaintDrop(int width, int height, byte[] rgba)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width - 0.5f, v = (y + 0.5f) / height - 0.5f;
                float r = MathF.Sqrt(u * u + v * v) * 2f;
                float a = Smooth(1f, 0.55f, r);
                int o = (y * width + x) * 4;
                // White, so the particle's own colour is what shows; a brighter rim reads as wet.
                float rim = 0.8f + 0.2f * Smooth(0.3f, 0.8f, r);
                rgba[o] = rgba[o + 1] = rgba[o + 2] = B(rim);
                rgba[o + 3] = B(a);
            }
    }

    private static void PaintVignette(int width, int height, byte[] rgba)
    {
        // Stretches the noise's x coordinate so that veins keep their proportions in a wide
        // picture.
        float aspect = width / (float)height;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                // Weighted so top and bottom darken sooner: d is about 0.92 at the middle of the
                // left and right sides, 1.07 at top and bottom, and 1.41 in the corners.
                float d = MathF.Sqrt(u * u * 0.85f + v * v * 1.15f);
                // Capillaries: the ridges of a wandering noise, thin and branching, only toward the edge.
                float px = u * aspect * 3.2f, py = v * 3.2f;
                float warp = PictureNoise.Fbm(px * 0.7f + 3f, py * 0.7f, 17u) * 1.6f;
                float ridge = PictureNoise.Ridge(px + warp, py - warp, 29u);
                float fine = PictureNoise.Ridge(px * 2.3f - warp, py * 2.3f + warp, 41u);
                // The high powers leave just the crests of the ridges: 0.95 to the 14th is about
                // 0.49, but 0.8 gives only 0.04.
                float veins = MathF.Max(MathF.Pow(ridge, 14f), MathF.Pow(fine, 20f) * 0.6f) * Smooth(0.45f, 1.05f, d);
                float dark = Smooth(0.55f, 1.3f, d + 0.12f * (PictureNoise.Fbm(px * 0.5f, py * 0.5f, 53u) - 0.5f));
                float a = MathF.Min(1f, dark * 0.97f + veins * 0.75f);
                float grain = PixelCanvas.Hash(x, y, 91u);
                int o = (y * width + x) * 4;
                rgba[o] = B(0.06f + 0.28f * veins * (1f - dark * 0.6f) + grain * 0.02f);
                rgba[o + 1] = B(0.004f + 0.01f * veins);
                rgba[o + 2] = B(0.008f + 0.012f * veins);
                rgba[o + 3] = B(a);
            }
    }

    /// <summary>
    /// Smooth one-dimensional noise from -1 to 1, easing between hashed values at whole numbers.
    /// Floor, not a plain cast, keeps f in 0 to 1 for negative angles: t = -0.3 gives i = -1 and f
    /// = 0.7.
    /// </summary>
    private static float Wobble(float t, uint seed)
    {
        int i = (int)MathF.Floor(t);
        float f = t - i;
        f = f * f * (3f - 2f * f);
        float a = PixelCanvas.Hash(i, 0, seed), b = PixelCanvas.Hash(i + 1, 0, seed);
        return (a + (b - a) * f) * 2f - 1f;
    }

    /// <summary>
    /// The shorter way round between two angles, 0 to pi. Streak angles can exceed a full turn
    /// while Atan2 gives -pi to pi, hence the remainder: -3 and 9 differ by 12, which leaves 5.72
    /// and so returns 0.57.
    /// </summary>
    private static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(a - b) % MathF.Tau;
        return d > MathF.PI ? MathF.Tau - d : d;
    }

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));


    private static byte B(float v) => PixelCanvas.Byte(v);

    /// <summary>
    /// The limits may come in either order: with none above full, as in most calls here, the result
    /// falls as x grows.
    /// </summary>
    private static float Smooth(float none, float full, float x) => PixelCanvas.Smooth(none, full, x);
}
