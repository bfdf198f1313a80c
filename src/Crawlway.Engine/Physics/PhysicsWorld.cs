namespace Crawlway.Engine;

/// <summary>
/// The engine's collision world: every live collider, ray casts against them filtered by layer
/// mask, and the rigid bodies it steps in the fixed step (<see cref="FramePhase.FixedStep"/>). One
/// per engine, found with <see cref="Of"/>. Casting and stepping allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _stepping = new();

    /// <summary>A body's sweep is split at contacts; past this many in one step the rest of the move is dropped.</summary>
    private const int MaxContactsPerStep = 3;

    /// <summary>The engine's world, created on first use and kept as a service; it steps the bodies in every fixed step.</summary>
    public static PhysicsWorld Of(GameEngine engine)
    {
        PhysicsWorld? world = engine.GetService<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            engine.SetService(world);
            engine.AddFrameHandler(FramePhase.FixedStep, world.StepFixed);
        }
        return world;
    }

    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders known to the world, live or not (for diagnostics and tests).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies known to the world, kinematic, asleep or not.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Bodies the last step moved (awake and simulated).</summary>
    public int MovedLastStep { get; private set; }

    internal void Register(Collider c) => _colliders.Add(c);

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void Register(Rigidbody b) => _bodies.Add(b);

    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    /// <summary>
    /// The nearest live collider on a layer in <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. On equal distances the collider created first wins.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) => Raycast(ray, maxDistance, layerMask, null, out hit);

    /// <summary>As <see cref="Raycast(Ray, float, int, out RaycastHit)"/>, skipping the colliders of <paramref name="ignore"/>'s own object.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, SceneObject? ignore, out RaycastHit hit)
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
            if (!c.IsLive || !Layers.Contains(layerMask, c.Owner.Layer) || ReferenceEquals(c.Owner, ignore)) continue;
            if (!c.Raycast(unit, best, out RaycastHit h)) continue;
            if (found && h.Distance >= best) continue;
            hit = h;
            best = h.Distance;
            found = true;
        }
        return found;
    }

    private void StepFixed(GameEngine engine) => Step(GameTime.FixedDelta);

    /// <summary>
    /// Moves every awake, simulated body by one step: gravity into the velocity, the spin into the
    /// rotation, then the displacement swept against the colliders. A handler may destroy bodies or
    /// make new ones; new ones move from the next step.
    /// </summary>
    public void Step(float dt)
    {
        _stepping.Clear();
        _stepping.AddRange(_bodies);
        int moved = 0;
        for (int i = 0; i < _stepping.Count; i++)
        {
            Rigidbody b = _stepping[i];
            if (!b.IsSimulated || b.IsSleeping) continue;
            moved++;
            Integrate(b, dt);
        }
        _stepping.Clear();
        MovedLastStep = moved;
    }

    private void Integrate(Rigidbody b, float dt)
    {
        if (b.UseGravity) b.Velocity += Gravity * dt;
        Spin(b, dt);

        Transform t = b.Transform;
        Vec3 position = t.Position;
        Vec3 remaining = b.Velocity * dt;
        bool touched = false;
        for (int contact = 0; contact <= MaxContactsPerStep; contact++)
        {
            float distance = remaining.Length;
            if (distance < 1e-6f) break;
            Vec3 dir = remaining / distance;
            if (contact == MaxContactsPerStep
                || !Raycast(new Ray(position, dir), distance + b.Radius, b.CollisionMask, b.Owner, out RaycastHit hit))
            {
                if (contact < MaxContactsPerStep) position += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - b.Radius);
            position += dir * travel;
            Vec3 normal = Vec3.Dot(hit.Normal, dir) > 0f ? -hit.Normal : hit.Normal;
            Vec3 incoming = b.Velocity;
            Bounce(b, normal);
            t.Position = position;
            bool wasTouching = b.InContact || touched;
            touched = true;
            if (!wasTouching)
            {
                Notify(b, new Collision(b, hit.Collider, hit.Point, normal, incoming));
                // The handler may have stopped it, pinned it or destroyed it: that is its move for this step.
                if (!b.IsSimulated || b.IsSleeping) { b.InContact = true; return; }
                position = t.Position;
            }
            float left = distance - travel;
            remaining = b.Velocity.Normalized * MathF.Min(left, b.Velocity.Length * dt);
        }
        t.Position = position;
        b.InContact = touched;
        UpdateSleep(b, dt);
    }

    private static void Spin(Rigidbody b, float dt)
    {
        Vec3 w = b.AngularVelocity;
        float speed = w.Length;
        if (speed > b.MaxAngularVelocity && speed > 0f)
        {
            w *= b.MaxAngularVelocity / speed;
            b.AngularVelocity = w;
            speed = b.MaxAngularVelocity;
        }
        if (speed < 1e-6f) return;
        Quat turn = Quat.AngleAxis(speed * dt * Mathx.Rad2Deg, w / speed);
        b.Transform.Rotation = turn * b.Transform.Rotation;
    }

    private static void Bounce(Rigidbody b, Vec3 normal)
    {
        Vec3 v = b.Velocity;
        float into = Vec3.Dot(v, normal);
        if (into >= 0f) return;
        Vec3 along = v - normal * into;
        b.Velocity = along * (1f - Mathx.Clamp01(b.Friction)) - normal * (into * Mathx.Clamp01(b.Bounciness));
        b.AngularVelocity *= 1f - Mathx.Clamp01(b.Friction);
    }

    private static void UpdateSleep(Rigidbody b, float dt)
    {
        bool slow = b.Velocity.Length < b.SleepSpeed && b.AngularVelocity.Length < b.SleepSpeed * 10f;
        // Only a body at rest on something sleeps: one at the top of its arc is slow for a moment too.
        if (!slow || !b.InContact) { b.SlowTime = 0f; return; }
        b.SlowTime += dt;
        if (b.SlowTime >= b.SleepTime) b.Sleep();
    }

    private static void Notify(Rigidbody b, in Collision collision)
    {
        IReadOnlyList<Component> components = b.Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                try { behaviour.OnCollisionEnter(collision); }
                catch (Exception e) { b.Owner.Engine.Log.Error($"{behaviour.GetType().Name} on '{behaviour.Name}' failed in a collision: {e}"); }
            }
    }
}
