namespace Crawlway.Engine;

/// <summary>
/// The engine's collision world: every live collider, and ray casts against them filtered by layer
/// mask. One per engine, found with <see cref="Of"/>. Casting allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();

    /// <summary>The engine's world, created on first use and kept as a service.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        PhysicsWorld? world = engine.GetService<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            engine.SetService(world);
        }
        return world;
    }

    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders known to the world, live or not (for diagnostics and tests).</summary>
    public int ColliderCount => _colliders.Count;

    internal void Register(Collider c) => _colliders.Add(c);

    internal void Unregister(Collider c) => _colliders.Remove(c);

    /// <summary>
    /// The nearest live collider on a layer in <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. On equal distances the collider created first wins.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        Vec3 dir = ray.Direction.Normalized;
        if (dir == Vec3.Zero || maxDistance < 0f) return false;
        var unit = new Ray(ray.Origin, dir);
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!c.IsLive || !Layers.Contains(layerMask, c.Owner.Layer)) continue;
            if (!c.Raycast(unit, best, out RaycastHit h)) continue;
            if (found && h.Distance >= best) continue;
            hit = h;
            best = h.Distance;
            found = true;
        }
        return found;
    }
}
