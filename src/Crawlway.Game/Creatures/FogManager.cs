using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The level's distance fog: the chargers' medium and heavy fog while they attack, the Phantom's slow
/// thickening in three stages once the power is gone, and the level's own fog restored exactly
/// afterwards. Once the Phantom's fog has begun nothing else changes it. One per level scene.
/// </summary>
public sealed class FogManager : Behaviour
{
    public const float MediumFogDensity = 0.5f;
    public const float HeavyFogStartDensity = 0.05f;
    public const float HeavyFogEndDensity = 0.40f;
    public const float HeavyFogRampSeconds = 0.35f;
    public const float PhantomFogStartDensity = 0.05f;
    public const int PhantomFogStages = 3;

    private static FogManager? _instance;

    public static FogManager? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public FogMode BaseFogMode { get; private set; }
    public float BaseFogDensity { get; private set; }
    public FogManagerState CurrentFogManagerState { get; private set; } = FogManagerState.None;
    public SequenceHandle CurrentHeavyFogRoutine { get; private set; }

    private RenderSettings Settings => Owner.Scene.RenderSettings;

    protected override void Awake()
    {
        _instance = this;
        // The level's look is applied before the creatures are built, so this is its own fog.
        BaseFogMode = Settings.FogMode;
        BaseFogDensity = Settings.FogDensity;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void SetMediumFog()
    {
        if (!AllowedToChangeFogStates()) return;
        StopHeavyFogRoutine();
        Settings.FogMode = FogMode.Exponential;
        Settings.FogDensity = MediumFogDensity;
        CurrentFogManagerState = FogManagerState.Medium;
    }

    /// <summary>Each request starts a fresh ramp from thin fog; ramps already running are left to finish.</summary>
    public void SetHeavyFog()
    {
        if (!AllowedToChangeFogStates()) return;
        CurrentFogManagerState = FogManagerState.Heavy;
        CurrentHeavyFogRoutine = StartSequence(HeavyFogRamp());
    }

    public void ClearFogEffects()
    {
        if (!AllowedToChangeFogStates()) return;
        StopHeavyFogRoutine();
        Settings.FogMode = BaseFogMode;
        Settings.FogDensity = BaseFogDensity;
        CurrentFogManagerState = FogManagerState.None;
    }

    public void StartPhantomFogRoutine()
    {
        if (CurrentFogManagerState != FogManagerState.Phantom) PlayPhantomFog();
    }

    public void PlayPhantomFog() => StartSequence(PhantomFog());

    public void StopHeavyFogRoutine() => CurrentHeavyFogRoutine.Stop();

    public bool InAnyFog() => CurrentFogManagerState != FogManagerState.None;
    public bool InMediumFog() => CurrentFogManagerState == FogManagerState.Medium;
    public bool InHeavyFog() => CurrentFogManagerState == FogManagerState.Heavy;
    public bool InPhantomFog() => CurrentFogManagerState == FogManagerState.Phantom;
    public bool AllowedToChangeFogStates() => CurrentFogManagerState != FogManagerState.Phantom;

    private IEnumerator<object?> HeavyFogRamp()
    {
        Settings.FogMode = FogMode.ExponentialSquared;
        Settings.FogDensity = HeavyFogStartDensity;
        float elapsed = 0f;
        while (elapsed < HeavyFogRampSeconds)
        {
            yield return null;
            elapsed += DeltaTime;
            Settings.FogDensity = HeavyFogStartDensity
                + (HeavyFogEndDensity - HeavyFogStartDensity) * Mathx.Clamp01(elapsed / HeavyFogRampSeconds);
        }
    }

    /// <summary>The fog a stage thickens to: 0.15, 0.30, 0.45.</summary>
    public static float PhantomStageDensity(int stage) => 0.15f + 0.15f * stage;

    /// <summary>Three stages, each timed to end just after the Phantom's next appearance has faded.</summary>
    private IEnumerator<object?> PhantomFog()
    {
        ClearFogEffects();
        CurrentFogManagerState = FogManagerState.Phantom;
        Settings.FogMode = FogMode.ExponentialSquared;
        Settings.FogDensity = PhantomFogStartDensity;
        for (int stage = 0; stage < PhantomFogStages; stage++)
        {
            float nextAppear = Enemy_Phantom.Instance?.TimeUntilNextAppear ?? 0f;
            float target = nextAppear + Enemy_Phantom.AppearSeconds + 0.1f;
            float from = Settings.FogDensity, to = PhantomStageDensity(stage);
            float elapsed = 0f;
            while (elapsed < target)
            {
                yield return null;
                elapsed += DeltaTime;
                Settings.FogDensity = from + (to - from) * Mathx.Clamp01(elapsed / target);
            }
        }
    }
}
