namespace Crawlway.Engine;

/// <summary>
/// A small solid the physics world moves in the fixed 0.02 s step: gravity, velocity and spin,
/// swept against the colliders on <see cref="CollisionMask"/> so a fast body never passes through a
/// thin wall. It is a sphere of <see cref="Radius"/> for the sweep. On meeting a surface it bounces
/// by <see cref="Bounciness"/>, loses <see cref="Friction"/> of its sliding speed, and tells the
/// behaviours of its object (<see cref="Behaviour.OnCollisionEnter"/>) once per new contact. A body
/// that stays slower than <see cref="SleepSpeed"/> for <see cref="SleepTime"/> goes to sleep and costs
/// nothing until woken. Angular velocity is in radians per second about world axes.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _kinematic;

    public Vec3 Velocity { get; set; }
    public Vec3 AngularVelocity { get; set; }

    /// <summary>The fastest it may spin, radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by nothing but its transform; a kinematic body neither falls nor collides.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            _kinematic = value;
            if (!value) WakeUp();
        }
    }

    /// <summary>Layers it collides with.</summary>
    public int CollisionMask { get; set; } = Layers.All;

    public float Radius { get; set; } = 0.05f;

    /// <summary>0 stops dead against a surface, 1 bounces back as fast as it came.</summary>
    public float Bounciness { get; set; } = 0.2f;

    /// <summary>How much of the speed along a surface a contact takes away (0..1).</summary>
    public float Friction { get; set; } = 0.4f;

    public float SleepSpeed { get; set; } = 0.08f;
    public float SleepTime { get; set; } = 0.5f;

    public bool IsSleeping { get; private set; }

    /// <summary>Touching something in the last step (a contact only raises a collision when it is new).</summary>
    public bool InContact { get; internal set; }

    internal float SlowTime;

    /// <summary>Alive, created, on an active object, not kinematic: the world moves it.</summary>
    public bool IsSimulated => !_kinematic && IsAlive && Awoken && Owner.ActiveInHierarchy;

    public void WakeUp()
    {
        IsSleeping = false;
        SlowTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        Velocity = Vec3.Zero;
        AngularVelocity = Vec3.Zero;
    }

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
}
