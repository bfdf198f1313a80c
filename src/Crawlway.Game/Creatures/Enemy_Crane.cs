using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Gantrel, the Crane: when the map or the probe comes down it may be standing there, a neck out of
/// the water in the very next pipe, trembling, talking in stops and starts. Raising the map or the
/// probe again sends it off; left for 50 s it kills. While it stands there nothing else attacks and
/// the player cannot crawl into its pipe (backing away and turning are left free). It
/// never comes on two lowerings in a row, and each lowering it lets pass makes the next likelier.
/// </summary>
public sealed class Enemy_Crane : Enemy_Base
{
    public const float KillSeconds = 50f;
    public const float DistanceInFront = 3f;
    public const float ChancePerDifficulty = 0.035f;
    public const float ChanceGainedPerMiss = 0.1f;
    public static readonly Vec3 OutOfSightPosition = new(0f, 10f, 0f);

    private static Enemy_Crane? _instance;

    public static Enemy_Crane? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public CraneState CurrentCraneState { get; private set; } = CraneState.None;
    public float TimeUntilKill { get; private set; } = KillSeconds;
    public float StackingChance { get; private set; }
    public bool ActivatedOnLastOpen { get; private set; }
    public float MaxShakeDistance { get; set; } = 0.008f;
    public float TimeUntilNextShake { get; private set; }
    public Vec3 StartPosition { get; private set; }
    public Vec3 StartRotation { get; private set; }

    /// <summary>The heads it may wear, one shown at a time.</summary>
    public List<SceneObject> HeadSwitcher { get; } = new();
    public int LastSelectedHeadIndex { get; private set; } = -1;

    public AudioSource? ActiveVoiceAudioSource { get; set; }
    public AudioSource? ActiveBackgroundAudioSource { get; set; }
    public SequenceHandle CurrentVoiceRoutine { get; private set; }

    /// <summary>The segment it stands in while active.</summary>
    public PipeSegment? StandingIn { get; private set; }

