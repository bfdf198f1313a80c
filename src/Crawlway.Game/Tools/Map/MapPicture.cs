using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Tools;

/// <summary>
/// The map sheet of a level, drawn from its file: a dark teal blueprint, a checker tint by sector,
/// the pipes as pale cyan strokes, the exit hatch in red, column letters along the top and row
/// numbers up the side (row 1 at the bottom). Probe sectors are not marked: they are chosen per run.
/// </summary>
public static class MapPicture
{
    public const string Prefix = "map/";
    public const int Margin = 44;
    public const int MaxWidth = 900, MaxHeight = 580;

    private static readonly Dictionary<string, LevelFile> Levels = new(StringComparer.Ordinal);

    private static readonly Color Paper = Color.FromBytes(10, 26, 28);
    private static readonly Color CheckerA = new(0.25f, 0.55f, 0.55f, 0.10f);
    private static readonly Color GridLine = new(0.45f, 0.75f, 0.75f, 0.22f);
    private static readonly Color Stroke = Color.FromBytes(150, 214, 210);
    private static readonly Color StrokeShadow = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Ink = Color.FromBytes(200, 214, 206);
    private static readonly Color ExitRed = Color.FromBytes(156, 46, 43);

    /// <summary>Pixels per grid cell: large enough to read, small enough that the biggest level fits the frame.</summary>
    public static int CellPixels(LevelFile level)
    {
        (int w, int h) = Extent(level);
        int px = Math.Min((MaxWidth - Margin) / Math.Max(1, w), (MaxHeight - Margin) / Math.Max(1, h));
        return Math.Clamp(px, 12, 48);
    }

    public static Sprite SpriteFor(LevelFile level)
    {
        (int w, int h) = Extent(level);
        int cell = CellPixels(level);
        return new Sprite(Prefix + level.LevelName, Margin + w * cell + 8, Margin + h * cell + 8);
    }

    /// <summary>Keeps the level file so the picture can be painted when the desktop first asks for it.</summary>
    public static void Remember(LevelFile level) => Levels[level.LevelName] = level;

    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        if (!Levels.TryGetValue(name[Prefix.Length..], out LevelFile? level)) return false;
        Paint(level, new PixelCanvas(rgba, width, height));
        return true;
    }

    public static void Paint(LevelFile level, PixelCanvas c)
    {
        (int minC, int minR, int w, int h) = Bounds(level);
        int cell = CellPixels(level);
        c.Fill(Paper);
        int ox = Margin, oy = Margin;

        // Sector checker: a sector is two cells, and column A holds only the westmost cell.
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                int sc = (i + 1) / 2, sr = (j + 1) / 2;
                if ((sc + sr) % 2 == 0) c.Rect(ox + i * cell, oy + (h - 1 - j) * cell, cell, cell, CheckerA);
            }
        // Sector borders lie between cells 0|1, 2|3, ...
        for (int i = 1; i <= w; i += 2) c.Rect(ox + i * cell, oy, 1, h * cell, GridLine);
        for (int j = 1; j <= h; j += 2) c.Rect(ox, oy + (h - j) * cell, w * cell, 1, GridLine);

        float thick = MathF.Max(3f, cell * 0.28f);
        for (int pass = 0; pass < 2; pass++)
            for (int row = minR; row < minR + h; row++)
                for (int col = minC; col < minC + w; col++)
                {
                    if (!level.KindAt(col, row).IsPipe()) continue;
                    float cx = ox + (col - minC + 0.5f) * cell, cy = oy + (row - minR + 0.5f) * cell;
                    float shadow = pass == 0 ? 2f : 0f;
                    Color col0 = pass == 0 ? StrokeShadow : Stroke;
                    if (level.KindAt(col + 1, row).IsPipe()) c.Line(cx + shadow, cy + shadow, cx + cell + shadow, cy + shadow, thick, col0);
                    if (level.KindAt(col, row + 1).IsPipe()) c.Line(cx + shadow, cy + shadow, cx + shadow, cy + cell + shadow, thick, col0);
                    if (pass == 1 && level.KindAt(col, row) is CellKind.Corner or CellKind.Intersection) c.Disc(cx, cy, thick * 0.75f, Stroke);
                    if (pass == 1 && level.KindAt(col, row) == CellKind.Exit)
                    {
                        c.Ring(cx, cy, cell * 0.36f, MathF.Max(2f, cell * 0.1f), ExitRed);
                        c.Disc(cx, cy, cell * 0.16f, ExitRed);
                    }
                }

        int scale = cell >= 30 ? 3 : 2;
        int sectorsWide = (w + 2) / 2, sectorsHigh = (h + 2) / 2;
        for (int s = 0; s < sectorsWide; s++)
        {
            // Column A spans half a sector (cell 0); the others span cells 2s-1 and 2s.
            float x0 = s == 0 ? 0 : 2 * s - 1, x1 = Math.Min(w, 2 * s + 1);
            if (x1 <= x0) continue;
            c.Text(Core.GameUtilities.GetLetterForInt(s), ox + (x0 + x1) / 2f * cell, Margin / 2f, scale, Ink);
        }
        for (int s = 0; s < sectorsHigh; s++)
        {
            float y0 = s == 0 ? 0 : 2 * s - 1, y1 = Math.Min(h, 2 * s + 1);
            if (y1 <= y0) continue;
            float centre = oy + (h - (y0 + y1) / 2f) * cell;
            c.Text((s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Margin / 2f, centre, scale, Ink);
        }
        c.Grain(0x51u + (uint)level.LevelName.Length, 0.12f);
    }

    private static (int W, int H) Extent(LevelFile level)
    {
        (_, _, int w, int h) = Bounds(level);
        return (w, h);
    }

    /// <summary>The pipe cells' bounding box in grid columns and rows (rows north first).</summary>
    private static (int MinC, int MinR, int W, int H) Bounds(LevelFile level)
    {
        int minC = int.MaxValue, minR = int.MaxValue, maxC = -1, maxR = -1;
        for (int row = 0; row < level.Height; row++)
            for (int col = 0; col < level.Width; col++)
            {
                if (!level.KindAt(col, row).IsPipe()) continue;
                minC = Math.Min(minC, col); maxC = Math.Max(maxC, col);
                minR = Math.Min(minR, row); maxR = Math.Max(maxR, row);
            }
        if (maxC < 0) return (0, 0, 1, 1);
        return (minC, minR, maxC - minC + 1, maxR - minR + 1);
    }
}
