/*
 * Runs a charging creature that the player stops by switching the lamp off, adding its own stop
 * condition, scheduler reports, idle voice and head animation to the attack states of
 * Enemy_Charger. Each Update lets the base class go first, then poses the head and eyes if awake
 * or plays dormant ambience if not, and lastly counts down a delayed voice stop and checks an
 * achievement. Start records the rest rotation and eye scale that later poses are computed from,
 * so it has to come before the first Update. CurrentVocalType links the voice methods: it is
 * rolled at Start and after each finished retreat, and both playing and stopping read it.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Rerovaz: a huge round head of many eyes on long jointed arms. It cannot bear the dark: switching
/// the heat lamp off holds its charge and, held long enough, drives it back. Its head follows the
/// player, twitches, and its eyes swell as it comes closer out of the fog.
/// </summary>
public sealed class Enemy_Moth : Enemy_Charger
{
    private static Enemy_Moth? _instance;

    public static Enemy_Moth? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the last level's creature; runs at application start-up.</summary>
    internal static void ResetInstance() => _instance = null;

    public bool BlockMothUntilTrigger { get; set; }

    // ---- authored look ----
    public SceneObject? HeadAnchor { get; set; }
    public SceneObject? HeadSpinPivot { get; set; }
    public SceneObject? HeadShakePivot { get; set; }
    public List<SceneObject> EyePivotObjects { get; } = new();
    public SceneObject? EyeOffsetRoot { get; set; }
    public List<SceneObject> ArmObjects { get; } = new();
    public MeshRenderer? HeadMesh { get; set; }
    public Material? LightOnHeadMaterial { get; set; }
    public Material? LightOffHeadMaterial { get; set; }
    public Material? EyesBaseMaterial { get; set; }
    public Material? EyesFogMaterial { get; set; }
    public AudioSource? IdleOperatorSource { get; set; }
    public AudioSource? IdleOperatorVocalSource { get; set; }

    // ---- runtime ----
    public MothVocalType CurrentVocalType { get; private set; }
    /// <summary>
    /// Above zero, counts the updates left before the idle voices stop; zero means nothing is
    /// pending, and -1 marks a pending stop cancelled by a new play request.
    /// </summary>
    public int RequestStopIdleVocalPlayerFramesRemaining { get; private set; }
    public float TimeUntilNextJitter { get; private set; } = 0.25f;
    public float TimeUntilNextEyeJitter { get; private set; }
    public Vec3 StartHeadRotation { get; private set; }
    public Vec3 EyeStartScale { get; private set; } = Vec3.One;
    public bool UsingLightOffMaterial { get; private set; } = true;
    private Material? _eyeMaterialInUse;
    public bool Ach_QuickTurnaroundMet { get; private set; }
    /// <summary>
    /// Smallest distance to the player seen during this attack's freezes. Start swaps the initial
    /// -1 for float.MaxValue, without which the running minimum could never rise above -1.
    /// </summary>
    public float Ach_CloseCallMinDistance { get; private set; } = -1f;

    /// <summary>The brightness the eyes were last given, for the look tests and the report.</summary>
    public float EyeBrightness { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so destroying an older creature
        // late cannot wipe out a newer one that has already registered.
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        base.Start();
        // Jitter is added to this recorded rotation and not to the current one, so the head shakes
        // around its rest pose and does not drift.
        if (HeadShakePivot is not null) StartHeadRotation = HeadShakePivot.Transform.LocalEulerAngles;
        if (HeadMesh is not null && LightOffHeadMaterial is not null) HeadMesh.SharedMaterial = LightOffHeadMaterial;
        UsingLightOffMaterial = true;
        RollNextVocalType();
        if (EyeMesh(0) is { } eye) EyeStartScale = eye.Transform.LocalScale;
        ResetAch_CloseCallMinDistance();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsDormant())
        {
            UpdateHeadRotation(DeltaTime);
            UpdateEyeMaterial();
        }
        else UpdateDormantAmbient(DeltaTime, EnemyManager.Instance?.TimeUntilNextMothAttack ?? 0f);
        // Runs after the base update, so a count of 3 set during that update drops to 2 in the
        // same frame and the voices stop two frames later.
        if (RequestStopIdleVocalPlayerFramesRemaining > 0)
        {
            RequestStopIdleVocalPlayerFramesRemaining--;
            if (RequestStopIdleVocalPlayerFramesRemaining == 0) StopAllIdlePlayers();
        }
        UpdateCloseCallAchievement();
    }

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Moth;

    public override bool PlayerMeetsStopChargeRequirements() => Player?.IsFlashlightOff() ?? false;

    public override void AddEncounterFinishedStat() => Progress.StatsManager.OnEncounterFinished(EnemyTypeEnum.Moth);

    protected override void OnAttackFailed() => EnemyManager.Instance?.OnMothAttackFailed();

    protected override void ActivateFog() => FogManager.Instance?.SetMediumFog();

    protected override void DoSpookSetup() => FogManager.Instance?.SetMediumFog();

    protected override float GetSpookAudioWaitTime() => 0.45f;

    private static bool ChainRunning => (EnemyManager.Instance?.MothChainAttacks ?? 0) > 0;

    /// <summary>
    /// While chained attacks remain, both sneaking forward and sitting mid-pipe are refused;
    /// otherwise the base class decides.
    /// </summary>
    protected override bool AllowedToSneakForward() => !ChainRunning && base.AllowedToSneakForward();

    protected override bool CurrentlyAllowedToMidPipeSit() => !ChainRunning && base.CurrentlyAllowedToMidPipeSit();

    protected override void FailedChargeStopRequirementsWhileRetreating() => Ach_QuickTurnaroundMet = true;

    public override void KillPlayer()
    {
        base.KillPlayer();
        if (Ach_QuickTurnaroundMet) AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Moth_TurnAround);
    }

    protected override void OnEnteringState(ChargerState newState, ChargerState previous)
    {
        if (newState == ChargerState.Spook && HeadSpinPivot is not null)
        {
            // The integer upper bound is exclusive, so the head starts a spook tilted 2 to 5
            // degrees on two axes and 10 to 19 on the third, each with a random sign.
            // UpdateHeadRotation eases the tilt out once the head may look at the player.
            float a = Looks.Range(2, 6) * Sign(), b = Looks.Range(2, 6) * Sign(), c = Looks.Range(10, 20) * Sign();
            HeadSpinPivot.Transform.LocalEulerAngles = new Vec3(a, b, c);
        }
        if (newState == ChargerState.Dormant && previous == ChargerState.AttackRetreat)
        {
            LevelLogic_Base.Instance?.OnMothAttackEnded();
            EnemyManager.Instance?.OnMothAttackCompleted();
            RollNextVocalType();
        }
    }

    private float Sign() => Looks.Range(0, 2) == 0 ? -1f : 1f;

    // ---- the stare ----

    public void RollNextVocalType()
    {
        // Draws 0 to 8: four values give Normal, three Operator and two OperatorVocal. A kind the
        // level does not allow becomes Normal, so with both disallowed the result is always
        // Normal.
        int r = Random.Range(0, 9);
        MothVocalType type = r < 4 ? MothVocalType.Normal : r < 7 ? MothVocalType.Operator : MothVocalType.OperatorVocal;
        LevelInfoObject? level = LevelManager.GetLevelObjectForCurrentScene();
        if (level is not null)
        {
            if (type == MothVocalType.Operator && !level.AllowMothOperatorIdle) type = MothVocalType.Normal;
            if (type == MothVocalType.OperatorVocal && !level.AllowMothOperatorVocalIdle) type = MothVocalType.Normal;
        }
        CurrentVocalType = type;
    }

    private AudioSource? StareSource => CurrentVocalType switch
    {
        MothVocalType.OperatorVocal => IdleOperatorVocalSource,
        MothVocalType.Operator => IdleOperatorSource,
        _ => IdleStarePlayer,
    };

    protected override void PlayIdleStareAudio()
    {
        // Cancels a stop still counting down, since Update acts only on values above zero. A voice
        // that is stopped and asked for again within those frames therefore plays on without a
        // restart.
        if (CurrentVocalType == MothVocalType.OperatorVocal) RequestStopIdleVocalPlayerFramesRemaining = -1;
        if (StareSource is { IsPlaying: false } source) source.PlayFrom(Looks.Range(0f, IdleStareRandomStartSeconds));
    }

    /// <summary>The operator mimic is only asked to stop a few frames later, so a state change does not cut it.</summary>
    protected override void StopIdleStareAudio()
    {
        if (CurrentVocalType == MothVocalType.OperatorVocal) RequestStopIdleVocalPlayerFramesRemaining = 3;
        else StopAllIdlePlayers();
    }

    public void StopAllIdlePlayers()
    {
        IdleStarePlayer?.Stop();
        IdleOperatorSource?.Stop();
        IdleOperatorVocalSource?.Stop();
    }

    // ---- the look ----

    public void UpdateHeadRotation(float dt)
    {
        PlayerController? player = Player;
        float jitterScale = 1f;
        if (AllowHeadLookAtPlayer && player is not null)
        {
            if (HeadAnchor is not null)
            {
                // Aims one unit behind the player, along the line they face away from, rather than
                // at the player's own position.
                Vec3 target = player.Transform.Position - player.Transform.Forward;
                Vec3 to = target - HeadAnchor.Transform.Position;
                // A direction of almost no length cannot be normalised into a facing, so the head
                // keeps its rotation for that frame. At 60 frames a second the factor 25 * dt is
                // about 0.42, closing some 42% of the remaining turn per frame.
                if (to.SqrLength > 1e-6f)
                    HeadAnchor.Transform.Rotation = Quat.Slerp(HeadAnchor.Transform.Rotation, Quat.LookRotation(to.Normalized), 25f * dt);
            }
            if (HeadSpinPivot is not null)
                HeadSpinPivot.Transform.LocalRotation = Quat.Slerp(HeadSpinPivot.Transform.LocalRotation, Quat.Identity, 25f * dt);
        }
        else
        {
            // With no player to follow, or looking not allowed, the head snaps to its neutral
            // rotation and twitches at 15% strength.
            if (HeadAnchor is not null) HeadAnchor.Transform.LocalEulerAngles = Vec3.Zero;
            jitterScale = 0.15f;
        }

        // The timer only runs while jitter is allowed and is always re-rolled above zero, so it
        // resumes where it paused.
        if (TimeUntilNextJitter > 0f && AllowHeadJitter)
        {
            TimeUntilNextJitter -= dt;
            if (TimeUntilNextJitter <= 0f)
            {
                if (HeadShakePivot is not null)
                {
                    // The bell averages about 2.6 here, so the roll centres near 43 degrees at
                    // full strength, or about 6 when jitterScale is 0.15.
                    float roll = LooksBell(-50f, 50f) + 40f;
                    HeadShakePivot.Transform.LocalEulerAngles = StartHeadRotation
                        + jitterScale * new Vec3(Looks.Range(-2f, 2f), Looks.Range(-2f, 2f), roll);
                }
                TimeUntilNextJitter = Looks.Range(0.01f, 0.1f);
            }
        }

        // A missing player counts as lamp on. The material is assigned only when the lamp state
        // differs from the last one seen; a change made while dormant is picked up on the first
        // awake update.
        bool lampOff = player?.IsFlashlightOff() ?? false;
        if (lampOff != UsingLightOffMaterial && HeadMesh is not null)
        {
            Material? m = lampOff ? LightOffHeadMaterial : LightOnHeadMaterial;
            if (m is not null) HeadMesh.SharedMaterial = m;
        }
        UsingLightOffMaterial = lampOff;

        TimeUntilNextEyeJitter -= dt;
        if (TimeUntilNextEyeJitter <= 0f)
        {
            Vec3 offset = new Vec3(Looks.Range(-1f, 1f), Looks.Range(-1f, 1f), Looks.Range(-1f, 1f)) * 0.02f;
            // Falls back from the camera to the player's body to the creature's own position. One
            // offset is shared by all the eyes, so they twitch together towards a single point.
            Vec3 eyeTarget = (player?.GameCamera?.Transform.Position ?? player?.Transform.Position ?? Transform.Position) + offset;
            for (int i = 0; i < EyePivotObjects.Count; i++) EyePivotObjects[i].Transform.LookAt(eyeTarget);
            if (EyeOffsetRoot is not null)
                EyeOffsetRoot.Transform.LocalPosition = new Vec3(Looks.Range(-1f, 1f) * 0.02f, Looks.Range(-1f, 1f) * 0.02f, 0f);
            TimeUntilNextEyeJitter = Looks.Range(0.01f, 0.03f);
            for (int i = 0; i < ArmObjects.Count; i++)
                ArmObjects[i].Transform.LocalPosition = ArmRest(i) + new Vec3(Looks.Range(-1f, 1f) * 0.01f, Looks.Range(-1f, 1f) * 0.01f, 0f);
        }
    }

    /// <summary>Where each arm hangs at rest, recorded by the model; arms without one shake about the origin.</summary>
    public List<Vec3> ArmRestPositions { get; } = new();

    private Vec3 ArmRest(int i) => i < ArmRestPositions.Count ? ArmRestPositions[i] : Vec3.Zero;

    /// <summary>The same bell as the game's (40 draws of 0..20), drawn from the looks stream.</summary>
    private float LooksBell(float min, float max)
    {
        int sum = 0;
        for (int i = 0; i < 40; i++) sum += Looks.Range(0, 21);
        // Forty draws average a sum of 400, and 400 / 760 is about 0.53, slightly above the middle
        // of the range. The largest sum, 800, would overshoot max, hence the clamp.
        return min + (max - min) * Mathx.Clamp01(sum / (19f * 40));
    }

    public void UpdateEyeMaterial()
    {
        float brightness;
        Material? material;
        // -2 means the view distance has not been asked for yet; the retreat branch leaves it so,
        // and the head check below fetches it only if there is a head mesh.
        int view = -2;
        if (CurrentChargerState == ChargerState.AttackRetreat)
        {
            material = EyesFogMaterial;
            brightness = 0.25f;
        }
        else
        {
            material = EyesBaseMaterial;
            view = GetViewDistanceToPlayer();
            // Sitting mid-pipe beyond the player's view distance, the eyes go black; in all other
            // cases they get 0.25.
            brightness = CurrentChargerState == ChargerState.MidPipeSit && view > PlayerController.PlayerViewDistance ? 0f : 0.25f;
        }
        EyeBrightness = brightness;

        PlayerController? player = Player;
        float d = player is null ? 0f : Vec3.Distance(player.Transform.Position, Transform.Position);
        // The eyes are enlarged at a distance and shrink to normal as it nears: twice the size
        // from 11 units out, 1.5 times at 9.5, and normal at 8 or closer.
        Vec3 scale = EyeStartScale * (1f + Mathx.Clamp01((d - 8f) / 3f));
        var colour = new Color(brightness, brightness, brightness, 1f);
        // Compares against the shared material last applied, not the eyes' own copies, which would
        // differ every frame and force new copies each time. A null material leaves the current
        // look in place.
        bool swap = material is not null && material != _eyeMaterialInUse;
        if (swap) _eyeMaterialInUse = material;
        for (int i = 0; i < EyePivotObjects.Count; i++)
        {
            if (EyeMesh(i) is not { } eye) continue;
            if (eye.GetComponent<MeshRenderer>() is { } r)
            {
                // Each eye keeps its own copy, so the colour can change without touching the shared look.
                if (swap) r.Material = new Material(material!);
                if (r.Material.Color != colour) r.Material.Color = colour;
            }
            eye.Transform.LocalScale = scale;
        }

        if (HeadMesh is not null)
        {
            if (view == -2) view = GetViewDistanceToPlayer();
            bool hidden = CurrentChargerState == ChargerState.MidPipeSit && view >= 2;
            HeadMesh.Enabled = !hidden;
        }
    }

    /// <summary>
    /// The pivot is what turns, while its first child carries the mesh and the scale. Gives null
    /// for an index out of range or a pivot without children, and callers skip that eye.
    /// </summary>
    private SceneObject? EyeMesh(int i) =>
        i < EyePivotObjects.Count && EyePivotObjects[i].Transform.ChildCount > 0 ? EyePivotObjects[i].Transform.GetChild(0).Owner : null;

    // ---- idle sound and achievements ----

    public void UpdateCloseCallAchievement()
    {
        if (CurrentChargerState is ChargerState.SpookAttackFreeze or ChargerState.AttackFreeze && Player is { } player)
            Ach_CloseCallMinDistance = MathF.Min(Ach_CloseCallMinDistance, Vec3.Distance(player.Transform.Position, Transform.Position));
        if (IsDormant())
        {
            // An attack with no freeze leaves float.MaxValue, which fails the upper test. A
            // closest freeze at 0.5 passes, and the reset below then keeps the next dormant frame
            // from completing it again.
            if (Ach_CloseCallMinDistance > 0f && Ach_CloseCallMinDistance < 0.6f)
                AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Moth_CloseCall);
            ResetAch_CloseCallMinDistance();
        }
    }

    public void ResetAch_CloseCallMinDistance() => Ach_CloseCallMinDistance = float.MaxValue;
}
