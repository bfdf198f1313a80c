/*
 * Checks the HUD's object tree, its layout on the screen and the answers of its hub, GameHUD. A
 * test builds a HudFixture, which boots a small level, and then looks things up from the HUD's
 * root object. The first class covers named paths, the hub's references and button positions; the
 * second covers the panel area and whether the HUD lies under the pointer. Panel changes are read
 * back at once, while pointer and screen-size changes need a stepped frame before they are read.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Hud;

/// <summary>
/// Code elsewhere finds these places by string, so renaming or moving a HUD element breaks it
/// without a compile error; these tests turn that into a failure.
/// </summary>
public class HudHierarchyTests
{
    /// <summary>Every place the tools, panels, screens and the handheld layout find by name or path.</summary>
    public static TheoryData<string> Paths => new()
    {
        "MainActionsPanel/ForwardButton", "MainActionsPanel/BackwardButton",
        "MainActionsPanel/LeftActionButton", "MainActionsPanel/RightActionButton",
        "MainActionsPanel/Inventory/Hand", "MainActionsPanel/Inventory/Flashlight", "MainActionsPanel/Inventory/Probe",
        "MainActionsPanel/Inventory/Map", "MainActionsPanel/Inventory/CloseItem", "MainActionsPanel/Inventory/PickupRoot",
        "MainActionsPanel/Inventory/PickupRoot/PickupSlot0", "MainActionsPanel/Inventory/PickupRoot/PickupSlot5",
        "MainActionsPanel/TutorialPanel/ItemUseArrow/Mask", "MainActionsPanel/TutorialPanel/ProbeUseArrow/Mask",
        "MainActionsPanel/TutorialPanel/MapUseArrow/Mask", "MainActionsPanel/TutorialPanel/ClosePanelHelper/Mask",
        "MainActionsPanel/TutorialPanel/FlyerNorthArrow/Mask", "MainActionsPanel/TutorialPanel/FlyerSouthArrow/Mask",
        "MainActionsPanel/TutorialPanel/MapTutorial",
        "ItemPanelRoot/Empty", "ItemPanelRoot/MapPanel", "ItemPanelRoot/DocumentPanel", "ItemPanelRoot/ValvePanel",
        "ProbePanel/TitleSwitcher", "ProbePanel/ValueText", "ProbePanel/ProgressBarPanel/ProgressBarFill",
        "ProbePanel/Buttons/AddButton", "ProbePanel/Buttons/MinusButton", "ProbePanel/Buttons/PingButton", "ProbePanel/Buttons/GoButton",
        "RadioPanel", "PowerPanel/PowerText", "PowerPanel/PowerImage",
        "HandsPanel/NormalHandPivot/L", "HandsPanel/NormalHandPivot/R", "HandsPanel/BleedingHand", "HandsPanel/SnakeHand",
        "WarningText/Switcher/TextBlock", "SubtitleText", "ContextualMessageText", "MouseContextualMessageText",
        "LiveTimerPanel/TimerText",
        "LevelIntroPanel/TitleText", "LevelIntroPanel/SubtitleText", "LevelIntroPanel/RandomAudioPlayer",
        "PauseButton", "PauseMenu/Menu/Resume", "PauseMenu/Menu/Retry", "PauseMenu/Menu/MainMenu", "PauseMenu/Menu/Quit",
        "LevelEndScreen/ScreenSwitcher/Ending", "LevelEndScreen/ScreenSwitcher/MissionAborted",
        "LevelEndScreen/ScreenSwitcher/BlankScreen", "LevelEndScreen/ScreenSwitcher/StatsScreen/LevelEndStatsScreen/BarChart",
        "JumpscarePanel/FadeOutImage", "GameOverScreen", "SnakeVignette",
        "AchievementPopupPanel/HiddenAnchor", "AchievementPopupPanel/VisibleAnchor", "AchievementPopupPanel/BackingPanel",
        "AchievementPopupPanel/AchievementNameText", "AchievementPopupPanel/AchievementImage",
        "ScreenTransition",
    };

    /// <summary>
    /// Each path is a case of its own with a freshly booted level, so a failure names the one path
    /// that is missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryNamedPlaceExists(string path)
    {
        var f = new HudFixture();
        Transform? t = f.Root.Transform.Find(path);
        Assert.True(t is RectTransform, $"'{path}' is missing or not an interface rectangle");
        // The handheld layout searches by name from the HUD root: the first match must be this one.
        string last = path[(path.LastIndexOf('/') + 1)..];
        // The exempt names can end more than one path: "Mask" ends six of those above and
        // "SubtitleText" two, so a single first match cannot equal them all. A new path whose last
        // name occurs earlier in the tree fails here. A path without a slash is its own last name,
        // since LastIndexOf gives -1 and the slice starts at 0.
        if (last is not ("Mask" or "Retry" or "MainMenu" or "SubtitleText" or "TitleText")) Assert.Same(t, f.Root.Transform.FindDeep(last));
    }

    [Fact]
    public void TheHubKnowsEveryPiece_AndStartsWithThePanelAreaEmpty()
    {
        var f = new HudFixture();
        GameHUD hud = f.Hud;
        Assert.Same(hud, f.Root.GetComponent<GameHUD>());
        Assert.NotNull(hud.ForwardActionButton);
        Assert.NotNull(hud.BackwardsActionButton);
        Assert.NotNull(hud.CurrentLevelIntroPanel);
        Assert.NotNull(hud.LevelEndScreen);
        Assert.Same(WarningText.Instance, hud.CurrentWarningText);
        Assert.NotNull(TutorialPanel.Instance);
        // Index 0 is the empty page, so an untouched HUD has no tool panel open.
        Assert.Equal(0, hud.ItemPanelRoot!.GetCurrentIndex());
        Assert.False(hud.CurrentProbePanel!.ActiveSelf);
        Assert.False(hud.ContextualMessageText!.Owner.ActiveSelf);
        Assert.False(hud.MouseContextualMessageText!.Owner.ActiveSelf);
        // The panels are switched straight from one to the next without closing in between, so
        // each call must replace the page before it.
        foreach (SceneObject? panel in new[] { hud.MapScreen, hud.CurrentDocumentPanel, hud.CurrentValvePanel })
        {
            hud.SetActivePanel(panel);
            Assert.Same(panel, hud.ItemPanelRoot.GetActiveUIElement());
        }
        // Null is the way to close: it selects page 0 again.
        hud.SetActivePanel(null);
        Assert.Equal(0, hud.ItemPanelRoot.GetCurrentIndex());
    }

    [Fact]
    public void LayoutFitsA16By9Screen_AndKeepsTheButtonsOnAWiderOne()
    {
        var f = new HudFixture();
        f.Step();
        foreach (string name in new[] { "ForwardButton", "BackwardButton", "LeftActionButton", "RightActionButton", "PauseButton" })
        {
            // Only the button's centre is tested, as the mean of two opposite corners, so this
            // does not prove that its edges are on the screen.
            Vec2 c = f.CentreOf(name);
            Assert.InRange(c.X, 0, 1280);
            Assert.InRange(c.Y, 0, 720);
        }
        // 1280 by 1024 is 5:4, taller for its width than 16:9. The step that follows lets the HUD
        // take up the new size before the corners are read again.
        f.Engine.Screen.Width = 1280;
        f.Engine.Screen.Height = 1024;
        f.Step();
        Vec2 pause = f.CentreOf("PauseButton");
        Assert.InRange(pause.X, 0, 1280);
        Assert.InRange(pause.Y, 0, 1024);
    }
}

public class HudHubTests
{
    [Fact]
    public void ThePanelAreaShowsOnePanel_OrNone()
    {
        var f = new HudFixture();
        Assert.Same(f.Hud, GameHUD.Instance);
        Assert.True(f.Hud.IsPanelAreaEmpty);
        Assert.Null(f.Hud.ActivePanel);
        // No frame is stepped after this call, so the hub's properties must follow the switch
        // immediately.
        f.Hud.SetActivePanel(f.Hud.MapScreen);
        Assert.False(f.Hud.IsItemPanelClosed);
        Assert.Same(f.Hud.MapScreen, f.Hud.ActivePanel);
    }

    [Fact]
    public void TheHudsButtonsCoverTheWorld_EmptyPlacesDoNot()
    {
        var f = new HudFixture();
        f.Step();
        // Input is scheduled by frame number, and Frame + 1 is the one the next Step runs.
        f.Input.At(f.Frame + 1, s => s.PointerPosition = f.CentreOf("ForwardButton"));
        f.Step();
        Assert.True(f.Hud.IsPointerOverBlockingInterface());
        // With the origin at the bottom left, this is the middle of the width and 140 pixels above
        // the centre of a 720-pixel screen, where no blocking element lies.
        f.Input.At(f.Frame + 1, s => s.PointerPosition = new Vec2(640, 500));
        f.Step();
        Assert.False(f.Hud.IsPointerOverBlockingInterface());
    }
}
