using Crawlway.Engine;

namespace Crawlway.Desktop.Rendering;

/// <summary>What the pairing rule looks at in one of the view's lights.</summary>
internal readonly record struct LightLook(Vec3 Position, Color Color, float Intensity, bool Directional);

/// <summary>
/// Two of the view's lights that can be shaded as one: the same colour, standing so close together
/// that the way to them is the same from any surface they light (the lamp's spot and the long, weak
/// far light beside it). The vertex stage sums both falloffs into one slot and the fragment stage
/// takes one direction for the two, so a draw both reach pays for one light fewer per pixel.
/// </summary>
internal static class LightPairing
{
    /// <summary>How far apart a pair may stand: past this the shared direction would move a highlight visibly on a wall close by.</summary>
    public const float MaxApart = 0.75f;

    /// <returns>The bits of the first pair of lights that can be shaded as one, 0 when there is none.</returns>
    public static int Find(ReadOnlySpan<LightLook> lights)
    {
        for (int i = 0; i < lights.Length; i++)
            for (int j = i + 1; j < lights.Length; j++)
                if (Pairs(lights[i], lights[j])) return (1 << i) | (1 << j);
        return 0;
    }

    /// <summary>How strong the second light of a pair is beside the first: its falloff is added at this weight to the first's colour.</summary>
    public static float Weight(in LightLook first, in LightLook second) => second.Intensity / first.Intensity;

    private static bool Pairs(in LightLook a, in LightLook b) =>
        !a.Directional && !b.Directional && a.Intensity > 0f && b.Intensity > 0f
        && SameColour(a.Color, b.Color) && Vec3.Distance(a.Position, b.Position) <= MaxApart;

    private static bool SameColour(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f;
}
