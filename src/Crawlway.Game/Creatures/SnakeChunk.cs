using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>
/// One piece of the Snake's body, thrown by its burst. On its first contact it sticks where it
/// struck, wet-slaps, and leaves a splat of blood on the wall; one stuck to the crown of the pipe may
/// sag and drop off a few seconds later, and splat again where it lands. Everything it draws is a
/// look, from the effects stream: a burst never shifts a draw of the game's or of the cosmetic looks.
/// </summary>
public sealed class SnakeChunk : Behaviour
{
    public Collider? ChunkCollider { get; set; }
    public Rigidbody? Body { get; set; }
    public MeshRenderer? ChunkMeshFilter { get; set; }
    public List<MeshData> PossibleMeshes { get; set; } = new();
    public Template? DecalTemplate { get; set; }
    public List<string> PossibleSplatterTextures { get; set; } = new();
    /// <summary>The wet slap of its landing, played on its own source so the pick and pitch stay looks.</summary>
    public AudioSource? ImpactSource { get; set; }

    public List<AudioClip> ImpactClips { get; set; } = new();

    /// <summary>The impact's volume for its size: (scale)² × 0.8, a big piece loud, a scrap barely heard.</summary>
    public float ImpactVolume { get; private set; }

    public bool HasHit { get; private set; }
    public bool FallingDown { get; private set; }
    public float TimeUntilFall { get; private set; }
    public float MaxTimeUntilFall { get; private set; }
    public bool AllowedToFall { get; private set; } = true;
    public Vec3 StartFallPosition { get; private set; }
    public bool FirstHit { get; private set; } = true;

    /// <summary>Below this height a piece has fallen out of the world.</summary>
    public const float KillHeight = -100f;

    /// <summary>How long the collider stays off when a piece lets go of the ceiling.</summary>
    public const float ColliderOffTime = 0.15f;

    /// <summary>The splats this piece has left (the first hit, and the landing after a fall).</summary>
    public int Splats { get; private set; }

    private float _colliderOffFor;

    private GameRandom Looks => Engine.EffectsRandom;

    protected override void Awake()
    {
        if (PossibleMeshes.Count > 0 && ChunkMeshFilter is not null) ChunkMeshFilter.Mesh = PossibleMeshes[Looks.Range(0, PossibleMeshes.Count)];
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (HasHit) return;
        HasHit = true;
        if (Body is not null)
        {
            Body.Velocity = Vec3.Zero;
            Body.AngularVelocity = Vec3.Zero;
            Body.IsKinematic = true;
        }
        float scale = Transform.LocalScale.X;
        ImpactVolume = scale * scale * 0.8f;
        if (ImpactSource is not null && ImpactClips.Count > 0)
        {
            ImpactSource.Stop();
            ImpactSource.Clip = ImpactClips[Looks.Range(0, ImpactClips.Count)];
            ImpactSource.Volume = ImpactVolume;
            ImpactSource.Pitch = Looks.Range(0.9f, 1.1f);
            ImpactSource.Play();
        }

        PipeSegment? segment = collision.Object.GetComponentInParent<PipeSegment>();
        Splat(collision, segment);
        if (segment?.PropRoot is { } props)
        {
            Transform.SetParent(props.Transform, keepWorld: true);
            if (ChunkMeshFilter is not null) ChunkMeshFilter.VisibilityGroup = segment;
        }

        if (AllowedToFall && collision.Point.Y > Transform.Position.Y && Looks.Range(0, 100) < 75)
        {
            MaxTimeUntilFall = TimeUntilFall = Looks.Range(0.5f, 8f);
            FallingDown = true;
            AllowedToFall = false;
        }
        FirstHit = false;
        Transform.Position = collision.Point;
        StartFallPosition = collision.Point;
    }

    /// <summary>A splat half a unit off the wall, thrown back at the point struck, turned any way round.</summary>
    private void Splat(in Collision collision, PipeSegment? segment)
    {
        if (DecalTemplate is null) return;
        Vec3 at = Transform.Position + collision.Normal * 0.5f;
        Quat facing = Quat.LookRotation(collision.Point - at) * Quat.AngleAxis(Looks.Range(0, 360), Vec3.Forward);
        Transform? parent = segment?.DecalRoot?.Transform;
        SceneObject decal = Owner.Scene.Instantiate(DecalTemplate, at, facing, parent);
        if (decal.GetComponent<DecalProjector>() is { } projector)
        {
            projector.Material = new Material(projector.Material);
            if (PossibleSplatterTextures.Count > 0)
                projector.Material.MainTexture = PossibleSplatterTextures[Looks.Range(0, PossibleSplatterTextures.Count)];
            float scale = Transform.LocalScale.X;
            projector.Size *= 0.55f + 0.45f * scale;
        }
        Splats++;
    }

    protected override void Update()
    {
        if (_colliderOffFor > 0f)
        {
            _colliderOffFor -= DeltaTime;
            if (_colliderOffFor <= 0f && ChunkCollider is not null) ChunkCollider.Enabled = true;
        }
        if (FallingDown)
        {
            float sag = 0.03f * Mathx.Clamp01(1f - TimeUntilFall / MaxTimeUntilFall);
            Transform.Position = StartFallPosition + Vec3.Down * sag;
            TimeUntilFall -= DeltaTime;
            if (TimeUntilFall <= 0f) LetGo();
        }
        if (Transform.Position.Y < KillHeight) Owner.Scene.Destroy(Owner);
    }

    private void LetGo()
    {
        HasHit = false;
        FallingDown = false;
        if (Body is not null)
        {
            Body.IsKinematic = false;
            Body.AngularVelocity = new Vec3(Looks.Range(-5f, 5f), Looks.Range(-5f, 5f), Looks.Range(-5f, 5f));
        }
        if (ChunkCollider is not null)
        {
            ChunkCollider.Enabled = false;
            _colliderOffFor = ColliderOffTime;
        }
    }
}
