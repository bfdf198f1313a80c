/*
 * Checks the statistics and achievement tabs of the options page against prepared saves, and the
 * static setting that makes the menu open on a chosen page. The tab tests fill a save folder
 * first, then let OnTab boot the game and click through to the tab, and compare label texts and
 * active objects. The start page tests skip the clicks: they set MainMenu.StartPage before the
 * boot and look at where the menu lands. Both kinds depend on static state, which has to be set
 * before the driver is created.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

public class StatsPagesTests
{
    private static MenuDriver OnTab(string folder, string tab)
    {
        // The chosen level is static and would carry over from an earlier test in the same
        // process, so it is put back to the first before the boot.
        StatsOverviewScreen.CurrentLevelIndex = 0;
        var driver = new MenuDriver(folder);
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        driver.Click("OptionsButton");
        // The slash form looks for the tab under OptionBar only; other radio groups also have
        // children named Option1 or Option2.
        driver.Click("OptionBar/" + tab);
        return driver;
    }

    private static string Text(MenuDriver d, string name) => d.Find(name).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void TheOverview_ShowsTwoRunsOfLevel0_AndALockedLevelIsClassified()
    {
        string folder = FrontDoorTests.Calibrated(() =>
        {
            // Two runs of 83.5 and 120.25 seconds: the time text must end in the shorter, 83.5 s =
            // 1 min 23 s and 50 hundredths, or 01:23:50. Both runs cover 80 ft, so the two
            // distance figures agree, at 80 x 0.3048 = 24.38 m.
            foreach (float t in new[] { 83.5f, 120.25f })
            {
                SaveDataManager.AddFloatStatForLevel("Level0", LevelStatBundleType.Story_Normal, t, MenuLevelStatType.Time_Total);
                SaveDataManager.AddFloatStatForLevel("Level0", LevelStatBundleType.Story_Normal, 80f, MenuLevelStatType.DistanceTravelled);
                SaveDataManager.AddIntStatForLevel("Level0", LevelStatBundleType.Story_Normal, 1, MenuLevelStatType.TotalAttempts);
            }
            SaveDataManager.AddIntStatForLevel("Level0", LevelStatBundleType.Story_Normal, 1, MenuLevelStatType.TotalCompletions);
        });
        MenuDriver driver = OnTab(folder, "Option3");
        Assert.Equal("Total Attempts : 2", Text(driver, "Story_TotalAttemptsText"));
        Assert.Equal("Total Completions : 1", Text(driver, "Story_SuccessfulAttemptsText"));
        Assert.EndsWith("/01:23:50", Text(driver, "Story_TimeTakenText"));
        Assert.Equal("(80ft/24.38m)/(80ft/24.38m)", Text(driver, "Story_DistanceCrawledText"));

        // The save leaves the next level locked, so its name is hidden and its counts are zero.
        // Find sees active objects only, so its exception proves that MoreStatsButton is hidden.
        driver.Click("RightButton");
        Assert.Equal(MainMenu.Classified, Text(driver, "LevelNameText"));
        Assert.Equal("Total Attempts : 0", Text(driver, "Story_TotalAttemptsText"));
        Assert.Throws<InvalidOperationException>(() => driver.Find("MoreStatsButton"));

        driver.Click("LeftButton");
        driver.Click("MoreStatsButton");
        Assert.Equal(MainMenu.MoreStatsPage, MainMenu.Instance!.CurrentPage);
        Assert.StartsWith("More Stats : ", Text(driver, "TitleText"));
        Assert.EndsWith(" Story Mode", Text(driver, "TitleText"));
        driver.Key(Key.Escape);
        Assert.Equal(MainMenu.OptionsPage, MainMenu.Instance!.CurrentPage);
    }

    [Fact]
    public void TheCustomAndHardTabs_StayClassified_UntilOpened()
    {
        MenuDriver driver = OnTab(FrontDoorTests.Calibrated(), "Option3");
        Assert.Equal(MainMenu.Classified, Text(driver, "ModeRadioGroup/Option1/Label"));
        Assert.Equal(MainMenu.Classified, Text(driver, "StoryDiffRadioGroup/Option2/Label"));
        driver.Click("ModeRadioGroup/Option1");
        // Find is the check here: it throws unless the story box is still active after the press
        // on the classified mode.
        driver.Find("StoryStatsBox");
    }

    [Fact]
    public void Records_ShowTwelveAPage_AndTheNextButtonOnlyWhileMoreFollow()
    {
        MenuDriver driver = OnTab(FrontDoorTests.Calibrated(() => AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_TouchEntrance)), "Option4");
        int records = AchievementManager.GetAchievementInfoObjects().Count;
        AchievementsScreen screen = driver.Engine.ActiveScene.FindFirst<AchievementsScreen>()!;
        // Twelve tiles fill the first page and the rest must fit on the second, so the test holds
        // for 13 to 24 records; 20 would leave 8.
        Assert.Equal(12, screen.AllAchievementTiles.Count(t => t.Owner.ActiveSelf));
        Assert.Equal("Page 1", Text(driver, "CurrentPageText"));
        Assert.False(screen.PreviousPageButton!.ActiveSelf);
        driver.Click("NextPageButton");
        Assert.Equal(records - 12, screen.AllAchievementTiles.Count(t => t.Owner.ActiveSelf));
        Assert.False(screen.NextPageButton!.ActiveSelf);
        Assert.Equal("Page 2", Text(driver, "CurrentPageText"));

        // The second page is open by now and only active tiles are searched, so the completed
        // record has to come after the first twelve.
        AchievementTile touched = screen.AllAchievementTiles.Concat(Array.Empty<AchievementTile>())
            .FirstOrDefault(t => t.Owner.ActiveSelf && t.Showing == AchievementIDEnum.Misc_TouchEntrance)
            ?? throw new InvalidOperationException("the entrance record is on neither page");
        Assert.False(touched.LockImage!.Owner.ActiveSelf);
        Assert.NotEqual(MainMenu.Classified, touched.TitleText!.Text);
    }
}

public class MenuStartPageTests
{
    [Theory]
    [InlineData("options/audio", MainMenu.OptionsPage, OptionsScreen.AudioTab)]
    [InlineData("moreStats", MainMenu.MoreStatsPage, -1)]
    [InlineData("collection", MainMenu.CollectionPage, -1)]
    public void TheMenuOpensOnTheNamedPage_Once(string pageAndTab, int page, int tab)
    {
        // StartPage is set before the boot because the menu reads it on opening; it must be null
        // afterwards, so that a later opening is not sent to the same page.
        MainMenu.StartPage = pageAndTab;
        var driver = new MenuDriver(FrontDoorTests.Calibrated());
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        Assert.Equal(page, MainMenu.Instance!.CurrentPage);
        // A tab of -1 marks a page without tabs to check.
        if (tab >= 0) Assert.Equal(tab, MainMenu.Instance.CurrentOptionsScreen!.CurrentTab);
        Assert.Null(MainMenu.StartPage);
    }
}
