/*
 * Runs the HUD together with the player controller and the level's state machine on an inline
 * level with one straight pipe. The constructor boots a new engine for each test, takes the player
 * and state from their static instances and steps one frame, so tests start with a HUD that has
 * already run. From there a test sends keys or calls the state directly, then checks the player's
 * cell or the HUD's screens.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Hud;

/// <summary>The HUD over the real player controller and level state machine, in a straight pipe.</summary>
public class HudWithPlayerTests
{
    private readonly ScriptedInput _input = new();
    private readonly GameEngine _engine;
    private PlayerController _player = null!;
    private GameStateManager _state = null!;

    /// <summary>Six cells of straight pipe north of the exit.</summary>
    private const string Level = """
        level HudPipe
        facing N
        [grid]
        |
        |
        |
        |
        |
        E
        """;

    public HudWithPlayerTests()
    {
        // The static instances belong to the level just booted, so they can be read only after
        // this call.
        _engine = InlineLevel.Boot(Level, new[] { "StartingPower: 100", "LevelTitle: THE SUMP" }, input: _input);
        _player = PlayerController.Instance!;
        _state = GameStateManager.Instance!;
        _engine.Step();
    }

    private int Z => _player.CurrentPipeSegment!.Cell.Z;

    [Fact]
    public void HoldingWCrawlsThroughTheHudButton_OnePipeEachTimeItCharges()
    {
        Assert.False(_player.GetComponent<PlayerKeyboardInput>()!.Enabled);   // the HUD owns the keys now
        _input.KeyDown(_engine.Time.Frame + 1, Key.W);
        _engine.Step();
        Assert.Equal(1, Z);
        ProgressButton forward = GameHUD.Instance!.ForwardActionButton!;
        _engine.Step();
        Assert.False(forward.Interactable);                      // charging
        Assert.InRange(forward.ProgressImage!.Transform.LocalPosition.Y, 1f, 116f);
        _engine.Step(40);
        Assert.Equal(1, Z);
        // About 41 frames have passed since the first move; the second must come within the next
        // ten.
        Assert.True(_engine.StepUntil(() => Z == 2, 10));         // next step as soon as the charge is full
        _input.KeyUp(_engine.Time.Frame + 1, Key.W);
        // 100 frames would be enough for another move if the key still counted, so staying at 2
        // shows that the release stops the crawl.
        _engine.Step(100);
        Assert.Equal(2, Z);
    }

    [Fact]
    public void FinishingTheLevelShowsTheHudsEndScreen_AndTheFlowMovesOn()
    {
        // The end screen must be up as soon as this returns, since no frame is stepped before the
        // check.
        _state.FinishLevel();
        LevelEndScreen end = GameHUD.Instance!.LevelEndScreen!;
        Assert.True(end.ScreenSwitcher!.Owner.ActiveSelf);
        Assert.True(_engine.StepUntil(() => _state.LevelEndScreenFinished, 200));
        Assert.False(end.ScreenSwitcher.Owner.ActiveSelf);
    }

    [Fact]
    public void ThePauseMenuCannotOpenOnceThePlayHasEnded()
    {
        // Play ends before the key arrives, so Escape meets a level that is already over.
        _state.OnLevelEnded(false);
        _input.KeyTap(_engine.Time.Frame + 1, Key.Escape);
        _engine.Step(3);
        Assert.False(GameHUD.Instance!.PauseMenu!.MenuCurrentlyActive);
    }
}
