namespace Crawlway.Desktop.Rendering;

/// <summary>
/// The scene shaders' way out to the screen (toDisplay in common.glsl): display gamma 2.2 as a blend
/// of square roots, which a software renderer works out far faster than a power. Colours the CPU
/// hands to the shaders as they must show on screen (the fog, which is also the clear colour) are
/// put through its exact inverse, so the far pipe meets the cleared background without a seam.
/// </summary>
internal static class DisplayCurve
{
    // Keep in step with toDisplay in Shaders/common.glsl.
    private const float A = 0.80039f, B = 0.28013f, C = -0.07898f;

    public static float ToDisplay(float linear)
    {
        float r1 = MathF.Sqrt(MathF.Max(linear, 0f)), r2 = MathF.Sqrt(r1), r3 = MathF.Sqrt(r2);
        return r1 * A + r2 * B + r3 * C;
    }

    /// <summary>The linear value the shaders turn into this display value (0..1), found by bisection: the curve rises throughout.</summary>
    public static float ToLinear(float display)
    {
        display = Math.Clamp(display, 0f, 1f);
        float lo = 0f, hi = 1.01f;
        for (int i = 0; i < 32; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (ToDisplay(mid) < display) lo = mid; else hi = mid;
        }
        return (lo + hi) * 0.5f;
    }
}
