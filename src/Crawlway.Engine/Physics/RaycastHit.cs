namespace Crawlway.Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal there, the distance along the ray, and the surface's texture coordinate.</summary>
public readonly record struct RaycastHit(Vec3 Point, Vec3 Normal, float Distance, Collider Collider, Vec2 TextureCoord)
{
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;
}
