namespace Crawlway.Engine;

/// <summary>A body meeting a collider in a fixed step: where, the surface normal there (facing the body) and how fast it came in.</summary>
public readonly record struct Collision(Rigidbody Body, Collider Collider, Vec3 Point, Vec3 Normal, Vec3 RelativeVelocity)
{
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;
}
