namespace Crawlway.Engine;

/// <summary>
/// A shape ray casts can hit. It takes its layer from its object and registers with the engine's
/// <see cref="PhysicsWorld"/> when created. Disabled colliders and colliders on inactive objects
/// are not hit.
/// </summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Hit by casts and part of the world: alive, enabled, on an active object.</summary>
    public bool IsLive => Enabled && IsAlive && Awoken && Owner.ActiveInHierarchy;

    internal override void AwakeInternal()
    {
        base.AwakeInternal();
        PhysicsWorld.Of(Engine).Register(this);
    }

    internal override void DestroyInternal()
    {
        if (!Destroyed && Awoken) PhysicsWorld.Of(Engine).Unregister(this);
        base.DestroyInternal();
    }

    /// <summary>The nearest hit of this shape within <paramref name="maxDistance"/> along a ray with a unit direction.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>Turns a world ray into the collider's unscaled local frame; false for a degenerate scale.</summary>
    protected bool ToLocal(Ray ray, out Vec3 origin, out Vec3 direction)
    {
        Vec3 s = Transform.LossyScale;
        if (s.X == 0f || s.Y == 0f || s.Z == 0f)
        {
            origin = direction = Vec3.Zero;
            return false;
        }
        Quat inv = Transform.Rotation.Inverse;
        Vec3 o = inv * (ray.Origin - Transform.Position);
        Vec3 d = inv * ray.Direction;
        origin = new Vec3(o.X / s.X, o.Y / s.Y, o.Z / s.Z);
        direction = new Vec3(d.X / s.X, d.Y / s.Y, d.Z / s.Z);
        return true;
    }

    /// <summary>A local hit back in the world: point, normal (inverse-transpose of the scale) and distance from the ray origin.</summary>
    protected RaycastHit ToWorldHit(Ray ray, Vec3 localPoint, Vec3 localNormal, Vec2 uv)
    {
        Vec3 s = Transform.LossyScale;
        Vec3 point = Transform.Position + Transform.Rotation * Vec3.Scale(s, localPoint);
        Vec3 normal = (Transform.Rotation * new Vec3(localNormal.X / s.X, localNormal.Y / s.Y, localNormal.Z / s.Z)).Normalized;
        return new RaycastHit(point, normal, Vec3.Dot(point - ray.Origin, ray.Direction), this, uv);
    }
}
