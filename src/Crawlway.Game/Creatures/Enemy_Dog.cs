using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Crail: a knot of heads with pin-prick eyes that growls through radio static. It will not come on
/// while the player is looking at something they hold: raising the map, the probe or a document
/// freezes its charge, and holding it long enough sends it back. It never creeps; instead it waits
/// behind a raised map and is crouched in the pipe ahead when the map comes down.
/// </summary>
public sealed class Enemy_Dog : Enemy_Charger
{
    private static Enemy_Dog? _instance;
    private readonly List<DogHead> _heads = new();
    private int _activeHead = -1;

    public static Enemy_Dog? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the last level's creature; runs at application start-up.</summary>
    internal static void ResetInstance() => _instance = null;

    public bool WaitingForDropItem { get; set; }

    /// <summary>Holds the alternative heads (each with a <see cref="DogHead"/>); exactly one is shown.</summary>
    public SceneObject? HeadSwitcher { get; set; }
    public SceneObject? HeadShakePivot { get; set; }
    public float TimeUntilNextJitter { get; private set; } = 0.25f;
    public AudioSource? DogActivePlayer { get; set; }
    public AudioSource? DogActiveRadSource { get; set; }
    public bool StopIdleAudioQueued { get; private set; }

    /// <summary>The document picture that, held up against the Dog, earns the flyer-block achievement.</summary>
    public string? Ach_Enemy_Dog_FlyerBlock_Sprite { get; set; }
    public bool Ach_Enemy_Dog_FlyerBlock_Complete { get; private set; }

    /// <summary>Whether the heads are showing; hidden while the Dog waits behind a raised item.</summary>
    public bool HeadsShown => HeadSwitcher?.ActiveSelf ?? true;

