/*
 * Builds, combines, blends and applies rotations held as quaternions. AngleAxis, LookRotation and
 * FromToRotation turn angles or directions into a rotation and fall back to Identity when a
 * direction is too short to use. The products compose two rotations or turn a vector, and both
 * rely on unit length, which the constructor does not enforce. A quaternion and its negation are
 * the same rotation, so comparisons take the absolute dot product and blends flip one side first.
 */
namespace Crawlway.Engine;

/// <summary>
/// A unit rotation. Euler angles are applied z, then x, then y (q = qy·qx·qz), in degrees;
/// a positive yaw turns +z toward +x.
/// </summary>
public readonly record struct Quat(float X, float Y, float Z, float W)
{
    public static readonly Quat Identity = new(0, 0, 0, 1);

    /// <summary>Rotations whose |dot| exceeds this count as the same rotation.</summary>
    public const float SameRotationDot = 1f - 1e-6f;

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        Vec3 n = axis.Normalized;
        // Normalized returns exactly Zero for an axis too short to have a direction, so this
        // equality test is reliable.
        if (n == Vec3.Zero) return Identity;
        float half = degrees * Mathx.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quat(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rightmost factor acts first, so reordering these would change the Euler convention that
    /// EulerAngles has to undo.
    /// </summary>
    public static Quat Euler(float x, float y, float z) =>
        AngleAxis(y, Vec3.Up) * AngleAxis(x, Vec3.Right) * AngleAxis(z, Vec3.Forward);

    public static Quat Euler(Vec3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles (x, y, z) each brought into [0, 360).</summary>
    public Vec3 EulerAngles
    {
        get
        {
            // The matrix terms below hold only for unit length, so any drift is removed first.
            Quat q = Normalized();
            float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            float m12 = 2f * (q.Y * q.Z - q.W * q.X);
            // Rounding can push the sine slightly past 1, where Asin would give NaN.
            float sinX = Mathx.Clamp(-m12, -1f, 1f);
            float ex, ey, ez;
            if (MathF.Abs(sinX) < 0.9999999f)
            {
                ex = MathF.Asin(sinX);
                float m02 = 2f * (q.X * q.Z + q.W * q.Y);
                float m22 = 1f - 2f * (xx + yy);
                float m10 = 2f * (q.X * q.Y + q.W * q.Z);
                float m11 = 1f - 2f * (xx + zz);
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            else
            {
                // With pitch at 90 degrees up or down, yaw and roll turn about the same line and
                // only their combination is known. Roll is set to 0 and yaw takes it all:
                // Euler(90, 30, 10) reads back as about (90, 20, 0).
                ex = MathF.Sign(sinX) * MathF.PI / 2f;
                float m20 = 2f * (q.X * q.Z - q.W * q.Y);
                float m00 = 1f - 2f * (yy + zz);
                ey = MathF.Atan2(-m20, m00);
                ez = 0f;
            }
            return new Vec3(
                Mathx.WrapAngle360(ex * Mathx.Rad2Deg),
                Mathx.WrapAngle360(ey * Mathx.Rad2Deg),
                Mathx.WrapAngle360(ez * Mathx.Rad2Deg));
        }
    }

    public float Length => MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);

    public Quat Normalized()
    {
        float len = Length;
        // An all-zero value, such as default(Quat), has no direction to scale and becomes Identity
        // instead of NaN.
        return len < 1e-12f ? Identity : new Quat(X / len, Y / len, Z / len, W / len);
    }

    /// <summary>
    /// Negating the vector part inverts a unit quaternion only; at other lengths the result is off
    /// by a scale factor.
    /// </summary>
    public Quat Inverse => new(-X, -Y, -Z, W);

    /// <summary>
    /// The result applies b first and then a, so the order of the operands matters.
    /// </summary>
    public static Quat operator *(Quat a, Quat b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w(u×v) + 2u×(u×v)
        var u = new Vec3(q.X, q.Y, q.Z);
        Vec3 t = 2f * Vec3.Cross(u, v);
        return v + q.W * t + Vec3.Cross(u, t);
    }

    public static float Dot(Quat a, Quat b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees between two rotations; 0 when they are all but equal.</summary>
    public static float Angle(Quat a, Quat b)
    {
        // The absolute value makes q and -q count as zero degrees apart, and limits the angle to
        // 180.
        float d = MathF.Abs(Dot(a, b));
        return d > SameRotationDot ? 0f : 2f * MathF.Acos(MathF.Min(d, 1f)) * Mathx.Rad2Deg;
    }

    /// <summary>
    /// Allows a difference of roughly 0.16 degrees. The record's == compares components exactly and
    /// so tells q from -q.
    /// </summary>
    public static bool Approximately(Quat a, Quat b) => MathF.Abs(Dot(a, b)) > SameRotationDot;

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 f = forward.Normalized;
        if (f == Vec3.Zero) return Identity;
        // The order of the cross product matters: Up with Forward gives Right. The length of up
        // drops out here, but an up that is zero or parallel to f leaves no right axis.
        Vec3 r = Vec3.Cross(up, f).Normalized;
        if (r == Vec3.Zero)
        {
            // Looking straight along up: pick any right axis.
            r = Vec3.Cross(MathF.Abs(f.Y) < 0.99f ? Vec3.Up : Vec3.Forward, f).Normalized;
        }
        Vec3 u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>Rotation whose local axes x, y, z map onto the given orthonormal columns.</summary>
    public static Quat FromBasis(Vec3 x, Vec3 y, Vec3 z)
    {
        float m00 = x.X, m10 = x.Y, m20 = x.Z;
        float m01 = y.X, m11 = y.Y, m21 = y.Z;
        float m02 = z.X, m12 = z.Y, m22 = z.Z;
        float trace = m00 + m11 + m22;
        float qx, qy, qz, qw;
        // Each branch computes one component from a square root and divides the others by s, four
        // times that component. Choosing a large one keeps the divisor well away from zero.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            qw = 0.25f * s; qx = (m21 - m12) / s; qy = (m02 - m20) / s; qz = (m10 - m01) / s;
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            qw = (m21 - m12) / s; qx = 0.25f * s; qy = (m01 + m10) / s; qz = (m02 + m20) / s;
        }
        else if (m11 > m22)
        {
            // A half turn about y has diagonal (-1, 1, -1) and trace -1, so it lands here: s is 4,
            // qy is 1 and the rest are 0.
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            qw = (m02 - m20) / s; qx = (m01 + m10) / s; qy = 0.25f * s; qz = (m12 + m21) / s;
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            qw = (m10 - m01) / s; qx = (m02 + m20) / s; qy = (m12 + m21) / s; qz = 0.25f * s;
        }
        return new Quat(qx, qy, qz, qw).Normalized();
    }

    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 a = from.Normalized, b = to.Normalized;
        if (a == Vec3.Zero || b == Vec3.Zero) return Identity;
        float d = Vec3.Dot(a, b);
        if (d >= 1f - 1e-6f) return Identity;
        if (d <= -1f + 1e-6f)
        {
            // Opposite directions have no unique axis, since their cross product vanishes.
            // Anything perpendicular to a will do: Right is tried first, then Up when a lies along
            // x.
            Vec3 axis = Vec3.Cross(Vec3.Right, a);
            if (axis.SqrLength < 1e-6f) axis = Vec3.Cross(Vec3.Up, a);
            return AngleAxis(180f, axis);
        }
        Vec3 c = Vec3.Cross(a, b);
        // The cross product has length sin and the last term is 1 + cos, which after normalising
        // is the half-angle form. Right to Up gives (0, 0, 1, 1), a 90 degree turn about z.
        return new Quat(c.X, c.Y, c.Z, 1f + d).Normalized();
    }

    /// <summary>Spherical blend along the short arc, t clamped to [0, 1].</summary>
    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, Mathx.Clamp01(t));

    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        float d = Dot(a, b);
        // A negative dot means the long way round; flipping b keeps its rotation and takes the
        // short arc.
        if (d < 0f) { b = new Quat(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        // Close rotations make the sine below nearly zero, and rounding could lift d above 1,
        // where Acos gives NaN. A normalised linear blend is nearly identical over so small an
        // arc.
        if (d > 0.9995f) return LerpRaw(a, b, t);
        float theta = MathF.Acos(d);
        float s = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / s, wb = MathF.Sin(t * theta) / s;
        return new Quat(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized();
    }

    /// <summary>Normalised linear blend along the short arc, t clamped to [0, 1].</summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = Mathx.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quat(-b.X, -b.Y, -b.Z, -b.W);
        return LerpRaw(a, b, t);
    }

    private static Quat LerpRaw(Quat a, Quat b, float t) =>
        new Quat(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized();

    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // A zero angle would divide by zero, so the target is returned. Otherwise the share of the
        // arc is capped at 1 to stop overshoot: 30 degrees allowed out of 90 gives t = 1/3.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    // The generated record text would print Inverse, whose text prints its Inverse, and so on forever.
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X:0.#####}, {Y:0.#####}, {Z:0.#####}, {W:0.#####})");
}
