using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Flow;

/// <summary>
/// Runs one level from its first frame to the scene change that ends it: the phase of play, the
/// objectives that open the exit, success and death, and the ways out (next level, retry, menu).
/// </summary>
public sealed class GameStateManager : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const string UnlockScene = UnlockManager.UnlockSceneName;

    /// <summary>How long the screen stays covered before a retry or a return to the menu.</summary>
    public const float LeaveFadeSeconds = 0.7f;

    private static GameStateManager? _instance;
    private bool _levelEndHandled;

    public static GameStateManager? Instance => Alive(_instance) ? _instance : null;

    /// <summary>The creature that killed the player in this level; None after a success.</summary>
    public static EnemyTypeEnum LastEnemyKilledBy { get; set; }

    public bool ObjectivesComplete { get; private set; }
    public bool GameplayActive { get; private set; } = true;
    public GameStateEnum CurrentGameState { get; private set; } = GameStateEnum.Power;

    /// <summary>A level script counts the probe work as done whatever the sectors say.</summary>
    public bool LevelLogicForceProbesCompleted { get; set; }

    public LevelOutcome Outcome { get; private set; }

    public bool WaitingForLevelEndScreenFinished { get; private set; }
    public bool LevelEndScreenFinished { get; private set; }

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    protected override void Awake()
    {
        _instance = this;
        LastEnemyKilledBy = EnemyTypeEnum.None;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---- phase queries ----

    public bool IsInMainGamePhase() => GameplayActive;
    public bool IsInIntroPhase() => CurrentGameState == GameStateEnum.Intro;
    public bool IsInPowerGamePhase() => CurrentGameState == GameStateEnum.Power && GameplayActive;
    public bool IsInNoPowerGamePhase() => CurrentGameState == GameStateEnum.NoPower && GameplayActive;
    public bool AllowedToStartAudioEvents() => GameplayActive || CurrentGameState == GameStateEnum.Intro;
    public bool AllowedToFinishLevel() => ObjectivesComplete;

    /// <summary>No probe sector left open (a level without sectors has none open).</summary>
    public bool AreAllProbesCompleted() => SectorGenerator.Instance?.AreAllProbesCompleted() ?? true;

    public bool AllowedToShowRemainingSectors() => !LevelLogicForceProbesCompleted && !AreAllProbesCompleted();

    public bool HasCurrentLevelAlreadyBeenBeaten() => LevelLogic_Base.Instance?.HasLevelAlreadyBeenBeaten() ?? false;

    // ---- commands ----

    public void SetIsInIntro(bool newValue)
    {
        GameplayActive = !newValue;
        CurrentGameState = newValue ? GameStateEnum.Intro : GameStateEnum.Power;
    }

    public void SetLevelEndScreenFinished() => LevelEndScreenFinished = true;

    protected override void Update()
    {
        if (MazeManager.Instance is null) return;

        CheckObjectives();

        if (CurrentGameState == GameStateEnum.Power && PlayerController.Instance is { } player && player.PowerRemaining <= 0f
            && (EnemyManager.Instance?.AllowedToStartNoPowerGameState() ?? true))
            CurrentGameState = GameStateEnum.NoPower;

        if (WaitingForLevelEndScreenFinished && LevelEndScreenFinished && !_levelEndHandled)
        {
            _levelEndHandled = true;
            OnLevelEndScreenFinished();
        }
    }

    /// <summary>
    /// Sets the objectives complete once the probes and the level script's own objectives hold. Runs
    /// each frame; the probe also calls it the moment a scan completes the last sector, so the exit
    /// opens in that frame.
    /// </summary>
    public void CheckObjectives()
    {
        bool probesDone = AreAllProbesCompleted() || LevelLogicForceProbesCompleted;
        LevelLogic_Base? script = LevelLogic_Base.Instance;
        if (probesDone && (script is null || script.AllRequiredCustomObjectivesComplete())) ObjectivesComplete = true;
    }

    /// <summary>Stops play once: sounds, the scheduler, and the run's statistics.</summary>
    public void OnLevelEnded(bool earlyExit)
    {
        if (!GameplayActive) return;
        AudioManager.Instance?.StopAllAudio();
        GameplayActive = false;
        EnemyManager.Instance?.OnGameEnded();
        StatsManager.Instance?.FlushStatsToSaveData(earlyExit);
    }

    /// <summary>The player crawled out of the open exit.</summary>
    public void FinishLevel()
    {
        LastEnemyKilledBy = EnemyTypeEnum.None;
        Outcome = LevelOutcome.Success;
        WaitingForLevelEndScreenFinished = true;
        LevelEndScreenFinished = false;
        OnLevelEnded(false);
        GameHUD.Instance?.LevelEndScreen?.ShowSuccessScreen();
        LevelLogic_Base.Instance?.OnLevelVisuallyCompleted();
    }

    /// <summary>A creature killed the player (ignored once play has ended or before it begins).</summary>
    public void OnPlayerDied(Enemy_Base killedByEnemy) => OnPlayerDied(killedByEnemy.GetEnemyTypeEnum());

    public void OnPlayerDied(EnemyTypeEnum killedBy)
    {
        if (!GameplayActive) return;
        LastEnemyKilledBy = killedBy;
        Outcome = LevelOutcome.Death;
        OnLevelEnded(false);
        JumpscarePanel.Instance?.PlayJumpscare(killedBy);
    }

    public void OnLevelEndScreenFinished()
    {
        bool alreadyBeaten = HasCurrentLevelAlreadyBeenBeaten();
        DoLevelCompleteLevelLogicTransitions();
        DoLevelCompleteUnlocks();
        LevelInfoObject? level = LevelManager.GetLevelObjectForScene(Owner.Scene.Name);
        if (level?.NextLevel is { } next && !alreadyBeaten)
        {
            // Straight on to the next level; anything unlocked meanwhile is announced when the player next leaves one.
            UnlockManager.CheckForNewLevelUnlocks();
            // A record naming a level that has no scene would leave the player on the end screen for good.
            if (Engine.Scenes.IsRegistered(next.LevelString)) { Engine.Scenes.Load(next.LevelString); return; }
            Log.Error("No scene for the next level : " + next.LevelString);
        }
        DoNoNextLevelTransition();
    }

    public void DoLevelCompleteLevelLogicTransitions()
    {
        LevelLogic_Base? script = LevelLogic_Base.Instance;
        if (script is null) return;
        script.OnLevelCompleted();
        script.OnPreTransitionFromScene();
    }

    public void DoLevelCompleteUnlocks()
    {
        LevelInfoObject? level = LevelManager.GetLevelObjectForScene(Owner.Scene.Name);
        if (level?.NextLevel is { } next) SaveDataManager.UnlockLevel(next.LevelString);
    }

    /// <summary>To the menu, through the unlock scene when something waits to be announced.</summary>
    public void DoNoNextLevelTransition() => UnlockManager.LeaveTo(Engine, MainMenuScene);

    // ---- the ways out ----

    public void PauseMenuRetryLevel() => StartSequence(RetryLevelRoutine());
    public void PauseMenuLeaveLevel() => StartSequence(BackToMainMenuRoutine());
    public void LevelStatsRetryLevel() => StartSequence(LevelStatsRetryLevelRoutine());
    public void OnLevelEndStatsBackToMenu() => StartSequence(LevelStatsBackToMenuRoutine());

    public IEnumerator<object?> RetryLevelRoutine()
    {
        OnLevelEnded(true);
        yield return CoverScreenWhilePaused();
        LevelLogic_Base.Instance?.OnPreTransitionFromScene();
        UnlockManager.LeaveTo(Engine, Owner.Scene.Name);
    }

    public IEnumerator<object?> BackToMainMenuRoutine()
    {
        OnLevelEnded(true);
        yield return CoverScreenWhilePaused();
        LevelLogic_Base.Instance?.OnPreTransitionFromScene();
        DoNoNextLevelTransition();
    }

    public IEnumerator<object?> LevelStatsRetryLevelRoutine()
    {
        yield return Wait.RealSeconds(LeaveFadeSeconds);
        GameHUD.Instance?.LevelEndScreen?.ShowBlankScreen();
        DoLevelCompleteLevelLogicTransitions();
        DoLevelCompleteUnlocks();
        UnlockManager.LeaveTo(Engine, Owner.Scene.Name);
    }

    public IEnumerator<object?> LevelStatsBackToMenuRoutine()
    {
        yield return Wait.Seconds(LeaveFadeSeconds);
        GameHUD.Instance?.LevelEndScreen?.ShowBlankScreen();
        DoLevelCompleteLevelLogicTransitions();
        DoLevelCompleteUnlocks();
        DoNoNextLevelTransition();
    }

    /// <summary>Fade, freeze the game for a moment of real time, then a blank screen.</summary>
    private IEnumerator<object?> CoverScreenWhilePaused()
    {
        Time.Scale = 0f;
        try
        {
            yield return Wait.RealSeconds(LeaveFadeSeconds);
        }
        finally
        {
            Time.Scale = 1f;
        }
        GameHUD.Instance?.LevelEndScreen?.ShowBlankScreen();
    }
}
