/*
 * Exercises the custom level page from clicks to a running level and back through the save.
 * Unlocked makes a data folder whose save opens the page, and OnCustomPage boots on a folder and
 * clicks through to the screen. The tests then compare the setup that Compose builds from the
 * controls with what was clicked, started or stored. Values out of range or between two options
 * are covered as well.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

public class CustomLevelTests
{
    /// <summary>
    /// Without the CUSTOMLEVEL unlock the menu entry stays classified and takes no click, so
    /// OnCustomPage could not get past the main menu.
    /// </summary>
    private static string Unlocked(Action? more = null) => FrontDoorTests.Calibrated(() =>
    {
        SaveDataManager.AddStringUnlock("CUSTOMLEVEL");
        more?.Invoke();
    });

    /// <summary>
    /// Takes a folder rather than a save edit, so that a test can also reopen the folder an earlier
    /// driver wrote to.
    /// </summary>
    private static (MenuDriver Driver, CustomLevelScreen Screen) OnCustomPage(string folder)
    {
        var driver = new MenuDriver(folder);
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        driver.Click("CustomPipeButton");
        driver.Step(2);
        return (driver, driver.Engine.ActiveScene.FindFirst<CustomLevelScreen>()!);
    }

    [Fact]
    public void ASetupComposedByClicks_IsSavedStartedAndOfferedAgain()
    {
        (MenuDriver driver, CustomLevelScreen screen) = OnCustomPage(Unlocked());
        driver.Click("SnakeTile/CharEnabledToggle");
        driver.Click("SnakeTile/BigUpButton");
        driver.Click("SnakeTile/UpButton");
        driver.Click("PowerGroup/Option3");
        driver.Click("BlockageGroup/Option4");
        driver.Click("SharpBlockageToggle");
        driver.Click("NextMapButton");
        driver.Click("NextMapButton");
        Assert.Equal("Operative will have 0.75x heat", driver.Find("ExplainText").GetComponent<TextLabel>()!.Text);

        var loads = new List<string>();
        // Subscribed before the clicks so that no load is missed. Start is clicked twice, and the
        // list must still hold a single Level2: a double click may not load the level again.
        driver.Engine.Scenes.Loaded += s => loads.Add(s.Name);
        driver.Click("StartButton");
        driver.Click("StartButton");
        Assert.True(driver.WaitForScene("Level2", 120), driver.Scene);
        Assert.Equal(new[] { "Level2" }, loads);
        Assert.True(LevelManager.LoadedFromCustomLevel);
        CustomLevelSetupStruct started = LevelManager.LastSelectedCustomLevel!;
        Assert.Equal((false, true, 7, false), (started.MothEnabled, started.SnakeEnabled, started.SnakeDifficulty, started.DogEnabled));
        Assert.Equal((0.75f, 4f, true, false, "Level2"),
            (started.PowerMultiplier, started.BlockageMultiplier, started.SharpBlockagesEnabled, started.UnlimitedSpeedEnabled, started.SelectedLevelString));

        // A fresh start reads it back from the story save.
        (_, CustomLevelScreen again) = OnCustomPage(driver.DataFolder);
        CustomLevelSetupStruct shown = again.Compose();
        Assert.Equal((true, 7, 0.75f, 4f, true, "Level2"),
            (shown.SnakeEnabled, shown.SnakeDifficulty, shown.PowerMultiplier, shown.BlockageMultiplier, shown.SharpBlockagesEnabled, shown.SelectedLevelString));
    }

    [Fact]
    public void BackFromACustomRun_TheMenuOpensOnTheCustomPage()
    {
        // The flag is raised before the menu scene loads, as it would stand after a custom run,
        // and the page is then expected without a click.
        var driver = new MenuDriver(Unlocked(), first: MenuScenes.MainMenu, beforeLoad: () => LevelManager.LoadedFromCustomLevel = true);
        driver.Step(3);
        Assert.Equal(MainMenu.CustomLevelPage, MainMenu.Instance!.CurrentPage);
    }

    /// <summary>
    /// Heat and debris offer different values, so one stored number can come back as two. 0 becomes
    /// 0.5 for heat, its lowest, but stays 0 for debris; 3 lies midway between debris 2 and 4 and
    /// goes to the lower; 9 drops to the top of each range; NaN falls back to 1.
    /// </summary>
    public static TheoryData<float, float, float> StoredMultipliers => new()
    {
        // stored, heat shown, debris shown
        { 2.0f, 2.0f, 2.0f },
        { 3.0f, 2.0f, 2.0f },
        { 0.0f, 0.5f, 0.0f },
        { 0.6f, 0.5f, 0.5f },
        { 1.2f, 1.0f, 1.0f },
        { 9.0f, 2.0f, 4.0f },
        { float.NaN, 1.0f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(StoredMultipliers))]
    public void AStoredMultiplier_ComesBackAsTheNearestOfferedValue(float stored, float heat, float debris)
    {
        (_, CustomLevelScreen screen) = OnCustomPage(Unlocked(() => SaveDataManager.SaveCustomLevelState(new CustomLevelSetupStruct
        {
            PowerMultiplier = stored,
            BlockageMultiplier = stored,
            SelectedLevelString = "Level1",
        })));
        // The stored setup has gone through the save file and the page's controls by now, so
        // Compose returns what the player would see selected.
        CustomLevelSetupStruct shown = screen.Compose();
        Assert.Equal((heat, debris, "Level1"), (shown.PowerMultiplier, shown.BlockageMultiplier, shown.SelectedLevelString));
    }

    [Fact]
    public void Difficulty_StaysBetweenOneAndTwenty()
    {
        (MenuDriver driver, CustomLevelScreen screen) = OnCustomPage(Unlocked());
        CustomLevelCharacterTile moth = screen.MothTile!;
        // PopulateData puts the tile near a limit without many clicks. A big step up from 18 must
        // end on exactly 20, and one down from 3 on exactly 1.
        moth.PopulateData(true, 18);
        driver.Click("MothTile/BigUpButton");
        Assert.Equal(20, moth.CurrentDifficulty);
        Assert.Equal("20", driver.Find("MothTile/DifficultyText").GetComponent<TextLabel>()!.Text);
        moth.PopulateData(true, 3);
        driver.Click("MothTile/BigDownButton");
        Assert.Equal(1, moth.CurrentDifficulty);
    }
}
