namespace Crawlway.Engine;

/// <summary>
/// A sphere in its object's frame, scaled by the largest axis of the object's scale. The texture
/// coordinate is longitude (0..1 from −z round through +x) and latitude (0 at the bottom, 1 at the top).
/// </summary>
public sealed class SphereCollider : Collider
{
    public Vec3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vec3 s = Transform.LossyScale;
        float r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (r <= 0f) return false;
        Vec3 c = Transform.Position + Transform.Rotation * Vec3.Scale(s, Center);
        Vec3 oc = ray.Origin - c;
        float b = Vec3.Dot(oc, ray.Direction);
        float cc = oc.SqrLength - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f || cc <= 0f) return false; // a miss, or the ray starts inside
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        Vec3 point = ray.GetPoint(t);
        Vec3 normal = (point - c).Normalized;
        Vec3 local = Transform.Rotation.Inverse * normal;
        float u = (MathF.Atan2(local.X, -local.Z) / (2f * MathF.PI) + 1f) % 1f;
        float v = MathF.Asin(Mathx.Clamp(local.Y, -1f, 1f)) / MathF.PI + 0.5f;
        hit = new RaycastHit(point, normal, t, this, new Vec2(u, v));
        return true;
    }
}
