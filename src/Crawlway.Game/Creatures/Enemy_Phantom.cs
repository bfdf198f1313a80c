using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The Phantom: what comes when the power is gone. It stands in the pipe ahead three times, nearer and
/// louder each time, while the fog closes in; the fourth time it takes the player. Nothing drives it
/// off. It always stands on the straight run the player can see, never hidden behind a bend.
/// </summary>
public sealed class Enemy_Phantom : Enemy_Base
{
    public const float AppearSeconds = 1.7f;
    public const float FadeSeconds = 0.35f;
    public const string FadeProperty = "_FadePercent";
    public const string DecalAlphaProperty = "_DecalAlpha";

    /// <summary>Where it waits between showings, above the maze.</summary>
    public static readonly Vec3 OutOfSightPosition = new(0f, 10f, 0f);

    /// <summary>Nearer than this it would stand inside the player, so a dead end ahead still keeps it at arm's length.</summary>
    public const float MinDistance = 1.5f;

    private static Enemy_Phantom? _instance;

    public static Enemy_Phantom? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public PhantomState CurrentPhantomState { get; private set; } = PhantomState.Dormant;
    public int BaseAppears { get; set; } = 3;
    public int AppearsRemaining { get; private set; }
    public float TimeUntilNextAppear { get; set; }
    public float TimeUntilDisappear { get; private set; } = AppearSeconds;
    public float CurrentDistanceOffset { get; private set; }
    public float FadeTime { get; private set; }
    public float TimeUntilNextShake { get; private set; }
    public float MaxShakeDistance { get; set; } = 0.02f;

    public List<SceneObject> ArmObjects { get; } = new();
    public List<Vec3> ArmObjectStartRotations { get; } = new();
    public List<MeshRenderer> AllMeshes { get; } = new();
    public List<Material> DecalProjectors { get; } = new();
    public RandomAudioPlayer? AppearPlayer { get; set; }
    public RandomAudioPlayer? ArrivePlayer { get; set; }

    /// <summary>Where the current showing stands, before the tremble; for the tests and the report.</summary>
    public Vec3 AppearPosition { get; private set; }

    private readonly List<PipeSegment> _ahead = new();

    /// <summary>How far ahead each showing stands, by the showings left after it.</summary>
    public static float DistanceFor(int appearsRemaining) => appearsRemaining switch
    {
        2 => 9.5f,
        1 => 6.0f,
        _ => 4.25f,
    };

    public static float VolumeFor(int appearsRemaining) => appearsRemaining switch
    {
        2 => 0.2f,
        1 => 0.5f,
        _ => 1f,
    };

    protected override void Awake()
    {
        _instance = this;
        AppearsRemaining = BaseAppears;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        AppearsRemaining = BaseAppears;
        SetCurrentPhantomState(PhantomState.Disappeared);
        ArrivePlayer?.PlayAudioEvent();
        FogManager.Instance?.StartPhantomFogRoutine();
        ArmObjectStartRotations.Clear();
        for (int i = 0; i < ArmObjects.Count; i++) ArmObjectStartRotations.Add(ArmObjects[i].Transform.LocalEulerAngles);
    }

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Phantom;

    public override void KillPlayer()
    {
        base.KillPlayer();
        AchievementManager.CompleteAchievement(AchievementIDEnum.Enemy_Phantom_Death);
    }

    public override string DescribeState() => CurrentPhantomState.ToString();

    public float GetBaseTimeUntilDisappear() => AppearSeconds;

    public void ResetTimeUntilDisappear() => TimeUntilDisappear = AppearSeconds;

    /// <summary>2..4 s between showings; the wait before the fatal one is two to three times as long.</summary>
    public void ResetTimeUntilNextAppear()
    {
        float t = Random.Range(2f, 4f);
        if (AppearsRemaining == 0) t *= Random.Range(2f, 3f);
        TimeUntilNextAppear = t;
    }

