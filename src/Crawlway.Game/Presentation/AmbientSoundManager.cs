using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Switches the level's ambient emitters (its direct children) on and off: off while the level
/// script wants quiet, and for a recurring quiet spell of 10–19 s every 60–119 s. Also holds the
/// shared cooldown that keeps creature idle sounds at least 10 s apart.
/// </summary>
public sealed class AmbientSoundManager : Behaviour
{
    public static AmbientSoundManager? Instance { get; private set; }

    public bool LevelLogicAmbientEnabled { get; set; } = true;
    public bool PauseAmbientEnabled { get; set; }
    public float TimeUntilNextPauseTime { get; set; }
    public float PauseTimeRemaining { get; set; }
    public float EnemyAmbientCooldown { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    protected override void Start() => ResetPauseTime();

    protected override void Update()
    {
        float dt = DeltaTime;
        if (TimeUntilNextPauseTime > 0f)
        {
            TimeUntilNextPauseTime -= dt;
            if (TimeUntilNextPauseTime <= 0f) PauseAmbientEnabled = true;
        }
        if (TimeUntilNextPauseTime <= 0f && PauseTimeRemaining > 0f)
        {
            PauseTimeRemaining -= dt;
            if (PauseTimeRemaining <= 0f)
            {
                PauseAmbientEnabled = false;
                ResetPauseTime();
            }
        }
        SetAmbientSoundsEnabled(LevelLogicAmbientEnabled && !PauseAmbientEnabled);
        EnemyAmbientCooldown -= dt;
    }

    public void LevelLogicSetAmbientSoundsEnabled(bool newValue) => LevelLogicAmbientEnabled = newValue;

    public void SetAmbientSoundsEnabled(bool newValue)
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Owner.SetActive(newValue);
    }

    /// <summary>Whole seconds: 60..119 until the next quiet spell, which lasts 10..19.</summary>
    public void ResetPauseTime()
    {
        TimeUntilNextPauseTime = Random.Range(60, 120);
        PauseTimeRemaining = Random.Range(10, 20);
    }

    public bool IsAmbientSoundPaused() => PauseAmbientEnabled || !LevelLogicAmbientEnabled;

    public bool AllowedToPlayEnemyAmbient() => EnemyAmbientCooldown <= 0f;

    public void OnEnemyAmbientPlayed() => EnemyAmbientCooldown = Random.Range(10f, 20f);
}
