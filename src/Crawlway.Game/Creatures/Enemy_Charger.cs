using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// A creature that stalks the player along the pipes: the scheduler puts it on a path that ends at
/// the player; it lurks round a corner, shows itself when the player peeks or comes near, freezes
/// while the player holds its counter-measure, charges when they don't, backs off when they held
/// out, and kills on contact. The Moth and the Dog differ only through the virtual operations.
/// </summary>
/// <remarks>
/// Split over partial files: state entry and the frame (here), the per-state update (States), and
/// stepping, distances and sounds (Movement).
/// </remarks>
public abstract partial class Enemy_Charger : Enemy_Base
{
    /// <summary>Where a dormant creature waits: above the maze, out of every view.</summary>
    public static readonly Vec3 OutOfSightPosition = new(0f, 10f, 0f);

    /// <summary>How far above its segment a perched creature hides until it shows itself.</summary>
    public const float PerchHideHeight = 5f;

    public const float LookingAtItemTime = 2f;

    private readonly List<PipePathNode> _movementPath = new();
    /// <summary>The path's own nodes, reused from attack to attack: the player's perch query reuses its own.</summary>
    private readonly List<PipePathNode> _pathNodes = new();
    private ChargerState _previousState;

    public ChargerState CurrentChargerState { get; private set; } = ChargerState.None;
    public PipeSegment? CurrentPipeSegment { get; private set; }
    public EDirection CurrentFacingDirection { get; private set; } = EDirection.North;

    /// <summary>From the perch (index 0) to the player.</summary>
    public IReadOnlyList<PipePathNode> CurrentMovementPath => _movementPath;

    /// <summary>The next node to step onto: up one per step forward, down one per step back.</summary>
    public int CurrentMovementPathIndex { get; set; }

    // ---- authored ----
    public float AnimationMoveSpeed { get; set; } = 1f;
    public float TimeBetweenAnimationSteps { get; set; } = 0.5f;
    public float BaseNoLightTime { get; set; } = 1f;
    public float NoLightTimeRandomMultiplier { get; set; } = 0.35f;
    public float BaseSpookWarmupTime { get; set; } = 4f;
    public bool PreventSneakUntilTrigger { get; set; }
    public bool TutorialMode { get; set; }
    public bool AllowedToMidPipeSit { get; set; } = true;

    public RandomAudioPlayer? NearFootstepPlayer { get; set; }
    public RandomAudioPlayer? NearCreakPlayer { get; set; }
    public RandomAudioPlayer? SpookStingerPlayer { get; set; }
    public AudioSource? IdleStarePlayer { get; set; }
    public RandomAudioPlayer? AmbientAudioPlayer { get; set; }

    /// <summary>The length of the stare loop; a fresh stare starts somewhere inside its first part.</summary>
    public float IdleStareRandomStartSeconds { get; set; } = 6f;

    // ---- runtime ----
    public float TimeUntilNextMoveStep { get; set; }
    public bool IsDoingMoveStep { get; private set; }
    public bool BreakMoveEarly { get; private set; }
    public float NoLightTimeRemaining { get; set; }
    public float AttackSneakFreezeTimeRemaining { get; set; }
    public float SpookWarmupRemaining { get; set; }
    public float LookingAtItemTimeRemaining { get; set; } = LookingAtItemTime;
    public int RetreatStepsTaken { get; private set; }
    public bool AttackRegardlessOfLight { get; set; }
    public bool IsPerchTrapped { get; set; }
    public bool AllowHeadLookAtPlayer { get; set; } = true;
    public bool AllowHeadJitter { get; set; } = true;
    public bool HasMidSitSeenPlayer { get; set; }
    public float MidSitPatienceTimeRemaining { get; set; }
    public bool DoneSpookSetup { get; set; }

    public ChargerState PreviousChargerState => _previousState;

    public override PipeSegment? ReportedSegment => CurrentChargerState is ChargerState.Dormant or ChargerState.None ? null : CurrentPipeSegment;

    public override string DescribeState() => CurrentChargerState.ToString();

    protected static PlayerController? Player => PlayerController.Instance;


