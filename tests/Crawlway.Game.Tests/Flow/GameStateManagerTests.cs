using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Flow;

public class GameStateManagerTests
{
    private const int StandInEndScreenFrames = (int)((GameStateManager.StandInSuccessPanelSeconds + GameStateManager.StandInAfterPanelSeconds) * 60) + 5;

    private static GameEngine Boot(out FakeLevelScript script)
    {
        GameEngine engine = TestGame.Boot("Empty",
            ("Empty", FlowScenes.Empty), ("LevelA", FlowScenes.TinyLevel), ("LevelB", FlowScenes.TinyLevel),
            ("MainMenu", FlowScenes.Empty), ("UnlockScene", FlowScenes.Empty));
        LevelInfoObject b = FlowScenes.AddRecord(engine, "LevelB");
        FlowScenes.AddRecord(engine, "LevelA", next: b);
        LevelHooks.LevelScript = script = new FakeLevelScript();
        SaveDataManager.CheckAndLoadSaveFiles();
        return engine;
    }

    private static void LoadAndFinish(GameEngine engine, string level)
    {
        engine.Scenes.Load(level);
        engine.Step(2);
        GameStateManager.Instance!.FinishLevel();
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name != level, StandInEndScreenFrames));
    }

    [Fact]
    public void FirstCompletion_LoadsTheNextLevel_ASecondGoesToTheMenu()
    {
        GameEngine engine = Boot(out FakeLevelScript script);
        Assert.False(SaveDataManager.HasLevelBeenUnlocked("LevelB"));

        LoadAndFinish(engine, "LevelA");
        Assert.Equal("LevelB", engine.ActiveScene.Name);
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("LevelB"));
        Assert.Equal(new[] { "visually completed", "completed", "pre-transition" }, script.Calls);

        LoadAndFinish(engine, "LevelA");
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
    }

    [Fact]
    public void ReplayedLevel_GoesToTheUnlockScene_WhenUnlocksAreQueued()
    {
        GameEngine engine = Boot(out FakeLevelScript script);
        script.Beaten.Add("LevelA");
        UnlockManager.QueuedStringUnlocks.Add("COLLECTION");

        LoadAndFinish(engine, "LevelA");

        Assert.Equal("UnlockScene", engine.ActiveScene.Name);
        Assert.Equal("MainMenu", UnlockManager.NextScene);
    }

    [Fact]
    public void NextLevelWithoutAScene_FallsBackToTheMenu_InsteadOfStayingOnTheEndScreen()
    {
        GameEngine engine = Boot(out _);
        engine.Assets.Clear(LevelManager.LevelInfoFolder);
        FlowScenes.AddRecord(engine, "LevelA", next: new LevelInfoObject { LevelString = "Missing" });
        LevelManager.Init();

        LoadAndFinish(engine, "LevelA");

        Assert.Equal("MainMenu", engine.ActiveScene.Name);
        Assert.Contains("No scene for the next level : Missing", engine.Log.Errors);
    }

    [Fact]
    public void LevelWithoutRecord_GoesToTheMenuOnSuccess()
    {
        GameEngine engine = Boot(out _);
        LoadAndFinish(engine, "LevelB");
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
    }

    [Fact]
    public void DeathDuringTheIntro_IsIgnored()
    {
        GameEngine engine = Boot(out _);
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager state = GameStateManager.Instance!;

        state.SetIsInIntro(true);
        state.OnPlayerDied(EnemyTypeEnum.Moth);

        Assert.True(state.IsInIntroPhase());
        Assert.Equal(EnemyTypeEnum.None, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(LevelOutcome.None, state.Outcome);
        Assert.Equal(StatsRunEnding.None, StatsManager.Instance!.FoldedAs);

        state.SetIsInIntro(false);
        state.OnPlayerDied(EnemyTypeEnum.Dog);
        state.OnPlayerDied(EnemyTypeEnum.Moth); // a second death in the same level does nothing
        Assert.Equal(EnemyTypeEnum.Dog, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(StatsRunEnding.Death, StatsManager.Instance!.FoldedAs);
    }

    [Fact]
    public void PowerAtZero_KeepsThePowerPhase_UntilTheSchedulerAllowsTheSwitch()
    {
        GameEngine engine = Boot(out _);
        var player = new FakePlayer { PowerRemaining = 0f };
        var scheduler = new FakeScheduler();
        LevelHooks.Player = player;
        LevelHooks.Scheduler = scheduler;
        engine.Scenes.Load("LevelA");
        engine.Step(30);
        GameStateManager state = GameStateManager.Instance!;

        Assert.Equal(GameStateEnum.Power, state.CurrentGameState);
        Assert.True(state.IsInPowerGamePhase());

        scheduler.AllowNoPower = true;
        engine.Step();
        Assert.True(state.IsInNoPowerGamePhase());
        Assert.False(state.IsInPowerGamePhase());
    }

    [Fact]
    public void PauseMenuRetry_FlushesAsAnEarlyExit_AndReloadsAfterTheFreeze()
    {
        GameEngine engine = Boot(out FakeLevelScript script);
        var scheduler = new FakeScheduler();
        LevelHooks.Scheduler = scheduler;
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager first = GameStateManager.Instance!;

        first.PauseMenuRetryLevel();

        Assert.Equal(StatsRunEnding.EarlyExit, StatsManager.Instance!.FoldedAs);
        Assert.Equal(1, scheduler.GameEndedCalls);
        Assert.Equal(0f, engine.Time.Scale);
        engine.Step(41);
        Assert.Equal(0f, engine.Time.Scale);
        Assert.Same(first, GameStateManager.Instance);
        engine.Step(2); // 0.7 s of real time at 60 frames a second
        Assert.Equal(1f, engine.Time.Scale);
        Assert.Equal("LevelA", engine.ActiveScene.Name);
        Assert.NotSame(first, GameStateManager.Instance);
        Assert.Contains("pre-transition", script.Calls);
        Assert.DoesNotContain("completed", script.Calls);
    }

    [Fact]
    public void SuccessFlushesOnce_NotAsAnEarlyExit()
    {
        GameEngine engine = Boot(out _);
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager.Instance!.FinishLevel();
        GameStateManager.Instance!.PauseMenuLeaveLevel(); // play already ended: nothing more to flush
        Assert.Equal(StatsRunEnding.Completion, StatsManager.Instance!.FoldedAs);
    }

    [Fact]
    public void ForcedProbes_StillWaitForTheScriptsOwnObjectives()
    {
        GameEngine engine = Boot(out FakeLevelScript script);
        LevelHooks.Probes = new FakeProbes { Done = false };
        script.CustomObjectivesComplete = false;
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager state = GameStateManager.Instance!;
        state.LevelLogicForceProbesCompleted = true;
        engine.Step(5);
        Assert.False(state.AllowedToFinishLevel());

        script.CustomObjectivesComplete = true;
        engine.Step();
        Assert.True(state.AllowedToFinishLevel());
        script.CustomObjectivesComplete = false;
        engine.Step();
        Assert.True(state.AllowedToFinishLevel()); // once complete, always complete
    }

    [Fact]
    public void WithoutAMazeManager_TheStateMachineStandsStill()
    {
        GameEngine engine = TestGame.Boot("Bare", ("Bare", s => s.CreateObject("G").AddComponent<GameStateManager>()));
        engine.Step(5);
        Assert.Null(MazeManager.Instance);
        Assert.False(GameStateManager.Instance!.AllowedToFinishLevel());
    }
}
