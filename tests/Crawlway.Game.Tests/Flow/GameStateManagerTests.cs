/*
 * Drives the level flow from a loaded scene to whatever follows it, and checks the outcome the
 * state machine, the save data and the statistics settle on. Most tests call Boot, load a level
 * and step two frames before reading the static instances, because those belong to the scene that
 * is currently loaded. LoadAndFinish carries the success path through the end screen to the scene
 * change, while the other tests stop earlier to look at death, retry, objectives or a missing
 * maze. Save data and unlock queues are static too, so each test sets up the progress it needs
 * after booting.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Flow;

public class GameStateManagerTests
{
    /// <summary>
    /// Converts the two end screen phases from seconds to frames at 60 a second, then adds 5 spare
    /// frames. It is only an upper limit for StepUntil, so a scene that changes earlier still
    /// passes.
    /// </summary>
    private const int EndScreenFrames = (int)((LevelEndScreen.EndingShownSeconds + LevelEndScreen.AfterEndingSeconds) * 60) + 5;

    private static GameEngine Boot()
    {
        GameEngine engine = TestGame.Boot("Empty",
            ("Empty", FlowScenes.Empty), ("LevelA", FlowScenes.TinyLevel), ("LevelB", FlowScenes.TinyLevel),
            ("LevelAHeld", FlowScenes.TinyLevelHeld), ("MainMenu", FlowScenes.Empty));
        // LevelB is recorded first because LevelA's record needs a reference to it as its next
        // level. LevelB itself has no next level.
        LevelInfoObject b = FlowScenes.AddRecord(engine, "LevelB");
        FlowScenes.AddRecord(engine, "LevelA", next: b);
        SaveDataManager.UnlockLevel("LevelA");
        return engine;
    }

    /// <summary>Plays the level to its end screen and on; answers what its script was told.</summary>
    private static List<string> LoadAndFinish(GameEngine engine, string level)
    {
        engine.Scenes.Load(level);
        engine.Step(2);
        // The list is taken while the level is still loaded. FlowScenes.Script reads the current
        // instance, which after the scene change is no longer this level's script, but the list
        // held here keeps receiving its calls.
        List<string> calls = FlowScenes.Script.Calls;
        GameStateManager.Instance!.FinishLevel();
        // Waits for a different scene name, so a flow that stays on the end screen or reloads the
        // same level fails here.
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name != level, EndScreenFrames));
        return calls;
    }

    [Fact]
    public void FirstCompletion_LoadsTheNextLevel_ASecondGoesToTheMenu()
    {
        GameEngine engine = Boot();

        List<string> calls = LoadAndFinish(engine, "LevelA");
        Assert.Equal("LevelB", engine.ActiveScene.Name);
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("LevelB"));
        Assert.Equal(new[] { "visually completed", "completed", "pre-transition" }, calls);

        // The first run has already marked LevelA as completed, so the same call now counts as a
        // replay and leads to the menu although LevelB is still its next level.
        LoadAndFinish(engine, "LevelA");
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
    }

    [Fact]
    public void ReplayedLevel_GoesToTheUnlockScene_WhenUnlocksAreQueued()
    {
        GameEngine engine = Boot();
        // Marks the level as done beforehand, which makes the run below a replay rather than a
        // first completion.
        SaveDataManager.OnLevelCompleted("LevelA");
        UnlockManager.QueuedStringUnlocks.Add("COLLECTION");

        LoadAndFinish(engine, "LevelA");

        Assert.Equal("UnlockScene", engine.ActiveScene.Name);
        // The unlock scene comes in between, and the menu is kept as the destination after it.
        Assert.Equal("MainMenu", UnlockManager.NextScene);
    }

    [Fact]
    public void NextLevelWithoutAScene_FallsBackToTheMenu_InsteadOfStayingOnTheEndScreen()
    {
        GameEngine engine = Boot();
        // Swaps the records for a LevelA whose next level has no registered scene. Init must
        // follow the swap so that later lookups work from the new record.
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
        GameEngine engine = Boot();
        // LevelB's record has a null NextLevel, so even a first completion has nowhere to go but
        // the menu.
        LoadAndFinish(engine, "LevelB");
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
    }

    [Fact]
    public void DeathDuringTheIntro_IsIgnored()
    {
        GameEngine engine = Boot();
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager state = GameStateManager.Instance!;

        state.SetIsInIntro(true);
        state.OnPlayerDied(EnemyTypeEnum.Moth);

        Assert.True(state.IsInIntroPhase());
        Assert.Equal(EnemyTypeEnum.None, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(LevelOutcome.None, state.Outcome);
        Assert.Equal(StatsRunEnding.None, StatsManager.Instance!.FoldedAs);

        // Once the intro is over the same call takes effect, which shows that the intro flag alone
        // held the first death back.
        state.SetIsInIntro(false);
        state.OnPlayerDied(EnemyTypeEnum.Dog);
        state.OnPlayerDied(EnemyTypeEnum.Moth); // a second death in the same level does nothing
        Assert.Equal(EnemyTypeEnum.Dog, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(LevelOutcome.Death, state.Outcome);
        Assert.Equal(StatsRunEnding.Death, StatsManager.Instance!.FoldedAs);
    }

    [Fact]
    public void PauseMenuRetry_EndsPlay_AndReloadsAfterTheFreeze()
    {
        GameEngine engine = Boot();
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager first = GameStateManager.Instance!;
        // Kept before the reload, since the static lookup would afterwards return the new scene's
        // script with an empty call list.
        RecordingScript script = FlowScenes.Script;

        first.PauseMenuRetryLevel();

        Assert.False(first.GameplayActive);
        Assert.Equal(StatsRunEnding.EarlyExit, StatsManager.Instance!.FoldedAs);
        Assert.Equal(0f, engine.Time.Scale);
        // 41 frames are about 0.683 s, just short of the 0.7 s freeze. The wait has to run on real
        // time, because game time stands still at scale 0.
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
        GameEngine engine = Boot();
        engine.Scenes.Load("LevelA");
        engine.Step(2);
        GameStateManager.Instance!.FinishLevel();
        GameStateManager.Instance!.PauseMenuLeaveLevel(); // play already ended: nothing more to flush
        Assert.Equal(StatsRunEnding.Completion, StatsManager.Instance!.FoldedAs);
    }

    [Fact]
    public void ForcedProbes_StillWaitForTheScriptsOwnObjectives()
    {
        GameEngine engine = Boot();
        engine.Scenes.Load("LevelAHeld");
        engine.Step(2);
        RecordingScript script = FlowScenes.Script;
        GameStateManager state = GameStateManager.Instance!;
        state.LevelLogicForceProbesCompleted = true;
        engine.Step(5);
        Assert.False(state.AllowedToFinishLevel());

        script.CustomObjectivesComplete = true;
        // The state machine picks up the script's answer while stepping, so each change of the
        // flag needs a frame before it is checked.
        engine.Step();
        Assert.True(state.AllowedToFinishLevel());
        script.CustomObjectivesComplete = false;
        engine.Step();
        Assert.True(state.AllowedToFinishLevel()); // once complete, always complete
    }

    [Fact]
    public void WithoutAMazeManager_TheStateMachineStandsStill()
    {
        // The scene holds a state manager and nothing else, so the five steps also prove that
        // updating without a maze does not throw.
        GameEngine engine = TestGame.Boot("Bare", ("Bare", s => s.CreateObject("G").AddComponent<GameStateManager>()));
        engine.Step(5);
        Assert.Null(MazeManager.Instance);
        Assert.False(GameStateManager.Instance!.AllowedToFinishLevel());
    }
}