    protected override void Start()
    {
        TimeUntilNextMoveStep = TimeBetweenAnimationSteps;
        ResetTimeUntilNextAmbientSound();
        SetCurrentChargerState(ChargerState.Dormant);
    }

    protected override void Update()
    {
        UpdateState(DeltaTime);
        UpdateFog();
    }

    protected override void FixedUpdate() => CheckContactKill();

    // ---- accessors ----

    public bool IsDormant() => CurrentChargerState == ChargerState.Dormant;
    public ChargerState GetChargerState() => CurrentChargerState;
    public PipeSegment? GetCurrentPipeSegment() => CurrentPipeSegment;
    public void SetCurrentPipeSegment(PipeSegment? seg) => CurrentPipeSegment = seg;

    public void SetFacingDirection(EDirection newDir)
    {
        CurrentFacingDirection = newDir;
        Transform.EulerAngles = GameUtilities.GetEulerAnglesForDirection(newDir);
    }

    /// <summary>Copies the path, nodes and all (the player's query reuses its own), and starts at its first node.</summary>
    public void SetMovementPath(IReadOnlyList<PipePathNode> path)
    {
        _movementPath.Clear();
        for (int i = 0; i < path.Count; i++) _movementPath.Add(PathNode(i, path[i].Segment, path[i].FacingDirection));
        CurrentMovementPathIndex = 0;
    }

    private PipePathNode PathNode(int index, PipeSegment segment, EDirection facing)
    {
        if (index == _pathNodes.Count) _pathNodes.Add(new PipePathNode(segment, facing));
        PipePathNode node = _pathNodes[index];
        node.Segment = segment;
        node.FacingDirection = facing;
        return node;
    }

    public void StartAttack() => SetCurrentChargerState(ChargerState.AttackPerch);

    public override bool AllowedToTakeNewState() => CurrentChargerState == ChargerState.Dormant;

    /// <summary>Other creatures may start an attack only while this one is out of the way.</summary>
    public bool OtherEnemiesAllowedToStartAttack() => CurrentChargerState is ChargerState.None or ChargerState.Dormant
        or ChargerState.AttackRunUp or ChargerState.AttackRetreat or ChargerState.DistantSteps;

    /// <summary>Whether the creature counts as active for hand objects (the photo plate).</summary>
    public bool PlayerAllowedToInteractWith() => !(CurrentChargerState is ChargerState.None or ChargerState.Dormant
        or ChargerState.AttackRunUp or ChargerState.AttackRetreat or ChargerState.DistantSteps or ChargerState.COUNT);

    /// <summary>Whether the pipe it stands in may be switched away under it.</summary>
    public bool AllowedToFlipCurrentPipeUnstablePipeGroup() => CurrentChargerState switch
    {
        ChargerState.None or ChargerState.Dormant or ChargerState.AttackRunUp or ChargerState.AttackPerch
            or ChargerState.AttackRetreat or ChargerState.DistantSteps or ChargerState.COUNT => true,
        ChargerState.MidPipeSit => !HasMidSitSeenPlayer,
        _ => false,
    };

    // ---- virtual operations ----

    protected virtual void DoSpookSetup() { }

    protected virtual void ActivateFog() => FogManager.Instance?.SetHeavyFog();

    protected virtual void ActivateLightFog() => FogManager.Instance?.SetMediumFog();

    protected virtual bool AllowedToRunMidPipeSit() => true;

    protected virtual float GetSpookAudioWaitTime() => MathF.Min(SpookWarmupRemaining * Random.Range(0.25f, 0.45f), 0.5f);

    protected virtual void PlayIdleStareAudio()
    {
        if (IdleStarePlayer is { IsPlaying: false } stare) stare.PlayFrom(Looks.Range(0f, IdleStareRandomStartSeconds));
    }

    protected virtual void StopIdleStareAudio() => IdleStarePlayer?.Stop();

    protected virtual void OnAttackFailed() { }

    /// <summary>Creeping out is allowed while the player reads the map or probe and is far enough along the path.</summary>
    protected virtual bool AllowedToSneakForward()
    {
        PlayerController? player = Player;
        if (player is null || PreventSneakUntilTrigger || !player.IsLookingAtEssentialItem()) return false;
        if (_movementPath.Count == 0) return true;
        return CurrentMovementPathContainsPlayer() && GetPathDistanceToPlayer() > 2;
    }

