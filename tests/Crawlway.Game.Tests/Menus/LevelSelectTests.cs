/*
 * Drives the level select page with scripted clicks and checks which levels it lists, how the
 * arrows and record texts follow the selection, and what starting a level does. Each test prepares
 * a save folder and hands it to OnLevelSelect, which boots the game on it and clicks through from
 * the main menu. The tests then read both the static LevelSelectScreen.Instance and the labels on
 * screen.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

public class LevelSelectTests
{
    private static MenuDriver OnLevelSelect(string folder)
    {
        var driver = new MenuDriver(folder);
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        // The main menu and level select both have a StartButton, and Find takes the active one:
        // this press opens the page, later ones start the level.
        driver.Click("StartButton");
        driver.Step(2);
        return driver;
    }

    private static string Text(MenuDriver d, string name) => d.Find(name).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void AFreshSave_OffersTheFirstLineOnly_WithoutArrows_AndStartRunsItOnce()
    {
        MenuDriver driver = OnLevelSelect(FrontDoorTests.Calibrated());
        LevelSelectScreen screen = LevelSelectScreen.Instance!;
        Assert.Equal(new[] { "Level0" }, screen.UnlockedLevelInfoObjects.Select(l => l.LevelString));
        Assert.False(screen.LeftButton!.ActiveSelf);
        Assert.False(screen.RightButton!.ActiveSelf);
        Assert.Equal("COMPLETED : NO", Text(driver, "LevelCompletedText"));

        var loads = new List<string>();
        driver.Engine.Scenes.Loaded += s => loads.Add(s.Name);
        // The second click comes four frames after the first and still needs an active
        // StartButton, or Find throws. A single entry in loads then shows that the repeated press
        // brought no second load.
        driver.Click("StartButton");
        driver.Click("StartButton");
        Assert.True(driver.WaitForScene("Level0", 120));
        Assert.Equal(new[] { "Level0" }, loads);
        Assert.True(LevelManager.ShowLevelIntros);
        Assert.False(LevelManager.LoadedFromCustomLevel);
    }

    [Fact]
    public void AFixtureSave_ListsItsLines_InCatalogueOrder_WithTheirRecords()
    {
        // Level4 is unlocked before Level1, so the expected order cannot come from the order of
        // unlocking.
        string folder = FrontDoorTests.Calibrated(() =>
        {
            SaveDataManager.UnlockLevel("Level4");
            SaveDataManager.UnlockLevel("Level1");
            SaveDataManager.OnLevelCompleted("Level0");
        });
        MenuDriver driver = OnLevelSelect(folder);
        LevelSelectScreen screen = LevelSelectScreen.Instance!;
        Assert.Equal(new[] { "Level0", "Level1", "Level4" }, screen.UnlockedLevelInfoObjects.Select(l => l.LevelString));
        Assert.Equal("COMPLETED : YES", Text(driver, "LevelCompletedText"));
        Assert.False(screen.LeftButton!.ActiveSelf);

        // With three entries, two presses go from index 0 to index 2, the last, where the right
        // arrow must be gone.
        driver.Click("RightButton");
        driver.Click("RightButton");
        Assert.Equal("Level4", screen.Selected!.LevelString);
        Assert.Equal(LevelManager.GetLevelObjectForScene("Level4")!.LevelTitle, Text(driver, "MapTitle"));
        Assert.Equal("OTHER 0/1", Text(driver, "OthersFoundText"));
        Assert.Equal("COMPLETED : NO", Text(driver, "LevelCompletedText"));
        Assert.False(screen.RightButton!.ActiveSelf);

        driver.Key(Key.Escape);
        Assert.Equal(MainMenu.MainPage, MainMenu.Instance!.CurrentPage);
    }
}
