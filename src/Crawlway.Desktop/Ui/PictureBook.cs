using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Crawlway.Desktop.Ui;

/// <summary>
/// The interface's pictures, drawn procedurally with raylib's image API the first time a name is
/// asked for and kept as textures. Noise comes from a hash of the pixel and the name, so a picture
/// is the same on every run. Names the book does not know get a plain white square (tinted by the
/// image colour) and one log line.
/// </summary>
internal sealed class PictureBook : IDisposable
{
    // The game's palette: off-white on black, UI red and UI grey.
    internal static readonly RColor OffWhite = new(226, 222, 210, 255);
    internal static readonly RColor UiRed = new(156, 46, 43, 255);
    internal static readonly RColor UiGrey = new(48, 48, 48, 255);
    private static readonly RColor Clear = new(0, 0, 0, 0);

    private readonly Dictionary<string, Texture2D> _cache = new(StringComparer.Ordinal);

    /// <summary>Pictures the game paints itself (maps, tool icons), asked for names the book has no recipe of its own for.</summary>
    public IPictureSource? GameSource { get; set; }

    public Texture2D Get(Sprite sprite)
    {
        if (_cache.TryGetValue(sprite.Name, out Texture2D tex)) return tex;
        int w = Math.Max(1, sprite.PixelWidth), h = Math.Max(1, sprite.PixelHeight);
        RImage img = Raylib.GenImageColor(w, h, Clear);
        uint seed = Hash(sprite.Name);
        if (!Paint(ref img, sprite.Name, w, h, seed) && !PaintFromGame(ref img, sprite.Name, w, h))
        {
            Raylib.ImageClearBackground(ref img, RColor.White);
            Console.Error.WriteLine($"Crawlway: no picture recipe for '{sprite.Name}', drawing a plain one");
        }
        return Keep(sprite.Name, ref img);
    }

    /// <summary>
    /// Paints and uploads a picture ahead of its first use (every picture is a function of its name);
    /// false when there was nothing to do. A name nobody paints yet (a level's map before its level is
    /// read) is left to its first use.
    /// </summary>
    public bool Preload(Sprite sprite)
    {
        if (_cache.ContainsKey(sprite.Name)) return false;
        int w = Math.Max(1, sprite.PixelWidth), h = Math.Max(1, sprite.PixelHeight);
        RImage img = Raylib.GenImageColor(w, h, Clear);
        if (!Paint(ref img, sprite.Name, w, h, Hash(sprite.Name)) && !PaintFromGame(ref img, sprite.Name, w, h))
        {
            Raylib.UnloadImage(img);
            return false;
        }
        Keep(sprite.Name, ref img);
        return true;
    }

    private Texture2D Keep(string name, ref RImage img)
    {
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        _cache[name] = tex;
        return tex;
    }

