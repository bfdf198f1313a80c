using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Knell, the Tapper: never seen, only heard knocking on the steel while it works its way into the
/// radio. After a calm spell its interference garbles the tool panels, lightly and then heavily, and
/// then it kills. Entering the safe frequency on the map's keypad (the operator reads it out on
/// request) sends it back to calm with a new frequency. It runs by itself; the scheduler only tells
/// it of completed scans and the level's end.
/// </summary>
public sealed class Enemy_Tapper : Enemy_Base
{
    public const int FrequencyDigits = 4;
    public const string LightInterferenceMessage = "INTERFERENCE ON THE BAND. CALL FOR FREQUENCY";
    public const string HeavyInterferenceMessage = "SIGNAL FAILING. ENTER THE FREQUENCY";

    private static Enemy_Tapper? _instance;

    public static Enemy_Tapper? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public TapperState CurrentTapperState { get; private set; } = TapperState.Dormant;
    public float TimeUntilNextStateChange { get; private set; }

    /// <summary>The frequency that ends the interference; the same list object for the whole level.</summary>
    public List<int> SafeFrequency { get; } = new(FrequencyDigits);

    /// <summary>The digits last confirmed on the keypad.</summary>
    public List<int> CurrentlyEnteredFrequency { get; } = new(8);

    public bool AffectingProbePanel { get; private set; }
    public bool AffectingMapPanel { get; private set; }

    /// <summary>Its knocking on the pipe, somewhere close.</summary>
    public RandomAudioPlayer? TapPlayer { get; set; }

    /// <summary>The radio picking it up: a loop in the player's ears, louder as it grows.</summary>
    public AudioSource? InterferenceSource { get; set; }

    /// <summary>Times the interference was ended on the keypad in this level.</summary>
    public int TimesCalmed { get; private set; }