    public void SetCurrentPhantomState(PhantomState newState)
    {
        CurrentPhantomState = newState;
        switch (newState)
        {
            case PhantomState.Disappeared:
                FadeTime = 0f;
                ApplyFade(0f);
                Transform.Position = OutOfSightPosition;
                ResetTimeUntilNextAppear();
                break;
            case PhantomState.Appeared:
                ResetTimeUntilDisappear();
                if (AppearPlayer is not null)
                {
                    AppearPlayer.VolumeMultiplier = VolumeFor(AppearsRemaining);
                    AppearPlayer.PlayAudioEvent();
                }
                PlaceInFrontOfPlayer();
                break;
            case PhantomState.Dormant:
                // Stopped (the level is over): gone from the pipe, not frozen half faded in front of the player.
                FadeTime = 0f;
                ApplyFade(0f);
                Transform.Position = OutOfSightPosition;
                break;
        }
    }

    protected override void Update()
    {
        float dt = DeltaTime;
        if (CurrentPhantomState == PhantomState.Disappeared)
        {
            TimeUntilNextAppear -= dt;
            if (TimeUntilNextAppear > 0f) return;
            AppearsRemaining--;
            if (AppearsRemaining < 0)
            {
                KillPlayer();
                SetCurrentPhantomState(PhantomState.Dormant);
                return;
            }
            CurrentDistanceOffset = DistanceFor(AppearsRemaining);
            SetCurrentPhantomState(PhantomState.Appeared);
        }
        else if (CurrentPhantomState == PhantomState.Appeared) UpdateAppeared(dt);
    }

    private void UpdateAppeared(float dt)
    {
        PlaceInFrontOfPlayer();

        FadeTime = Mathx.Clamp(FadeTime + (TimeUntilDisappear > FadeSeconds ? dt : -dt), 0f, FadeSeconds);
        ApplyFade(FadeTime / FadeSeconds);

        TimeUntilNextShake -= dt;
        if (TimeUntilNextShake <= 0f)
        {
            float s = MaxShakeDistance;
            Transform.Position += new Vec3(Looks.Range(-s, s), Looks.Range(-s, s), Looks.Range(-s, s));
            TimeUntilNextShake = Looks.Range(0.005f, 0.01f);
            for (int i = 0; i < ArmObjects.Count && i < ArmObjectStartRotations.Count; i++)
                ArmObjects[i].Transform.LocalEulerAngles = ArmObjectStartRotations[i]
                    + 200f * new Vec3(Looks.Range(-s, s), Looks.Range(-s, s), Looks.Range(-s, s));
        }

        TimeUntilDisappear -= dt;
        if (TimeUntilDisappear <= 0f) SetCurrentPhantomState(PhantomState.Disappeared);
    }

    /// <summary>
    /// Facing the player, <see cref="CurrentDistanceOffset"/> along the pipe the player looks into
    /// (from the corner being peeked round, while peeking), but no further than the last cell that
    /// can be seen, so a bend ahead never hides it.
    /// </summary>
    private void PlaceInFrontOfPlayer()
    {
        if (PlayerController.Instance is not { } player) return;
        Vec3 origin = player.Transform.Position;
        EDirection dir = player.CurrentDirection;
        PipeSegment? from = player.CurrentPipeSegment;
        if (player.PeekingCorner && player.CurrentPeakingPipeSegment is { } corner)
        {
            origin = corner.Transform.Position with { Y = origin.Y };
            dir = player.CurrentPeekingDirection;
            from = corner;
        }
        Vec3 along = GameUtilities.GetVectorForDirection(dir);
        float distance = CurrentDistanceOffset;
        if (from is not null)
        {
            player.GetVisiblePipeSegements(from, dir, _ahead);
            float reach = _ahead.Count == 0 ? 0f : Vec3.Dot(_ahead[^1].Transform.Position - origin, along);
            distance = MathF.Min(distance, MathF.Max(reach, MinDistance));
        }
        AppearPosition = origin + along * distance;
        Transform.Position = AppearPosition;
        Transform.Rotation = Quat.LookRotation(-player.Transform.Forward);
    }

    private void ApplyFade(float percent)
    {
        for (int i = 0; i < AllMeshes.Count; i++) AllMeshes[i].Material.SetFloat(FadeProperty, percent);
        for (int i = 0; i < DecalProjectors.Count; i++) DecalProjectors[i].SetFloat(DecalAlphaProperty, percent);
    }
}
