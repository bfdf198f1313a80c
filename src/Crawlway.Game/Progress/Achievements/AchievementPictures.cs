/*
 * Turns sprite names into pixels. Medal builds a name that carries the achievement id and its
 * locked state, and TryPaint reads the same name back, picks a plate or a medal and draws it into
 * the caller's pixel buffer. PaintMedal lays down the disc and rims, then one mark chosen by the
 * start of the enum name, then the number, the locked bar and the grain. Coordinates are written
 * for a 128-pixel square and multiplied by the scale s.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Progress;

/// <summary>
/// The achievement medals and the unlock plates, painted from their names: a stamped disc with the
/// mark of the achievement's kind, warm when earned and grey while locked.
/// </summary>
public static class AchievementPictures
{
    public const int Size = 128;
    public const string Prefix = "achievements/";
    private const string LockedSuffix = "/locked";

    private static readonly Color Ink = Color.FromBytes(226, 222, 210);
    private static readonly Color Red = Color.FromBytes(156, 46, 43);
    private static readonly Color Amber = Color.FromBytes(255, 176, 112);
    private static readonly Color Dark = Color.FromBytes(14, 18, 18);
    private static readonly Color Grey = Color.FromBytes(70, 72, 70);
    private static readonly Color DimInk = Color.FromBytes(110, 110, 104);

    /// <summary>
    /// The name is the whole request: Speedrun_Hard gives "achievements/Speedrun_Hard" when earned
    /// and "achievements/Speedrun_Hard/locked" otherwise. TryPaint has to be changed together with
    /// this format.
    /// </summary>
    public static Sprite Medal(AchievementIDEnum id, bool completed) =>
        new(Prefix + id + (completed ? "" : LockedSuffix), Size, Size);

    /// <summary>Paints a medal or an unlock plate; false for a name that is neither.</summary>
    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        var c = new PixelCanvas(rgba, width, height);
        // Scale comes from the width alone: 256 pixels give s = 2, so the centre at 64 lands on
        // 128. Height does not affect the layout, which therefore expects a square.
        float s = width / 128f;
        if (name == UnlockPictures.Collection.Name) { Plate(c, s, "DOCS", Amber); return true; }
        if (name == UnlockPictures.CustomLevel.Name) { Plate(c, s, "SURVEY", Red); return true; }
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        bool locked = name.EndsWith(LockedSuffix, StringComparison.Ordinal);
        // Cuts the prefix and, if locked, the suffix: "achievements/Speedrun_Hard/locked" loses 13
        // characters in front and 7 behind, leaving "Speedrun_Hard". For an earned medal the end
        // index is ^0, so nothing is cut there.
        string idText = name[Prefix.Length..^(locked ? LockedSuffix.Length : 0)];
        if (!Enum.TryParse(idText, out AchievementIDEnum id)) return false;
        PaintMedal(c, s, id, !locked);
        return true;
    }

    private static void PaintMedal(PixelCanvas c, float s, AchievementIDEnum id, bool earned)
    {
        Color rim = earned ? Red : Grey;
        Color mark = earned ? Amber : DimInk;
        c.Disc(64 * s, 64 * s, 60 * s, Dark);
        c.Ring(64 * s, 64 * s, 58 * s, 6 * s, rim);
        c.Ring(64 * s, 64 * s, 46 * s, 2 * s, earned ? Ink : Grey);
        string kind = id.ToString();
        // The mark follows the enum member's name, so renaming a member can change its picture.
        // Names matching none of these beginnings, such as the Misc ones, get the valve.
        if (kind.StartsWith("Story", StringComparison.Ordinal)) Document(c, s, mark);
        else if (kind.StartsWith("Speedrun", StringComparison.Ordinal)) Clock(c, s, mark);
        else if (kind.StartsWith("Enemy", StringComparison.Ordinal)) Eye(c, s, mark);
        else if (kind.StartsWith("Custom", StringComparison.Ordinal)) Dial(c, s, mark);
        else if (kind.StartsWith("Level", StringComparison.Ordinal)) Arrow(c, s, mark);
        else Valve(c, s, mark);
        // The register number stamped under the mark.
        c.Text(((int)id).ToString("00"), 64 * s, 100 * s, Math.Max(1, (int)(2 * s)), earned ? Ink : DimInk);
        // Drawn after the mark so that it crosses it: a half-transparent bar from 62 to 66, inside
        // the height range of all six marks.
        if (!earned) c.Rect((int)(20 * s), (int)(62 * s), (int)(88 * s), (int)(4 * s), new Color(0f, 0f, 0f, 0.55f));
        // Seeding from the id alone gives a medal the same grain seed at each painting, earned or
        // locked.
        c.Grain((uint)id * 2654435761u, 0.25f);
    }

    private static void Document(PixelCanvas c, float s, Color m)
    {
        c.Rect((int)(46 * s), (int)(30 * s), (int)(36 * s), (int)(48 * s), m);
        // Four text lines start at 38, 47, 56 and 65; the last ends at 68, inside the sheet that
        // spans 30 to 78.
        for (int i = 0; i < 4; i++) c.Rect((int)(51 * s), (int)((38 + i * 9) * s), (int)(26 * s), (int)(3 * s), Dark);
    }

    private static void Clock(PixelCanvas c, float s, Color m)
    {
        c.Ring(64 * s, 54 * s, 24 * s, 4 * s, m);
        c.Line(64 * s, 54 * s, 64 * s, 38 * s, 4 * s, m);
        c.Line(64 * s, 54 * s, 76 * s, 60 * s, 4 * s, m);
    }

    private static void Eye(PixelCanvas c, float s, Color m)
    {
        c.Line(38 * s, 54 * s, 64 * s, 38 * s, 4 * s, m);
        c.Line(64 * s, 38 * s, 90 * s, 54 * s, 4 * s, m);
        c.Line(38 * s, 54 * s, 64 * s, 70 * s, 4 * s, m);
        c.Line(64 * s, 70 * s, 90 * s, 54 * s, 4 * s, m);
        c.Disc(64 * s, 54 * s, 9 * s, m);
    }

    private static void Dial(PixelCanvas c, float s, Color m)
    {
        c.Ring(64 * s, 54 * s, 22 * s, 5 * s, m);
        // Eight spokes, 45 degrees apart, run from radius 24 to 32 around the ring. For i = 2 the
        // cosine is about 0 and the sine 1, so the spoke goes from (64, 78) to (64, 86).
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            c.Line(64 * s + MathF.Cos(a) * 24 * s, 54 * s + MathF.Sin(a) * 24 * s, 64 * s + MathF.Cos(a) * 32 * s, 54 * s + MathF.Sin(a) * 32 * s, 5 * s, m);
        }
    }

    private static void Arrow(PixelCanvas c, float s, Color m)
    {
        c.Line(40 * s, 54 * s, 86 * s, 54 * s, 6 * s, m);
        c.Line(86 * s, 54 * s, 72 * s, 40 * s, 6 * s, m);
        c.Line(86 * s, 54 * s, 72 * s, 68 * s, 6 * s, m);
    }

    private static void Valve(PixelCanvas c, float s, Color m)
    {
        c.Ring(64 * s, 54 * s, 24 * s, 5 * s, m);
        c.Line(40 * s, 54 * s, 88 * s, 54 * s, 5 * s, m);
        c.Line(64 * s, 30 * s, 64 * s, 78 * s, 5 * s, m);
        c.Disc(64 * s, 54 * s, 6 * s, m);
    }

    private static void Plate(PixelCanvas c, float s, string label, Color mark)
    {
        c.Fill(Dark);
        c.Rect((int)(8 * s), (int)(8 * s), (int)(112 * s), (int)(4 * s), Red);
        c.Rect((int)(8 * s), (int)(116 * s), (int)(112 * s), (int)(4 * s), Red);
        c.Ring(64 * s, 56 * s, 30 * s, 5 * s, mark);
        c.Disc(64 * s, 56 * s, 10 * s, Ink);
        c.Text(label, 64 * s, 102 * s, Math.Max(1, (int)(2 * s)), Ink);
        // The seed depends on the label's length: "DOCS" has 4 letters and "SURVEY" 6, so the two
        // plates get different seeds.
        c.Grain((uint)label.Length * 7919u, 0.25f);
    }
}
