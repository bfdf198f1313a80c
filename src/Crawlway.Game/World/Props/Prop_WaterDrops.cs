using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.World.Props;

/// <summary>
/// Rust scale on the crown that drips: a drop swells at the tip, falls, and plinks when it meets the
/// water. The plink plays on the prop's own source and only while the player is near enough to hear
/// it, so a maze full of drips creates nothing per drop. Every wait, pick and pitch is a look, drawn
/// from <see cref="Prop_Base.Looks"/> (the sound service and its random players draw from the game's stream).
/// </summary>
public sealed class Prop_WaterDrops : Prop_Hanging
{
    private const float Gravity = 9.8f;

    /// <summary>Beyond this the plink is not played at all.</summary>
    public float HearingDistance { get; set; } = 14f;

    /// <summary>The drop's local height when it leaves the tip, and where the water takes it.</summary>
    public float TipHeight { get; set; } = 0.42f;
    public float WaterHeight { get; set; } = -0.95f;

    public float MinWait { get; set; } = 0.8f;
    public float MaxWait { get; set; } = 3.5f;

    public Transform? Drop { get; set; }

    /// <summary>The prop's own positional source the plinks play on.</summary>
    public AudioSource? DripSource { get; set; }

    public List<AudioClip> DripClips { get; } = new();
    public float RandomPitchModifier { get; set; } = 0.15f;

    /// <summary>How many drops have reached the water, heard or not.</summary>
    public int DropsLanded { get; private set; }

    /// <summary>How many of those were heard.</summary>
    public int DropsHeard { get; private set; }

    private float _swell, _swellTime, _fallSpeed;
    private bool _falling;
    private int _lastClip = -1;

    /// <summary>
    /// The thread of fine drops that runs off the scale between the big ones: a steady emitter whose
    /// rate a <see cref="Presentation.Effects.ParticleSpeedRandomizer"/> spreads, so two drips never fall in step.
    /// </summary>
    public ParticleEmitter? Trickle { get; set; }

    protected override void Start()
    {
        NextDrop();
        StartTrickle();
    }

    /// <summary>Each fine drop lives exactly as long as its fall, so none is drawn on through the water.</summary>
    private void StartTrickle()
    {
        if (Trickle is null) return;
        float fall = TipHeight - (WaterHeight - Transform.LocalPosition.Y);
        if (fall <= 0.05f) return;
        float g = MathF.Abs(PhysicsWorld.Of(Engine).Gravity.Y * Trickle.GravityModifier);
        float v = Trickle.StartSpeed.Max;
        float t = (-v + MathF.Sqrt(v * v + 2f * g * fall)) / g;
        Trickle.Lifetime = (t * 0.85f, t);
        Trickle.Play();
    }

    protected override void Update()
    {
        if (Drop is null) return;
        float dt = DeltaTime;
        if (dt <= 0f) return;
        if (!_falling)
        {
            _swell += dt;
            float grown = Math.Clamp(_swell / _swellTime, 0f, 1f);
            Drop.LocalScale = Vec3.One * (0.25f + 0.75f * grown);
            if (_swell >= _swellTime) _falling = true;
            return;
        }
        _fallSpeed += Gravity * dt;
        Vec3 p = Drop.LocalPosition;
        float bottom = WaterHeight - Transform.LocalPosition.Y;
        p = new Vec3(p.X, p.Y - _fallSpeed * dt, p.Z);
        if (p.Y > bottom)
        {
            Drop.LocalPosition = p;
            return;
        }
        Landed();
        NextDrop();
    }

    private void Landed()
    {
        DropsLanded++;
        if (DripSource is null || DripClips.Count == 0 || !InEarshot()) return;
        DropsHeard++;
        GameRandom looks = Looks;
        int pick = looks.Range(0, DripClips.Count);
        if (DripClips.Count > 1 && pick == _lastClip) pick = (pick + 1) % DripClips.Count;
        _lastClip = pick;
        DripSource.Stop();
        DripSource.Clip = DripClips[pick];
        DripSource.Pitch = 1f + looks.Range(-RandomPitchModifier, RandomPitchModifier);
        DripSource.Play();
    }

    private bool InEarshot()
    {
        if (Flow.GameStateManager.Instance is { GameplayActive: false }) return false;
        if (PlayerController.Instance is not { } player) return false;
        return (player.Transform.Position - Transform.Position).SqrLength <= HearingDistance * HearingDistance;
    }

    private void NextDrop()
    {
        if (Drop is null) return;
        GameRandom looks = Looks;
        _swell = 0f;
        _swellTime = looks.Range(MinWait, MaxWait);
        _fallSpeed = 0f;
        _falling = false;
        Drop.LocalPosition = new Vec3(0f, TipHeight, 0f);
        Drop.LocalScale = Vec3.One * 0.25f;
    }
}
