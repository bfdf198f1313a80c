/*
 * Paints the menus' pictures into a caller's pixel buffer, choosing the drawing by texture name.
 * The sprites and name arrays at the top are the names that the rest of the menus ask for, and
 * TryPaint compares against those same fields, so both sides stay in step. Flyers go through
 * Notice, which lays PaperBase down first and prints on top, while the tape, lock and static have
 * drawings of their own. Variation is seeded from a hash of the name, so nothing here depends on a
 * clock or a random generator.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Menus;

/// <summary>
/// The menus' own pictures: the paper a map sheet is printed on, the flyers pinned around the menu
/// room (the "SURFACE" notices everybody is issued, and the credits sheet), the achievement lock.
/// Painted from the name, so a picture is the same on every run.
/// </summary>
public static class MenuPictures
{
    public static readonly Sprite Sheet = new("menus/sheet", 172, 124, 12);
    public static readonly Sprite Lock = new("menus/lock", 64, 64);
    public static readonly Sprite Tape = new("menus/tape", 260, 160);

    /// <summary>Frames of tape static, cycled by the credits song.</summary>
    public static readonly Sprite[] StaticFrames = { new("menus/static0", 320, 180), new("menus/static1", 320, 180), new("menus/static2", 320, 180), new("menus/static3", 320, 180) };

    /// <summary>Notices every crew member is handed before the first descent.</summary>
    public static readonly string[] SurfaceFlyers = { "doc_menu_surface_0", "doc_menu_surface_1", "doc_menu_surface_2", "doc_menu_surface_3" };

    public const string CreditsFlyer = "doc_menu_credits";

    /// <summary>A flyer texture as a UI picture (collection slots, the enlarged view).</summary>
    public static Sprite FlyerSprite(string texture) => new(texture, 512, 384);

    private static readonly Color Paper = Color.FromBytes(216, 208, 188);
    private static readonly Color Ink = Color.FromBytes(38, 34, 30);
    private static readonly Color Red = Color.FromBytes(156, 46, 43);
    private static readonly Color Stain = new(0.35f, 0.25f, 0.12f, 0.18f);

    /// <summary>
    /// Matched by index with SurfaceFlyers: TryPaint loops over that array and reads the same
    /// position here, so a flyer name added there needs an entry here or the lookup runs out of
    /// range.
    /// </summary>
    private static readonly (string Head, string[] Lines, string Stamp)[] Surface =
    {
        ("NOTICE TO CREWS", new[] { "CRAWL ONE SEGMENT AT A TIME", "KEEP THE LAMP LOW", "REPORT EVERY SOUND" }, "ISSUED"),
        ("HEAT RATION", new[] { "THE LAMP DRAWS HEAT", "TOOLS DRAW MORE", "WHEN IT IS GONE, CRAWL OUT" }, "MANDATORY"),
        ("PROBE DRILL", new[] { "PING UNTIL THE COUNT HOLDS", "SCAN AT THE SECTOR NUMBER", "DO NOT GUESS" }, "FILED"),
        ("MISSING", new[] { "INSPECTOR, LINE 4", "LAST SEEN AT THE HATCH", "DO NOT GO LOOKING" }, "VOID"),
    };

    /// <summary>
    /// The picture comes back through rgba and the result only tells whether the name was known;
    /// for an unknown name no drawing step runs and the answer is false.
    /// </summary>
    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        var c = new PixelCanvas(rgba, width, height);
        if (name == Sheet.Name)
        {
            PaperBase(c, Hash(name), width, height);
            return true;
        }
        if (name == Tape.Name)
        {
            PaintTape(c, width, height);
            return true;
        }
        // Matched by prefix, so another static frame needs only a new name; the whole name seeds
        // the noise, which makes each frame differ.
        if (name.StartsWith("menus/static", StringComparison.Ordinal))
        {
            uint seed = Hash(name);
            for (int y = 0; y < height; y++)
            {
                // Rolling bands, as a worn tape tracks badly.
                float band = 0.6f + 0.4f * MathF.Sin(y * 0.09f + seed % 7);
                // The band swings between 0.2 and 1.0 and repeats about every 70 rows (2π / 0.09);
                // seed % 7 shifts its phase from frame to frame.
                for (int x = 0; x < width; x++)
                {
                    float n = PixelCanvas.Hash(x, y, seed) * band;
                    c.Blend(x, y, new Color(n, n, n * 0.97f, 1f));
                }
            }
            return true;
        }
        if (name == Lock.Name)
        {
            // The lock is laid out on a 64-pixel grid and scaled by width alone, so it expects a
            // square picture.
            float k = width / 64f;
            c.Ring(32 * k, 26 * k, 13 * k, 5 * k, Paper);
            // Drawn after the ring to cover its lower part: at k = 1 the body starts at y 28 while
            // the ring reaches down to 39, leaving an arch above.
            c.Rect((int)(14 * k), (int)(28 * k), (int)(36 * k), (int)(28 * k), Paper);
            c.Disc(32 * k, 40 * k, 4 * k, Ink);
            c.Rect((int)(30 * k), (int)(40 * k), (int)(4 * k), (int)(9 * k), Ink);
            return true;
        }
        if (name == CreditsFlyer)
        {
            Notice(c, Hash(name), "FIELD CREW ROSTER", new[] { "COMPILED BY THE SURVEY OFFICE", "NAMES WITHHELD", "SEE THE CREDITS PAGE" }, "CLASSIFIED");
            return true;
        }
        for (int i = 0; i < SurfaceFlyers.Length; i++)
            if (name == SurfaceFlyers[i])
            {
                Notice(c, Hash(name), Surface[i].Head, Surface[i].Lines, Surface[i].Stamp);
                return true;
            }
        return false;
    }

    /// <summary>A black cassette with a paper label: "LINE 4 / LAST".</summary>
    private static void PaintTape(PixelCanvas c, int w, int h)
    {
        var shell = Color.FromBytes(22, 22, 24);
        c.Rect(0, 0, w, h, shell);
        c.Rect(w / 10, h / 8, w * 8 / 10, h * 5 / 10, Paper);
        c.Rect(w / 10, h / 8, w * 8 / 10, h / 14, Red);
        c.Text("LINE 4 / LAST", w / 2f, h * 0.3f, Math.Max(1, w / 110), Ink);
        // The reel holes are shell-coloured discs over the label, so they must follow it; at 160
        // high their radius is 20.8, and the paper rings of radius 16 then sit inside them.
        c.Disc(w * 0.32f, h * 0.5f, h * 0.13f, shell);
        c.Disc(w * 0.68f, h * 0.5f, h * 0.13f, shell);
        c.Ring(w * 0.32f, h * 0.5f, h * 0.1f, 2, Paper);
        c.Ring(w * 0.68f, h * 0.5f, h * 0.1f, 2, Paper);
        c.Rect(w / 4, h * 3 / 4, w / 2, h / 6, Color.FromBytes(40, 40, 42));
        c.Grain(Hash("menus/tape"), 0.2f);
    }

    /// <summary>
    /// Fills the whole canvas, so it has to run before anything is printed on the sheet.
    /// </summary>
    private static void PaperBase(PixelCanvas c, uint seed, int w, int h)
    {
        c.Fill(Paper);
        for (int y = 0; y < h; y += 2)
            for (int x = 0; x < w; x += 2)
            {
                // Integer division gives neighbouring 2-pixel blocks in a 6-pixel cell the same
                // value (x = 0, 2 and 4 all give 0), so the specks come out as blotches rather
                // than single dots.
                float n = PixelCanvas.Hash(x / 6, y / 6, seed);
                if (n > 0.93f) c.Rect(x, y, 2, 2, Stain);
            }
        float sx = w * (0.2f + 0.6f * PixelCanvas.Hash(1, 2, seed)), sy = h * (0.3f + 0.5f * PixelCanvas.Hash(3, 4, seed));
        c.Ring(sx, sy, w * 0.09f, w * 0.012f, Stain);
        c.Line(0, h * 0.5f, w, h * 0.52f, 1.5f, new Color(0f, 0f, 0f, 0.12f));
        c.Grain(seed, 0.25f);
    }

    private static void Notice(PixelCanvas c, uint seed, string head, string[] lines, string stamp)
    {
        int w = c.Width, h = c.Height;
        PaperBase(c, seed, w, h);
        // A 512-wide flyer gets scale 4 for the heading and 3 for the body; Fit lifts a body scale
        // of 0 back to 1 on narrow sheets.
        int scale = Math.Max(1, w / 110);
        c.Rect(0, 0, w, h / 7, Ink);
        c.Text(head, w / 2f, h / 14f, Fit(head, w, scale), Paper);
        // Lines sit at 0.32, 0.46 and 0.60 of the height; a fourth would land at 0.74, close above
        // the stamp centred at 0.82.
        for (int i = 0; i < lines.Length; i++)
            c.Text(lines[i], w / 2f, h * (0.32f + i * 0.14f), Fit(lines[i], w, scale - 1), Ink);
        float cx = w * 0.68f, cy = h * 0.82f;
        // The bars follow the stamp's printed width plus 8 pixels a side. The stamp skips Fit, so
        // its word has to be short.
        int sw = StencilFont.Width(stamp) * scale + 16;
        c.Rect((int)(cx - sw / 2f), (int)(cy - 7 * scale), sw, 3, Red);
        c.Rect((int)(cx - sw / 2f), (int)(cy + 7 * scale - 3), sw, 3, Red);
        c.Text(stamp, cx, cy, scale, Red);
    }

    /// <summary>The largest print scale up to <paramref name="most"/> at which the line fits the sheet.</summary>
    private static int Fit(string line, int width, int most)
    {
        int scale = Math.Max(1, most);
        while (scale > 1 && StencilFont.Width(line) * scale > width * 0.9f) scale--;
        return scale;
    }

    /// <summary>
    /// FNV-1a over the characters, relying on uint wrap-around. string.GetHashCode would not do, as
    /// .NET varies it between processes and the pictures would change with each run.
    /// </summary>
    private static uint Hash(string name)
    {
        uint h = 2166136261u;
        foreach (char ch in name) h = (h ^ ch) * 16777619u;
        return h;
    }
}
