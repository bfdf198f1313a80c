/*
 * Paints into an RGBA byte array that the caller supplies, four bytes per pixel, row by row. Fill,
 * Rect, Disc, Ring, Line and Text all end in Blend, which does the clipping and the alpha mixing,
 * so shapes may hang over the edges and later ones cover earlier ones. Clear and Grain write the
 * bytes directly. The struct holds only a reference to the array, which must have at least width *
 * height * 4 bytes, so copies of a canvas draw on the same picture. StencilFont supplies the dot
 * patterns and widths that Text lays out.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>A small RGBA raster for the game's own pictures: filled shapes, blended, top row first.</summary>
public readonly struct PixelCanvas(byte[] rgba, int width, int height)
{
    public int Width => width;
    public int Height => height;

    /// <summary>
    /// Lays the colour over the pixel with straight (not premultiplied) alpha. The pixel ends with
    /// alpha oa = a + da * (1 - a), so blending can keep or raise a pixel's alpha but never lower
    /// it.
    /// </summary>
    public void Blend(int x, int y, Color c)
    {
        // The cast to uint turns a negative coordinate into a huge number, so one comparison per
        // axis rejects both sides. The shape methods lean on this when their boxes run off the
        // canvas.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || c.A <= 0f) return;
        int i = (y * width + x) * 4;
        float a = Math.Clamp(c.A, 0f, 1f);
        float da = rgba[i + 3] / 255f;
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        rgba[i] = Mix(rgba[i], c.R, a, da, oa);
        rgba[i + 1] = Mix(rgba[i + 1], c.G, a, da, oa);
        rgba[i + 2] = Mix(rgba[i + 2], c.B, a, da, oa);
        rgba[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    /// <summary>
    /// Weighs the new channel by a and the old one by what still shows through, then divides by oa
    /// to get back to straight colour. Over a fully transparent pixel da is 0 and the old bytes
    /// have no influence. White at alpha 0.5 over opaque black gives 0.5 * 255 + 0.5 = 128.
    /// </summary>
    private static byte Mix(byte dst, float src, float a, float da, float oa) =>
        (byte)Math.Clamp((src * a + dst / 255f * da * (1f - a)) / oa * 255f + 0.5f, 0f, 255f);

    /// <summary>Makes a pixel fully transparent.</summary>
    public void Clear(int x, int y)
    {
        // Blending a transparent colour would change nothing, so erasing has to write the zeros
        // itself.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 0;
    }

    /// <summary>
    /// Blends instead of overwriting: a translucent colour tints what is already there, and only an
    /// opaque one hides it.
    /// </summary>
    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) Blend(x, y, c);
    }

    public void Rect(int x0, int y0, int w, int h, Color c)
    {
        // The loop limits are clipped to the canvas up front, so a rectangle partly outside costs
        // nothing extra, and a zero or negative size draws nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++) Blend(x, y, c);
    }

    public void Disc(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Distance is measured from the pixel's centre, hence the 0.5 offsets, and cover
                // falls from 1 to 0 across one pixel to smooth the edge. With r = 3, a centre 2.5
                // away gets full cover, 3 away gets half and 3.5 away gets none.
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, new Color(c.R, c.G, c.B, c.A * cover));
            }
    }

    public void Ring(float cx, float cy, float r, float thickness, Color c)
    {
        for (int y = (int)(cy - r - 2); y <= (int)(cy + r + 2); y++)
            for (int x = (int)(cx - r - 2); x <= (int)(cx + r + 2); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The band is centred on r, with half the thickness on either side. For r = 10 and
                // thickness 2, cover is 1 at distance 10, 0.5 at 11 and 0 at 11.5; the inner edge
                // mirrors this.
                float cover = Math.Clamp(thickness / 2f - MathF.Abs(d - r) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, new Color(c.R, c.G, c.B, c.A * cover));
            }
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        // Cover reaches thickness / 2 + 0.5 from the segment, so padding by the whole thickness
        // encloses the stroke once it is at least one pixel thick.
        float minX = MathF.Min(x0, x1) - thickness, maxX = MathF.Max(x0, x1) + thickness;
        float minY = MathF.Min(y0, y1) - thickness, maxY = MathF.Max(y0, y1) + thickness;
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        for (int y = (int)minY; y <= (int)maxY; y++)
            for (int x = (int)minX; x <= (int)maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // t is the place along the segment nearest to this pixel, 0 at the start and 1 at
                // the end. Clamping it makes pixels beyond an end measure to the end point, which
                // rounds the caps. A segment of zero length keeps t at 0 and comes out as a dot,
                // without dividing by zero.
                float t = len2 > 0f ? Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0f, 1f) : 0f;
                float qx = x0 + t * dx - px, qy = y0 + t * dy - py;
                float cover = Math.Clamp(thickness / 2f - MathF.Sqrt(qx * qx + qy * qy) + 0.5f, 0f, 1f);
                // A pixel is blended once per call, so a translucent stroke is even along its
                // length, but two strokes that overlap add up where they cross.
                if (cover > 0f) Blend(x, y, new Color(c.R, c.G, c.B, c.A * cover));
            }
    }

    /// <summary>Deterministic grain: darkens pixels a little by a hash of their place and a seed.</summary>
    public void Grain(uint seed, float amount)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // Untouched transparent pixels are skipped. Elsewhere alpha stays as it is and the
                // three colour channels shrink by the same factor: with amount 0.5 and a hash of
                // 1, 200 becomes 100. A second call darkens again, and shapes drawn afterwards
                // carry no grain.
                if (rgba[i + 3] == 0) continue;
                float n = Hash(x, y, seed) * amount;
                for (int k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Clamp(rgba[i + k] * (1f - n), 0f, 255f);
            }
    }

    /// <summary>1 at <paramref name="full"/>, 0 at <paramref name="none"/>, smooth between (either order): the soft edges of painted shapes.</summary>
    public static float Smooth(float none, float full, float x)
    {
        // Dividing by the signed span is what allows either order: none = 10, full = 6, x = 7
        // gives t = 0.75 and a result of 0.84. The two limits must differ.
        float t = Math.Clamp((x - none) / (full - none), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A 0..1 channel value as a byte, rounded.</summary>
    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Depends on nothing but its arguments, so a picture painted twice comes out the same. The
    /// unsigned products are meant to wrap, and negative coordinates wrap through the cast. The low
    /// 16 bits become the result, with both 0 and 1 possible.
    /// </summary>
    public static float Hash(int x, int y, uint seed)
    {
        uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ seed * 0xcb1ab31fu;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }

    /// <summary>Smooth noise over the integer lattice (0..1): the hashes at a cell's corners, blended by a smoothstep.</summary>
    public static float ValueNoise(float x, float y, uint seed)
    {
        // Floor, not a bare cast, keeps the fraction within 0..1 for negative input: -0.25 lies in
        // cell -1 with fraction 0.75. Neighbouring cells share corner hashes, so the noise has no
        // seams.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Stencil text from <see cref="StencilFont"/>, <paramref name="scale"/> pixels per dot, centred on (cx, cy).</summary>
    public void Text(string text, float cx, float cy, int scale, Color c)
    {
        int w = StencilFont.Width(text) * scale;
        // The top left corner is cut to whole pixels so that dots stay square. "12" at scale 3 is
        // 33 pixels wide, so centred on 22 it starts at 5.
        int x = (int)(cx - w / 2f), y = (int)(cy - StencilFont.GlyphHeight * scale / 2f);
        foreach (char ch in text)
        {
            string[]? glyph = StencilFont.Glyph(ch);
            if (glyph is not null)
                for (int gy = 0; gy < glyph.Length; gy++)
                    for (int gx = 0; gx < glyph[gy].Length; gx++)
                        if (glyph[gy][gx] == '#') Rect(x + gx * scale, y + gy * scale, scale, scale, c);
            // Advances even when the font has no glyph, so a space or unknown character leaves a
            // blank of full width, as StencilFont.Width counts it.
            x += (StencilFont.GlyphWidth + 1) * scale;
        }
    }
}

/// <summary>A 5×7 stencil face for the letters, numbers and marks printed on maps and notices.</summary>
public static class StencilFont
{
    /// <summary>
    /// Text centres and advances by these constants but draws each glyph at its own size, so every
    /// pattern must stay 5 by 7.
    /// </summary>
    public const int GlyphWidth = 5, GlyphHeight = 7;

    /// <summary>
    /// Rows run top to bottom; '#' is ink and anything else is blank. Letters need upper-case keys,
    /// because Glyph looks up the upper-case form.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".####", "#....", "#....", "#.###", "#...#", "#...#", ".###." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", ".#.#.", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".##..", ".##.." },
        [','] = new[] { ".....", ".....", ".....", ".....", ".##..", "..#..", ".#..." },
        ['/'] = new[] { "....#", "....#", "...#.", "..#..", ".#...", "#....", "#...." },
        [':'] = new[] { ".....", ".##..", ".##..", ".....", ".##..", ".##..", "....." },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { ".###.", "#....", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "....#", ".###." },
        ['-'] = new[] { ".....", ".....", ".....", "#####", ".....", ".....", "....." },
    };

    /// <summary>
    /// Returns the shared pattern itself, so callers must not write to it; null means the font
    /// lacks the character.
    /// </summary>
    public static string[]? Glyph(char c) => Glyphs.TryGetValue(char.ToUpperInvariant(c), out string[]? g) ? g : null;

    /// <summary>
    /// Measured in dots: six per character less the gap after the last, so three characters take
    /// 17. Empty text is 0, not -1.
    /// </summary>
    public static int Width(string text) => text.Length == 0 ? 0 : text.Length * (GlyphWidth + 1) - 1;
}
