/*
 * Tests the exit pipe and its hatch on a tiny level whose objectives stay open until a test sets
 * the shared FlowScenes.Script flag. Level boots that scene and finds the exit and its hatch
 * animator; the tests then step frames and compare hatch states, sound starts and the level
 * outcome. Frame counts assume sixty a second, and the order of updates matters, since the exit
 * sees completed objectives one frame after the state machine does.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Tests.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.World;

public class ExitPipeTests
{
    /// <summary>The tiny level with its objectives held open until the test lets them go.</summary>
    private static (GameEngine Engine, Pipe_Exit Exit, Animator Hatch) Level()
    {
        GameEngine engine = TestGame.Boot("Tiny", ("Tiny", FlowScenes.TinyLevelHeld), ("MainMenu", FlowScenes.Empty));
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        return (engine, exit, exit.ExitPipeVisualRoot!.GetComponent<Animator>()!);
    }

    [Fact]
    public void Exit_PutsThePlayerAtItself_AndClosesTheHatchSevenSecondsIn()
    {
        var (engine, exit, hatch) = Level();
        engine.Step();
        Assert.Equal(exit.Transform.Position, PlayerController.Instance!.Transform.Position);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Open));

        // One step has already run, so 418 silent frames lead up to frame 419. The closing sound
        // must then start in frame 420 or 421, seven seconds in.
        Assert.Equal(0, FlowScenes.CountStarts(engine, exit.CloseAudioSource!, 60 * 7 - 2));
        Assert.Equal(1, FlowScenes.CountStarts(engine, exit.CloseAudioSource!, 2));
        Assert.True(hatch.IsInState(ExitHatchAnimation.Closing));
        engine.Step(60);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Closed));
    }

    [Fact]
    public void Exit_OpensInTheFrameTheObjectivesComplete_AndOnlyOnce()
    {
        var (engine, exit, hatch) = Level();
        // Eight seconds let the hatch finish closing, so the opening below starts from a closed
        // hatch.
        engine.Step(60 * 8);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Closed));

        FlowScenes.Script.CustomObjectivesComplete = true;
        // The state machine sets the objectives in its update; the exit, updated before it, sees them next frame.
        engine.Step();
        Assert.True(GameStateManager.Instance!.AllowedToFinishLevel());
        Assert.False(exit.AllowedToFinishLevelLastFrame);
        engine.Step();
        Assert.True(exit.AllowedToFinishLevelLastFrame);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Opening));

        // The open sound follows 0.5 s after the hatch starts moving, once.
        Assert.Equal(0, FlowScenes.CountStarts(engine, exit.OpenAudioSource!, 29));
        // Ten further seconds with only one start show that the lasting completed state does not
        // open the hatch again.
        Assert.Equal(1, FlowScenes.CountStarts(engine, exit.OpenAudioSource!, 600));
        Assert.True(hatch.IsInState(ExitHatchAnimation.Open));
    }

    [Fact]
    public void EnteringTheExit_BeforeItOpens_DoesNothing_AfterwardsFinishesTheLevel()
    {
        var (engine, exit, _) = Level();
        engine.Step(10);
        // With the objectives still open, entering must change neither the phase nor the outcome.
        exit.OnVisuallyEntered();
        GameStateManager state = GameStateManager.Instance!;
        Assert.True(state.IsInMainGamePhase());
        Assert.Equal(LevelOutcome.None, state.Outcome);

        // One step is enough for entering to count. It does not wait for the hatch, which starts
        // to open a frame later.
        FlowScenes.Script.CustomObjectivesComplete = true;
        engine.Step();
        exit.OnVisuallyEntered();
        Assert.False(state.IsInMainGamePhase());
        Assert.Equal(LevelOutcome.Success, state.Outcome);
        Assert.True(TestGame.Logged("finished!"));
    }
}
