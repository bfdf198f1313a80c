namespace Crawlway.Engine;

/// <summary>
/// Lays a label's text out the way the window draws it: in the pixel font at a whole-number multiple
/// of its grid, word-wrapped to the box, and, for an auto-sized label, a step smaller until it fits
/// (never below one). Headless runs use it to see where text lands; the desktop draws from it.
/// Reuses its buffers, so laying out allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    public struct Cell
    {
        public char Ch;
        public int Scale;
        public bool Bold, Italic;
        public Color Color;
        public float Advance;
    }

    public struct Line
    {
        public int Start, End;
        public float Width;
        public int Scale;
    }

    private Cell[] _cells = new Cell[256];
    private Line[] _lines = new Line[16];

    public int CellCount { get; private set; }
    public int LineCount { get; private set; }

    /// <summary>The label's box on screen, as the last layout found it.</summary>
    public UiRect Box { get; private set; }

    public ref readonly Cell CellAt(int i) => ref _cells[i];
    public ref readonly Line LineAt(int i) => ref _lines[i];

    /// <summary>Lays the label out, its type never larger than <paramref name="maxScale"/> times the font's grid.</summary>
    public void Layout(TextLabel label, Color color, int maxScale = int.MaxValue)
    {
        RichTextParse parsed = label.Parsed;
        if (label.MaxScale > 0) maxScale = Math.Min(maxScale, label.MaxScale);
        Box = UiSystem.ScreenBounds(label.Rect);
        float pixelsPerUnit = MathF.Abs(label.Transform.LossyScale.X);
        for (int attempt = 0; attempt < 8; attempt++)
        {
            Fill(label, parsed, color, pixelsPerUnit, maxScale);
            BreakLines(label.WordWrap ? Box.Width : float.MaxValue);
            if (!label.AutoSize || Fits() || MaxCellScale() <= 1) break;
            maxScale = MaxCellScale() - 1;
        }
    }

    /// <summary>Whether a graphic of the layout pass's list is painted on the screen this frame.</summary>
    public static bool IsOnScreen(Graphic g) =>
        g.IsAlive && g.IsActiveAndEnabled && g.Canvas is not null && g.Canvas.Mode != CanvasMode.World && g.DrawColor.A > 0.002f;

    /// <summary>Finds, for each group of auto-sized labels on screen, the one scale at which all of them fit.</summary>
    public void FitSizeGroups(IReadOnlyList<Graphic> list, Dictionary<int, int> groupScale)
    {
        groupScale.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not TextLabel { AutoSize: true, AutoSizeGroup: not 0 } label || !IsOnScreen(label)) continue;
            int fitted = FittedScale(label);
            groupScale[label.AutoSizeGroup] = groupScale.TryGetValue(label.AutoSizeGroup, out int s) ? Math.Min(s, fitted) : fitted;
        }
    }

    /// <summary>The largest scale a label may be drawn at, given the groups' fitted scales.</summary>
    public static int MaxScaleFor(TextLabel label, Dictionary<int, int> groupScale) =>
        label.AutoSize && label.AutoSizeGroup != 0 && groupScale.TryGetValue(label.AutoSizeGroup, out int cap) ? cap : int.MaxValue;

    /// <summary>The largest scale the label is drawn at once auto-sizing has fitted it to its box.</summary>
    public int FittedScale(TextLabel label)
    {
        if (label.Parsed.Plain.Length == 0) return int.MaxValue;
        Layout(label, label.Color);
        return MaxCellScale();
    }

    /// <summary>The scale of the largest glyph in the last layout.</summary>
    public int MaxCellScale()
    {
        int m = 1;
        for (int i = 0; i < CellCount; i++) m = Math.Max(m, _cells[i].Scale);
        return m;
    }

    /// <summary>The height of every line of the last layout together.</summary>
    public float TotalHeight()
    {
        float total = 0;
        for (int l = 0; l < LineCount; l++) total += PixelFont.LineHeight(_lines[l].Scale);
        return total;
    }

    /// <summary>Where the first line's top sits, in screen rows counted down from the top of a screen <paramref name="screenH"/> high.</summary>
    public float FirstLineTop(TextAlign align, int screenH)
    {
        float top = screenH - Box.YMax;
        float y = align switch
        {
            TextAlign.Left or TextAlign.Center or TextAlign.Right => top + (Box.Height - TotalHeight()) * 0.5f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => top + Box.Height - TotalHeight(),
            _ => top,
        };
        return MathF.Round(y);
    }

    /// <summary>Where a line of the last layout starts, left to right.</summary>
    public float LineLeft(TextAlign align, int line)
    {
        float width = _lines[line].Width;
        float x = align switch
        {
            TextAlign.Top or TextAlign.Center or TextAlign.Bottom => Box.X + (Box.Width - width) * 0.5f,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => Box.XMax - width,
            _ => Box.X,
        };
        return MathF.Round(x);
    }

    /// <summary>
    /// The screen rectangle (y up, like <see cref="UiRect"/>) the last layout's glyphs cover on a screen
    /// <paramref name="screenH"/> high: from the first line's top to the last line's glyph rows (its
    /// leading left out), as wide as the widest line. Empty, at the box's centre, when there is no text.
    /// </summary>
    public UiRect Ink(TextAlign align, int screenH)
    {
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int l = 0; l < LineCount; l++)
        {
            if (_lines[l].Width <= 0) continue;
            float x = LineLeft(align, l);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + _lines[l].Width);
        }
        if (x0 > x1) return new UiRect(Box.Center.X, Box.Center.Y, 0, 0);
        float height = TotalHeight() - (PixelFont.LineHeight(_lines[LineCount - 1].Scale) - PixelFont.Grid * _lines[LineCount - 1].Scale);
        return new UiRect(x0, screenH - FirstLineTop(align, screenH) - height, x1 - x0, height);
    }

    private void Fill(TextLabel label, RichTextParse parsed, Color baseColor, float pixelsPerUnit, int maxScale)
    {
        string text = parsed.Plain;
        if (_cells.Length < text.Length) _cells = new Cell[Math.Max(text.Length, _cells.Length * 2)];
        CellCount = 0;
        IReadOnlyList<TextRun> runs = parsed.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            int scale = PixelFont.ScaleFor(run.FontSize(label.FontSize), pixelsPerUnit, maxScale);
            bool bold = run.Bold || label.Bold, italic = run.Italic || label.Italic;
            Color col = run.Color is { } rc ? new Color(rc.R, rc.G, rc.B, rc.A * baseColor.A) : baseColor;
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                char ch = text[i];
                ref Cell cell = ref _cells[CellCount++];
                cell.Ch = ch;
                cell.Scale = scale;
                cell.Bold = bold;
                cell.Italic = italic;
                cell.Color = col;
                cell.Advance = ch == '\n' ? 0 : PixelFont.Advance(ch) * scale + (bold ? scale : 0);
            }
        }
    }

    private void BreakLines(float maxWidth)
    {
        LineCount = 0;
        int start = 0;
        while (start <= CellCount)
        {
            float width = 0;
            int lastSpace = -1;
            int i = start;
            int end = CellCount;
            int next = CellCount + 1;
            for (; i < CellCount; i++)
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
            if (next > CellCount) break;
            start = next;
        }
    }

    private void AddLine(int start, int end)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        float width = 0;
        int scale = 1;
        for (int i = start; i < end; i++) { width += _cells[i].Advance; scale = Math.Max(scale, _cells[i].Scale); }
        // A trailing space does not count toward alignment.
        if (end > start && _cells[end - 1].Ch == ' ') width -= _cells[end - 1].Advance;
        if (end == start && start > 0 && start - 1 < CellCount) scale = _cells[start - 1].Scale;
        _lines[LineCount++] = new Line { Start = start, End = end, Width = width, Scale = scale };
    }

    private bool Fits()
    {
        float h = 0;
        for (int l = 0; l < LineCount; l++)
        {
            h += PixelFont.LineHeight(_lines[l].Scale);
            if (_lines[l].Width > Box.Width + 0.5f) return false;
        }
        return h <= Box.Height + 0.5f;
    }
}
