namespace Crawlway.Engine;

/// <summary>
/// A small particle model: particles born at the emitter (a steady <see cref="RateOverTime"/> while
/// playing, and <see cref="Burst"/> at once on <see cref="Play"/>), sent along its forward axis
/// within <see cref="ConeAngle"/> at a speed from <see cref="StartSpeed"/>, pulled by gravity and
/// drag, growing or shrinking from <see cref="StartSize"/> by <see cref="EndSizeFactor"/> and fading
/// from <see cref="StartColor"/> to <see cref="EndColor"/> over a life drawn from <see cref="Lifetime"/>.
/// They live in world space (moving the emitter does not drag them along). Every draw comes from the
/// engine's <see cref="GameEngine.EffectsRandom"/>, so particles are the same on every run and never
/// move a game or cosmetic draw. The pool is made once at <see cref="MaxParticles"/>; nothing is allocated after.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[]? _pool;
    private int _alive;
    private float _toEmit;
    private float _playedFor;

    public int MaxParticles { get; set; } = 128;

    /// <summary>Particles a second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles born at once when it starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>How long it emits after <see cref="Play"/>; 0 or below: until stopped.</summary>
    public float Duration { get; set; }

    public (float Min, float Max) Lifetime { get; set; } = (0.5f, 1f);
    public (float Min, float Max) StartSpeed { get; set; } = (1f, 2f);
    public (float Min, float Max) StartSize { get; set; } = (0.05f, 0.1f);

    /// <summary>Size at the end of a life, as a share of the size it was born with.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone round the forward axis the particles leave in.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>How far from the emitter's origin they may be born (a sphere of this radius).</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Share of the world's gravity that pulls them (1 falls like a stone).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the velocity lost per second through the air.</summary>
    public float Drag { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>The picture each particle is drawn with (a name the renderer paints), or null for a soft dot.</summary>
    public string? Texture { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount => _alive;

    /// <summary>This frame's live particles.</summary>
    public ReadOnlySpan<Particle> Particles => _pool is null ? ReadOnlySpan<Particle>.Empty : _pool.AsSpan(0, _alive);

    /// <summary>Starts emitting, with the burst at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playedFor = 0f;
        _toEmit = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; the particles already out live on.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        _alive = 0;
    }

    /// <summary>Births particles now, up to the pool's size.</summary>
    public void Emit(int count)
    {
        _pool ??= new Particle[Math.Max(1, MaxParticles)];
        GameRandom random = Engine.EffectsRandom;
        Vec3 origin = Transform.Position;
        Quat rotation = Transform.Rotation;
        for (int i = 0; i < count && _alive < _pool.Length; i++)
        {
            Vec3 dir = rotation * ConeDirection(random, ConeAngle);
            Vec3 at = origin;
            if (SpawnRadius > 0f) at += RandomInBall(random) * SpawnRadius;
            float size = random.Range(StartSize.Min, StartSize.Max);
            _pool[_alive++] = new Particle
            {
                Position = at,
                Velocity = dir * random.Range(StartSpeed.Min, StartSpeed.Max),
                Age = 0f,
                Lifetime = MathF.Max(1e-3f, random.Range(Lifetime.Min, Lifetime.Max)),
                StartSize = size,
                Size = size,
                Color = StartColor,
            };
        }
    }

    protected override void Awake() => VisualEffects.Of(Engine).Add(this);

    protected override void OnDestroy() => VisualEffects.Of(Engine).Remove(this);

    protected internal override void Update() => Simulate(DeltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying)
        {
            _playedFor += dt;
            _toEmit += RateOverTime * dt;
            int n = (int)_toEmit;
            if (n > 0)
            {
                _toEmit -= n;
                Emit(n);
            }
            if (Duration > 0f && _playedFor >= Duration) IsPlaying = false;
        }
        if (_pool is null || _alive == 0) return;

        Vec3 gravity = PhysicsWorld.Of(Engine).Gravity * GravityModifier;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last one takes its place; order among particles means nothing.
                _pool[i] = _pool[--_alive];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float life = p.Life01;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * life);
            p.Color = Color.Lerp(StartColor, EndColor, life);
        }
    }

    /// <summary>A unit direction within <paramref name="degrees"/> of +z, spread evenly over the cone's cap.</summary>
    private static Vec3 ConeDirection(GameRandom random, float degrees)
    {
        float cosMax = MathF.Cos(Mathx.Clamp(degrees, 0f, 180f) * Mathx.Deg2Rad);
        float z = 1f - random.Value01() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float a = random.Value01() * 2f * MathF.PI;
        return new Vec3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static Vec3 RandomInBall(GameRandom random)
    {
        Vec3 d = ConeDirection(random, 180f);
        return d * MathF.Cbrt(random.Value01());
    }
}
