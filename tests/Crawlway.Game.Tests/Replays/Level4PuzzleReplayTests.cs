using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Replays;

/// <summary>PIPE 04 left by the sealed door alone, through keys and the pointer: the way to the first classified pipe.</summary>
public class Level4PuzzleReplayTests
{
    [Fact]
    public void TheWheelsOpenTheDoor_TheNapkinAbortsTheMission_AndTheHatchLeadsToTheUnlockOfC1()
    {
        var run = new LevelRun("Level4", 3, beforeLoad: () => EveryLevelReplayTests.OpenTheChainUpTo("Level4")) { AnswerCreatures = true };
        var script = Assert.IsType<LevelLogic_4>(LevelLogic_Base.Instance);
        Assert.True(script.IsPuzzleOpen());
        Assert.True(script.PuzzleBlockedPipe!.HasBlockage());
        Assert.True(script.PuzzleDoorClosedObject!.ActiveSelf);

        run.MeetTheScriptedObjectives();
        Assert.False(script.PerformedDoubleCompletion);
        Assert.False(run.State.AreAllProbesCompleted());
        Assert.True(GameHUD.Instance!.LevelEndScreen!.UseMissionAbortedEnding);

        run.Go(p => p.Segment == run.Exit);
        Assert.True(run.Engine.StepUntil(() => run.State.Outcome != LevelOutcome.None, 120), "back in the hatch, but the level never finished");
        Assert.Equal(LevelOutcome.Success, run.State.Outcome);
        run.AssertNoErrorLogged();

        GameEngine engine = run.Engine;
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name != "Level4", 60 * 10), "the end screen never gave way");
        Assert.Equal(UnlockManager.UnlockSceneName, engine.ActiveScene.Name);
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("LevelC1"));
        // Out by the door alone: the survey was not done, so the level is not recorded as completed, nor the third pipe opened.
        Assert.False(SaveDataManager.HasLevelBeenCompleted("Level4"));
        Assert.False(SaveDataManager.HasLevelBeenUnlocked("LevelC3"));
    }
}