    protected virtual bool CurrentlyAllowedToMidPipeSit() => !PreventSneakUntilTrigger && AllowedToMidPipeSit;

    /// <summary>The counter-measure that holds this creature off.</summary>
    public virtual bool PlayerMeetsStopChargeRequirements() => false;

    protected virtual (float Near, float Far) GetSpookDepthOffsetRange() => (0.9f, -3f);

    protected virtual void FailedChargeStopRequirementsWhileRetreating() { }

    /// <summary>Called before the charger's own handling of a state change.</summary>
    protected virtual void OnEnteringState(ChargerState newState, ChargerState previous) { }

    /// <summary>Called after the charger's own handling of a state change.</summary>
    protected virtual void OnEnteredState(ChargerState newState, ChargerState previous) { }


    /// <summary>
    /// A dormant creature now and then makes its distant idle sound, but only while its next attack
    /// is well off (more than 15 s) and the level's ambience lets creatures be heard: never in a
    /// quiet spell, and never within the shared 10–20 s gap after any creature's idle sound.
    /// </summary>
    protected void UpdateDormantAmbient(float dt, float attackTimer) => UpdateDormantAmbient(dt, attackTimer, AmbientAudioPlayer);

    // ---- entering a state ----

    public virtual void SetCurrentChargerState(ChargerState newState)
    {
        StopIdleStareAudio();
        ChargerState previous = CurrentChargerState;
        _previousState = previous;
        AllowHeadLookAtPlayer = true;
        AllowHeadJitter = true;
        OnEnteringState(newState, previous);
        CurrentChargerState = newState;

        switch (newState)
        {
            case ChargerState.Dormant:
                AbandonMoveStep();
                StopSpookSounds();
                Transform.Position = OutOfSightPosition;
                AttackRegardlessOfLight = false;
                IsPerchTrapped = false;
                CurrentMovementPathIndex = 0;
                _movementPath.Clear();
                LookingAtItemTimeRemaining = LookingAtItemTime;
                ResetNoLightTime();
                CheckAmbientMinTime();
                if (previous == ChargerState.AttackRetreat) AddEncounterFinishedStat();
                break;
            case ChargerState.AttackPerch:
                if (CurrentPipeSegment is { } perch) Transform.Position = perch.Transform.Position + Vec3.Up * PerchHideHeight;
                break;
            case ChargerState.AttackRetreat:
                RetreatStepsTaken = 0;
                break;
            case ChargerState.Spook:
                EnterSpook();
                break;
            case ChargerState.MidPipeSit:
                if (CurrentPipeSegment is { } sit) Transform.Position = sit.Transform.Position;
                ResetNoLightTime();
                ResetMidSitPatienceTime();
                _movementPath.Clear();
                break;
        }

        if (newState is ChargerState.AttackChargeForward or ChargerState.AttackSneakFreeze or ChargerState.AttackFreeze
            or ChargerState.AttackRetreat or ChargerState.SpookAttackFreeze)
            PlayIdleStareAudio();
        if (newState == ChargerState.Dormant && (FogManager.Instance?.InAnyFog() ?? false))
        {
            FogManager.Instance?.ClearFogEffects();
            DoneSpookSetup = false;
        }
        OnEnteredState(newState, previous);
    }

    private void EnterSpook()
    {
        if (CurrentPipeSegment is { } seg)
        {
            Vec3 facing = GameUtilities.GetVectorForDirection(CurrentFacingDirection);
            Vec3 position = seg.Transform.Position + facing * (2f * seg.GetMeshLengthScale()) - facing * (0.5f * MazeManager.TileSize);
            (float near, float far) = GetSpookDepthOffsetRange();
            float depth = TutorialMode ? 0f : Random.Range(MathF.Min(near, far), MathF.Max(near, far));
            Transform.Position = position + Transform.Forward * depth;
        }
        CurrentMovementPathIndex = 1;
        SpookWarmupRemaining = BaseSpookWarmupTime * (1f - 0.6f * GetDifficultyPercent()) + (TutorialMode ? 1.5f : 0f);
        StartSpookSounds();
        IsPerchTrapped = true;
        if (_movementPath.Count > 0)
        {
            PipePathNode first = _movementPath[0];
            PipeSegment? behind = first.Segment.GetNextPipeByDirection(GameUtilities.GetOppositeDirection(first.FacingDirection));
            if (behind is not null && behind.HasBlockage()) behind.RemoveBlockage();
        }
    }

