using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.World.Player;

/// <summary>
/// The player: a camera rig that crawls the maze one segment per step facing a compass direction,
/// peeks round corners, drains the power budget, keeps the heat lamp's state, moves the view with
/// shake and sway, tracks the hand object under the pointer, and answers the creatures' questions
/// about what it can see. One per level scene.
/// </summary>
/// <remarks>
/// The frame step is split over partial files: stepping and peeking (Movement), the view (View),
/// the pointer (Pointer) and the creatures' path questions (PathQueries).
/// </remarks>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>The budget a scene without a level record starts with.</summary>
    public const float DefaultMaxPower = 200f;

    /// <summary>Cool-down after each step, in seconds.</summary>
    public const float BaseMoveTime = 0.7f;

    /// <summary>Layer of everything the hand can touch.</summary>
    public const string HandInteractableLayerName = "HandInteractableObject";

    /// <summary>How far the pointer ray reaches: far enough for a prop on the next cell's wall.</summary>
    public const float HandRayLength = 4f;

    /// <summary>Segments ahead that count as seen by the player (the creatures hide beyond them).</summary>
    public static int PlayerViewDistance { get; set; } = 2;

    private static PlayerController? _instance;
    private readonly float[] _stats = new float[(int)PlayerStat.COUNT];

    // Where the rig would be without its shakes; the distance statistic follows this point.
    private Vec3 _travelPoint;
    private bool _travelPointSet;
    private int _handLayerMask;
    private bool _achNoRightTurnsValid = true;
    private bool _achNoLeftTurnsValid = true;

    public static PlayerController? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    // ---- authored rig parts ----

    /// <summary>The view camera, a child of the rig; it carries the idle sway.</summary>
    public Camera? GameCamera { get; set; }

    /// <summary>The camera the pointer ray for hand objects is cast through (same eye point as the view).</summary>
    public Camera? UICamera { get; set; }

    public SceneObject? FlashlightNormalLightObject { get; set; }
    public SceneObject? FlashlightOffLightObject { get; set; }

    /// <summary>Holder of the lamp; slides sideways during a peek.</summary>
    public SceneObject? FlashlightPivot { get; set; }

    public AudioSource? BreathingAudioSource { get; set; }
    public Presentation.RandomAudioPlayer? FootstepPlayer { get; set; }

    /// <summary>The tools the player carries.</summary>
    public List<Tools.InventoryItem> HeldItems { get; } = new();

    // ---- state ----

    /// <summary>The segment the player occupies (authored: the exit).</summary>
    public PipeSegment? CurrentPipeSegment { get; set; }

    /// <summary>The corner being peeked round; none when not peeking.</summary>
    public PipeSegment? CurrentPeakingPipeSegment { get; private set; }

    public EDirection CurrentDirection { get; set; } = EDirection.North;
    public EDirection CurrentPeekingDirection { get; private set; } = EDirection.None;
    public bool PeekingLeft { get; private set; }
    public bool PeekingCorner { get; private set; }
    public FlashlightState CurrentFlashlightState { get; private set; } = FlashlightState.Normal;

    /// <summary>Set by level scripts to hold the player still.</summary>
    public bool LevelLogicForceStop { get; set; }

    /// <summary>Set while the hands panel plays its bleeding animation.</summary>
    public bool StoppedForBleedingAnim { get; set; }

    /// <summary>Set while a scripted camera move has the rig; this controller then neither moves nor turns it.</summary>
    public bool IsInMovementAnimation { get; set; }

    /// <summary>Cleared when a jumpscare starts, so the HUD stops greying the move buttons.</summary>
    public bool IsAllowedToShowCantMove { get; set; } = true;

    /// <summary>Power left, in seconds of drain at rate 1.</summary>
    public float PowerRemaining { get; private set; }

    /// <summary>The starting budget, for the power display.</summary>
    public float MaxPower { get; private set; } = DefaultMaxPower;

    /// <summary>Remaining cool-down; keeps falling below 0 between steps.</summary>
    public float TimeUntilNextMoveAllowed { get; private set; }

    /// <summary>Items picked up in this level.</summary>
    public List<IGrabbedItem> CurrentlyHeldInteractObjects { get; } = new();

    protected override void Awake()
    {
        _instance = this;
        TargetPosition = Transform.Position;
        TargetRotation = Transform.Rotation;
        _cameraSwayTarget = SwayRestPosition;
        _handLayerMask = 1 << Layers.Define(HandInteractableLayerName);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        RefreshDirection(CurrentDirection, false);
        SetFlashlightState(FlashlightState.Normal);
        PowerRemaining = StartingPowerForThisLevel();
        MaxPower = PowerRemaining;
    }

    protected override void Update()
    {
        float dt = DeltaTime;
        if (LevelLogic_Base.Instance?.RemoveSpeedCap() == true) TimeUntilNextMoveAllowed = 0f;
        AgeCameraShakes(dt);
        DrainPower(dt);
        TimeUntilNextMoveAllowed -= dt;
        UpdateIdleSway(dt);
        MoveRig(dt);
        UpdateHoveredHandObject();
        if (CurrentFlashlightState == FlashlightState.Off) AddFloatStat(PlayerStat.Time_FlashlightOff, dt);
    }

    // ---- power ----

    private float StartingPowerForThisLevel()
    {
        LevelInfoObject? level = LevelManager.GetLevelObjectForCurrentScene();
        if (level is null) return MaxPower;
        bool hard = SettingsManager.IsHardModeActive();
        float power = hard ? level.StartingPower_HardMode : level.StartingPower;
        if (LevelManager.LoadedFromCustomLevel && LevelManager.LastSelectedCustomLevel is { } custom)
            power *= custom.PowerMultiplier;
        int bonus = SettingsManager.Cheat_HeatBonusMultiplier;
        if (LevelManager.CheatsAllowedToBeActive() && bonus > 0) power *= bonus;
        return power;
    }

    private void DrainPower(float dt)
    {
        GameStateManager? state = GameStateManager.Instance;
        if (state is null || !state.IsInMainGamePhase() || PowerRemaining <= 0f) return;
        PowerRemaining = MathF.Max(0f, PowerRemaining - dt * GetCurrentPowerUsageMultiplier());
    }

    /// <summary>How fast power drains now: the lamp off, a ping or a map call-out cost most.</summary>
    public float GetCurrentPowerUsageMultiplier()
    {
        if (CurrentFlashlightState == FlashlightState.Off) return 9f;
        if (Item_Probe.Instance is { IsItemActive: true })
        {
            if (ProbePanel.Instance is { PingButtonHeld: true }) return 9f;
            return ProbePanel.Instance is { ScanInProgress: true } ? 5f : 2f;
        }
        if (Item_Map.Instance is { CalloutInProgress: true }) return 9f;
        return Item_Map.Instance is { IsItemActive: true } ? 2f : 1f;
    }

    /// <summary>A level script's fixed budget (the tutorial has unlimited power).</summary>
    public void LevelLogicSetPowerRemaining(float power) => PowerRemaining = power;

    public void SpendPower(float amount) => PowerRemaining = MathF.Max(0f, PowerRemaining - amount);

    // ---- heat lamp ----

    public void SetFlashlightState(FlashlightState state)
    {
        if (!(GameStateManager.Instance?.AllowedToStartAudioEvents() ?? true)) return;
        CurrentFlashlightState = state;
        FlashlightNormalLightObject?.SetActive(state == FlashlightState.Normal);
        FlashlightOffLightObject?.SetActive(state == FlashlightState.Off);
        if (state == FlashlightState.Off) BreathingAudioSource?.Play();
        else if (state == FlashlightState.Normal) BreathingAudioSource?.Stop();
    }

    public void ToggleFlashlight() =>
        SetFlashlightState(CurrentFlashlightState == FlashlightState.Normal ? FlashlightState.Off : FlashlightState.Normal);

    public bool IsFlashlightOff() => CurrentFlashlightState == FlashlightState.Off;

    public bool IsFlashlightHighPower() => CurrentFlashlightState == FlashlightState.HighPower;

    // ---- queries ----

    /// <summary>
    /// Every held tool and every creature lets the player move, no script or animation holds the
    /// player, play is running and no tool panel is open. Subsystems not in the scene allow it.
    /// </summary>
    public bool AllowedToMove()
    {
        for (int i = 0; i < HeldItems.Count; i++)
            if (!HeldItems[i].AllowedToMove()) return false;
        if (EnemyManager.Instance is { } creatures && !creatures.AllCreaturesAllowPlayerToMove()) return false;
        if (LevelLogicForceStop || StoppedForBleedingAnim) return false;
        if (!(GameStateManager.Instance?.IsInMainGamePhase() ?? true)) return false;
        return GameHUD.Instance?.IsItemPanelClosed ?? true;
    }

    /// <summary>How far the cool-down has run, 0..1; the forward and back buttons fill with it.</summary>
    public float GetPercentMoveCharged() =>
        TimeUntilNextMoveAllowed > 0f ? 1f - TimeUntilNextMoveAllowed / BaseMoveTime : 1f;

    public bool IsLookingAtEssentialItem() =>
        Item_Map.Instance is { IsItemActive: true } || Item_Probe.Instance is { IsItemActive: true };

    public bool IsLookingAtAnyItem()
    {
        if (IsLookingAtEssentialItem()) return true;
        for (int i = 0; i < CurrentlyHeldInteractObjects.Count; i++)
            if (CurrentlyHeldInteractObjects[i].IsDocumentBeingLookedAt) return true;
        return false;
    }

    public bool AllowedToShowCantMove() => IsAllowedToShowCantMove;

    public bool TookNoRightTurnsAtIntersections() => _achNoRightTurnsValid;

    public bool TookNoLeftTurnsAtIntersections() => _achNoLeftTurnsValid;

    public void GrabItem(IGrabbedItem item) => CurrentlyHeldInteractObjects.Add(item);

    // ---- statistics ----

    /// <summary>What this level's run has counted so far.</summary>
    public float GetRunStat(PlayerStat stat) => _stats[(int)stat];

    private void AddIntStat(PlayerStat stat, int amount)
    {
        _stats[(int)stat] += amount;
        StatsManager.IncrementIntStat(RunStatFor(stat), amount);
    }

    private void AddFloatStat(PlayerStat stat, float amount)
    {
        _stats[(int)stat] += amount;
        StatsManager.IncrementFloatStat(RunStatFor(stat), amount);
    }

    private static InLevelStatType RunStatFor(PlayerStat stat) => stat switch
    {
        PlayerStat.CornersPeeked => InLevelStatType.CornersPeeked,
        PlayerStat.LeftTurns => InLevelStatType.LeftTurns,
        PlayerStat.RightTurns => InLevelStatType.RightTurns,
        PlayerStat.DistanceTravelled => InLevelStatType.DistanceTravelled,
        _ => InLevelStatType.Time_FlashlightOff,
    };

    // ---- placement ----

    /// <summary>The exit puts the player at the entrance: rig and target at once, so nothing glides.</summary>
    public void PlaceAt(Vec3 position)
    {
        Transform.Position = position;
        SetTargetPosition(position);
        _travelPoint = position;
        _travelPointSet = true;
    }
}
