using Raylib_cs;
using static Crawlway.Desktop.Rendering.ProceduralTextures;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// The wall materials a level can be built of, besides the old riveted steel: u runs along the pipe
/// (one repeat per cell), v round it (two repeats per turn). RGB is the colour (sRGB), alpha a height
/// for the bump. Each keeps the steel's range of light and dark, since under the lamp the range is
/// what reads, and each has its own colour, so two levels never look like one.
/// </summary>
internal static class PipeWalls
{
    /// <summary>Cast concrete: pale grey aggregate, the seams of the shuttering every half cell, tide lines and lime weeping from them.</summary>
    public static Color[] Concrete(int size) => Paint(size, static (u, v) =>
    {
        float body = TileNoise.Fbm(u, v, 6, 5, 701);
        float grit = TileNoise.Fbm(u, v, 64, 2, 709);
        float pores = TileNoise.Hash((int)(u * 512f), (int)(v * 512f), 719) > 0.985f ? 1f : 0f;
        float seam = 1f - Smooth(0.004f, 0.014f, EdgeDistance(u * 2f));
        float ring = 1f - Smooth(0.003f, 0.01f, EdgeDistance(v * 4f));
        float lime = Streak(v, u, 727) * 0.8f;
        float damp = Smooth(0.45f, 0.7f, TileNoise.Fbm(u, v, 3, 4, 733));
        float r = 104f + body * 48f + grit * 20f, g = 104f + body * 46f + grit * 20f, b = 98f + body * 40f + grit * 18f;
        r = Mix(r, 150f, lime); g = Mix(g, 152f, lime); b = Mix(b, 140f, lime);
        float dark = (1f - damp * 0.42f) * (1f - pores * 0.5f) * (1f - seam * 0.45f) * (1f - ring * 0.3f);
        r = Mix(r * dark, 62f, damp * 0.25f); g = Mix(g * dark, 66f, damp * 0.25f); b = Mix(b * dark, 52f, damp * 0.25f);
        float h = 0.55f + (grit - 0.5f) * 0.3f - pores * 0.25f - seam * 0.2f;
        return (B(r), B(g), B(b), B(h * 255f));
    });

    /// <summary>A brick sewer: courses of dark red-brown brick round the pipe, crumbling mortar, black slime at the joints.</summary>
    public static Color[] Brick(int size) => Paint(size, static (u, v) =>
    {
        const int courses = 10, bricksAlong = 5;
        float cv = v * courses;
        int course = (int)MathF.Floor(cv);
        float inCourse = cv - course;
        float cu = u * bricksAlong + (course % 2) * 0.5f;
        int brick = (int)MathF.Floor(cu);
        float inBrick = cu - brick;
        float mortar = 1f - Smooth(0.04f, 0.09f, MathF.Min(MathF.Min(inCourse, 1f - inCourse), MathF.Min(inBrick, 1f - inBrick) * 0.45f));
        float tone = TileNoise.Hash(((brick % bricksAlong) + bricksAlong) % bricksAlong, course % courses, 751);
        float fine = TileNoise.Fbm(u, v, 48, 3, 757);
        float wear = TileNoise.Fbm(u, v, 5, 4, 761);
        float slime = Smooth(0.5f, 0.75f, wear) * (0.4f + 0.6f * mortar);
        float r = 96f + tone * 40f + fine * 24f, g = 60f + tone * 22f + fine * 16f, b = 46f + tone * 14f + fine * 10f;
        r = Mix(r, 70f + fine * 20f, mortar); g = Mix(g, 64f + fine * 18f, mortar); b = Mix(b, 54f + fine * 14f, mortar);
        r = Mix(r, 24f, slime * 0.7f); g = Mix(g, 26f, slime * 0.7f); b = Mix(b, 16f, slime * 0.7f);
        float h = 0.62f - mortar * 0.35f + (fine - 0.5f) * 0.2f - wear * 0.05f;
        return (B(r), B(g), B(b), B(h * 255f));
    });