    public DogHead? ActiveHead => _activeHead >= 0 && _activeHead < _heads.Count ? _heads[_activeHead] : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        if (HeadSwitcher is not null)
        {
            _heads.Clear();
            HeadSwitcher.CollectInChildren(_heads, includeInactive: true);
            ActivateRandomHead();
        }
        base.Start();
    }

    protected override void Update()
    {
        base.Update();
        UpdateHeadShake(DeltaTime);
        UpdateAppearBehindItem();
        if (StopIdleAudioQueued)
        {
            DogActiveRadSource?.Stop();
            DogActivePlayer?.Stop();
            StopIdleAudioQueued = false;
        }
        if (IsDormant()) UpdateDormantAmbient(DeltaTime, EnemyManager.Instance?.TimeUntilNextDogAttack ?? 0f);
        UpdateFlyerBlockAchievement();
        UpdateMidSitEyes();
    }

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Dog;

    public override bool PlayerMeetsStopChargeRequirements() => Player?.IsLookingAtAnyItem() ?? false;

    public override void AddEncounterFinishedStat() => Progress.StatsManager.OnEncounterFinished(EnemyTypeEnum.Dog);

    protected override void ActivateFog() => FogManager.Instance?.SetHeavyFog();

    protected override bool AllowedToRunMidPipeSit() => !WaitingForDropItem;

    protected override bool AllowedToSneakForward() => false;

    protected override (float Near, float Far) GetSpookDepthOffsetRange() => (-0.75f, -1.75f);

    protected override void DoSpookSetup()
    {
        ActivateRandomHead()?.DoSpookPlayerSequence();
        FogManager.Instance?.SetHeavyFog();
    }

    /// <summary>The scheduler's item-sit start does this itself; offered for level content.</summary>
    public void SetupItemHideSit() => AttackSneakFreezeTimeRemaining *= 2f;

    protected override void OnEnteringState(ChargerState newState, ChargerState previous)
    {
        if (newState == ChargerState.Dormant && previous == ChargerState.AttackRetreat)
            LevelLogic_Base.Instance?.OnDogAttackEnded();
    }

    protected override void OnEnteredState(ChargerState newState, ChargerState previous)
    {
        switch (newState)
        {
            case ChargerState.AttackPerch:
                Transform.Position -= Transform.Forward;
                break;
            case ChargerState.Spook:
                bool left = Player?.PeekingLeft ?? false;
                Vec3 s = Transform.LocalScale;
                Transform.LocalScale = new Vec3(left ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
                break;
            case ChargerState.MidPipeSit:
                ActivateRandomHead()?.DoMidSitSequence();
                break;
        }
    }

    private DogHead? ActivateRandomHead()
    {
        if (_heads.Count == 0) return null;
        _activeHead = Looks.Range(0, _heads.Count);
        for (int i = 0; i < _heads.Count; i++) _heads[i].Owner.SetActive(i == _activeHead);
        return _heads[_activeHead];
    }

    // ---- the growl and the static ----

    protected override void PlayIdleStareAudio()
    {
        StopIdleAudioQueued = false;
        if (DogActivePlayer is { IsPlaying: false } growl) growl.PlayFrom(0f);
        if (DogActiveRadSource is { IsPlaying: false } radio) radio.PlayFrom(Looks.Range(0f, IdleStareRandomStartSeconds));
    }

    /// <summary>Only marks the stop; it happens after this frame's state changes, so a change of state does not cut the growl.</summary>
    protected override void StopIdleStareAudio() => StopIdleAudioQueued = true;

    // ---- the look ----

    public void UpdateHeadShake(float dt)
    {
        if (TimeUntilNextJitter <= 0f || !AllowHeadJitter) return;
        TimeUntilNextJitter -= dt;
        if (TimeUntilNextJitter > 0f) return;
        if (HeadShakePivot is not null)
        {
            HeadShakePivot.Transform.LocalEulerAngles = 0.2f * new Vec3(Looks.Range(-2f, 2f), Looks.Range(-2f, 2f), Looks.Range(-2f, 2f));
            HeadShakePivot.Transform.LocalPosition = 0.005f * new Vec3(Looks.Range(-2f, 2f), Looks.Range(-2f, 2f), Looks.Range(-2f, 2f));
        }
        TimeUntilNextJitter = Looks.Range(0.01f, 0.02f);
    }

    /// <summary>While the player keeps reading, nothing is there; the moment they look up, it is.</summary>
    public void UpdateAppearBehindItem()
    {
        if (!WaitingForDropItem) return;
        PlayerController? player = Player;
        if (player is not null && player.IsLookingAtAnyItem())
        {
            HeadSwitcher?.SetActive(false);
            return;
        }
        if (!IsDormant())
        {
            FogManager.Instance?.SetHeavyFog();
            SpookStingerPlayer?.PlayAudioEventAtLocation(Transform.Position);
        }
        HeadSwitcher?.SetActive(true);
        WaitingForDropItem = false;
    }

    private void UpdateMidSitEyes()
    {
        if (CurrentChargerState != ChargerState.MidPipeSit || ActiveHead is not { } head) return;
        int v = GetViewDistanceToPlayer();
        head.SetEyesShown(v <= PlayerController.PlayerViewDistance);
    }

    public void UpdateFlyerBlockAchievement()
    {
        if (CurrentChargerState is ChargerState.SpookAttackFreeze or ChargerState.AttackFreeze
            && Ach_Enemy_Dog_FlyerBlock_Sprite is { } sprite && Player is { } player)
        {
            var held = player.CurrentlyHeldInteractObjects;
            for (int i = 0; i < held.Count; i++)
            {
                if (!held[i].IsDocumentBeingLookedAt || Ach_Enemy_Dog_FlyerBlock_Complete) continue;
                if (held[i].PictureName != sprite) continue;
                Ach_Enemy_Dog_FlyerBlock_Complete = true;
                Log.Info("completed");
            }
        }
        if (Ach_Enemy_Dog_FlyerBlock_Complete && IsDormant())
        {
            AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Dog_FlyerBlock);
            Ach_Enemy_Dog_FlyerBlock_Complete = false;
        }
    }
}
