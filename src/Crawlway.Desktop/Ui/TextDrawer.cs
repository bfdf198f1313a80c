using Crawlway.Engine;
using Raylib_cs;
using EColor = Crawlway.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Crawlway.Desktop.Ui;

/// <summary>
/// Text in raylib's built-in pixel font, always drawn at a whole-number multiple of its 10-pixel
/// grid so every glyph edge lands on a pixel: crisp at any window size, and present on every
/// machine. Bold thickens by one font pixel, italic shears the glyph quad. Lays out into reused
/// buffers, so drawing allocates nothing once the buffers have grown.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private readonly TextLayout _layout = new();
    private bool _fontChecked;

    public TextLayout Layout => _layout;

    /// <summary>Draws the label, its type never larger than <paramref name="maxScale"/> times the font's grid.</summary>
    public void Draw(TextLabel label, EColor color, int screenH, int maxScale = int.MaxValue)
    {
        if (label.Parsed.Plain.Length == 0) return;
        if (!_fontChecked) CheckFont();
        _layout.Layout(label, color, maxScale);
        // Shadows first, so no shadow falls on a glyph drawn before it (bold draws each glyph twice).
        Render(label.Align, screenH, shadowPass: true);
        Render(label.Align, screenH, shadowPass: false);
    }

    /// <summary>
    /// Headless layout measures text with the engine's copy of the font's widths; a font that differs
    /// would put text where no test looked, so say so once.
    /// </summary>
    private void CheckFont()
    {
        _fontChecked = true;
        Font font = Raylib.GetFontDefault();
        if (font.GlyphCount < PixelFont.GlyphCount) return;
        for (int i = 0; i < PixelFont.GlyphCount; i++)
        {
            char ch = (char)(PixelFont.FirstCode + i);
            int idx = Raylib.GetGlyphIndex(font, ch);
            int adv = font.Glyphs[idx].AdvanceX > 0 ? font.Glyphs[idx].AdvanceX : (int)font.Recs[idx].Width;
            if (adv == PixelFont.GlyphWidth(ch)) continue;
            Console.Error.WriteLine($"The interface font differs from its measured widths at U+{(int)ch:X4}: text may not fit its boxes");
            return;
        }
    }

    private void Render(TextAlign align, int screenH, bool shadowPass)
    {
        float y = _layout.FirstLineTop(align, screenH);
        Font font = Raylib.GetFontDefault();
        for (int l = 0; l < _layout.LineCount; l++)
        {
            TextLayout.Line line = _layout.LineAt(l);
            float x = _layout.LineLeft(align, l);
            for (int i = line.Start; i < line.End; i++)
            {
                ref readonly TextLayout.Cell cell = ref _layout.CellAt(i);
                // Smaller runs sit on the line's baseline.
                float gy = y + (line.Scale - cell.Scale) * PixelFont.Grid;
                if (cell.Ch != ' ') DrawCell(font, cell, x, gy, shadowPass);
                x += cell.Advance;
            }
            y += PixelFont.LineHeight(line.Scale);
        }
    }

    private static void DrawCell(Font font, in TextLayout.Cell cell, float x, float y, bool shadowPass)
    {
        int k = cell.Scale;
        // A one-font-pixel shadow keeps the text readable over the lit scene.
        RColor col = shadowPass ? new RColor((byte)0, (byte)0, (byte)0, (byte)(cell.Color.A * 170f)) : UiRenderer.ToRaylib(cell.Color);
        int off = shadowPass ? k : 0;
        int passes = cell.Bold ? 2 : 1;
        for (int p = 0; p < passes; p++)
        {
            float px = x + p * k;
            if (cell.Ch == PixelFont.FullBlock)
            {
                Raylib.DrawRectangle((int)px + off, (int)y + off, 6 * k, 9 * k, col);
                continue;
            }
            int idx = Raylib.GetGlyphIndex(font, cell.Ch);
            Rectangle src = font.Recs[idx];
            GlyphInfo info = font.Glyphs[idx];
            float gx = px + info.OffsetX * k, gy = y + info.OffsetY * k;
            float shear = cell.Italic ? 2 * k : 0;
            Quad(font.Texture, src, gx + off, gy + off, src.Width * k, src.Height * k, shear, col);
        }
    }

    private static void Quad(Texture2D tex, Rectangle src, float x, float y, float w, float h, float shear, RColor c)
    {
        float u0 = src.X / tex.Width, v0 = src.Y / tex.Height;
        float u1 = (src.X + src.Width) / tex.Width, v1 = (src.Y + src.Height) / tex.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x + shear, y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w + shear, y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
