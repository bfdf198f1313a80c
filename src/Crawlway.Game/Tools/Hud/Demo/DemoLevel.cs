/*
 * Answers the HUD's player, level flow, level info, options and hover interfaces from one
 * component, so the HUD can run without a real level. Most answers are fixed; the live state is
 * the move cool-down, the step count, the intro flag and the level clock. The move handlers share
 * Step, and Update runs the timers.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud.Demo;

/// <summary>
/// A stand-in for the player controller and the level around the HUD in the review scene: moves
/// take the real 0.7 s cool-down, both peeks are offered, and the intro card runs.
/// </summary>
public class DemoLevel : Behaviour, IHudPlayer, IHudLevelFlow, IHudLevelInfo, IHudOptions, IHudHoverTarget
{
    public static DemoLevel? Instance { get; private set; }

    public const float BaseMoveTime = 0.7f;
    public float TimeUntilNextMoveAllowed;
    public bool Hovering;
    public int Steps;
    private bool _inIntro;
    private float _levelTime;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance that has
        // registered in Awake is kept.
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // The cool-down runs on below zero and also during the intro, while the level clock waits
        // for the intro to end.
        TimeUntilNextMoveAllowed -= DeltaTime;
        if (GameplayActive) _levelTime += DeltaTime;
    }

    public bool AllowedToMove() => GameplayActive;
    /// <summary>
    /// Goes from 0 just after a step to 1 when ready: with 0.35 s left it is 1 - 0.35 / 0.7 = 0.5.
    /// The test keeps a timer below zero from giving more than 1.
    /// </summary>
    public float GetPercentMoveCharged() => TimeUntilNextMoveAllowed > 0f ? 1f - TimeUntilNextMoveAllowed / BaseMoveTime : 1f;
    public bool AllowedToShowCantMove() => true;
    public bool IsLeftValidAction() => true;
    public bool IsRightValidAction() => true;
    public void OnForwardPressed() => Step();
    public void OnBackwardsPressed() => Step();
    public void OnLeftPressed() => Step();
    public void OnRightPressed() => Step();
    public IHudHoverTarget? GetCurrentHoveredHandObject() => Hovering ? this : null;

    private void Step()
    {
        // A press during the cool-down is dropped, not queued, and does not count as a step.
        if (TimeUntilNextMoveAllowed > 0f) return;
        TimeUntilNextMoveAllowed = BaseMoveTime;
        Steps++;
    }

    public bool GameplayActive => !_inIntro;
    public void SetIsInIntro(bool newValue) => _inIntro = newValue;
    public void PauseMenuLeaveLevel() => Engine.Scenes.Load(HudInstall.DemoSceneName);
    public void PauseMenuRetryLevel() => Engine.Scenes.Load(HudInstall.DemoSceneName);
    public void SetLevelEndScreenFinished() => Log.Info("finished!");

    public bool ShowLevelIntros => true;
    public bool LoadedFromCustomLevel => false;
    public string LevelTitle => "REVIEW PIPE";
    public string LevelSubtitle => "DEPTH 40 M";
    public bool EnableTutorialPrompts => true;

    public bool Veteran_ShowTimer => true;
    public bool Veteran_LevelEndStats => false;
    public bool SettingsManagerInScene => false;
    public float GetCurrentLevelTime() => _levelTime;

    public string DisplayName => "Valve";
    public bool ShouldShowMouseHoverName() => true;
}
