/*
 * Plays the HUD's rules on the fixture's small level and reads the outcome from the widgets, the
 * player and the level state. Input is scheduled for a coming frame and then stepped, so a test
 * goes schedule, step, assert; Tap and KeyTap do the first two together. Moves are limited by a
 * cool-down, which is why WaitForCharge stands between moves that must succeed and is left out
 * where one must be refused. Static settings go in through the fixture's setup callback, because
 * the start-up resets run before it and the level is built after it.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Hud;

/// <summary>
/// Frame counts here rest on 60 frames a second: 3 s is 180 frames and one frame is about 0.017 s.
/// A different frame time would upset most of the numeric ranges.
/// </summary>
public class HudRuleTests
{
    [Fact]
    public void MovementButtonsFollowThePlayer_ChargeGreyingAndFull()
    {
        var f = new HudFixture();
        f.Step();
        ProgressButton fwd = f.Hud.ForwardActionButton!, back = f.Hud.BackwardsActionButton!;
        // Calls the player directly, without the button, so the test sees how the HUD follows a
        // move it did not start.
        f.Player.OnForwardPressed();
        f.Step(10);
        float charge = f.Player.GetPercentMoveCharged();
        Assert.InRange(charge, 0.2f, 0.3f);
        Assert.False(fwd.Interactable);                    // still charging
        Assert.True(fwd.ProgressImage!.Owner.ActiveSelf);
        // The fill image is shifted by button height times charge, so at a charge of 0.25 it
        // stands at a quarter of the height. Matching to three decimals means the HUD shows this
        // frame's charge, not the previous one.
        Assert.Equal(HudStyle.MoveButtonSize.Y * charge, fwd.ProgressImage.Transform.LocalPosition.Y, 3);
        // A button can be non-interactable for two reasons that look different: charging shows the
        // fill image, while a blocked move shows the disabled image instead.
        Assert.False(fwd.DisabledImage!.Owner.ActiveSelf);

        f.WaitForCharge();
        Assert.True(fwd.Interactable);
        Assert.True(back.Interactable);

        Item_Map.Instance!.SetItemActivated(true);         // a tool is open: greyed out
        f.Step();
        Assert.False(fwd.Interactable);
        Assert.True(fwd.DisabledImage.Owner.ActiveSelf);
        Assert.False(fwd.ProgressImage.Owner.ActiveSelf);

        // The map is still open at this point, so the flag alone changes the result: it outranks
        // the greying by an open tool.
        f.Player.IsAllowedToShowCantMove = false;          // a jumpscare runs: no greying, full
        f.Step();
        Assert.True(fwd.Interactable);
        Assert.False(fwd.DisabledImage.Owner.ActiveSelf);
        Assert.Equal(HudStyle.MoveButtonSize.Y, fwd.ProgressImage.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void TappingAndTheKeyboardPressTheSameButtons_UnderTheSameRules()
    {
        var f = new HudFixture();
        f.Step();
        f.Tap(f.CentreOf("ForwardButton"));
        Assert.Equal((1, 1), f.PlayerCell);
        f.WaitForCharge();
        f.KeyTap(Key.W);
        Assert.Equal((1, 2), f.PlayerCell);
        f.WaitForCharge();
        // This move also restarts the cool-down, which the next two inputs rely on to be refused.
        // Do not put a WaitForCharge after it.
        f.KeyTap(Key.Down);
        Assert.Equal((1, 1), f.PlayerCell);

        f.KeyTap(Key.W);               // not charged: neither a key nor a tap moves
        f.Tap(f.CentreOf("ForwardButton"));
        Assert.Equal((1, 1), f.PlayerCell);

        // Below the crossroads both peeks are offered; a straight ahead offers none.
        f.WaitForCharge();
        Assert.False(f.Hud.LeftActionButton!.ActiveSelf);
        // The left button is hidden in a straight pipe, and the key obeys the same rule, so no
        // peek starts.
        f.KeyTap(Key.Left);
        Assert.False(f.Player.PeekingCorner);
        // Four charged moves lead from z = 1 to z = 5, the last straight cell before the
        // crossroads at z = 6. The wait that ends the loop leaves the player charged for the peek.
        for (int i = 0; i < 4; i++) { f.KeyTap(Key.W); f.WaitForCharge(); }
        Assert.Equal((1, 5), f.PlayerCell);
        Assert.True(f.Hud.LeftActionButton.ActiveSelf);
        f.KeyTap(Key.A);
        Assert.True(f.Player.PeekingCorner);
        Assert.True(f.Player.PeekingLeft);
        f.WaitForCharge();
        f.KeyTap(Key.Right);           // the other side only ends the peek
        Assert.False(f.Player.PeekingCorner);
    }

    [Fact]
    public void HoldingForwardCrawlsWheneverTheButtonIsCharged()
    {
        var f = new HudFixture();
        f.Step();
        // No release is ever scheduled, so the key stays held and the second move has to come from
        // the hold, not from a new press.
        f.Input.KeyDown(f.Frame + 1, Key.Up);
        f.Step(2);
        Assert.Equal((1, 1), f.PlayerCell);
        // The HUD greys the button before the keys are read, so the held key waits for the charge.
        f.Step((int)(PlayerController.BaseMoveTime * 60f) - 2);
        // The wait stops just short of a full charge, counted from the first move, so the cell is
        // unchanged. The next three frames carry it past the end of the cool-down, and the held
        // key moves the player once.
        Assert.Equal((1, 1), f.PlayerCell);
        f.Step(3);
        Assert.Equal((1, 2), f.PlayerCell);
    }

    /// <summary>
    /// Lets one object play both parts: with AtPointer true it is named at the pointer as well,
    /// like the valve, and with false only in the HUD label, like the blockage.
    /// </summary>
    private sealed class Handle : HandInteractableObject
    {
        public bool AtPointer = true;
        public override bool ShouldShowMouseHoverName() => AtPointer;
    }

    [Fact]
    public void AValveIsNamedTwice_ABlockageOnlyInTheHudLabel()
    {
        var f = new HudFixture();
        // Straight ahead of the eye, under the pointer in the middle of the screen.
        SceneObject o = f.Engine.ActiveScene.CreateObject("Valve");
        // The layer name is taken from the player's own constant, so the two cannot drift apart.
        o.Layer = Layers.Define(PlayerController.HandInteractableLayerName);
        // The player faces north, which is +z, so this is two units straight ahead.
        o.Transform.Position = f.Player.Transform.Position + new Vec3(0, 0, 2f);
        o.AddComponent<BoxCollider>(b => b.Size = new Vec3(0.6f, 0.6f, 0.2f));
        Handle handle = o.AddComponent<Handle>(h => h.DisplayName = "Valve");
        // Nothing has been stepped yet, so the frame is given as a plain number; the point is the
        // centre of a 1280 by 720 screen.
        f.Input.At(1, s => s.PointerPosition = new Vec2(640, 360));
        f.Step(2);
        TextLabel hud = f.Hud.ContextualMessageText!, pointer = f.Hud.MouseContextualMessageText!;
        Assert.True(hud.Owner.ActiveSelf);
        Assert.Equal("Valve", hud.Text);
        Assert.True(pointer.Owner.ActiveSelf);
        Assert.Equal("Valve", pointer.Text);
        Vec3 at = pointer.Transform.Position;
        Assert.Equal(640f, at.X, 2);
        // The pointer's label sits 5% of the screen height above the pointer: 360 + 36 = 396.
        Assert.Equal(360f + 720f * 0.05f, at.Y, 2);

        // The same object stays in view with a new name, so the label must read the name anew and
        // not keep the one it first showed.
        handle.DisplayName = "Debris";
        handle.AtPointer = false;
        f.Step();
        Assert.Equal("Debris", hud.Text);
        Assert.False(pointer.Owner.ActiveSelf);

        // The object goes first, so that its name cannot take the label from the messages added by
        // hand.
        f.Engine.ActiveScene.DestroyImmediate(o);
        f.Hud.AddContextualMessage("first");
        // The later message wins over the earlier one.
        f.Hud.AddContextualMessage("Map");
        f.Step();
        Assert.Equal("Map", hud.Text);
        // The argument matches neither message, yet one call clears the label: the text does not
        // select what is removed.
        f.Hud.RemoveContextualMessage("anything");
        f.Step();
        Assert.False(hud.Owner.ActiveSelf);
    }

    [Fact]
    public void TwoBannersShowOneAfterTheOther_ThreeSecondsEach_ThenHide()
    {
        var f = new HudFixture();
        f.Step();
        WarningText w = WarningText.Instance!;
        TextLabel label = w.TextBlock!;
        Assert.False(label.Owner.ActiveInHierarchy);
        w.QueueMessage("THE PHANTOM HAS ARRIVED");
        // This one is queued by key; the label later shows the sentence that belongs to the key.
        // The first banner is shown by the call itself, before any frame is stepped.
        w.QueueMessage(WarningText.SharpBlockageKey);
        Assert.True(label.Owner.ActiveInHierarchy);
        Assert.Equal("THE PHANTOM HAS ARRIVED", label.Text);
        // 60 frames a second: 3 s is 180 frames, give or take the float sum of the frame times.
        f.Step(178);
        Assert.Equal("THE PHANTOM HAS ARRIVED", label.Text);
        f.Step(4);
        Assert.Equal("THEY HAVE YOUR BLOOD, THEY WILL FIND YOU", label.Text);
        // The frames add up to 358 here and 362 after the next step, on either side of the second
        // banner's end at 360.
        f.Step(176);
        Assert.True(label.Owner.ActiveInHierarchy);
        f.Step(4);
        Assert.False(label.Owner.ActiveInHierarchy);
        Assert.Empty(w.QueuedMessages);
        w.QueueMessage("REROVAZ SMELLS BLOOD");   // a banner after the queue ran dry shows again
        Assert.True(label.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void ThePauseTapsReleaseDoesNotCloseTheMenu_TheNextTapAnywhereDoes()
    {
        var f = new HudFixture();
        f.Step();
        PauseMenu pause = f.Hud.PauseMenu!;
        SceneObject menu = pause.Transform.GetChild(0).Owner;
        // The tap opens the menu and also delivers a release; the idle frames below show that this
        // release does not count as the tap that closes it.
        f.Tap(f.CentreOf("PauseButton"));
        Assert.True(pause.MenuCurrentlyActive);
        Assert.True(menu.ActiveSelf);
        f.Step(3);
        Assert.True(pause.MenuCurrentlyActive);
        f.Tap(new Vec2(20, 20));
        Assert.False(pause.MenuCurrentlyActive);
        Assert.False(menu.ActiveSelf);

        f.KeyTap(Key.Escape);
        Assert.True(pause.MenuCurrentlyActive);
        f.KeyTap(Key.W);                        // the menu covers the buttons, keys included
        Assert.Equal((1, 0), f.PlayerCell);
        f.KeyTap(Key.Escape);
        Assert.False(pause.MenuCurrentlyActive);
    }

    [Theory]
    [InlineData("Resume", null)]
    [InlineData("Retry", HudFixture.SceneName)]
    [InlineData("MainMenu", "MainMenu")]
    public void PauseMenuButtons(string button, string? nextScene)
    {
        var f = new HudFixture();
        f.Step();
        f.KeyTap(Key.Escape);
        // Kept before the tap because f.State reads a static instance, which is replaced when
        // another scene loads.
        GameStateManager state = f.State;
        f.Tap(f.CentreOf(button));
        Assert.False(f.Hud.PauseMenu!.MenuCurrentlyActive);
        // Resume keeps play active, while Retry and MainMenu end it at once, before the new scene
        // has loaded.
        Assert.Equal(nextScene is null, state.GameplayActive);
        if (nextScene is null) return;
        // Retry loads a scene of the same name, so the name alone could not prove a reload; a
        // changed instance does.
        Assert.True(f.Engine.StepUntil(() => GameStateManager.Instance != state, 120));
        Assert.Equal(nextScene, f.Engine.ActiveScene.Name);
    }

    [Fact]
    public void ThePauseMenuSaysTheClockRuns_AndQuitClosesTheGameWithoutLeavingTheLevel()
    {
        var f = new HudFixture();
        f.Step();
        f.KeyTap(Key.Escape);
        var shown = new List<string>();
        foreach (TextLabel label in f.Hud.PauseMenu!.Owner.GetComponentsInChildren<TextLabel>()) shown.Add(label.Text);
        Assert.Contains("MENU", shown);
        Assert.Contains("The pipes do not wait.", shown);
        // The level's time goes on while the menu is open, so no label may promise a pause, in any
        // letter case.
        Assert.DoesNotContain(shown, t => t.Contains("PAUSE", StringComparison.OrdinalIgnoreCase));

        f.Tap(f.CentreOf("Quit"));
        Assert.True(f.Engine.App.QuitRequested);
        Assert.True(f.State.GameplayActive);   // no early exit counted, nothing flushed
        Assert.Equal(Crawlway.Game.Progress.StatsRunEnding.None, Crawlway.Game.Progress.StatsManager.Instance!.FoldedAs);
    }

    [Fact]
    public void TheIntroCardRuns_AndThePauseMenuCannotOpenDuringIt()
    {
        var f = new HudFixture(setup: () => LevelManager.ShowLevelIntros = true);
        f.Step();
        LevelIntroPanel intro = f.Hud.CurrentLevelIntroPanel!;
        Assert.True(intro.Owner.ActiveSelf);
        Assert.True(f.State.IsInIntroPhase());
        f.Step();
        Assert.Equal("THE SUMP", intro.TitleText!.Text);
        Assert.Equal("DEPTH 40 M", intro.SubtitleText!.Text);

        // Both ways of opening the menu are tried while the card is up, and both must be refused.
        f.Tap(f.CentreOf("PauseButton"));
        f.KeyTap(Key.Escape);
        Assert.False(f.Hud.PauseMenu!.MenuCurrentlyActive);

        // 300 frames are 5 s, longer than the card takes, so a card that never closes fails the
        // test and does not hang it.
        Assert.True(f.Engine.StepUntil(() => !intro.Owner.ActiveSelf, 300));
        // The card's end event fires at 4.3 s and starts play.
        Assert.InRange(f.Engine.Time.Elapsed, 4.3, 4.4);
        Assert.False(f.State.IsInIntroPhase());
        Assert.True(f.State.GameplayActive);
        // The key refused above now works, which shows that the intro phase was what blocked it.
        f.KeyTap(Key.Escape);
        Assert.True(f.Hud.PauseMenu.MenuCurrentlyActive);
    }

    [Fact]
    public void ACustomLevelsCardIsClassified_WhateverTheRecordSays()
    {
        // The fixture's record still says "THE SUMP" and "DEPTH 40 M"; the custom-level flag must
        // override both texts.
        var f = new HudFixture(setup: () => { LevelManager.ShowLevelIntros = true; LevelManager.LoadedFromCustomLevel = true; });
        f.Step(2);
        LevelIntroPanel intro = f.Hud.CurrentLevelIntroPanel!;
        Assert.Equal("PIPE ████", intro.TitleText!.Text);
        Assert.Equal("DEPTH [CLASSIFIED]", intro.SubtitleText!.Text);
    }

    [Fact]
    public void WithoutIntrosPlayBeginsAtOnce()
    {
        var f = new HudFixture();
        f.Step();
        Assert.False(f.Hud.CurrentLevelIntroPanel!.Owner.ActiveSelf);
        Assert.False(f.State.IsInIntroPhase());
    }

    /// <summary>
    /// The page is the switcher's child index: 0 for the normal ending, 1 for the aborted one.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void SuccessScreenShowsItsEnding_HidesAfter175s_AndFinishesHalfASecondLater(bool aborted, int page)
    {
        var f = new HudFixture();
        f.Step();
        LevelEndScreen end = f.Hud.LevelEndScreen!;
        end.UseMissionAbortedEnding = aborted;
        end.ShowSuccessScreen();
        WidgetSwitcher sw = end.ScreenSwitcher!;
        Assert.True(sw.Owner.ActiveSelf);
        f.Step(3);                               // the page survives the switcher's own start
        Assert.Equal(page, sw.GetCurrentIndex());
        Assert.True(sw.Transform.GetChild(page).Owner.ActiveSelf);
        Assert.True(f.Engine.StepUntil(() => !sw.Owner.ActiveSelf, 200));
        // One frame ran before the screen was shown, so it is taken off the elapsed time. 1.75 s
        // is 105 frames, and the margins allow about one frame early and two late.
        Assert.InRange(f.Engine.Time.Elapsed - 1f / 60f, 1.75 - 0.02, 1.75 + 0.04);
        // Hiding the screen and finishing are separate steps; code that waits for the flag must
        // not take the hidden screen as the end.
        Assert.False(f.State.LevelEndScreenFinished);
        Assert.True(f.Engine.StepUntil(() => f.State.LevelEndScreenFinished, 60));
    }

    [Fact]
    public void VeteranStatsOpenTheStatsPageInstead()
    {
        var f = new HudFixture(setup: () => SettingsManager.Veteran_LevelEndStats = true);
        f.Step();
        LevelEndScreen end = f.Hud.LevelEndScreen!;
        end.ShowSuccessScreen();
        // 200 frames are about 3.3 s, well past the 2.25 s at which the ordinary screen would have
        // finished, so the stats page does not close by itself.
        f.Step(200);
        Assert.Same(end.StatsScreen, end.ScreenSwitcher!.GetActiveUIElement());
        Assert.True(end.ScreenSwitcher.Owner.ActiveSelf);
        Assert.False(f.State.LevelEndScreenFinished);
    }

    [Fact]
    public void HintArrowsMirrorTheirAnimators_AndAStoppedHintCanPlayAgain()
    {
        // Prompts are switched off in the record, yet the item, flyer and map hints below still
        // show; the item-close hint is the one refused here.
        var f = new HudFixture(record: r => r.EnableTutorialPrompts = false);
        f.Step();
        TutorialPanel t = TutorialPanel.Instance!;
        Behaviour item = t.ItemUsageTutorialAnimator!;
        SceneObject arrow = item.Transform.GetChild(0).Owner;
        Assert.False(arrow.ActiveSelf);
        t.PlayItemUsageAnimation();
        f.Step();
        Assert.True(arrow.ActiveSelf);
        t.StopItemUsageAnimation();
        f.Step();
        Assert.False(item.Owner.ActiveSelf);
        t.PlayItemUsageAnimation();
        f.Step();
        // Stopping switched off the arrow's parent, so ActiveSelf on the arrow would not be
        // enough: the parent must be on again too.
        Assert.True(arrow.ActiveInHierarchy);

        t.PlayItemCloseTutorialAnimation();           // the level has no prompts
        f.Step();
        Assert.False(t.ItemCloseTutorialAnimator!.Transform.GetChild(0).Owner.ActiveSelf);
        t.PlayFlyerTutorialAnimation(fromNorth: true);
        f.Step();
        Assert.True(t.FlyerTutorial_North_Animator!.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.False(t.FlyerTutorial_South_Animator!.Transform.GetChild(0).Owner.ActiveSelf);
        t.StopFlyerTutorialAnimation();
        Assert.False(t.FlyerTutorial_North_Animator.Owner.ActiveSelf);
        Assert.False(t.MapTutorial!.ActiveSelf);
        t.ShowGPSTutorial();
        Assert.True(t.MapTutorial.ActiveSelf);
    }

    /// <summary>
    /// The text is minutes, seconds and hundredths, cut off and not rounded: 61.257 s is 1 min, 1 s
    /// and 25 hundredths. 3725.5 s is 62 min and 5.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(61.257f, "01:01:25")]
    [InlineData(3725.5f, "62:05:50")]   // minutes are not wrapped into hours
    public void LiveTimerText(float seconds, string text) => Assert.Equal(text, LiveTimerPanel.FormatTime(seconds));

    [Fact]
    public void LiveTimerShowsOnlyForVeterans_AndTheLevelTimeWithoutASettingsManager()
    {
        // This fixture is read before the second is built, because its Root goes through the
        // static HUD instance.
        var hidden = new HudFixture();
        hidden.Step(2);
        Assert.False(hidden.Root.Transform.Find("LiveTimerPanel")!.Owner.ActiveSelf);

        var f = new HudFixture(setup: () => SettingsManager.Veteran_ShowTimer = true);
        // 750 frames are 12.5 s; the range below leaves room for the float sum of the frame times.
        f.Step((int)(12.5f * 60f));
        SceneObject panel = f.Root.Transform.Find("LiveTimerPanel")!.Owner;
        Assert.True(panel.ActiveSelf);
        TextLabel text = panel.Transform.Find("TimerText")!.Owner.GetComponent<TextLabel>()!;
        Assert.InRange(panel.GetComponent<LiveTimerPanel>()!.LevelTime, 12.48f, 12.51f);
        Assert.Equal(LiveTimerPanel.FormatTime(panel.GetComponent<LiveTimerPanel>()!.LevelTime), text.Text);
        Assert.StartsWith("00:12:", text.Text);
        // The level time above was shown with no SettingsManager in the scene. Once one exists,
        // the panel changes its text on the next frame.
        f.Engine.ActiveScene.CreateObject("SettingsManager").AddComponent<SettingsManager>();
        f.Step();
        Assert.Equal("no settings", text.Text);
    }
}
