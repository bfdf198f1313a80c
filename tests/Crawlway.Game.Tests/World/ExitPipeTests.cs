using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Tests.Flow;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.World;

public class ExitPipeTests
{
    private static (GameEngine Engine, Pipe_Exit Exit, Animator Hatch, CountingCue Open, CountingCue Close) Level(FakeProbes probes, FakePlayer? player = null)
    {
        var open = new CountingCue();
        var close = new CountingCue();
        GameEngine engine = TestGame.Boot("Tiny", ("Tiny", FlowScenes.TinyLevel), ("MainMenu", FlowScenes.Empty));
        LevelHooks.Probes = probes;
        LevelHooks.Player = player;
        // The hooks are set after the build but before the first start step, as a creation step would.
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        exit.OpenAudioSource = open;
        exit.CloseAudioSource = close;
        return (engine, exit, exit.ExitPipeVisualRoot!.GetComponent<Animator>()!, open, close);
    }

    [Fact]
    public void Exit_PutsThePlayerAtItself_AndClosesTheHatchSevenSecondsIn()
    {
        var player = new FakePlayer();
        var (engine, exit, hatch, _, close) = Level(new FakeProbes(), player);
        engine.Step();
        Assert.Equal(exit.Transform.Position, player.PlacedAt);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Open));

        engine.Step(60 * 7 - 2);
        Assert.Equal(0, close.Plays);
        engine.Step(2);
        Assert.Equal(1, close.Plays);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Closing));
        engine.Step(60);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Closed));
    }

    [Fact]
    public void Exit_OpensInTheFrameTheObjectivesComplete_AndOnlyOnce()
    {
        var probes = new FakeProbes();
        var (engine, exit, hatch, open, _) = Level(probes);
        engine.Step(60 * 8);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Closed));

        probes.Done = true;
        // The state machine sets the objectives in its update; the exit, updated before it, sees them next frame.
        engine.Step();
        Assert.True(GameStateManager.Instance!.AllowedToFinishLevel());
        Assert.False(exit.AllowedToFinishLevelLastFrame);
        engine.Step();
        Assert.True(exit.AllowedToFinishLevelLastFrame);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Opening));
        Assert.Equal(0, open.Plays);

        engine.Step(31); // the open sound follows 0.5 s after the hatch starts moving
        Assert.Equal(1, open.Plays);
        engine.Step(600);
        Assert.Equal(1, open.Plays);
        Assert.True(hatch.IsInState(ExitHatchAnimation.Open));
    }

    [Fact]
    public void EnteringTheExit_BeforeItOpens_DoesNothing_AfterwardsFinishesTheLevel()
    {
        var probes = new FakeProbes();
        var (engine, exit, _, _, _) = Level(probes);
        engine.Step(10);
        exit.OnVisuallyEntered();
        GameStateManager state = GameStateManager.Instance!;
        Assert.True(state.IsInMainGamePhase());
        Assert.Equal(LevelOutcome.None, state.Outcome);

        probes.Done = true;
        engine.Step();
        exit.OnVisuallyEntered();
        Assert.False(state.IsInMainGamePhase());
        Assert.Equal(LevelOutcome.Success, state.Outcome);
        Assert.True(TestGame.Logged("finished!"));
    }
}
