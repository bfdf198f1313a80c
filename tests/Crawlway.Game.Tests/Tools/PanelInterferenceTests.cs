/*
 * Sets the tapper's interference state directly and watches the overlay on the probe's face:
 * active and changing sprite under light interference, more opaque under heavy, switched off when
 * dormant. The order matters, as the heavy check compares against the alpha saved during the light
 * one.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Tests.Creatures;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Tests.Tools;

public class PanelInterferenceTests
{
    [Fact]
    public void TheProbeRaisedIntoInterference_Tears_FaintlyThenHeavily_AndIsWholeAgainOnceCalmed()
    {
        var maze = new ClassifiedMaze("tapper difficulty 1");
        Enemy_Tapper tapper = Enemy_Tapper.Instance!;
        tapper.SetCurrentTapperState(TapperState.LightInterference);
        maze.StepSeconds(0.2f);
        Assert.True(tapper.AffectingProbePanel);

        maze.Tap(Key.P);
        ProbePanel probe = ProbePanel.Instance!;
        Image tear = probe.InterferenceOverlay!;
        Assert.True(tear.Owner.ActiveInHierarchy, "the probe's face should tear");
        Sprite? first = tear.Sprite;
        Assert.NotNull(first);
        float light = tear.Color.A;
        maze.StepSeconds(0.3f);
        Assert.NotSame(first, tear.Sprite);                       // the tearing moves

        tapper.SetCurrentTapperState(TapperState.HeavyInterference);
        maze.StepSeconds(0.1f);
        Assert.True(tear.Color.A > light, "heavy interference should tear harder than light");

        // The buttons stay whole over the tear, so the probe can still be worked.
        Assert.True(tear.Transform.SiblingIndex < probe.Owner.Transform.Find("Buttons")!.SiblingIndex);

        tapper.SetCurrentTapperState(TapperState.Dormant);
        maze.StepSeconds(0.1f);
        // ActiveSelf reads the overlay's own flag, so a hidden parent could not make this pass;
        // the earlier check needed the whole hierarchy active.
        Assert.False(tear.Owner.ActiveSelf);
    }
}
