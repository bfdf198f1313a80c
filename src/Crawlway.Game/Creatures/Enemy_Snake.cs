using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Auger, the Snake: it comes from behind and is never seen. Its breathing swells on one side until
/// its kill time runs out. Holding the probe's ping long enough bursts it; a ping held where a scan
/// is still to be done only drives it off when let go, and it comes back at the first chance.
/// </summary>
public sealed class Enemy_Snake : Enemy_Base
{
    /// <summary>
    /// Time to kill at the middle of the range before difficulty: 14 s, enough to hear it, get the
    /// probe up and hold the ping even at difficulty 20 (then 0.4 × 14 ≈ 5.6 s, raised to the ping time plus 4).
    /// </summary>
    public const float DefaultBaseTimeUntilKill = 14f;
    public const float ForcedKillTime = 25f;
    public const float QuickKillWindow = 4.5f;

    private static Enemy_Snake? _instance;

    public static Enemy_Snake? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public SnakeState CurrentSnakeState { get; private set; } = SnakeState.None;
    public float BaseTimeUntilKill { get; set; } = DefaultBaseTimeUntilKill;
    public bool ForceMaxKillTime { get; set; }
    public float CurrentMaxKillTime { get; private set; }
    public float CurrentKillTime { get; private set; }
    public float PingTimeRemaining { get; private set; }
    public float PingHeldStartTime { get; private set; } = -1f;
    public bool WaitForForceDormantRelease { get; private set; }
    public bool PannedLeft { get; private set; } = true;

    public AudioSource? BreathingLPlayer { get; set; }
    public AudioSource? BreathingRPlayer { get; set; }
    public RandomAudioPlayer? ScreamLPlayer { get; set; }
    public RandomAudioPlayer? ScreamRPlayer { get; set; }
    public RandomAudioPlayer? RetreatFootstepPlayer { get; set; }
    public RandomAudioPlayer? StingerPlayer { get; set; }
    public RandomAudioPlayer? AmbientAudioPlayer { get; set; }

    /// <summary>The blood spray of its burst, thrown forward past the player's shoulder.</summary>
    public ParticleEmitter? DeathParticleSystem { get; set; }

    /// <summary>One piece of its body (a <see cref="SnakeChunk"/> with a rigid body), copied twenty-odd times by the burst.</summary>
    public Template? ChunkTemplate { get; set; }

    /// <summary>The pieces its last burst threw (for the tests and the review scene).</summary>
    public List<SnakeChunk> LastChunks { get; } = new();

    /// <summary>How wide the cone of flying pieces is round the player's view, degrees.</summary>
    public const float ChunkConeDegrees = 35f;

    /// <summary>The last breathing volume given, for the tests and the report.</summary>
    public float BreathingVolume { get; private set; }

    /// <summary>How many times it has been burst by the ping in this level.</summary>
    public int Kills { get; private set; }