    /// <summary>Glazed ceramic: square tiles of a cold, once-white glaze, crazed and stained, black grout, a few tiles gone.</summary>
    public static Color[] Ceramic(int size) => Paint(size, static (u, v) =>
    {
        const int n = 8;
        float tu = u * n, tv = v * n;
        int iu = (int)MathF.Floor(tu), iv = (int)MathF.Floor(tv);
        float fu = tu - iu, fv = tv - iv;
        float grout = 1f - Smooth(0.03f, 0.06f, MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)));
        float missing = TileNoise.Hash(iu % n, iv % n, 801) > 0.93f ? 1f : 0f;
        float tone = TileNoise.Hash(iu % n, iv % n, 809);
        float craze = MathF.Pow(1f - MathF.Abs(TileNoise.Fbm(u, v, 24, 3, 811) * 2f - 1f), 18f);
        float stain = Smooth(0.42f, 0.72f, TileNoise.Fbm(u, v, 4, 4, 821) + Streak(u, v, 823) * 0.4f);
        float r = 150f + tone * 30f, g = 176f + tone * 26f, b = 170f + tone * 24f;
        r = Mix(r, 96f, stain * 0.6f); g = Mix(g, 94f, stain * 0.6f); b = Mix(b, 70f, stain * 0.6f);
        r -= craze * 60f; g -= craze * 60f; b -= craze * 56f;
        float under = 1f - Math.Max(grout, missing);
        float fine = TileNoise.Fbm(u, v, 32, 2, 827);
        r = Mix(28f + fine * 20f, r, under); g = Mix(30f + fine * 20f, g, under); b = Mix(28f + fine * 16f, b, under);
        float h = 0.7f - MathF.Max(grout, missing) * 0.35f - craze * 0.05f;
        return (B(r), B(g), B(b), B(h * 255f));
    });

    /// <summary>
    /// Corroded copper: dark brown-orange metal under crusts of verdigris, bright where it has been scoured.
    /// Up close, where the player's face is a hand's width from it, it keeps detail a few texels across:
    /// drawing marks along the pipe, corrosion pits (filled green under the crust), a granular crust
    /// whose edge is ragged; all of it in the height too, so the lamp picks it out.
    /// </summary>
    public static Color[] Copper(int size) => Paint(size, static (u, v) =>
    {
        float metal = TileNoise.Fbm(u, v, 4, 5, 851);
        float grain = TileNoise.Fbm(u, v, 96, 2, 873);
        float crust = Smooth(0.5f, 0.56f, TileNoise.Fbm(u, v, 5, 5, 857, 0.6f) + Streak(u, v, 859) * 0.25f + (grain - 0.5f) * 0.14f);
        float fine = TileNoise.Fbm(u, v, 40, 3, 863);
        float scour = Smooth(0.62f, 0.7f, TileNoise.Fbm(u, v, 8, 3, 867));
        float drawn = TileNoise.Value(u * 6f, v * 384f, 6, 384, 871);
        // Pits gather where the metal has stayed wet (a few open in clean metal too), deepest in the middle of a patch.
        float wetPatch = Smooth(0.45f, 0.68f, TileNoise.Fbm(u, v, 7, 3, 881));
        float pitDistance = TileNoise.Spots(u, v, 96, 0.7f, 879, out float pitWhich);
        float pitHere = pitWhich < 0.05f + 0.7f * wetPatch ? 1f : 0f;
        float pit = (1f - Smooth(0.6f, 1f, pitDistance)) * pitHere * (0.55f + 0.45f * wetPatch);
        float lip = Smooth(0.8f, 1f, pitDistance) * (1f - Smooth(1f, 1.35f, pitDistance)) * pitHere;
        float granule = TileNoise.Fbm(u, v, 112, 2, 883);

        float r = 120f + metal * 50f, g = 66f + metal * 30f, b = 38f + metal * 18f;
        float streak = (drawn - 0.5f) * 0.16f;
        r *= 1f + streak; g *= 1f + streak; b *= 1f + streak;
        r = Mix(r, 190f, scour * 0.5f); g = Mix(g, 112f, scour * 0.5f); b = Mix(b, 62f, scour * 0.5f);
        r = Mix(r, 44f, pit * 0.75f); g = Mix(g, 42f, pit * 0.75f); b = Mix(b, 26f, pit * 0.75f);
        r += lip * 22f; g += lip * 12f; b += lip * 6f;
        float bloom = granule - 0.5f;
        float vr = 56f + fine * 36f + bloom * 40f, vg = 130f + fine * 44f + bloom * 70f, vb = 108f + fine * 36f + bloom * 56f;
        vr = Mix(vr, 30f, pit * 0.5f); vg = Mix(vg, 88f, pit * 0.5f); vb = Mix(vb, 72f, pit * 0.5f);
        r = Mix(r, vr, crust); g = Mix(g, vg, crust); b = Mix(b, vb, crust);
        float dark = 0.82f + fine * 0.3f;
        float bare = 1f - crust;
        float h = 0.5f + crust * (0.22f + bloom * 0.22f) + (fine - 0.5f) * 0.3f * crust
            + bare * ((drawn - 0.5f) * 0.1f - pit * 0.28f + lip * 0.06f) - scour * 0.05f;
        return (B(r * dark), B(g * dark), B(b * dark), B(h * 255f));
    });

    /// <summary>
    /// Steel gone under a skin of algae: slick dark green mats with yellow edges, long strands hanging down
    /// the pipe. Close to, the mat is fibrous and beaded with bubbles, its edge frays, and the steel
    /// between the mats is pitted like the old pipe's.
    /// </summary>
    public static Color[] Algae(int size) => Paint(size, static (u, v) =>
    {
        float fray = (TileNoise.Fbm(u, v, 96, 2, 917) - 0.5f) * 0.1f;
        float mat = TileNoise.Fbm(u, v, 5, 5, 901, 0.6f) + fray;
        float strands = Streak(u, v, 907) + Streak(u + 0.37f, v, 911) * 0.7f;
        float fine = TileNoise.Fbm(u, v, 48, 3, 913);
        float cover = Smooth(0.425f, 0.475f, mat + strands * 0.25f);
        float edge = Smooth(0.355f, 0.395f, mat) - Smooth(0.425f, 0.475f, mat);
        // Fibres lie round the pipe, combed by the flow in some places and matted in others.
        float combed = Smooth(0.4f, 0.65f, TileNoise.Fbm(u, v, 6, 3, 921));
        float fibre = MathF.Pow(1f - MathF.Abs(TileNoise.Value(u * 176f, v * 20f, 176, 20, 919) * 2f - 1f), 5f) * combed;
        float bubbleDistance = TileNoise.Spots(u, v, 88, 0.3f, 923, out float bubbleSize);
        float bubble = (1f - Smooth(0.7f, 1f, bubbleDistance)) * (0.4f + 0.6f * bubbleSize);
        float glint = 1f - Smooth(0.1f, 0.35f, bubbleDistance);
        float pit = 1f - Smooth(0.55f, 1f, TileNoise.Spots(u, v, 128, 0.22f, 929, out _));

        float r = 70f + fine * 26f, g = 74f + fine * 26f, b = 72f + fine * 22f;
        float stain = 1f - pit * 0.55f;
        r *= stain; g *= stain; b *= stain;
        float ar = 34f + fine * 30f + mat * 20f, ag = 74f + fine * 46f + mat * 40f, ab = 26f + fine * 16f;
        float weave = 0.94f + fibre * 0.26f - combed * 0.06f;
        ar *= weave; ag *= weave; ab *= weave;
        ar = Mix(ar, 70f, bubble * 0.5f); ag = Mix(ag, 112f, bubble * 0.5f); ab = Mix(ab, 40f, bubble * 0.5f);
        ar += glint * 40f; ag += glint * 46f; ab += glint * 24f;
        r = Mix(r, ar, cover); g = Mix(g, ag, cover); b = Mix(b, ab, cover);
        r += edge * 60f; g += edge * 56f; b += edge * 6f;
        float h = 0.5f + cover * (0.2f + fibre * 0.03f + bubble * 0.1f) + (fine - 0.5f) * 0.35f * cover + strands * 0.06f
            - pit * 0.2f * (1f - cover);
        return (B(r), B(g), B(b), B(h * 255f));
    });

    /// <summary>Where the pipe is not steel any more: wet, dark red tissue, ridged round the pipe like a gullet, veined, with pale knots.</summary>
    public static Color[] Flesh(int size) => Paint(size, static (u, v) =>
    {
        float ridge = 0.5f + 0.5f * MathF.Sin(v * MathF.PI * 2f * 14f + TileNoise.Fbm(u, v, 4, 3, 951) * 5f);
        float body = TileNoise.Fbm(u, v, 6, 5, 953);
        float vein = MathF.Pow(1f - MathF.Abs(TileNoise.Fbm(u, v, 6, 4, 957) * 2f - 1f), 14f);
        float knot = Smooth(0.7f, 0.78f, TileNoise.Fbm(u, v, 10, 3, 961));
        float fine = TileNoise.Fbm(u, v, 40, 3, 967);
        float r = 96f + body * 50f + ridge * 24f, g = 30f + body * 14f + ridge * 8f, b = 32f + body * 14f + ridge * 6f;
        r = Mix(r, 46f, vein * 0.8f); g = Mix(g, 12f, vein * 0.8f); b = Mix(b, 30f, vein * 0.8f);
        r = Mix(r, 170f, knot * 0.6f); g = Mix(g, 130f, knot * 0.6f); b = Mix(b, 112f, knot * 0.6f);
        float dark = 0.8f + fine * 0.35f;
        float h = 0.45f + ridge * 0.25f + vein * 0.1f + knot * 0.15f + (fine - 0.5f) * 0.1f;
        return (B(r * dark), B(g * dark), B(b * dark), B(h * 255f));
    });

    /// <summary>Steel coated in black tar, run and blistered, with an oily violet-green sheen on the blisters.</summary>
    public static Color[] Tar(int size) => Paint(size, static (u, v) =>
    {
        float flow = TileNoise.Fbm(u, v, 6, 5, 1001);
        float blister = Smooth(0.62f, 0.72f, TileNoise.Fbm(u, v, 12, 3, 1009));
        float runs = Streak(u, v, 1013);
        float fine = TileNoise.Fbm(u, v, 40, 3, 1019);
        float oil = TileNoise.Fbm(u, v, 3, 3, 1021);
        float r = 30f + flow * 24f + fine * 10f, g = 28f + flow * 20f + fine * 10f, b = 34f + flow * 26f + fine * 12f;
        float sheen = blister * 0.8f + runs * 0.3f;
        r += sheen * (40f + oil * 50f); g += sheen * (50f - oil * 30f); b += sheen * (70f + oil * 20f);
        float h = 0.5f + blister * 0.3f + runs * 0.08f + (flow - 0.5f) * 0.2f;
        return (B(r), B(g), B(b), B(h * 255f));
    });

    /// <summary>Ossified: a pipe grown over with something like bone, yellowed ivory, porous, cracked, stained brown in the pores.</summary>
    public static Color[] Bone(int size) => Paint(size, static (u, v) =>
    {
        float body = TileNoise.Fbm(u, v, 5, 5, 1051);
        float pores = Smooth(0.58f, 0.7f, TileNoise.Fbm(u, v, 28, 2, 1057));
        float crack = MathF.Pow(1f - MathF.Abs(TileNoise.Fbm(u, v, 5, 4, 1061) * 2f - 1f), 30f);
        float ribs = 0.5f + 0.5f * MathF.Sin(u * MathF.PI * 2f * 6f + body * 3f);
        float fine = TileNoise.Fbm(u, v, 48, 3, 1063);
        float r = 150f + body * 40f + fine * 14f, g = 146f + body * 36f + fine * 12f, b = 128f + body * 28f + fine * 10f;
        r = Mix(r, 82f, pores * 0.7f); g = Mix(g, 60f, pores * 0.7f); b = Mix(b, 40f, pores * 0.7f);
        r = Mix(r, 40f, crack); g = Mix(g, 30f, crack); b = Mix(b, 24f, crack);
        float shade = 0.86f + ribs * 0.14f;
        float h = 0.55f + ribs * 0.15f - pores * 0.2f - crack * 0.3f + (fine - 0.5f) * 0.1f;
        return (B(r * shade), B(g * shade), B(b * shade), B(h * 255f));
    });

    /// <summary>How far x is from the nearest whole number: 0 on a seam, 0.5 midway between two.</summary>
    private static float EdgeDistance(float x)
    {
        float f = x - MathF.Floor(x);
        return MathF.Min(f, 1f - f);
    }
}