    /// <summary>Times it was sent off by a raised tool in this level.</summary>
    public int TimesDismissed { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => SetCurrentCraneState(CraneState.Dormant);

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Crane;
    public override string DescribeState() => CurrentCraneState.ToString();
    public override PipeSegment? ReportedSegment => CurrentCraneState == CraneState.Active ? StandingIn : null;
    public override void AddEncounterFinishedStat() => StatsManager.OnEncounterFinished(EnemyTypeEnum.Crane);

    public bool OtherEnemiesAllowedToStartAttack() => CurrentCraneState != CraneState.Active;
    public bool IsCraneActive() => CurrentCraneState == CraneState.Active;
    public void ResetTimeUntilKill() => TimeUntilKill = KillSeconds;

    /// <summary>It stands in <paramref name="seg"/>: the pipe is shut to the player until it goes.</summary>
    public bool IsStandingIn(PipeSegment seg) => CurrentCraneState == CraneState.Active && StandingIn == seg;

    public override void KillPlayer()
    {
        base.KillPlayer();
        SetCurrentCraneState(CraneState.Dormant);
    }

    public void SetCurrentCraneState(CraneState newState)
    {
        CraneState was = CurrentCraneState;
        CurrentCraneState = newState;
        if (newState == CraneState.Active) Activate();
        else if (newState == CraneState.Dormant)
        {
            StandingIn = null;
            Transform.Position = OutOfSightPosition;
            // Only its own leaving clears the fog: a raised map must not thin a fog some other creature brought.
            if (was == CraneState.Active)
            {
                FogManager.Instance?.ClearFogEffects();
                ActiveBackgroundAudioSource?.Stop();
            }
        }
    }

    private void Activate()
    {
        TimeUntilKill = KillSeconds;
        ActivatedOnLastOpen = true;
        if (PlayerController.Instance is { } player)
            Transform.Position = player.Transform.Position + player.Transform.Forward * DistanceInFront;
        StartPosition = Transform.LocalPosition;
        StartRotation = Transform.LocalEulerAngles;
        TimeUntilNextShake = 0f;
        FogManager.Instance?.SetHeavyFog();
        ShowHead();
        CurrentVoiceRoutine.Stop();
        if (ActiveVoiceAudioSource is not null) CurrentVoiceRoutine = StartSequence(Voice(ActiveVoiceAudioSource));
        ActiveBackgroundAudioSource?.Play();
    }

    /// <summary>A different head from last time, when it has more than one.</summary>
    private void ShowHead()
    {
        if (HeadSwitcher.Count == 0) return;
        int index = Looks.Range(0, HeadSwitcher.Count);
        if (index == LastSelectedHeadIndex) index = (index + 1) % HeadSwitcher.Count;
        for (int i = 0; i < HeadSwitcher.Count; i++) HeadSwitcher[i].SetActive(i == index);
        LastSelectedHeadIndex = index;
    }

    public void OnPlayerMapUsed() => OnEligibleItemUsed();

    public void OnPlayerProbeUsed() => OnEligibleItemUsed();

    /// <summary>The map or the probe went up or down.</summary>
    public void OnEligibleItemUsed()
    {
        if ((Item_Map.Instance?.IsItemActive ?? false) || (Item_Probe.Instance?.IsItemActive ?? false))
        {
            if (CurrentCraneState == CraneState.Active)
            {
                TimesDismissed++;
                AddEncounterFinishedStat();
            }
            SetCurrentCraneState(CraneState.Dormant);
            return;
        }
        // Only in the power phase: not with the power gone, not in a pause, and never once play has stopped.
        if (!(GameStateManager.Instance?.IsInPowerGamePhase() ?? false)) return;
        EnemyManager? scheduler = EnemyManager.Instance;
        if (scheduler is not null && scheduler.IsInPauseTime()) return;

        float chance = StackingChance + ChancePerDifficulty * EnemyDifficulty;
        if (GameUtilities.GetRandomChanceSucceeded(chance) && (scheduler?.EnemyAllowedToStartAttack() ?? true) && !ActivatedOnLastOpen
            && PlayerController.Instance is { } player)
        {
            PipeSegment? at = player.GetNextLookingSegment();
            if (at is null) return;
            StandIn(at, player.PeekingCorner ? player.CurrentPeekingDirection : player.CurrentDirection);
            return;
        }
        if (!ActivatedOnLastOpen) StackingChance += ChanceGainedPerMiss;
        ActivatedOnLastOpen = false;
    }

    /// <summary>Comes up in <paramref name="at"/>, the pipe the player looks into along <paramref name="looking"/>, facing them.</summary>
    public void StandIn(PipeSegment at, EDirection looking)
    {
        if (at.HasBlockage()) at.RemoveBlockage();
        Transform.EulerAngles = GameUtilities.GetEulerAnglesForDirection(GameUtilities.GetOppositeDirection(looking));
        StackingChance = 0f;
        StandingIn = at;
        SetCurrentCraneState(CraneState.Active);
    }

    protected override void Update()
    {
        if (CurrentCraneState != CraneState.Active) return;
        float dt = DeltaTime;
        bool raised = (Item_Map.Instance?.IsItemActive ?? false) || (Item_Probe.Instance?.IsItemActive ?? false);
        if (!raised)
        {
            TimeUntilKill -= dt;
            if (TimeUntilKill <= 0f)
            {
                KillPlayer();
                return;
            }
        }
        TimeUntilNextShake -= dt;
        if (TimeUntilNextShake > 0f) return;
        TimeUntilNextShake = Looks.Range(0.01f, 0.02f);
        float s = MaxShakeDistance;
        Transform.LocalPosition = StartPosition + new Vec3(Looks.Range(-s, s), Looks.Range(-s, s), Looks.Range(-s, s));
        Transform.LocalEulerAngles = StartRotation + new Vec3(Looks.Range(-s, s), Looks.Range(-s, s), Looks.Range(-s, s)) * 50f;
    }

    /// <summary>
    /// It talks: a scrap of voice plays on for a moment, then catches, jumping back to where it began
    /// every tenth of a second. When the Crane goes the stutter goes on, each repeat quieter, until it is gone.
    /// </summary>
    private IEnumerator<object?> Voice(AudioSource voice)
    {
        float start = Looks.Range(0f, 6f);
        float delay = Looks.Range(0.25f, 0.35f);
        float snippet = Looks.Range(0.08f, 0.12f);
        voice.Volume = 1f;
        voice.PlayFrom(start);
        float sinceJump = 0f;
        while (true)
        {
            yield return null;
            float dt = DeltaTime;
            bool active = CurrentCraneState == CraneState.Active;
            if (active && delay > 0f)
            {
                delay -= dt;
                continue;
            }
            sinceJump += dt;
            if (sinceJump < snippet) continue;
            sinceJump -= snippet;
            voice.Time = MathF.Max(0f, start + MathF.Min(0f, delay));
            if (active) continue;
            voice.Volume *= 0.8f;
            if (voice.Volume <= 0.01f)
            {
                voice.Stop();
                yield break;
            }
        }
    }
}
