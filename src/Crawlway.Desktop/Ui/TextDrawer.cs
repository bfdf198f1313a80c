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
    /// <summary>The font's design height in pixels: a label's font size maps to this many rows.</summary>
    private const int FontGrid = 10;
    private const char FullBlock = '\u2588';

    private struct Cell
    {
        public char Ch;
        public int Scale;
        public bool Bold, Italic;
        public EColor Color;
        public float Advance;
    }

    private struct Line
    {
        public int Start, End;
        public float Width;
        public int Scale;
    }

    private Cell[] _cells = new Cell[256];
    private Line[] _lines = new Line[16];
    private int _cellCount, _lineCount;

    /// <summary>Draws the label, its type never larger than <paramref name="maxScale"/> times the font's grid.</summary>
    public void Draw(TextLabel label, EColor color, int screenH, int maxScale = int.MaxValue)
    {
        RichTextParse parsed = label.Parsed;
        if (parsed.Plain.Length == 0) return;
        UiRect box = Layout(label, parsed, color, maxScale);
        // Shadows first, so no shadow falls on a glyph drawn before it (bold draws each glyph twice).
        Render(label.Align, box, screenH, shadowPass: true);
        Render(label.Align, box, screenH, shadowPass: false);
    }

    /// <summary>The largest scale the label is drawn at once auto-sizing has fitted it to its box.</summary>
    public int FittedScale(TextLabel label)
    {
        RichTextParse parsed = label.Parsed;
        if (parsed.Plain.Length == 0) return int.MaxValue;
        Layout(label, parsed, label.Color, int.MaxValue);
        return MaxCellScale();
    }

    private UiRect Layout(TextLabel label, RichTextParse parsed, EColor color, int maxScale)
    {
        UiRect box = UiSystem.ScreenBounds(label.Rect);
        float pixelsPerUnit = MathF.Abs(label.Transform.LossyScale.X);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            Fill(label, parsed, color, pixelsPerUnit, maxScale);
            BreakLines(label.WordWrap ? box.Width : float.MaxValue);
            if (!label.AutoSize || Fits(box) || MaxCellScale() <= 1) break;
            maxScale = MaxCellScale() - 1;
        }
        return box;
    }

    private void Fill(TextLabel label, RichTextParse parsed, EColor baseColor, float pixelsPerUnit, int maxScale)
    {
        string text = parsed.Plain;
        if (_cells.Length < text.Length) _cells = new Cell[Math.Max(text.Length, _cells.Length * 2)];
        _cellCount = 0;
        Font font = Raylib.GetFontDefault();
        IReadOnlyList<TextRun> runs = parsed.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            int scale = Math.Clamp((int)MathF.Round(run.FontSize(label.FontSize) * pixelsPerUnit / FontGrid), 1, maxScale);
            bool bold = run.Bold || label.Bold, italic = run.Italic || label.Italic;
            EColor col = run.Color is { } rc ? new EColor(rc.R, rc.G, rc.B, rc.A * baseColor.A) : baseColor;
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                char ch = text[i];
                ref Cell cell = ref _cells[_cellCount++];
                cell.Ch = ch;
                cell.Scale = scale;
                cell.Bold = bold;
                cell.Italic = italic;
                cell.Color = col;
                cell.Advance = ch == '\n' ? 0 : GlyphAdvance(font, ch) * scale + (bold ? scale : 0);
            }
        }
    }

    private static float GlyphAdvance(Font font, char ch)
    {
        if (ch == FullBlock) return 7;
        int idx = Raylib.GetGlyphIndex(font, ch);
        float adv = font.Glyphs[idx].AdvanceX;
        return (adv > 0 ? adv : font.Recs[idx].Width) + 1;
    }

    private void BreakLines(float maxWidth)
    {
        _lineCount = 0;
        int start = 0;
        while (start <= _cellCount)
        {
            float width = 0;
            int lastSpace = -1;
            int i = start;
            int end = _cellCount;
            int next = _cellCount + 1;
            for (; i < _cellCount; i++)
            {
                char ch = _cells[i].Ch;
                if (ch == '\n') { end = i; next = i + 1; break; }
                if (ch == ' ') lastSpace = i;
                if (width + _cells[i].Advance > maxWidth + 0.5f && i > start)
                {
                    if (lastSpace > start) { end = lastSpace; next = lastSpace + 1; }
                    else { end = i; next = i; }
                    break;
                }
                width += _cells[i].Advance;
            }
            AddLine(start, end);
            if (next > _cellCount) break;
            start = next;
        }
    }

    private void AddLine(int start, int end)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float width = 0;
        int scale = 1;
        for (int i = start; i < end; i++) { width += _cells[i].Advance; scale = Math.Max(scale, _cells[i].Scale); }
        // A trailing space does not count toward alignment.
        if (end > start && _cells[end - 1].Ch == ' ') width -= _cells[end - 1].Advance;
        if (end == start && start > 0 && start - 1 < _cellCount) scale = _cells[start - 1].Scale;
        _lines[_lineCount++] = new Line { Start = start, End = end, Width = width, Scale = scale };
    }

    private int MaxCellScale()
    {
        int m = 1;
        for (int i = 0; i < _cellCount; i++) m = Math.Max(m, _cells[i].Scale);
        return m;
    }

    private bool Fits(UiRect box)
    {
        float h = 0;
        for (int l = 0; l < _lineCount; l++)
        {
            h += LineHeight(_lines[l].Scale);
            if (_lines[l].Width > box.Width + 0.5f) return false;
        }
        return h <= box.Height + 0.5f;
    }

    private static float LineHeight(int scale) => (FontGrid + 2) * scale;

    private void Render(TextAlign align, UiRect box, int screenH, bool shadowPass)
    {
        float total = 0;
        for (int l = 0; l < _lineCount; l++) total += LineHeight(_lines[l].Scale);
        // Raylib rows grow downward; the box top is screenH − YMax.
        float top = screenH - box.YMax;
        float y = align switch
        {
            TextAlign.Left or TextAlign.Center or TextAlign.Right => top + (box.Height - total) * 0.5f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => top + box.Height - total,
            _ => top,
        };
        y = MathF.Round(y);
        Font font = Raylib.GetFontDefault();
        for (int l = 0; l < _lineCount; l++)
        {
            Line line = _lines[l];
            float x = align switch
            {
                TextAlign.Top or TextAlign.Center or TextAlign.Bottom => box.X + (box.Width - line.Width) * 0.5f,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.XMax - line.Width,
                _ => box.X,
            };
            x = MathF.Round(x);
            float lineH = LineHeight(line.Scale);
            for (int i = line.Start; i < line.End; i++)
            {
                ref Cell cell = ref _cells[i];
                // Smaller runs sit on the line's baseline.
                float gy = y + (line.Scale - cell.Scale) * FontGrid;
                if (cell.Ch != ' ') DrawCell(font, cell, x, gy, shadowPass);
                x += cell.Advance;
            }
            y += lineH;
        }
    }

    private static void DrawCell(Font font, in Cell cell, float x, float y, bool shadowPass)
    {
        int k = cell.Scale;
        // A one-font-pixel shadow keeps the text readable over the lit scene.
        RColor col = shadowPass ? new RColor((byte)0, (byte)0, (byte)0, (byte)(cell.Color.A * 170f)) : UiRenderer.ToRaylib(cell.Color);
        int off = shadowPass ? k : 0;
        int passes = cell.Bold ? 2 : 1;
        for (int p = 0; p < passes; p++)
        {
            float px = x + p * k;
            if (cell.Ch == FullBlock)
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
