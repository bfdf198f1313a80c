namespace Crawlway.Engine;

/// <summary>
/// A box in its object's frame. The texture coordinate of a hit runs 0..1 across the face that was
/// hit, along the face's first and second remaining axes (x then y, or x then z, or z then y).
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vec3 Center { get; set; }
    public Vec3 Size { get; set; } = Vec3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ToLocal(ray, out Vec3 o, out Vec3 d)) return false;
        Vec3 half = Size * 0.5f;
        Vec3 min = Center - half, max = Center + half;

        // Slab test; the local direction is not unit length, so t is a parameter along the world ray.
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Component(o, axis), da = Component(d, axis);
            float lo = Component(min, axis), hi = Component(max, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tNear) { tNear = t1; nearAxis = axis; nearSign = sign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar || tFar < 0f) return false;
        }
        // A ray starting inside the box does not hit it: hand objects are reached from outside.
        if (nearAxis < 0 || tNear < 0f) return false;

        Vec3 p = o + d * tNear;
        Vec3 n = nearAxis switch
        {
            0 => new Vec3(nearSign, 0, 0),
            1 => new Vec3(0, nearSign, 0),
            _ => new Vec3(0, 0, nearSign),
        };
        Vec2 uv = FaceCoord(p - min, Size, nearAxis);
        hit = ToWorldHit(ray, p, n, uv);
        return hit.Distance <= maxDistance;
    }

    private static Vec2 FaceCoord(Vec3 fromMin, Vec3 size, int axis) => axis switch
    {
        0 => new Vec2(Ratio(fromMin.Z, size.Z), Ratio(fromMin.Y, size.Y)),
        1 => new Vec2(Ratio(fromMin.X, size.X), Ratio(fromMin.Z, size.Z)),
        _ => new Vec2(Ratio(fromMin.X, size.X), Ratio(fromMin.Y, size.Y)),
    };

    private static float Ratio(float a, float b) => b == 0f ? 0f : Mathx.Clamp01(a / b);

    private static float Component(Vec3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
