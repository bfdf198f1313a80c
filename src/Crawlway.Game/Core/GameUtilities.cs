using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Core;

/// <summary>
/// Direction arithmetic, dice and number text used all over the game. Every draw goes through the
/// engine's one seeded stream so a replay with the same seed makes the same choices.
/// </summary>
public static class GameUtilities
{
    /// <summary>Averaged statistics are stored multiplied by this (four decimals kept as an integer).</summary>
    public const float StatValueAverageMultiplier = 10000f;

    private static readonly string[] Letters = { "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M" };

    public static EDirection GetOppositeDirection(EDirection dir) => dir switch
    {
        EDirection.North => EDirection.South,
        EDirection.South => EDirection.North,
        EDirection.East => EDirection.West,
        EDirection.West => EDirection.East,
        _ => EDirection.None,
    };

    public static EDirection GetLeftForDirection(EDirection dir) => dir switch
    {
        EDirection.North => EDirection.West,
        EDirection.South => EDirection.East,
        EDirection.East => EDirection.North,
        EDirection.West => EDirection.South,
        _ => EDirection.None,
    };

    public static EDirection GetRightForDirection(EDirection dir) => dir switch
    {
        EDirection.North => EDirection.East,
        EDirection.South => EDirection.West,
        EDirection.East => EDirection.South,
        EDirection.West => EDirection.North,
        _ => EDirection.None,
    };

    /// <summary>The yaw that faces a direction, in degrees: (0, y, 0).</summary>
    public static Vec3 GetEulerAnglesForDirection(EDirection dir) => dir switch
    {
        EDirection.South => new Vec3(0, 180, 0),
        EDirection.East => new Vec3(0, 90, 0),
        EDirection.West => new Vec3(0, 270, 0),
        _ => Vec3.Zero,
    };

    /// <summary>The unit vector of a direction; anything else gives (1, 1, 1), which the link test relies on.</summary>
    public static Vec3 GetVectorForDirection(EDirection dir) => dir switch
    {
        EDirection.North => new Vec3(0, 0, 1),
        EDirection.South => new Vec3(0, 0, -1),
        EDirection.East => new Vec3(1, 0, 0),
        EDirection.West => new Vec3(-1, 0, 0),
        _ => Vec3.One,
    };

    /// <summary>The direction a vector points along; x is tested before z, y is ignored.</summary>
    public static EDirection GetDirectionForVector(Vec3 v)
    {
        if (v.X > 0.9f) return EDirection.East;
        if (v.X < -0.9f) return EDirection.West;
        if (v.Z > 0.9f) return EDirection.North;
        if (v.Z < -0.9f) return EDirection.South;
        return EDirection.None;
    }

    /// <summary>Map column letters: 0..12 are "A".."M"; anything else is "FIX".</summary>
    public static string GetLetterForInt(int num) => num >= 0 && num < Letters.Length ? Letters[num] : "FIX";

    public static string GetFriendlyNameForEnemyType(EnemyTypeEnum type) => type switch
    {
        EnemyTypeEnum.Moth => "Rerovaz",
        EnemyTypeEnum.Snake => "Auger",
        EnemyTypeEnum.Dog => "Crail",
        EnemyTypeEnum.Phantom => "The Phantom",
        EnemyTypeEnum.Shark => "Riven",
        EnemyTypeEnum.Tapper => "Knell",
        EnemyTypeEnum.Crane => "Gantrel",
        _ => "Unknown",
    };

    /// <summary>A fraction as odds: 0.33 succeeds 33 times in 100. Always draws one number.</summary>
    public static bool GetRandomChanceSucceeded(float chance) => chance * 100f > Rng.Range(0, 100);

    /// <summary>
    /// A bell-shaped value in [min, max] from the sum of round(m × 20) draws of 0..20. The divisor is
    /// 19 × n, not 20 × n, so the mean sits a little above the middle and the top is reached by clamping.
    /// </summary>
    public static float GetNormalizedDistributionRandom(float min, float max, float curveHeightMultiplier)
    {
        int n = Mathx.RoundToInt(curveHeightMultiplier * 20f);
        if (n <= 0) return min;
        GameRandom rng = Rng;
        int sum = 0;
        for (int i = 0; i < n; i++) sum += rng.Range(0, 21);
        float t = Mathx.Clamp01(sum / (19f * n));
        return min + (max - min) * t;
    }

    /// <summary>A random unit direction at most <paramref name="angle"/> degrees from <paramref name="facingDir"/>.</summary>
    public static Vec3 GetRandomDirectionInCone(Vec3 facingDir, float angle)
    {
        GameRandom rng = Rng;
        float a = rng.Range(0f, angle);
        float b = rng.Range(0f, 360f);
        Quat rotation = Quat.LookRotation(facingDir, Vec3.Up) * Quat.AngleAxis(b, Vec3.Forward) * Quat.AngleAxis(a, Vec3.Up);
        return rotation * Vec3.Forward;
    }

    /// <summary>"mm:ss:hh" with minutes unwrapped (62:05:25 for 3725.25 s); digits are cut, never rounded.</summary>
    public static string ConvertTimeFloatToString(float value, bool adjustForAverageStat)
    {
        if (adjustForAverageStat) value /= StatValueAverageMultiplier;
        int minutes = (int)MathF.Floor(value / 60f);
        float rest = value - 60f * minutes;
        int seconds = (int)MathF.Floor(rest);
        int hundredths = (int)MathF.Floor((rest - seconds) * 100f);
        return Pad(minutes, minutes <= 9) + ":" + Pad(seconds, seconds < 10) + ":" + Pad(hundredths, hundredths < 10);
    }

    /// <summary>The number with digits beyond <paramref name="decimals"/> cut off, in the shortest float text.</summary>
    public static string TruncateFloatToString(float value, int decimals, bool adjustForAverageStat)
    {
        if (adjustForAverageStat) value /= StatValueAverageMultiplier;
        float f = MathF.Pow(10f, decimals);
        return Mathx.FloatText(MathF.Floor(value * f) / f);
    }

    /// <summary>Shuffles in place from the back (j drawn from 0..i inclusive) and returns the same list.</summary>
    public static List<T> Shuffle<T>(List<T> list)
    {
        if (list.Count <= 1) return list;
        GameRandom rng = Rng;
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    /// <summary>
    /// Appends an empty element to <paramref name="parent"/> with zero local rotation and position and
    /// unit scale (bar charts use it to space their bars). Its size, (<paramref name="size"/>, 1), is
    /// kept on a <see cref="SpacerSize"/> until the interface toolkit's rectangles can carry it.
    /// </summary>
    public static SceneObject InsertSpacer(Transform parent, float size)
    {
        SceneObject spacer = parent.Owner.Scene.CreateObject("Spacer", parent);
        spacer.Transform.LocalPosition = Vec3.Zero;
        spacer.Transform.LocalRotation = Quat.Identity;
        spacer.Transform.LocalScale = Vec3.One;
        spacer.AddComponent<SpacerSize>(s => s.Size = new Vec2(size, 1f));
        return spacer;
    }

    public static Color32 GetUIRedColor() => new(156, 46, 43, 255);

    public static Color32 GetUIGreyColor() => new(48, 48, 48, 255);

    private static string Pad(int value, bool zeroInFront) =>
        zeroInFront ? "0" + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static GameRandom Rng => GameEngine.Current.Random;
}

/// <summary>The size an inserted spacer asks its layout for.</summary>
public sealed class SpacerSize : Component
{
    public Vec2 Size { get; set; }
}

/// <summary>An 8-bit RGBA colour, as the interface colours are specified.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