    /// <summary>Where the breathing sits: half a unit to the player's side and a little behind.</summary>
    public const float BreathSideOffset = 0.5f;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        SetCurrentSnakeState(SnakeState.Dormant);
        ResetTimeUntilNextAmbientSound();
    }

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Snake;
    public override string DescribeState() => CurrentSnakeState.ToString();
    public override bool AllowedToTakeNewState() => CurrentSnakeState == SnakeState.Dormant;
    public bool OtherEnemiesAllowedToStartAttack() => CurrentSnakeState == SnakeState.Dormant;
    public bool IsDormant() => CurrentSnakeState == SnakeState.Dormant;
    public override bool PlayerAllowedToMove() => true;
    public bool AllowedToStartAttack() => EnemyManager.Instance?.EnemyAllowedToStartAttack() ?? false;
    public float GetTimeUntilKill() => CurrentMaxKillTime - CurrentKillTime;
    public override void AddEncounterFinishedStat() => StatsManager.OnEncounterFinished(EnemyTypeEnum.Snake);

    public override void KillPlayer()
    {
        base.KillPlayer();
        StopBreathingPlayers();
        SetCurrentSnakeState(SnakeState.Dormant);
    }

    public void PlayStinger() => StingerPlayer?.PlayAudioEvent();

    public void SetCurrentSnakeState(SnakeState state)
    {
        if (state == CurrentSnakeState) return;
        CurrentSnakeState = state;
        switch (state)
        {
            case SnakeState.Retreat:
                StopBreathingPlayers();
                break;
            case SnakeState.AttackPerch:
                PannedLeft = Random.Range(0, 100) < 50;
                (PannedLeft ? BreathingLPlayer : BreathingRPlayer)?.Play();
                SetBreathingPlayerVolume(0f);
                LevelLogic_Base.Instance?.OnSnakeAttackStarted();
                break;
            case SnakeState.Dormant:
                CheckAmbientMinTime();
                StopBreathingPlayers();
                ResetTimeUntilKill();
                break;
        }
    }

    /// <summary>A kill time about the base, shorter when harder, but always the ping time plus 4 s at least.</summary>
    public void ResetTimeUntilKill()
    {
        float p = GetDifficultyPercent();
        CurrentMaxKillTime = Random.Range(0.8f, 1.2f) * BaseTimeUntilKill * (1f - 0.6f * p);
        CurrentKillTime = 0f;
        PingTimeRemaining = Random.Range(1f, 2f) * (1f + 0.5f * p);
        if (CurrentMaxKillTime < PingTimeRemaining + 4f) CurrentMaxKillTime = PingTimeRemaining + 4f;
        if (ForceMaxKillTime) CurrentMaxKillTime = ForcedKillTime;
    }

    public void ResetPingHeldStartTime() => PingHeldStartTime = -1f;

    public void SetBreathingPlayerVolume(float vol)
    {
        BreathingVolume = vol;
        if (BreathingLPlayer is not null) BreathingLPlayer.Volume = vol;
        if (BreathingRPlayer is not null) BreathingRPlayer.Volume = vol;
    }

    public void StopBreathingPlayers()
    {
        BreathingLPlayer?.Stop();
        BreathingRPlayer?.Stop();
        BreathingVolume = 0f;
    }

    protected override void Update()
    {
        float dt = DeltaTime;
        if (CurrentSnakeState == SnakeState.AttackPerch) UpdateAttack(dt);
        if (ProbePanel.Instance is { PingButtonHeld: false }) ResetPingHeldStartTime();
        if (CurrentSnakeState == SnakeState.Dormant) UpdateDormantAmbient(dt, EnemyManager.Instance?.TimeUntilNextSnakeAttack ?? 0f, AmbientAudioPlayer);
    }

    private static bool PingHeld => ProbePanel.Instance is { PingButtonHeld: true };

    private void UpdateAttack(float dt)
    {
        PlayerController? player = PlayerController.Instance;
        CurrentKillTime += dt;
        if (PingHeld)
        {
            if (PingHeldStartTime < 0f) PingHeldStartTime = CurrentKillTime;
            if (player is not null && InUnfinishedSector(player) && (LevelLogic_Base.Instance?.AllowedToProbeCancelSnake() ?? true))
                WaitForForceDormantRelease = true;
            PingTimeRemaining -= dt;
            if (PingTimeRemaining <= 0f)
            {
                Die();
                return;
            }
        }
        else if (WaitForForceDormantRelease)
        {
            SetCurrentSnakeState(SnakeState.Dormant);
            WaitForForceDormantRelease = false;
            EnemyManager.Instance?.OnSnakeProbeCancel();
            return;
        }

        if (player is not null)
        {
            // At the player's back, a little to the breathing side, so the positional breath pans.
            Vec3 side = player.Transform.Right * (PannedLeft ? -BreathSideOffset : BreathSideOffset);
            Transform.Position = player.Transform.Position + side - player.Transform.Forward * 0.3f;
        }
        float p = GetDifficultyPercent();
        float rise = MathF.Pow(MathF.Max(0f, CurrentKillTime / CurrentMaxKillTime * (1.5f - 0.5f * p)), 1.25f + 0.75f * p);
        SetBreathingPlayerVolume(MathF.Min(rise, 1f - 0.25f * p));
        if (CurrentKillTime >= CurrentMaxKillTime && !PingHeld) KillPlayer();
    }

    private static bool InUnfinishedSector(PlayerController player)
    {
        if (SectorGenerator.Instance is not { } sectors || player.CurrentPipeSegment is not { } at) return false;
        ProbeSectorStruct s = sectors.GetProbeStructForPosition(at.Transform.Position, out bool found);
        return found && !s.Completed;
    }

    /// <summary>Burst by the ping: the flesh flies, it screams and drags itself off, and the encounter counts as survived.</summary>
    private void Die()
    {
        Log.Info("current time " + CurrentKillTime);
        float heldFrom = PingHeldStartTime;
        DoDeathEffects();
        StartSequence(RetreatSequence());
        SetCurrentSnakeState(SnakeState.Dormant);
        Kills++;
        AddEncounterFinishedStat();
        LevelLogic_Base.Instance?.OnSnakeAttackEnded();
        Log.Info("end time " + heldFrom);
        if (heldFrom > 0f && heldFrom <= QuickKillWindow) AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Snake_QuickKill);
    }

    public void DoDeathEffects()
    {
        PlayStinger();
        if (PlayerController.Instance is not { } player) return;
        Vec3 at = player.PeekingCorner
            ? player.Transform.Position + new Vec3(0f, 0.25f, 0f)
            : player.Transform.Position + player.Transform.Right * (PannedLeft ? -0.25f : 0.25f) + new Vec3(0f, 0.1f, 0f);
        Vec3 forward = player.Transform.Forward;
        if (DeathParticleSystem is { } spray)
        {
            spray.Transform.Position = at;
            spray.Transform.Rotation = Quat.LookRotation(player.Transform.Position + forward * 3.5f - at);
            spray.Play();
        }
        if (ChunkTemplate is null) return;
        // The pieces are looks: how many, where they fly and how they spin come from the effects stream.
        GameRandom fx = Engine.EffectsRandom;
        LastChunks.Clear();
        int count = fx.Range(20, 24);
        for (int i = 0; i < count; i++)
        {
            SceneObject piece = Owner.Scene.Instantiate(ChunkTemplate, at, Transform.Rotation);
            if (piece.GetComponent<Rigidbody>() is { } body)
            {
                body.MaxAngularVelocity = 10000f;
                body.AngularVelocity = new Vec3(fx.Range(-40f, 40f), fx.Range(-40f, 40f), fx.Range(-40f, 40f));
                Vec3 dir = (DirectionInCone(fx, forward, ChunkConeDegrees) + Vec3.Up * 0.15f).Normalized;
                body.Velocity = dir * fx.Range(10, 55);
            }
            piece.Transform.LocalScale = Vec3.One * fx.Range(0.2f, 1f);
            if (piece.GetComponent<SnakeChunk>() is { } chunk) LastChunks.Add(chunk);
        }
    }

    /// <summary>A direction within <paramref name="degrees"/> of <paramref name="facing"/>, drawn from <paramref name="random"/>.</summary>
    private static Vec3 DirectionInCone(GameRandom random, Vec3 facing, float degrees)
    {
        float a = random.Range(0f, degrees);
        float b = random.Range(0f, 360f);
        Quat rotation = Quat.LookRotation(facing, Vec3.Up) * Quat.AngleAxis(b, Vec3.Forward) * Quat.AngleAxis(a, Vec3.Up);
        return rotation * Vec3.Forward;
    }

    private IEnumerator<object?> RetreatSequence()
    {
        (PannedLeft ? ScreamLPlayer : ScreamRPlayer)?.PlayAudioEvent();
        PlayerController? player = PlayerController.Instance;
        player?.AddCameraShake(4f);
        for (int i = 0; i < 2; i++)
        {
            yield return Wait.Seconds(0.1f);
            PlayerController.Instance?.AddCameraShake(4f);
        }
        yield return Wait.Seconds(Looks.Range(0.1f, 0.5f));
        RetreatFootstepPlayer?.PlayAudioEvent();
        for (int i = 0; i < 8; i++)
        {
            PlayerController.Instance?.AddCameraShake(3f * (1f - 0.125f * i));
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(0.1f);
        Transform.Position = Enemy_Phantom.OutOfSightPosition;
    }

}
