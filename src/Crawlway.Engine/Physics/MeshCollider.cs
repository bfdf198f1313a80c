namespace Crawlway.Engine;

/// <summary>
/// A triangle mesh in its object's frame, solid on both faces and hit from inside as well as out,
/// so a body inside a pipe meets the pipe's wall. Share one <see cref="TriangleMesh"/> between every
/// collider of the same shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    public TriangleMesh? Shape { get; set; }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (Shape is null || !ToLocal(ray, out Vec3 o, out Vec3 d)) return false;
        // The local direction carries the scale, so t is still a distance along the world ray.
        if (!Shape.Raycast(o, d, maxDistance, out float t, out Vec3 n, out Vec2 uv)) return false;
        hit = ToWorldHit(ray, o + d * t, n, uv);
        return hit.Distance <= maxDistance;
    }
}
