/*
 * Checks what covers what on the HUD, by two different measures. The first test compares positions
 * in the UI system's drawing list, where a later graphic is painted over an earlier one; the
 * others compare screen rectangles, to show that texts move clear of a raised panel and return
 * afterwards. Layout and drawing list follow the engine's frames, so the tests step after changing
 * something and before measuring. Resting places are measured before a panel is raised, as the
 * reference for the return.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Hud;

public class HudDrawOrderTests
{
    /// <summary>Where in this frame's drawing list each graphic under <paramref name="root"/> falls: (first, last), or null when none draws.</summary>
    private static (int First, int Last)? DrawnSpan(GameEngine engine, Transform root)
    {
        IReadOnlyList<Graphic> list = UiSystem.Of(engine).DrawList;
        int first = -1, last = -1;
        for (int i = 0; i < list.Count; i++)
        {
            // Hidden graphics can stay in the list without being painted, so they must not widen
            // the span.
            if (!list[i].IsActiveAndEnabled) continue;
            // Climbs from the graphic to the top of its tree, so the root's own graphic counts as
            // well as those deep below it. If matches fall at 3, 5 and 9, the result is (3, 9).
            for (Transform? t = list[i].Transform; t is not null; t = t.Parent)
            {
                if (t != root) continue;
                if (first < 0) first = i;
                last = i;
                break;
            }
        }
        // -1 means that nothing matched. Returning null keeps "draws nothing" apart from a span
        // starting at 0.
        return first < 0 ? null : (first, last);
    }

    [Fact]
    public void TheSnakesDark_DrawsOverTheViewAndHands_AndUnderEveryPieceOfTheInterface()
    {
        var f = new HudFixture();
        f.Step();
        SnakeVignette vignette = SnakeVignette.Instance!;
        // Held fully closed in, as at the end of a long breath (with no Snake its driver would let it go).
        vignette.GetComponent<Crawlway.Game.Content.Creatures.SnakeBreathVignette>()!.Enabled = false;
        vignette.SetVignettePercent(1f);
        // Raises the probe and then opens the pause menu over it, so both are on screen for the
        // comparison below.
        f.KeyTap(Key.P);
        f.KeyTap(Key.Escape);
        Assert.True(f.Hud.PauseMenu!.MenuCurrentlyActive);
        f.Step();

        (int First, int Last) dark = DrawnSpan(f.Engine, vignette.Overlay!.Transform)!.Value;
        (int, int)? hands = DrawnSpan(f.Engine, f.Hud.CurrentHandsPanel!.Transform);
        Assert.NotNull(hands);
        // The last of the hands must come before the first of the dark, so no single piece of the
        // hands may slip above it. The loop below asks the reverse of the interface.
        Assert.True(hands.Value.Item2 < dark.First, "the hands draw over the Snake's dark");

        string[] above = { "PauseMenu", "ProbePanel", "Inventory", "PowerPanel", "PauseButton" };
        foreach (string name in above)
        {
            (int, int)? span = DrawnSpan(f.Engine, f.Root.Transform.FindDeep(name)!);
            Assert.True(span is not null, name + " draws nothing");
            Assert.True(span.Value.Item1 > dark.Last, name + " draws under the Snake's dark");
        }
        // The probe must still be raised behind the pause menu, otherwise its place in the order
        // would say little about play.
        Assert.True(ProbePanel.Instance!.Owner.ActiveInHierarchy);
    }

    private static UiRect ScreenRect(Transform t)
    {
        Span<Vec3> c = stackalloc Vec3[4];
        ((RectTransform)t).GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so they alone give the origin, width and
        // height.
        return new UiRect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 10 and one starting at 10 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(Key.M, "MapPanel")]
    [InlineData(Key.P, "ProbePanel")]
    public void Subtitles_StepOffARaisedPanel_AndComeBackDownWhenItIsPutAway(Key tool, string panel)
    {
        var f = new HudFixture(record: r => r.EnableTutorialPrompts = false);
        f.Step();
        Transform subtitles = f.Root.Transform.FindDeep("SubtitleText")!;
        UiRect low = ScreenRect(subtitles);
        Transform raised = f.Root.Transform.FindDeep(panel)!;
        f.KeyTap(tool);
        Assert.True(raised.Owner.ActiveInHierarchy);
        f.Step();
        Assert.False(Overlap(ScreenRect(subtitles), ScreenRect(raised)), $"the subtitles {ScreenRect(subtitles)} run across the raised {panel} {ScreenRect(raised)} low {low}");
        // Guards the check above: if the resting place never met the panel, the subtitles could
        // pass without moving.
        Assert.True(Overlap(low, ScreenRect(raised)), "the test means nothing if the low place is clear anyway");

        f.KeyTap(Key.Tab);
        f.Step();
        Assert.Equal(low, ScreenRect(subtitles));
    }

    /// <summary>The map and probe by their keys; a document's page (its panel is raised by the hand, here directly).</summary>
    [Theory]
    [InlineData(Key.M, "MapPanel")]
    [InlineData(Key.P, "ProbePanel")]
    [InlineData(Key.None, "DocumentPanel/Page")]
    public void TheBanner_StepsOffARaisedPanel_AboveTheSubtitles_AndComesBackWhenItIsPutAway(Key tool, string panel)
    {
        var f = new HudFixture(record: r => r.EnableTutorialPrompts = false);
        f.Step();
        Transform banner = f.Root.Transform.FindDeep("WarningText")!, subtitles = f.Root.Transform.FindDeep("SubtitleText")!;
        UiRect low = ScreenRect(banner);
        // "DocumentPanel/Page" is split so that the page itself is measured rather than the whole
        // panel; the other names have one part and are used as found.
        string[] path = panel.Split('/');
        Transform raised = f.Root.Transform.FindDeep(path[0])!;
        if (path.Length > 1) raised = raised.Find(path[1])!;
        if (tool == Key.None) f.Hud.SetActivePanel(f.Hud.CurrentDocumentPanel);
        else f.KeyTap(tool);
        // Queued after the panel is up, so the banner has to find its place with the panel already
        // there.
        WarningText.Instance!.QueueMessage("INTERFERENCE ON THE BAND. CALL FOR FREQUENCY");
        f.Step();
        Assert.True(Overlap(low, ScreenRect(raised)), $"the test means nothing if the low place {low} is clear of {ScreenRect(raised)} anyway");
        Assert.False(Overlap(ScreenRect(banner), ScreenRect(raised)), $"the banner {ScreenRect(banner)} covers the raised {panel} {ScreenRect(raised)}");
        Assert.False(Overlap(ScreenRect(banner), ScreenRect(subtitles)), $"the banner {ScreenRect(banner)} covers the subtitles {ScreenRect(subtitles)}");
        Assert.False(Overlap(ScreenRect(subtitles), ScreenRect(raised)), $"the subtitles {ScreenRect(subtitles)} run across the raised {panel}");
        // Moving up could push the banner into these two neighbours, so they are checked as well.
        foreach (string beside in new[] { "PowerPanel", "PauseButton" })
            Assert.False(Overlap(ScreenRect(banner), ScreenRect(f.Root.Transform.FindDeep(beside)!)), "the banner covers the " + beside);

        // Its three seconds run out while the panel is up: the subtitles take the whole band again.
        UiRect shared = ScreenRect(subtitles);
        // Turns the display time into frames and adds two, so three seconds become 182 frames and
        // the banner is surely gone. The subtitles' rectangle must then be taller than while they
        // shared the space.
        f.Step((int)(WarningText.ShowSeconds * 60f) + 2);
        Assert.True(ScreenRect(subtitles).Height > shared.Height, $"the subtitles stay squeezed at {ScreenRect(subtitles)}");

        if (tool == Key.None) f.Hud.SetActivePanel(null);
        else f.KeyTap(Key.Tab);
        f.Step();
        // The message has already expired, so this compares the banner's rectangle, which returns
        // to its resting place even with nothing to show.
        Assert.Equal(low, ScreenRect(banner));
    }
}
