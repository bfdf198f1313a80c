/*
 * Checks that the pad's buttons change meaning with the situation: crawling and tools in play,
 * focus and presses in the menus. The in-play and pause tests run on a HudFixture, the main menu
 * test on a MenuDriver. Input is queued for a coming frame and takes effect as the game is
 * stepped, so each press is followed by a few frames before anything is checked.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus;
using Crawlway.Game.Tests.Hud;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Menus;

public class GamepadTests
{
    private static void PadTap(HudFixture f, PadButton b)
    {
        f.Input.PadTap(f.Frame + 1, b);
        f.Step(3);
    }

    [Fact]
    public void InPlay_TheDPadCrawls_TheFaceButtonsAreTheTools_AndStartOpensTheMenu()
    {
        var f = new HudFixture();
        f.Step();
        // The d-pad stays down until the player reaches the second cell. After the release, 60
        // more frames let the crawl come to rest before the tools are tried.
        f.Input.PadDown(f.Frame + 1, PadButton.Up);
        Assert.True(f.Engine.StepUntil(() => f.PlayerCell.Z >= 2, 400), "holding the d-pad did not crawl");
        f.Input.PadUp(f.Frame + 1, PadButton.Up);
        f.Step(60);

        PadTap(f, PadButton.North);
        Assert.True(Item_Map.Instance!.IsItemActive, "Y did not raise the map");
        PadTap(f, PadButton.North);
        Assert.False(Item_Map.Instance!.IsItemActive, "Y again did not lower it");

        PadTap(f, PadButton.East);
        Assert.Equal(FlashlightState.Off, f.Player.CurrentFlashlightState);
        PadTap(f, PadButton.East);
        // The check asks for any state but Off, so it does not depend on which lit state the lamp
        // returns to.
        Assert.NotEqual(FlashlightState.Off, f.Player.CurrentFlashlightState);

        PadTap(f, PadButton.Start);
        Assert.True(f.Hud.PauseMenu!.MenuCurrentlyActive);
    }

    [Fact]
    public void InThePauseMenu_TheDPadMoves_APresses_AndBCloses()
    {
        var f = new HudFixture();
        f.Step();
        PadTap(f, PadButton.Start);
        Assert.True(f.Hud.PauseMenu!.MenuCurrentlyActive);
        // Opening the menu by pad sets no focus that the test relies on; the first Down brings it
        // to Resume.
        PadTap(f, PadButton.Down);
        Assert.Equal("Resume", MenuNavigator.Instance!.Focused!.Owner.Name);
        PadTap(f, PadButton.South);
        Assert.False(f.Hud.PauseMenu.MenuCurrentlyActive, "A on Resume did not close the menu");

        PadTap(f, PadButton.Start);
        PadTap(f, PadButton.East);
        Assert.False(f.Hud.PauseMenu.MenuCurrentlyActive, "B did not close the menu");
        // Back in play the d-pad crawls again rather than moving a focus.
        Assert.Null(MenuNavigator.Instance!.Focused);
    }

    [Fact]
    public void InTheMainMenu_DownAndAOpenAPage_AndBGoesBack()
    {
        var driver = new MenuDriver(FrontDoorTests.Calibrated());
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        driver.Input.PadTap(driver.Frame + 1, PadButton.Down);
        driver.Step(3);
        Assert.Equal("StartButton", MenuNavigator.Instance!.Focused!.Owner.Name);
        driver.Input.PadTap(driver.Frame + 1, PadButton.South);
        driver.Step(3);
        Assert.Equal(MainMenu.LevelSelectPage, MainMenu.Instance!.CurrentPage);
        driver.Input.PadTap(driver.Frame + 1, PadButton.East);
        driver.Step(3);
        Assert.Equal(MainMenu.MainPage, MainMenu.Instance!.CurrentPage);
    }

    [Fact]
    public void AKeyTheKeyboardHolds_IsNotLetGoWhenThePadIsReleased()
    {
        var f = new HudFixture();
        f.Step();
        // The keyboard and the d-pad both drive Key.Up. The pad is tapped a frame after the key
        // goes down and is released within the five frames, yet the key must still read as held,
        // because the keyboard has not let go.
        f.Input.KeyDown(f.Frame + 1, Key.Up);
        f.Input.PadTap(f.Frame + 2, PadButton.Up);
        f.Step(5);
        Assert.True(f.Engine.Input.KeyHeld(Key.Up));
    }
}