    /// <summary>The game's picture straight into the image's pixels (the image is fresh, 8-bit RGBA, all clear): fully clear pixels stay clear.</summary>
    private unsafe bool PaintFromGame(ref RImage img, string name, int w, int h)
    {
        if (GameSource is null) return false;
        byte[] rgba = new byte[w * h * 4];
        if (!GameSource.TryPaint(name, w, h, rgba)) return false;
        byte* pixels = (byte*)img.Data;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] == 0) continue;
            pixels[i] = rgba[i];
            pixels[i + 1] = rgba[i + 1];
            pixels[i + 2] = rgba[i + 2];
            pixels[i + 3] = rgba[i + 3];
        }
        return true;
    }

    private static bool Paint(ref RImage img, string name, int w, int h, uint seed)
    {
        switch (name)
        {
            case "ui/panel": WornPanel(ref img, w, h, seed, new RColor(8, 10, 11, 236), UiGrey, 2); return true;
            case "ui/panel-red": WornPanel(ref img, w, h, seed, new RColor(20, 8, 8, 240), UiRed, 3); return true;
            case "ui/button": WornPanel(ref img, w, h, seed, new RColor(22, 24, 25, 230), new RColor(92, 92, 90, 255), 3); return true;
            case "ui/banner": Banner(ref img, w, h, seed); return true;
            case "ui/bar": Grainy(ref img, w, h, seed, RColor.White, 18); return true;
            case "ui/white": Raylib.ImageClearBackground(ref img, RColor.White); return true;
            case "ui/frame": Frame(ref img, w, h, seed); return true;
            case "ui/vignette": Vignette(ref img, w, h); return true;
            case "ui/arrow-up": Chevron(ref img, w, h, 0); return true;
            case "ui/arrow-right": Chevron(ref img, w, h, 1); return true;
            case "ui/arrow-down": Chevron(ref img, w, h, 2); return true;
            case "ui/arrow-left": Chevron(ref img, w, h, 3); return true;
            case "ui/peek-left": Peek(ref img, w, h, left: true); return true;
            case "ui/peek-right": Peek(ref img, w, h, left: false); return true;
            case "ui/pause": Pause(ref img, w, h); return true;
            case "ui/hatch": Hatch(ref img, w, h); return true;
            default: return CreaturePictures.Paint(ref img, name, w, h);
        }
    }

    /// <summary>A dark plate with a worn rim: the rim is eaten away by noise and a few scratches cross it.</summary>
    private static void WornPanel(ref RImage img, int w, int h, uint seed, RColor fill, RColor rim, int rimWidth)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                float n = Noise(x, y, seed);
                // Corners are clipped so the plate reads as cut metal, not a rectangle.
                if (x + y < 3 || (w - 1 - x) + y < 3 || x + (h - 1 - y) < 3 || (w - 1 - x) + (h - 1 - y) < 3) continue;
                if (edge < rimWidth)
                {
                    if (n < 0.18f) continue;              // worn through
                    float shade = 0.75f + 0.25f * n;
                    Raylib.ImageDrawPixel(ref img, x, y, Scale(rim, shade));
                }
                else
                {
                    float grain = 0.85f + 0.3f * Noise(x / 2, y / 2, seed ^ 0x55u);
                    RColor c = Scale(fill, grain);
                    c.A = fill.A;
                    Raylib.ImageDrawPixel(ref img, x, y, c);
                }
            }
        // Rivets in the four corners.
        int r = Math.Max(1, rimWidth);
        int o = rimWidth + 4;
        if (w > 4 * o && h > 4 * o)
            foreach (var (cx, cy) in new[] { (o, o), (w - 1 - o, o), (o, h - 1 - o), (w - 1 - o, h - 1 - o) })
                Raylib.ImageDrawCircle(ref img, cx, cy, r, Scale(rim, 0.8f));
    }

    private static void Banner(ref RImage img, int w, int h, uint seed)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Ragged left and right ends, like tape torn off the roll.
                float tear = 6f + 5f * Noise(0, y / 2, seed);
                if (x < tear || w - 1 - x < tear) continue;
                float n = Noise(x, y, seed ^ 0x9Eu);
                RColor c = Scale(UiRed, 0.8f + 0.3f * n);
                c.A = 235;
                Raylib.ImageDrawPixel(ref img, x, y, c);
            }
    }

    private static void Grainy(ref RImage img, int w, int h, uint seed, RColor c, int amount)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int d = (int)(Noise(x, y, seed) * amount);
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(c.R - d, c.G - d, c.B - d, c.A));
            }
    }

    private static void Frame(ref RImage img, int w, int h, uint seed)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                if (edge >= 2 || Noise(x, y, seed) < 0.15f) continue;
                Raylib.ImageDrawPixel(ref img, x, y, OffWhite);
            }
    }

    private static void Vignette(ref RImage img, int w, int h)
    {
        float cx = (w - 1) * 0.5f, cy = (h - 1) * 0.5f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - cx) / cx, dy = (y - cy) / cy;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy) / 1.2f);
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(0, 0, 0, (int)(255 * (0.55f + 0.45f * d * d))));
            }
    }

    /// <summary>A thick chevron pointing up (0), right (1), down (2) or left (3).</summary>
    private static void Chevron(ref RImage img, int w, int h, int dir)
    {
        float s = Math.Min(w, h);
        Vector2 a = new(0.18f, 0.68f), b = new(0.5f, 0.32f), c = new(0.82f, 0.68f);
        float thick = 0.13f * s;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Vector2 p = Rotate(new Vector2((x + 0.5f) / w, (y + 0.5f) / h), dir);
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) * s;
                if (d < thick) Raylib.ImageDrawPixel(ref img, x, y, OffWhite);
            }
    }

    /// <summary>An arrow bending round a corner: the peek buttons.</summary>
    private static void Peek(ref RImage img, int w, int h, bool left)
    {
        float s = Math.Min(w, h);
        float thick = 0.09f * s;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                if (left) u = 1f - u;
                var p = new Vector2(u, v);
                // Stem up from the bottom, then a quarter turn to the right, then the head.
                float d = MathF.Min(SegmentDistance(p, new Vector2(0.32f, 0.85f), new Vector2(0.32f, 0.45f)),
                          MathF.Min(SegmentDistance(p, new Vector2(0.32f, 0.45f), new Vector2(0.45f, 0.32f)),
                                    SegmentDistance(p, new Vector2(0.45f, 0.32f), new Vector2(0.78f, 0.32f)))) * s;
                float head = MathF.Min(SegmentDistance(p, new Vector2(0.78f, 0.32f), new Vector2(0.62f, 0.18f)),
                                       SegmentDistance(p, new Vector2(0.78f, 0.32f), new Vector2(0.62f, 0.46f))) * s;
                if (d < thick || head < thick) Raylib.ImageDrawPixel(ref img, x, y, OffWhite);
            }
    }

    private static void Pause(ref RImage img, int w, int h)
    {
        int bw = w / 5, gap = w / 5;
        int x0 = (w - 2 * bw - gap) / 2;
        Raylib.ImageDrawRectangle(ref img, x0, h / 5, bw, h * 3 / 5, OffWhite);
        Raylib.ImageDrawRectangle(ref img, x0 + bw + gap, h / 5, bw, h * 3 / 5, OffWhite);
    }

    /// <summary>Diagonal warning stripes in UI grey: the look of a greyed-out control.</summary>
    private static void Hatch(ref RImage img, int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (((x + y) / 6) % 2 == 0) Raylib.ImageDrawPixel(ref img, x, y, new RColor(70, 70, 70, 200));
                else Raylib.ImageDrawPixel(ref img, x, y, new RColor(20, 20, 20, 200));
    }

    private static Vector2 Rotate(Vector2 p, int quarterTurns)
    {
        // Picture space has y down; "up" is the chevron as drawn.
        for (int i = 0; i < quarterTurns; i++) p = new Vector2(p.Y, 1f - p.X);
        return p;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static RColor Scale(RColor c, float s) =>
        new((byte)Math.Clamp(c.R * s, 0, 255), (byte)Math.Clamp(c.G * s, 0, 255), (byte)Math.Clamp(c.B * s, 0, 255), c.A);

    /// <summary>A value in [0, 1) from a pixel and a seed.</summary>
    private static float Noise(int x, int y, uint seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    private static uint Hash(string s)
    {
        uint h = 2166136261u;
        foreach (char c in s) h = (h ^ c) * 16777619u;
        return h;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _cache.Values) Raylib.UnloadTexture(t);
        _cache.Clear();
    }
}
