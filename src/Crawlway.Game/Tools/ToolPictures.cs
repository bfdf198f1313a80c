/*
 * Paints pictures by name into a pixel buffer the caller supplies. TryPaint sends each tools/ name
 * to a small drawing method, and passes other names on to the painters elsewhere in the game. The
 * icons are laid out on a 128 unit grid and the usage bars on a 64 unit one, both scaled by the
 * width. Within a picture, later shapes cover earlier ones, so the order of the draw calls
 * matters.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The tools' own pictures: the strip icons, the usage bars and the level maps.</summary>
public sealed class ToolPictures : IPictureSource
{
    public static readonly ToolPictures Instance = new();

    private static readonly Color Ink = Color.FromBytes(226, 222, 210);
    private static readonly Color Red = Color.FromBytes(156, 46, 43);
    private static readonly Color Amber = Color.FromBytes(255, 176, 112);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        var c = new PixelCanvas(rgba, width, height);
        // Scale comes from the width alone, so the layouts expect a square picture.
        float s = width / 128f;
        switch (name)
        {
            case "tools/hand": Hand(c, s); break;
            case "tools/heatlamp": Lamp(c, s); break;
            case "tools/probe": Probe(c, s); break;
            case "tools/map": Map(c, s); break;
            case "tools/radio": Radio(c, s); break;
            case "tools/close": Close(c, s); break;
            case "tools/usage1": Usage(c, 1); break;
            case "tools/usage2": Usage(c, 2); break;
            case "tools/usage3": Usage(c, 3); break;
            case "tools/usage4": Usage(c, 4); break;
            default:
                // The first painter that knows the name wins, and false means none did. These
                // pictures return here and so do not get the grain below.
                return MapPicture.TryPaint(name, width, height, rgba) || Crawlway.Game.Tools.Hand.HandPictures.TryPaint(name, width, height, rgba)
                    || World.Blockages.HeapTextures.TryPaint(name, width, height, rgba) || Progress.AchievementPictures.TryPaint(name, width, height, rgba)
                    || Crawlway.Game.Tools.Hand.DocumentPictures.TryPaint(name, width, height, rgba) || Menus.MenuPictures.TryPaint(name, width, height, rgba)
                    || Content.Creatures.GorePictures.TryPaint(name, width, height, rgba) || Content.Creatures.FrostPictures.TryPaint(name, width, height, rgba)
                    || World.Props.DripPictures.TryPaint(name, width, height, rgba);
        }
        // The seed depends only on the name, so a picture gets the same grain each time it is
        // painted.
        c.Grain(Hashed(name), 0.22f);
        return true;
    }

    private static uint Hashed(string name)
    {
        // FNV-1a over the characters, relying on uint wrap-around. string.GetHashCode would not
        // do, since .NET varies it from run to run.
        uint h = 2166136261u;
        foreach (char ch in name) h = (h ^ ch) * 16777619u;
        return h;
    }

    private static void Hand(PixelCanvas c, float s)
    {
        c.Line(64 * s, 98 * s, 64 * s, 60 * s, 34 * s, Ink);       // palm
        float[] fx = { 44, 57, 70, 83 };
        float[] top = { 40, 28, 26, 36 };
        // Finger centres are 13 units apart and the strokes 11 wide, which leaves a gap of 2
        // between them.
        for (int i = 0; i < 4; i++) c.Line(fx[i] * s, 66 * s, fx[i] * s, top[i] * s, 11 * s, Ink);
        c.Line(40 * s, 80 * s, 26 * s, 62 * s, 11 * s, Ink);        // thumb
        c.Line(50 * s, 108 * s, 78 * s, 108 * s, 10 * s, Red);      // cuff
    }

    private static void Lamp(PixelCanvas c, float s)
    {
        c.Disc(64 * s, 56 * s, 24 * s, Amber);
        c.Disc(64 * s, 56 * s, 14 * s, Ink);
        c.Rect((int)(52 * s), (int)(80 * s), (int)(24 * s), (int)(20 * s), Ink);
        c.Rect((int)(52 * s), (int)(86 * s), (int)(24 * s), (int)(3 * s), Shade);
        c.Rect((int)(52 * s), (int)(93 * s), (int)(24 * s), (int)(3 * s), Shade);
        for (int i = 0; i < 7; i++)
        {
            // Y grows downward, so the seven rays run from 0.9 pi to 2.1 pi over the top of the
            // bulb; the fourth, at 1.5 pi, points straight up.
            float a = MathF.PI * (0.9f + i * 0.2f);
            c.Line(64 * s + MathF.Cos(a) * 32 * s, 56 * s + MathF.Sin(a) * 32 * s,
                   64 * s + MathF.Cos(a) * 44 * s, 56 * s + MathF.Sin(a) * 44 * s, 5 * s, Amber);
        }
    }

    private static void Probe(PixelCanvas c, float s)
    {
        // The body goes first, as the screen, its trace and the knobs lie on top of it.
        c.Rect((int)(40 * s), (int)(50 * s), (int)(48 * s), (int)(62 * s), Ink);
        c.Rect((int)(47 * s), (int)(58 * s), (int)(34 * s), (int)(22 * s), Color.FromBytes(10, 22, 20));
        c.Line(50 * s, 72 * s, 58 * s, 66 * s, 3 * s, Color.FromBytes(140, 210, 180));
        c.Line(58 * s, 66 * s, 66 * s, 74 * s, 3 * s, Color.FromBytes(140, 210, 180));
        c.Line(66 * s, 74 * s, 76 * s, 62 * s, 3 * s, Color.FromBytes(140, 210, 180));
        c.Disc(52 * s, 96 * s, 6 * s, Red);
        c.Disc(76 * s, 96 * s, 6 * s, Shade);
        c.Line(80 * s, 50 * s, 92 * s, 18 * s, 5 * s, Ink);
        c.Disc(92 * s, 18 * s, 6 * s, Red);
        c.Ring(92 * s, 18 * s, 14 * s, 3 * s, Ink);
    }

    private static void Map(PixelCanvas c, float s)
    {
        float[] xs = { 22, 50, 78, 106 };
        for (int i = 0; i < 3; i++)
        {
            // The slope flips from panel to panel, 30 to 36, 36 to 30, 30 to 36, so neighbouring
            // edges meet and the sheet looks folded.
            float y0 = i % 2 == 0 ? 30 : 36, y1 = i % 2 == 0 ? 36 : 30;
            for (int k = 0; k < 64; k++)
            {
                float t = k / 63f;
                float x = (xs[i] + t * 28) * s;
                float yt = (y0 + (y1 - y0) * t) * s, yb = (y0 + 64 + (y1 - y0) * t) * s;
                // Columns are made wider than their spacing, 2 pixels against about 0.44 at full
                // size, so rounding down leaves no gaps.
                c.Rect((int)x, (int)yt, (int)MathF.Ceiling(28 * s / 63f) + 1, (int)(yb - yt), i == 1 ? Color.FromBytes(190, 186, 176) : Ink);
            }
        }
        c.Line(30 * s, 80 * s, 56 * s, 60 * s, 4 * s, Shade);
        c.Line(56 * s, 60 * s, 84 * s, 76 * s, 4 * s, Shade);
        c.Line(84 * s, 76 * s, 98 * s, 50 * s, 4 * s, Shade);
        c.Line(92 * s, 44 * s, 104 * s, 56 * s, 5 * s, Red);
        c.Line(104 * s, 44 * s, 92 * s, 56 * s, 5 * s, Red);
    }

    private static void Radio(PixelCanvas c, float s)
    {
        c.Rect((int)(30 * s), (int)(52 * s), (int)(68 * s), (int)(52 * s), Ink);
        c.Disc(50 * s, 78 * s, 13 * s, Shade);
        for (int i = 0; i < 4; i++) c.Rect((int)(70 * s), (int)((64 + i * 8) * s), (int)(20 * s), (int)(3 * s), Shade);
        c.Line(40 * s, 52 * s, 86 * s, 20 * s, 4 * s, Ink);
    }

    private static void Close(PixelCanvas c, float s)
    {
        c.Ring(64 * s, 64 * s, 40 * s, 8 * s, Ink);
        c.Line(46 * s, 46 * s, 82 * s, 82 * s, 11 * s, Red);
        c.Line(82 * s, 46 * s, 46 * s, 82 * s, 11 * s, Red);
    }

    /// <summary>One to four rising bars; the last band is red.</summary>
    private static void Usage(PixelCanvas c, int lit)
    {
        float u = c.Width / 64f;
        for (int i = 0; i < 4; i++)
        {
            // Heights are 14, 26, 38 and 50 units, all standing on the line at 58.
            int h = (int)((14 + i * 12) * u);
            int x = (int)((6 + i * 14) * u);
            // With two lit, bars 0 and 1 are ink and the others grey; with four lit, all of them
            // turn red, not just the last.
            Color col = i < lit ? (lit == 4 ? Red : Ink) : new Color(0.3f, 0.3f, 0.3f, 0.8f);
            c.Rect(x, (int)(58 * u) - h, (int)(10 * u), h, col);
        }
    }
}