    private float _timeUntilNextTap;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        GenerateNewFrequency();
        SetCurrentTapperState(TapperState.Dormant);
    }

    public override EnemyTypeEnum GetEnemyTypeEnum() => EnemyTypeEnum.Tapper;
    public override string DescribeState() => CurrentTapperState.ToString();
    public override void AddEncounterFinishedStat() => StatsManager.OnEncounterFinished(EnemyTypeEnum.Tapper);

    public override void KillPlayer()
    {
        base.KillPlayer();
        SetCurrentTapperState(TapperState.Dormant);
    }

    public bool UseLightInterference() => CurrentTapperState == TapperState.LightInterference;

    public ScrambleStrength GetScrambleStrength() => CurrentTapperState switch
    {
        TapperState.LightInterference => ScrambleStrength.Light,
        TapperState.HeavyInterference => ScrambleStrength.Heavy,
        _ => ScrambleStrength.None,
    };

    /// <summary>Four fresh digits into the same list; whatever was entered before no longer counts.</summary>
    public void GenerateNewFrequency()
    {
        CurrentlyEnteredFrequency.Clear();
        SafeFrequency.Clear();
        for (int i = 0; i < FrequencyDigits; i++) SafeFrequency.Add(Random.Range(0, 10));
    }

    /// <summary>Whether the digits last confirmed are the safe frequency, digit for digit.</summary>
    public bool IsSameAsSafeFrequency()
    {
        if (CurrentlyEnteredFrequency.Count != SafeFrequency.Count) return false;
        for (int i = 0; i < SafeFrequency.Count; i++)
            if (CurrentlyEnteredFrequency[i] != SafeFrequency[i]) return false;
        return true;
    }

    /// <summary>Enters a state and draws the time to the next escalation: shorter the harder it is, down to half.</summary>
    public void SetCurrentTapperState(TapperState newState)
    {
        CurrentTapperState = newState;
        float t = newState switch
        {
            TapperState.Dormant => GameUtilities.GetNormalizedDistributionRandom(80f, 140f, 1f),
            TapperState.LightInterference => GameUtilities.GetNormalizedDistributionRandom(10f, 20f, 1f),
            TapperState.HeavyInterference => GameUtilities.GetNormalizedDistributionRandom(20f, 30f, 1f),
            _ => TimeUntilNextStateChange,
        };
        TimeUntilNextStateChange = t * (1f - 0.5f * Mathx.Clamp01(GetDifficultyPercent()));
        _timeUntilNextTap = 0f;
        if (newState == TapperState.Dormant) InterferenceSource?.Stop();
        else if (InterferenceSource is { } source)
        {
            if (!source.IsPlaying) source.Play();
            source.Volume = newState == TapperState.HeavyInterference ? 0.75f : 0.3f;
        }
    }

    /// <summary>The keypad's confirmation: a correct frequency ends the interference in the same frame.</summary>
    public void SetCurrentlyInputFrequency(IReadOnlyList<int> input)
    {
        CurrentlyEnteredFrequency.Clear();
        for (int i = 0; i < input.Count; i++) CurrentlyEnteredFrequency.Add(input[i]);
        Step(0f);
    }

    /// <summary>The map asked the operator for the frequency (after copying it for the call-out). Asked while calm, it buys a fresh calm spell.</summary>
    public void OnNewFrequencyRequested()
    {
        if (SafeFrequency.Count == 0) GenerateNewFrequency();
        if (CurrentTapperState != TapperState.Dormant) return;
        GenerateNewFrequency();
        SetCurrentTapperState(TapperState.Dormant);
    }

    protected override void Update() => Step(DeltaTime);

    private void Step(float dt)
    {
        GameStateManager? state = GameStateManager.Instance;
        if (state is not null && state.IsInPowerGamePhase()) UpdatePowerPhase(dt);
        else
        {
            if (CurrentTapperState != TapperState.Dormant) InterferenceSource?.Stop();
            CurrentTapperState = TapperState.Dormant;
            ClearPanelFlags();
        }
    }

    private void UpdatePowerPhase(float dt)
    {
        bool dormant = CurrentTapperState == TapperState.Dormant;
        if (dormant && (EnemyManager.Instance?.IsInPauseTime() ?? false)) return;
        bool match = IsSameAsSafeFrequency();
        TimeUntilNextStateChange -= dt;
        switch (CurrentTapperState)
        {
            case TapperState.Dormant:
                if (TimeUntilNextStateChange > 0f)
                {
                    ClearPanelFlags();
                    return;
                }
                SetCurrentTapperState(TapperState.LightInterference);
                Tools.Hud.WarningText.Instance?.QueueMessage(LightInterferenceMessage);
                SetPanelFlags();
                return;
            case TapperState.LightInterference:
                if (TimeUntilNextStateChange <= 0f)
                {
                    SetCurrentTapperState(TapperState.HeavyInterference);
                    Tools.Hud.WarningText.Instance?.QueueMessage(HeavyInterferenceMessage);
                }
                break;
            case TapperState.HeavyInterference:
                if (TimeUntilNextStateChange <= 0f)
                {
                    KillPlayer();
                    return;
                }
                break;
        }
        if (match)
        {
            ClearPanelFlags();
            if (CurrentTapperState != TapperState.Dormant)
            {
                GenerateNewFrequency();
                SetCurrentTapperState(TapperState.Dormant);
                TimesCalmed++;
                AddEncounterFinishedStat();
            }
            return;
        }
        SetPanelFlags();
        Knock(dt);
    }

    /// <summary>A panel already up when the interference begins is only garbled once it has been put away and raised again.</summary>
    private void SetPanelFlags()
    {
        if (!(Item_Probe.Instance?.IsItemActive ?? false)) AffectingProbePanel = true;
        if (!(Item_Map.Instance?.IsItemActive ?? false)) AffectingMapPanel = true;
    }

    private void ClearPanelFlags()
    {
        AffectingProbePanel = false;
        AffectingMapPanel = false;
    }

    /// <summary>It knocks on the steel a few yards off, now here, now there; faster once it is deep in the radio.</summary>
    private void Knock(float dt)
    {
        _timeUntilNextTap -= dt;
        if (_timeUntilNextTap > 0f) return;
        bool heavy = CurrentTapperState == TapperState.HeavyInterference;
        _timeUntilNextTap = heavy ? Looks.Range(0.5f, 1.6f) : Looks.Range(1.8f, 4.5f);
        if (TapPlayer is null || PlayerController.Instance is not { } player) return;
        float a = Looks.Range(0f, MathF.PI * 2f);
        float d = Looks.Range(2.5f, 6f);
        Transform.Position = player.Transform.Position + new Vec3(MathF.Cos(a) * d, Looks.Range(-0.6f, 0.9f), MathF.Sin(a) * d);
        TapPlayer.VolumeMultiplier = heavy ? 1f : 0.6f;
        TapPlayer.PlayAudioEventAtLocation(Transform.Position);
    }
}
