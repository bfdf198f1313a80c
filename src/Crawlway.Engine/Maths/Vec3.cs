/*
 * Immutable three-component vector behind the rotation, collider and body-stepping code. Operators
 * return new values, and equality compares components exactly. Normalized gives exactly Zero for a
 * vector with no usable direction, and callers such as Quat and PhysicsWorld test for that value
 * before going on.
 */
using System.Globalization;

namespace Crawlway.Engine;

/// <summary>A point or direction in world space: x right (east), y up, z forward (north).</summary>
public readonly record struct Vec3(float X, float Y, float Z)
{
    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Down = new(0, -1, 0);
    public static readonly Vec3 Forward = new(0, 0, 1);
    public static readonly Vec3 Back = new(0, 0, -1);
    public static readonly Vec3 Right = new(1, 0, 0);
    public static readonly Vec3 Left = new(-1, 0, 0);

    /// <summary>Vectors this short are treated as having no direction at all.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    public float Length => MathF.Sqrt(X * X + Y * Y + Z * Z);
    /// <summary>
    /// Saves the square root when only comparing, but the limit must be squared too: below 1e-6
    /// here means shorter than 0.001.
    /// </summary>
    public float SqrLength => X * X + Y * Y + Z * Z;

    public Vec3 Normalized
    {
        get
        {
            float len = Length;
            // Dividing by a tiny length would magnify rounding noise or give NaN, so such vectors
            // become Zero. The result is therefore not guaranteed to have unit length.
            return len > NormalizeEpsilon ? new Vec3(X / len, Y / len, Z / len) : Zero;
        }
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);

    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Swapping the operands flips the sign: Up with Forward gives Right, Forward with Up gives
    /// Left.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;

    /// <summary>Blend clamped to the two ends.</summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 d = target - current;
        float len = d.Length;
        // Within reach, the target itself is returned, so repeated steps end exactly on it. The
        // zero test still prevents a division by zero when maxDelta is negative. From the origin
        // toward (0, 0, 10) by 4 gives (0, 0, 4).
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