    // ---- timers ----

    public void ResetNoLightTime()
    {
        float p = GetDifficultyPercent();
        float r = Random.Range(-NoLightTimeRandomMultiplier, NoLightTimeRandomMultiplier);
        NoLightTimeRemaining = BaseNoLightTime * (1f + r) * (1f + p);
        AttackSneakFreezeTimeRemaining = BaseNoLightTime * 1.2f * (1f - 0.6f * p);
    }

    public void ResetMidSitPatienceTime()
    {
        HasMidSitSeenPlayer = false;
        MidSitPatienceTimeRemaining = Random.Range(2f, 3f) * (1f - 0.75f * GetDifficultyPercent());
    }

    public void ResetLookingAtItemTime() => LookingAtItemTimeRemaining = LookingAtItemTime;

    // ---- the player's moves ----

    public void OnPlayerPeekedCorner(PipeSegment intersectionSeg, EDirection dir)
    {
        if (CurrentChargerState == ChargerState.AttackSneakForward)
        {
            SetCurrentChargerState(ChargerState.Dormant);
            return;
        }
        if (CurrentChargerState != ChargerState.AttackPerch) return;
        if (!CurrentMovementPathContainsSegment(intersectionSeg))
        {
            FailAttack();
            return;
        }
        PipeSegment? side = intersectionSeg.GetNextPipeByDirection(dir);
        if (side is null) { FailAttack(); return; }
        if (CurrentPipeSegment != side)
        {
            PlayerController? player = Player;
            if (player is null || player.IsDirectionFromPipeDeadEnd(side, dir)) { FailAttack(); return; }
            EDirection towardsPlayer = GameUtilities.GetOppositeDirection(dir);
            if (_movementPath.Count > 0) _movementPath[0] = PathNode(0, side, towardsPlayer);
            else _movementPath.Add(PathNode(0, side, towardsPlayer));
            SetFacingDirection(towardsPlayer);
            CurrentPipeSegment = side;
        }
        SetCurrentChargerState(ChargerState.Spook);
    }

    private void FailAttack()
    {
        SetCurrentChargerState(ChargerState.Dormant);
        OnAttackFailed();
    }

    public override void OnPlayerEnteredPipe(PipeSegment seg)
    {
        if (CurrentChargerState == ChargerState.Spook && seg == CurrentPipeSegment)
        {
            SetCurrentChargerState(ChargerState.AttackChargeForward);
            AttackRegardlessOfLight = true;
        }
    }

    /// <summary>After a spook the perch path is a trap: crawling through any of it is fatal.</summary>
    public void OnPlayerPassedThroughSegment(PipeSegment seg)
    {
        if (IsPerchTrapped && CurrentMovementPathContainsSegment(seg)) KillPlayer();
    }

    public override void KillPlayer()
    {
        base.KillPlayer();
        SetCurrentChargerState(ChargerState.Dormant);
    }

    /// <summary>Touching the player kills: close by, in the corner they peek round, or just past them.</summary>
    private void CheckContactKill()
    {
        if (CurrentChargerState is ChargerState.None or ChargerState.Dormant or ChargerState.AttackRunUp
            or ChargerState.AttackRetreat or ChargerState.DistantSteps) return;
        PlayerController? player = Player;
        if (player is null) return;
        Vec3 v = player.Transform.Position - Transform.Position;
        v = new Vec3(v.X, 0f, v.Z);
        float sqr = v.SqrLength;
        if (sqr < 0.0625f) { KillPlayer(); return; }
        if (player.PeekingCorner && CurrentPipeSegment is not null && CurrentPipeSegment == player.CurrentPeakingPipeSegment)
        {
            KillPlayer();
            return;
        }
        if (sqr < 4f && Vec3.Dot(Transform.Forward, v.Normalized) < 0f) KillPlayer();
    }
}
