using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Paints the documents from their text: "doc/&lt;id&gt;" is the page as found (typed memos on damp
/// paper with stains, folds and a rubber stamp; a diary in a shaky hand on ruled paper; a
/// newspaper column; a napkin with a ballpoint sketch; blueprint pieces; the photo plate's dark
/// glass), "doc/&lt;id&gt;/reveal" the photo plate after its reveal. Any size: laid out on a
/// 1024×768 page and scaled.
/// </summary>
public static class DocumentPictures
{
    public const string Prefix = "doc/";
    public const string RevealSuffix = "/reveal";

    private static readonly Color Ink = Color.FromBytes(34, 32, 30);
    private static readonly Color BlueInk = Color.FromBytes(30, 44, 110);
    private static readonly Color StampRed = Color.FromBytes(156, 46, 43);
    private static readonly Color Cyan = Color.FromBytes(120, 210, 220);

    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string id = name[Prefix.Length..];
        bool reveal = id.EndsWith(RevealSuffix, StringComparison.Ordinal);
        if (reveal) id = id[..^RevealSuffix.Length];
        if (DocumentLibrary.Find(id) is not { } doc) return false;
        var c = new PixelCanvas(rgba, width, height);
        Paint(c, doc, reveal);
        return true;
    }

    public static void Paint(PixelCanvas c, DocumentInfo doc, bool reveal)
    {
        uint seed = Seed(doc.Name);
        float sx = c.Width / 1024f, sy = c.Height / 768f;
        int scale = Math.Max(1, (int)MathF.Round(3f * MathF.Min(sx, sy)));
        switch (doc.Kind)
        {
            case "photoplate": PhotoPlate(c, doc, reveal, seed, sx, sy, scale); return;
            case "mappiece" or "shard": Blueprint(c, doc, seed, sx, sy, scale); return;
        }
        Color paper = doc.Kind switch
        {
            "diary" => Color.FromBytes(214, 200, 160),
            "napkin" => Color.FromBytes(226, 224, 214),
            "newspaper" => Color.FromBytes(200, 194, 176),
            "clue" => Color.FromBytes(196, 188, 160),
            _ => Color.FromBytes(216, 208, 188),
        };
        Paper(c, paper, seed, torn: doc.Kind != "clue");
        Color ink = doc.Kind is "diary" or "napkin" ? BlueInk : Ink;
        float wobble = doc.Kind is "diary" or "napkin" ? 0.6f : 0.15f;
        float left = 70 * sx, top = 70 * sy;
        if (doc.Kind == "diary")
            for (float y = top + 60 * sy; y < c.Height - 40 * sy; y += 34 * sy) c.Line(20 * sx, y + 24 * sy, c.Width - 20 * sx, y + 24 * sy, 1.5f * sy, BlueInk with { A = 0.25f });
        if (doc.Kind == "newspaper")
        {
            TypeFace.Type(c, "THE LOWER DISTRICT COURIER", left, top - 20 * sy, scale * 2, Ink, 0.1f, seed);
            c.Line(left, top + 50 * sy, c.Width - left, top + 50 * sy, 4 * sy, Ink);
            top += 70 * sy;
        }
        if (doc.Kind == "napkin") Sketch(c, seed, sx, sy, scale);
        if (doc.Title.Length > 0)
        {
            TypeFace.Type(c, doc.Title, left, top, scale * 2, ink, wobble, seed + 1);
            top += (TypeFace.GlyphHeight * scale * 2 + 26 * sy);
        }
        float lineStep = (TypeFace.GlyphHeight + 4) * scale;
        for (int i = 0; i < doc.Lines.Count; i++)
        {
            float x = left + (doc.Kind == "diary" ? (PixelCanvas.Hash(i, 1, seed) - 0.5f) * 14 * sx : 0f);
            TypeFace.Type(c, doc.Lines[i], x, top + i * lineStep, scale, ink, wobble, seed + (uint)i * 17u);
        }
        if (doc.Stamp is { } stamp) Stamp(c, stamp, seed, sx, sy, scale);
        Stains(c, seed, sx, sy);
    }

    private static void Paper(PixelCanvas c, Color paper, uint seed, bool torn)
    {
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float fibre = PixelCanvas.Hash(x / 2, y, seed) * 0.06f + PixelCanvas.Hash(x / 9, y / 9, seed + 5) * 0.06f;
                // Damp creeps in from the edges.
                float ex = MathF.Min(x, c.Width - 1 - x) / (float)c.Width, ey = MathF.Min(y, c.Height - 1 - y) / (float)c.Height;
                float edge = 1f - MathF.Min(1f, MathF.Min(ex, ey) * 9f);
                float k = 1f - fibre - edge * 0.22f;
                c.Blend(x, y, new Color(paper.R * k, paper.G * k, paper.B * k * 0.97f));
                if (torn)
                {
                    float bite = PixelCanvas.Hash(x / 6, y / 6, seed + 9) * 0.012f;
                    if (ex < bite || ey < bite) c.Blend(x, y, new Color(0f, 0f, 0f, 0f));
                }
            }
        if (!torn) return;
        // Torn margins are see-through: the page sits on whatever is behind it.
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float ex = MathF.Min(x, c.Width - 1 - x) / (float)c.Width, ey = MathF.Min(y, c.Height - 1 - y) / (float)c.Height;
                float bite = 0.004f + PixelCanvas.Hash(x / 7 + y / 7, 0, seed + 9) * 0.012f;
                if (ex < bite || ey < bite) c.Clear(x, y);
            }
        // A fold across the middle: a light ridge and its shadow.
        float fy = c.Height * (0.45f + PixelCanvas.Hash(1, 1, seed) * 0.1f);
        c.Line(0, fy, c.Width, fy + 6, 2f, new Color(1f, 1f, 1f, 0.25f));
        c.Line(0, fy + 3, c.Width, fy + 9, 2f, new Color(0f, 0f, 0f, 0.18f));
    }

    private static void Stains(PixelCanvas c, uint seed, float sx, float sy)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = PixelCanvas.Hash(i, 21, seed) * c.Width, y = PixelCanvas.Hash(i, 22, seed) * c.Height;
            float r = (30 + PixelCanvas.Hash(i, 23, seed) * 90) * sx;
            c.Ring(x, y, r, 4 * sx, Color.FromBytes(96, 70, 40, 60));
            c.Disc(x, y, r * 0.9f, Color.FromBytes(110, 86, 50, 22));
        }
        // Rust where a clip held it, and grime from the glove that picked it up last.
        c.Disc(c.Width * 0.9f, c.Height * 0.08f, 14 * sx, Color.FromBytes(120, 60, 30, 120));
        c.Disc(c.Width * 0.12f, c.Height * 0.88f, 46 * sx, Color.FromBytes(40, 38, 30, 40));
    }

    private static void Stamp(PixelCanvas c, string text, uint seed, float sx, float sy, int scale)
    {
        int s = scale * 2;
        float w = TypeFace.Width(text) * s + 40 * sx, h = TypeFace.GlyphHeight * s + 30 * sy;
        float x = c.Width - w - 80 * sx - PixelCanvas.Hash(3, 3, seed) * 60 * sx, y = c.Height - h - 70 * sy;
        Color red = StampRed with { A = 0.75f };
        c.Line(x, y, x + w, y + 4 * sy, 5 * sx, red);
        c.Line(x + w, y + 4 * sy, x + w - 3 * sx, y + h, 5 * sx, red);
        c.Line(x + w - 3 * sx, y + h, x - 2 * sx, y + h - 4 * sy, 5 * sx, red);
        c.Line(x - 2 * sx, y + h - 4 * sy, x, y, 5 * sx, red);
        TypeFace.Type(c, text, x + 20 * sx, y + 15 * sy, s, red, 0.3f, seed + 3);
    }

    /// <summary>
    /// The napkin's ballpoint map, drawn fast and pressed hard: this pipe along the top, a broken line
    /// dropping away to the sealed run below it, and at its end the four wheels in their square, a plus
    /// between each pair of a row and of a column and a question where the sums go, ringed twice round.
    /// </summary>
    private static void Sketch(PixelCanvas c, uint seed, float sx, float sy, int scale)
    {
        Color ink = BlueInk with { A = 0.9f };
        float X(float x) => x * sx;
        float Y(float y) => y * sy;
        uint s = seed + 40;

        // This pipe: two walls along the top right, open at the left end, a stub down to its door.
        Scrawl(c, X(590), Y(176), X(950), Y(172), s++, sx, ink);
        Scrawl(c, X(590), Y(204), X(744), Y(206), s++, sx, ink);
        Scrawl(c, X(772), Y(206), X(950), Y(200), s++, sx, ink);
        Scrawl(c, X(744), Y(206), X(746), Y(280), s++, sx, ink);
        Scrawl(c, X(772), Y(206), X(770), Y(280), s++, sx, ink);
        for (int k = 0; k < 3; k++) Scrawl(c, X(736), Y(284 + k * 7), X(780), Y(280 + k * 7), s++, sx, ink);
        TypeFace.Type(c, "THIS ONE", X(588), Y(224), scale, ink, 0.9f, s++);

        // The way down, a broken line with an arrowhead, to the run nobody drew.
        float x0 = X(930), y0 = Y(214), y1 = Y(392);
        for (float y = y0; y < y1 - Y(14); y += Y(30)) Scrawl(c, x0 + (y - y0) * 0.02f, y, x0 + (y - y0 + Y(16)) * 0.02f, y + Y(16), s++, sx, ink);
        Scrawl(c, X(917), Y(374), X(935), Y(398), s++, sx, ink);
        Scrawl(c, X(954), Y(372), X(935), Y(398), s++, sx, ink);
        TypeFace.Type(c, "C-1", X(830), Y(290), scale * 2, ink, 1.2f, s++);

        // The sealed run: along under this one and down to the bottom.
        Scrawl(c, X(948), Y(408), X(286), Y(414), s++, sx, ink);
        Scrawl(c, X(948), Y(436), X(314), Y(440), s++, sx, ink);
        Scrawl(c, X(286), Y(414), X(289), Y(452), s++, sx, ink);
        Scrawl(c, X(314), Y(440), X(316), Y(452), s++, sx, ink);

        // The four wheels, two by two, each a rim, four spokes and the grip at the top.
        float cx = X(300), cy = Y(572), step = X(124), r = X(31);
        float half = step * 0.5f, halfY = half * sy / sx;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 2; col++)
                Wheel(c, cx + (col * 2 - 1) * half, cy + (row * 2 - 1) * halfY, r, s + (uint)(row * 2 + col) * 11u, sx, ink);
        s += 50;
        // Rows and columns each add up to something: the pluses between, the question where the sum goes.
        for (int k = -1; k <= 1; k += 2)
        {
            Plus(c, cx, cy + k * halfY, X(11), s++, sx, ink);
            Plus(c, cx + k * half, cy, X(11), s++, sx, ink);
            TypeFace.Type(c, "=?", cx + half + r * 1.5f + X(18), cy + k * halfY - Y(10), scale, ink, 0.9f, s++);
            TypeFace.Type(c, "?", cx + k * half - X(7), cy + halfY + r * 1.5f + Y(6), scale, ink, 0.9f, s++);
        }
        ScrawlLoop(c, cx + X(24), cy + Y(14), X(150), Y(124), s++, sx, ink);
    }

    /// <summary>A hand wheel as a ballpoint draws it: a loop of rim, four spokes, a hub and a blot for the grip.</summary>
    private static void Wheel(PixelCanvas c, float cx, float cy, float r, uint seed, float sx, Color ink)
    {
        ScrawlLoop(c, cx, cy, r, r, seed, sx, ink);
        float turn = (PixelCanvas.Hash(1, 2, seed) - 0.5f) * 0.3f;
        for (int k = 0; k < 4; k++)
        {
            float a = turn + k * MathF.PI * 0.5f;
            Scrawl(c, cx, cy, cx + MathF.Sin(a) * r * 0.92f, cy - MathF.Cos(a) * r * 0.92f, seed + 1 + (uint)k, sx, ink);
        }
        c.Disc(cx, cy, 5 * sx, ink);
        c.Disc(cx + MathF.Sin(turn) * r, cy - MathF.Cos(turn) * r, 6 * sx, ink);
        // The notches round the plate behind it, a flick of the pen each.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f + (PixelCanvas.Hash(k, 5, seed) - 0.5f) * 0.12f;
            float dx = MathF.Sin(a), dy = -MathF.Cos(a);
            c.Line(cx + dx * r * 1.18f, cy + dy * r * 1.18f, cx + dx * r * 1.36f, cy + dy * r * 1.36f, 2.2f * sx, ink with { A = 0.75f });
        }
    }

    private static void Plus(PixelCanvas c, float x, float y, float half, uint seed, float sx, Color ink)
    {
        Scrawl(c, x - half, y + half * 0.1f, x + half, y - half * 0.1f, seed, sx, ink);
        Scrawl(c, x + half * 0.1f, y - half, x - half * 0.1f, y + half, seed + 1, sx, ink);
    }

    /// <summary>
    /// One pen stroke: a line that drifts off true in a slow wave, thickens where it was pressed and
    /// goes faint where the pen skipped on the tissue.
    /// </summary>
    private static void Scrawl(PixelCanvas c, float x0, float y0, float x1, float y1, uint seed, float sx, Color ink)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        if (len < 0.5f) return;
        float nx = -dy / len, ny = dx / len;
        int pieces = Math.Max(2, (int)(len / (8 * sx)));
        float phase = PixelCanvas.Hash(3, 1, seed) * 6.28f, drift = (1.5f + PixelCanvas.Hash(3, 2, seed) * 2.5f) * sx + len * 0.012f;
        float px = x0, py = y0;
        for (int i = 1; i <= pieces; i++)
        {
            float t = i / (float)pieces;
            float off = MathF.Sin(t * 3.1f + phase) * drift * MathF.Sin(t * MathF.PI) + (PixelCanvas.Hash(i, 4, seed) - 0.5f) * 0.8f * sx;
            float qx = x0 + dx * t + nx * off, qy = y0 + dy * t + ny * off;
            float press = 0.75f + 0.25f * MathF.Sin(t * 5f + phase);
            bool skip = PixelCanvas.Hash(i, 6, seed) < 0.06f;
            c.Line(px, py, qx, qy, (2.2f + 1.4f * press) * sx, ink with { A = ink.A * (skip ? 0.35f : press) });
            px = qx; py = qy;
        }
    }

    /// <summary>A ring drawn in one go: it wanders in and out, and its end overshoots its start.</summary>
    private static void ScrawlLoop(PixelCanvas c, float cx, float cy, float rx, float ry, uint seed, float sx, Color ink)
    {
        float start = PixelCanvas.Hash(7, 1, seed) * 6.28f, over = 0.3f + PixelCanvas.Hash(7, 2, seed) * 0.6f;
        float wob = 0.04f + PixelCanvas.Hash(7, 3, seed) * 0.05f, phase = PixelCanvas.Hash(7, 4, seed) * 6.28f;
        int pieces = Math.Max(24, (int)((rx + ry) / (2.5f * sx)));
        float Rad(float a) => 1f + wob * MathF.Sin(a * 2f + phase) + wob * 0.5f * MathF.Sin(a * 5f + phase * 2f);
        float px = cx + MathF.Cos(start) * rx * Rad(start), py = cy + MathF.Sin(start) * ry * Rad(start);
        for (int i = 1; i <= pieces; i++)
        {
            float a = start + (MathF.PI * 2f + over) * i / pieces;
            // The hand spirals out a little as it comes round.
            float grow = 1f + 0.06f * i / pieces;
            float qx = cx + MathF.Cos(a) * rx * Rad(a) * grow, qy = cy + MathF.Sin(a) * ry * Rad(a) * grow;
            float press = 0.8f + 0.2f * MathF.Sin(a * 3f + phase);
            c.Line(px, py, qx, qy, (2.2f + 1.2f * press) * sx, ink with { A = ink.A * press });
            px = qx; py = qy;
        }
    }

    private static void Blueprint(PixelCanvas c, DocumentInfo doc, uint seed, float sx, float sy, int scale)
    {
        c.Fill(Color.FromBytes(14, 46, 56));
        for (float x = 0; x < c.Width; x += 32 * sx) c.Line(x, 0, x, c.Height, 1f, Cyan with { A = 0.12f });
        for (float y = 0; y < c.Height; y += 32 * sy) c.Line(0, y, c.Width, y, 1f, Cyan with { A = 0.12f });
        // Pipe runs, drawn from the document's name so each piece differs.
        float px = 160 * sx, py = 380 * sy;
        for (int i = 0; i < 7; i++)
        {
            bool horizontal = i % 2 == 0;
            float len = (120 + PixelCanvas.Hash(i, 5, seed) * 260) * (horizontal ? sx : sy) * (PixelCanvas.Hash(i, 6, seed) < 0.5f ? -1f : 1f);
            float nx = horizontal ? Math.Clamp(px + len, 80 * sx, c.Width - 80 * sx) : px;
            float ny = horizontal ? py : Math.Clamp(py + len, 120 * sy, c.Height - 120 * sy);
            c.Line(px, py, nx, ny, 10 * sx, Cyan with { A = 0.85f });
            c.Disc(nx, ny, 9 * sx, Cyan);
            px = nx; py = ny;
        }
        c.Ring(px, py, 26 * sx, 5 * sx, StampRed);
        TypeFace.Type(c, doc.Title, 60 * sx, 50 * sy, scale * 2, Cyan, 0.1f, seed);
        for (int i = 0; i < doc.Lines.Count; i++)
            TypeFace.Type(c, doc.Lines[i], 60 * sx, (120 + i * 36) * sy, scale, Cyan with { A = 0.9f }, 0.1f, seed + (uint)i);
        // A torn edge where the sheet was ripped apart.
        for (int y = 0; y < c.Height; y++)
        {
            float tear = (0.9f + PixelCanvas.Hash(y / 5, 0, seed) * 0.05f) * c.Width;
            for (int x = (int)tear; x < c.Width; x++) c.Clear(x, y);
        }
    }

    private static void PhotoPlate(PixelCanvas c, DocumentInfo doc, bool reveal, uint seed, float sx, float sy, int scale)
    {
        float cx = c.Width * 0.5f, cy = c.Height * 0.5f;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float dx = (x - cx) / c.Width, dy = (y - cy) / c.Height;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A pipe's mouth receding into the dark: rings of rib, a paler bore, silver grain.
                float rings = 0.5f + 0.5f * MathF.Sin(MathF.Log(d + 0.02f) * 28f);
                float v = Math.Clamp(0.5f - d * 1.1f, 0f, 1f) * (0.6f + 0.4f * rings);
                v += (PixelCanvas.Hash(x, y, seed) - 0.5f) * 0.08f;
                v *= 1f - Math.Clamp((d - 0.3f) * 2.5f, 0f, 1f);
                c.Blend(x, y, new Color(v * 0.8f, v * 0.82f, v * 0.78f));
            }
        if (reveal)
        {
            // What was sitting in the pipe when the plate was exposed: the Crail, heads bunched, eyes lit.
            for (int h = 0; h < 5; h++)
            {
                float hx = cx + (h - 2) * 60 * sx + (PixelCanvas.Hash(h, 1, seed) - 0.5f) * 30 * sx;
                float hy = cy + 20 * sy - MathF.Abs(h - 2) * -18 * sy + (PixelCanvas.Hash(h, 2, seed) - 0.5f) * 30 * sy;
                float r = (58 - MathF.Abs(h - 2) * 8) * sx;
                c.Disc(hx, hy, r, new Color(0.02f, 0.02f, 0.02f, 0.95f));
                c.Disc(hx - r * 0.3f, hy - r * 0.1f, 3.5f * sx, new Color(0.95f, 0.95f, 0.85f));
                c.Disc(hx + r * 0.3f, hy - r * 0.1f, 3.5f * sx, new Color(0.95f, 0.95f, 0.85f));
            }
            c.Disc(cx, cy + 150 * sy, 150 * sx, new Color(0.02f, 0.02f, 0.02f, 0.9f));
        }
        c.Ring(cx, cy, MathF.Min(c.Width, c.Height) * 0.47f, 10 * sx, new Color(0.5f, 0.48f, 0.4f, 0.8f));
        TypeFace.Type(c, doc.Title, 50 * sx, c.Height - 60 * sy, scale, new Color(0.85f, 0.82f, 0.7f, 0.8f), 0.2f, seed);
    }

    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char ch in name) h = (h ^ ch) * 16777619u;
        return h;
    }
}
