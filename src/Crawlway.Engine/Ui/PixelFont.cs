namespace Crawlway.Engine;

/// <summary>
/// The metrics of the interface's one type face, the desktop's built-in 10-pixel font: how far each
/// glyph advances, in font pixels. Kept here so a headless run lays text out exactly as the window
/// draws it (the desktop checks this table against the font it loads).
/// </summary>
public static class PixelFont
{
    /// <summary>The font's design height in pixels: a label's font size maps to this many rows.</summary>
    public const int Grid = 10;

    public const char FullBlock = '\u2588';

    /// <summary>The first code point the font holds; it holds <see cref="GlyphCount"/> in a row from there.</summary>
    public const int FirstCode = 32;

    public const int GlyphCount = 224;

    // Glyph widths in font pixels for code points 32 to 255.
    private static readonly byte[] Widths =
    {
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4, 4,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 5, 5, 5, 7, 1, 5, 3, 7, 3, 5, 4, 1, 7, 4, 3, 5, 3, 3, 2, 5, 6, 1, 2, 2, 3, 5, 6, 6, 6, 6,
        6, 6, 6, 6, 6, 6, 7, 6, 6, 6, 6, 6, 3, 3, 3, 3, 7, 6, 6, 6, 6, 6, 6, 5, 6, 6, 6, 6, 6, 6, 4, 6,
        5, 5, 5, 5, 5, 5, 9, 5, 5, 5, 5, 5, 2, 2, 3, 3, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 3, 5,
    };

    /// <summary>The width of a glyph's picture; a character the font lacks is drawn as '?'.</summary>
    public static int GlyphWidth(char ch) => ch - FirstCode is >= 0 and < GlyphCount ? Widths[ch - FirstCode] : Widths['?' - FirstCode];

    /// <summary>How far the pen moves past a glyph: its width and a pixel of spacing (the full block is drawn by hand).</summary>
    public static int Advance(char ch) => ch == FullBlock ? 7 : GlyphWidth(ch) + 1;

    /// <summary>The width of a line of plain text at scale one, in font pixels.</summary>
    public static int Width(string text)
    {
        int w = 0;
        foreach (char ch in text) w += Advance(ch);
        return w;
    }

    /// <summary>The multiple of the grid a font size is drawn at where one canvas unit is <paramref name="pixelsPerUnit"/> pixels.</summary>
    public static int ScaleFor(float fontSize, float pixelsPerUnit, int maxScale = int.MaxValue) =>
        Math.Clamp((int)MathF.Round(fontSize * pixelsPerUnit / Grid), 1, Math.Max(1, maxScale));

    /// <summary>
    /// The most screen pixels one font pixel of this size takes per canvas unit over the windows from
    /// <paramref name="smallestScale"/> canvas pixels per unit up: type is drawn at whole multiples of
    /// the grid, so at some sizes it rounds up (30 units at half scale is drawn two grids high, not 1.5),
    /// and a box must allow for the largest.
    /// </summary>
    public static float MostPixelsPerFontPixel(float fontSize, float smallestScale = 0.4f)
    {
        float most = 0f;
        for (float p = smallestScale; p <= 2f; p += 1f / 1080f) most = MathF.Max(most, ScaleFor(fontSize, p) / p);
        return most;
    }

    /// <summary>A line's height at a scale: the grid and two rows of leading.</summary>
    public static float LineHeight(int scale) => (Grid + 2) * scale;
}
