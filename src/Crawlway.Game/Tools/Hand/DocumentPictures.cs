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
        if (doc.Kind == "napkin") Sketch(c, seed, sx, sy);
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

    /// <summary>A ballpoint sketch of pipe runs and three dials, for the napkin.</summary>
    private static void Sketch(PixelCanvas c, uint seed, float sx, float sy)
    {
        float ox = 560 * sx, oy = 360 * sy;
        c.Line(ox, oy, ox + 360 * sx, oy, 3 * sx, BlueInk);
        c.Line(ox + 120 * sx, oy, ox + 120 * sx, oy + 220 * sy, 3 * sx, BlueInk);
        c.Line(ox + 300 * sx, oy, ox + 300 * sx, oy - 150 * sy, 3 * sx, BlueInk);
        c.Line(ox, oy + 220 * sy, ox + 240 * sx, oy + 220 * sy, 3 * sx, BlueInk);
        for (int i = 0; i < 3; i++)
        {
            float cx = ox + (40 + i * 130) * sx, cy = oy + 300 * sy;
            c.Ring(cx, cy, 40 * sx, 3 * sx, BlueInk);
            c.Line(cx, cy, cx + MathF.Cos(i * 2.1f + 0.4f) * 36 * sx, cy + MathF.Sin(i * 2.1f + 0.4f) * 36 * sx, 4 * sx, BlueInk);
        }
        c.Ring(ox + 300 * sx, oy - 150 * sy, 18 * sx, 3 * sx, StampRed);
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
