using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The hands overlay: heavy rubber work gloves over the crew's oilskin sleeves with a band of
/// reflective tape, drawn from below as they reach into the pipe; and the same glove slit open and
/// running with blood. Pure pictures: the desktop asks for them by name.
/// </summary>
public static class HandPictures
{
    public const string Left = "hands/left";
    public const string Right = "hands/right";
    public const string Bleeding = "hands/bleeding";
    public const string Snake = "hands/snake";

    private static readonly Color Rubber = Color.FromBytes(46, 48, 40);
    private static readonly Color RubberLit = Color.FromBytes(92, 90, 74);
    private static readonly Color Sleeve = Color.FromBytes(58, 52, 30);
    private static readonly Color Tape = Color.FromBytes(186, 150, 70);
    private static readonly Color Blood = Color.FromBytes(110, 8, 6);
    private static readonly Color BloodDark = Color.FromBytes(52, 2, 2);

    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        var c = new PixelCanvas(rgba, width, height);
        float s = width / 400f;
        switch (name)
        {
            case Left: Glove(c, s, mirror: false, bleeding: false); break;
            case Right: Glove(c, s, mirror: true, bleeding: false); break;
            case Bleeding: Glove(c, s, mirror: false, bleeding: true); break;
            case Snake: Glove(c, s, mirror: true, bleeding: true); break;
            default: return false;
        }
        c.Grain((uint)name.Length * 7919u + 17u, 0.25f);
        return true;
    }

    /// <summary>A left glove reaching up and in from the bottom edge; mirrored it is the right.</summary>
    private static void Glove(PixelCanvas c, float s, bool mirror, bool bleeding)
    {
        float X(float x) => (mirror ? 400f - x : x) * s;
        float Y(float y) => y * s;

        // Sleeve rising from the bottom edge, with its reflective band.
        c.Line(X(120), Y(420), X(175), Y(300), 150 * s, Sleeve);
        c.Line(X(136), Y(385), X(162), Y(330), 150 * s, Tape with { A = 0.85f });
        c.Line(X(130), Y(400), X(156), Y(345), 130 * s, Sleeve);
        // Cuff, palm and the back of the hand.
        c.Line(X(170), Y(300), X(200), Y(235), 120 * s, Rubber);
        c.Disc(X(210), Y(200), 72 * s, Rubber);
        // Four fingers curled forward, the thumb out to the side.
        float[] tipsX = { 168, 200, 232, 262 };
        float[] tipsY = { 92, 78, 84, 104 };
        for (int i = 0; i < 4; i++)
        {
            float bx = 175 + i * 30, by = 160;
            c.Line(X(bx), Y(by), X(tipsX[i]), Y(tipsY[i]), 30 * s, Rubber);
            c.Line(X(bx - 4), Y(by - 8), X(tipsX[i] - 4), Y(tipsY[i] + 4), 6 * s, RubberLit with { A = 0.45f });
        }
        c.Line(X(268), Y(215), X(318), Y(165), 34 * s, Rubber);
        // The lamp catches the knuckles and the ridge of the palm.
        c.Line(X(172), Y(170), X(258), Y(176), 8 * s, RubberLit with { A = 0.5f });
        c.Line(X(160), Y(240), X(190), Y(200), 10 * s, RubberLit with { A = 0.3f });
        if (!bleeding) return;

        // Slit across the palm, blood welling and running down the wrist.
        c.Line(X(165), Y(215), X(255), Y(185), 9 * s, BloodDark);
        c.Line(X(168), Y(212), X(252), Y(184), 5 * s, Blood);
        for (int i = 0; i < 5; i++)
        {
            float x = 175 + i * 18;
            c.Line(X(x), Y(212 - i * 6), X(x - 10 + i * 3), Y(290 + i * 17), (7 - i) * s, Blood with { A = 0.9f });
            c.Disc(X(x - 10 + i * 3), Y(292 + i * 17), (6 - i * 0.6f) * s, Blood);
        }
        c.Disc(X(250), Y(120), 14 * s, Blood with { A = 0.7f });
    }
}
