/*
 * Covers the way into the game: which scene the saves lead to, the first calibration, and the main
 * menu's pages, locks, options and exit. Fixture and Calibrated make data folders by running the
 * game, editing its saves and writing them out, and other menu tests build on them too. InMenu
 * boots such a folder as far as the main menu, and Report turns the game's own state report into
 * JSON that a test can query. Saves and settings sit behind static managers, so starting a second
 * driver on the same folder is how a test sees what really reached the disk.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Menus;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

/// <summary>The start-up choice, the calibration, the main menu's pages and its Exit, driven by real input.</summary>
public class FrontDoorTests
{
    /// <summary>A data folder whose saves were made by a run of the game and then edited through the save store.</summary>
    internal static string Fixture(Action edit)
    {
        // The driver must exist before the edit, since booting it is what gives the static save
        // store its data and folder. Both saves are written because an edit may touch either one.
        var driver = new MenuDriver();
        edit();
        SaveDataManager.SaveStoryData();
        SaveDataManager.SavePersistentData();
        return driver.DataFolder;
    }

    /// <summary>
    /// A stored 1 under this key sends start-up past the calibration to the main menu; a stored 0
    /// counts as not yet calibrated. The extra edit runs in the same session, before the saves are
    /// written.
    /// </summary>
    internal static string Calibrated(Action? more = null) => Fixture(() =>
    {
        SaveDataManager.SetValueForSetting(IntroScene.AudioSetupCompleteKey, 1);
        more?.Invoke();
    });

    public static TheoryData<string, string> SaveStates => new()
    {
        { "fresh", MenuScenes.VolumeCalibration },
        { "calibration 0", MenuScenes.VolumeCalibration },
        { "calibrated", MenuScenes.MainMenu },
        { "damaged story", SaveCorruptionScreen.SceneName },
    };

    [Theory]
    [MemberData(nameof(SaveStates))]
    public void StartUp_GoesWhereTheSavesSay(string state, string expected)
    {
        // The null folder for "fresh" has the driver begin without earlier saves. "damaged story"
        // takes the last arm and gets a calibrated folder, so the damaged file is all that sets it
        // apart from the row that reaches the menu.
        string? folder = state switch
        {
            "fresh" => null,
            "calibration 0" => Fixture(() => SaveDataManager.SetValueForSetting(IntroScene.AudioSetupCompleteKey, 0)),
            "calibrated" => Calibrated(),
            _ => Calibrated(),
        };
        // The overwrite waits until the fixture has finished, because the fixture's own saving
        // would otherwise replace these bytes.
        if (state == "damaged story")
            File.WriteAllBytes(Path.Combine(folder!, "SaveData", "SaveData.sav"), new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF });
        var driver = new MenuDriver(folder);
        Assert.True(driver.WaitForScene(expected, 10), $"{state}: went to {driver.Scene}");
    }

    [Fact]
    public void Calibration_Continue_StoresTheVolumeOnce_AndLaterStartsGoStraightToTheMenu()
    {
        var driver = new MenuDriver();
        Assert.True(driver.WaitForScene(MenuScenes.VolumeCalibration, 10));
        driver.Step(5);
        driver.Key(Key.Right);                 // focus the slider
        driver.Key(Key.Left);                  // one notch down
        driver.Key(Key.Left);
        int chosen = driver.Find("MasterVolumeSlider").GetComponent<Crawlway.Game.Menus.Widgets.VolumeSlider>()!.CurrentValue;
        // The second click arrives after Continue has already been accepted, and must neither
        // upset the change of scene nor the stored values.
        driver.Click("ContinueButton");
        driver.Click("ContinueButton");
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 200));

        // A new driver on the same folder makes the static settings load again, so the checks
        // below read saved values and not ones left in memory.
        var again = new MenuDriver(driver.DataFolder);
        Assert.True(again.WaitForScene(MenuScenes.MainMenu, 10));
        Assert.Equal(1, SettingsManager.StoredValue(IntroScene.AudioSetupCompleteKey));
        Assert.Equal(chosen, SettingsManager.StoredValue("MasterVolume"));
        // Rules out a pass in which the slider and the store merely agree on zero.
        Assert.NotEqual(0, chosen);
    }

    /// <summary>
    /// With no folder it makes a calibrated save that has nothing else unlocked. Given an earlier
    /// driver's folder, it acts as the player's next start.
    /// </summary>
    private static MenuDriver InMenu(string? folder = null)
    {
        var driver = new MenuDriver(folder ?? Calibrated());
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        return driver;
    }

    /// <summary>
    /// GameReport writes properties into an object that the caller opens and closes. The writer's
    /// block must end before the stream is read, since disposing it flushes the last bytes. The
    /// document is left undisposed because the returned element reads from it.
    /// </summary>
    private static JsonElement Report(GameEngine engine)
    {
        var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    [Fact]
    public void EveryOpenPage_IsReachedByMouse_AndEscapeComesBack()
    {
        // Both unlocks are needed, or two of the five buttons would take no click. Each pass must
        // end on the main page, where the next button is.
        MenuDriver driver = InMenu(Calibrated(() =>
        {
            SaveDataManager.AddStringUnlock("COLLECTION");
            SaveDataManager.AddStringUnlock("CUSTOMLEVEL");
        }));
        (string Button, string Page)[] pages =
        {
            ("StartButton", "levelSelect"), ("CollectionButton", "collection"), ("CustomPipeButton", "customLevel"),
            ("OptionsButton", "options"), ("CreditsButton", "credits"),
        };
        foreach (var (button, page) in pages)
        {
            driver.Click(button);
            Assert.Equal(page, Report(driver.Engine).GetProperty("menu").GetProperty("page").GetString());
            driver.Key(Key.Escape);
            Assert.Equal("main", Report(driver.Engine).GetProperty("menu").GetProperty("page").GetString());
        }
    }

    [Fact]
    public void TheKeyboardAlone_ReachesTheOptions_AndTheReportNamesTheTab()
    {
        // No extra unlocks here, so the collection and custom level entries stay classified, and
        // one Down has to carry the focus from START past both to OPTIONS.
        MenuDriver driver = InMenu();
        driver.Key(Key.Down);                        // focus lands on the first control: START
        Assert.Equal("StartButton", MenuNavigator.Instance!.Focused!.Owner.Name);
        driver.Key(Key.Down);                        // the two classified entries are skipped
        Assert.Equal("OptionsButton", MenuNavigator.Instance!.Focused!.Owner.Name);
        driver.Key(Key.Enter);
        JsonElement menu = Report(driver.Engine).GetProperty("menu");
        Assert.Equal("options", menu.GetProperty("page").GetString());
        Assert.Equal("video", menu.GetProperty("tab").GetString());
        Assert.Contains(Report(driver.Engine).GetProperty("texts").EnumerateArray(), t => t.GetProperty("text").GetString() == "FRAME CAP");
    }

    [Fact]
    public void LockedEntries_ReadClassified_AndTakeNoClick()
    {
        MenuDriver driver = InMenu();
        Assert.Equal(MainMenu.Classified, driver.Find("CollectionButton/Label").GetComponent<TextLabel>()!.Text);
        Assert.Equal(MainMenu.Classified, driver.Find("CustomPipeButton/Label").GetComponent<TextLabel>()!.Text);
        // The locked button still exists and can be aimed at; what proves the lock is that the
        // page does not change.
        driver.Click("CollectionButton");
        Assert.Equal(MainMenu.MainPage, MainMenu.Instance!.CurrentPage);
    }

    [Fact]
    public void Exit_QuitsTheApplication()
    {
        MenuDriver driver = InMenu();
        // Checked beforehand so that the click is shown to be what raises the request.
        Assert.False(driver.Engine.App.QuitRequested);
        driver.Click("ExitButton");
        Assert.True(driver.Engine.App.QuitRequested);
    }

    [Fact]
    public void AnOptionTakesEffectAtOnce_IsWrittenWhenThePageCloses_AndNothingIsWrittenWhenNothingChanged()
    {
        MenuDriver driver = InMenu();
        driver.Click("OptionsButton");
        // Opening and closing the page untouched must leave the write count at 0.
        driver.Key(Key.Escape);
        Assert.Equal(0, MainMenu.Instance!.CurrentOptionsScreen!.Writes);

        driver.Click("OptionsButton");
        driver.Click("SettingsGroup_MotionIntensity/Option1");
        // Read while the page is still open, which shows that the change does not wait for the
        // save.
        Assert.Equal(0.5f, SettingsManager.MotionIntensity);
        driver.Click("BackButton");
        Assert.Equal(1, MainMenu.Instance!.CurrentOptionsScreen!.Writes);

        // Starts again on the same folder. The store keeps the option's index, 1, and loading
        // turns it back into the intensity 0.5.
        InMenu(driver.DataFolder);
        Assert.Equal(1, SettingsManager.StoredValue("MotionIntensity"));
        Assert.Equal(0.5f, SettingsManager.MotionIntensity);
    }

    [Fact]
    public void TheUnlockLevelsButton_ExistsOnlyInDevelopmentBuilds()
    {
        MenuDriver driver = InMenu();
        driver.Click("OptionsButton");
        driver.Click("OptionBar/Option6");
        // Find throws for a name it cannot find. The second Find needs no assertion for the same
        // reason, and it shows that the right tab is open, so the missing button is not just a tab
        // that failed to appear.
        Assert.Throws<InvalidOperationException>(() => driver.Find("UnlockLevelsButton"));
        driver.Find("ClearSaveDataButton");
    }
}
