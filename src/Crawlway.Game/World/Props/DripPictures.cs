using Crawlway.Game.Tools;

namespace Crawlway.Game.World.Props;

/// <summary>
/// "drip/finedrop": one of the fine drops that trickle under a drip. The renderer stretches a moving
/// particle along its motion with the picture's x running the way it goes, so this is a bead at the
/// leading end with a thread of water drawn out behind it. Grey and white, so the emitter's colour
/// tints it: a darker body that lets the dark through, a bright rim where it bends the lamp's light,
/// and one hard glint.
/// </summary>
public static class DripPictures
{
    public const string FineDrop = "drip/finedrop";

    /// <summary>Where the bead sits along the picture and its radii (as shares of the picture).</summary>
    private const float HeadU = 0.84f, HeadAlong = 0.1f, HeadAcross = 0.34f;

    public static bool TryPaint(string name, int width, int height, byte[] rgba)
    {
        if (name != FineDrop) return false;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height - 0.5f;
                // The bead: 0 at its centre, 1 at its edge.
                float du = (u - HeadU) / HeadAlong, dv = v / HeadAcross;
                float r = MathF.Sqrt(du * du + dv * dv);
                float bead = Smooth(1.05f, 0.85f, r);
                // The thread behind it narrows to nothing and thins out towards its end.
                float behind = Math.Clamp((HeadU - u) / (HeadU - 0.04f), 0f, 1f);
                float threadWidth = HeadAcross * 0.45f * (1f - behind) + 0.01f;
                float thread = u < HeadU ? Smooth(threadWidth, threadWidth * 0.4f, MathF.Abs(v)) * (1f - behind) * 0.55f : 0f;
                float cover = MathF.Max(bead, thread);

                // Dark in the middle where it shows what lies beyond, bright at the rim, one glint up front.
                float rim = Smooth(0.45f, 0.95f, r);
                float glint = Smooth(0.26f, 0.1f, Distance(du, dv, 0.35f, -0.35f));
                float shade = bead > thread ? 0.5f + 0.4f * rim + 0.6f * glint : 0.75f;
                int o = (y * width + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = B(MathF.Min(1f, shade));
                rgba[o + 3] = B(cover * (0.78f + 0.22f * MathF.Max(rim, glint)));
            }
        return true;
    }

    private static float Distance(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));


    private static byte B(float v) => PixelCanvas.Byte(v);

    private static float Smooth(float none, float full, float x) => PixelCanvas.Smooth(none, full, x);
}
