/*
 * Draws single lines of text onto a PixelCanvas as small bitmap letters. Type asks Glyph for each
 * character's rows and paints a scale-sized square for each '#'. Glyph tries StencilFont first and
 * then the local Extra table, while Width gives a line's length in unscaled font pixels.
 */
namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The 5×7 face the crew's paperwork is typed in: the map stencil's letters and figures, plus the
/// punctuation a memo needs beyond them. Lower case is typed as upper case.
/// </summary>
public static class TypeFace
{
    public const int GlyphWidth = StencilFont.GlyphWidth, GlyphHeight = StencilFont.GlyphHeight;

    /// <summary>
    /// Each entry is seven rows of five characters, top row first, to match the stencil glyphs; '#'
    /// is inked and '.' is left bare.
    /// </summary>
    private static readonly Dictionary<char, string[]> Extra = new()
    {
        [';'] = new[] { ".....", ".##..", ".##..", ".....", ".##..", "..#..", ".#..." },
        ['\''] = new[] { "..#..", "..#..", ".#...", ".....", ".....", ".....", "....." },
        ['"'] = new[] { ".#.#.", ".#.#.", ".....", ".....", ".....", ".....", "....." },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        ['?'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.." },
        ['('] = new[] { "...#.", "..#..", ".#...", ".#...", ".#...", "..#..", "...#." },
        [')'] = new[] { ".#...", "..#..", "...#.", "...#.", "...#.", "..#..", ".#..." },
        ['+'] = new[] { ".....", "..#..", "..#..", "#####", "..#..", "..#..", "....." },
        ['='] = new[] { ".....", ".....", "#####", ".....", "#####", ".....", "....." },
        ['%'] = new[] { "##..#", "##..#", "...#.", "..#..", ".#...", "#..##", "#..##" },
        ['#'] = new[] { ".#.#.", "#####", ".#.#.", ".#.#.", ".#.#.", "#####", ".#.#." },
        ['&'] = new[] { ".##..", "#..#.", ".##..", ".#...", "#.#.#", "#..#.", ".##.#" },
        ['*'] = new[] { ".....", "#.#.#", ".###.", "#####", ".###.", "#.#.#", "....." },
        ['_'] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "#####" },
        ['█'] = new[] { "#####", "#####", "#####", "#####", "#####", "#####", "#####" },
    };

    /// <summary>
    /// Returns null for a character that neither table has, and Type then leaves a blank of normal
    /// width.
    /// </summary>
    public static string[]? Glyph(char c)
    {
        char u = char.ToUpperInvariant(c);
        return StencilFont.Glyph(u) ?? (Extra.TryGetValue(u, out string[]? g) ? g : null);
    }

    /// <summary>
    /// The last letter has no gap after it, hence the -1: three letters 5 wide give 3 * 6 - 1 = 17.
    /// Multiply by the scale passed to Type to get canvas pixels.
    /// </summary>
    public static int Width(string text) => text.Length == 0 ? 0 : text.Length * (GlyphWidth + 1) - 1;

    /// <summary>Types a line with its left edge at x and its top at y; <paramref name="wobble"/> jitters each letter (a worn ribbon, a shaking hand).</summary>
    public static void Type(PixelCanvas c, string text, float x, float y, int scale, Engine.Color ink, float wobble = 0f, uint seed = 1)
    {
        float px = x;
        for (int i = 0; i < text.Length; i++)
        {
            string[]? glyph = Glyph(text[i]);
            if (glyph is not null)
            {
                // The shift is keyed by letter index and seed, so the same call draws the same
                // line again. It is never added to px, so jitter does not build up along the line.
                float jx = (PixelCanvas.Hash(i, 3, seed) - 0.5f) * wobble * scale;
                float jy = (PixelCanvas.Hash(i, 7, seed) - 0.5f) * wobble * scale;
                // The fade applies even when wobble is 0.
                float fade = 0.7f + 0.3f * PixelCanvas.Hash(i, 11, seed);
                Engine.Color k = ink with { A = ink.A * fade };
                for (int gy = 0; gy < glyph.Length; gy++)
                    for (int gx = 0; gx < glyph[gy].Length; gx++)
                        if (glyph[gy][gx] == '#') c.Rect((int)(px + jx) + gx * scale, (int)(y + jy) + gy * scale, scale, scale, k);
            }
            px += (GlyphWidth + 1) * scale;
        }
    }
}
