/*
 * Stateless scalar arithmetic that the vector, rotation and physics code builds on: rounding,
 * clamping, blending, stepping and angle wrapping. The clamped blends go through Clamp01, while
 * LerpUnclamped runs past its ends. Angles are in degrees, and the two constants convert to and
 * from the radians MathF expects.
 */
using System.Globalization;

namespace Crawlway.Engine;

/// <summary>Scalar helpers with the game's rounding rules: nearest with halves to even.</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends would divide by zero, so they give 0. Reversed ends work: InverseLerp(10, 0, 2.5)
    /// is -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float Log2(float v) => MathF.Log2(v);

    /// <summary>
    /// Landing on the target once it is within maxDelta prevents overshoot: from 9 toward 10 by 3
    /// gives 10, not 12.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float WrapAngle360(float degrees)
    {
        float a = degrees % 360f;
        // The remainder keeps the sign of its left side, so -90 stays -90 until this turns it into
        // 270.
        if (a < 0f) a += 360f;
        // -0.00001 % 360 + 360 rounds to 360 in single precision.
        return a >= 360f ? 0f : a;
    }

    /// <summary>Shortest round-trip text of a float, culture-invariant ("2", "0.75", "1.5").</summary>
    public static string FloatText(float v) => v.ToString(CultureInfo.InvariantCulture);
}
