/*
 * Checks the main menu's collection page: which document stacks a save brings up, how a document
 * opens and is laid back, and how the tape leads to the credits song. OnCollection prepares a save
 * with the page unlocked, boots a MenuDriver on it and clicks through to the page, after which the
 * tests read the screen or click elements by name. Save edits go in through its callback, because
 * they must be on disk before the driver under test starts. The last test skips the page and
 * starts directly in the song scene.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Menus;

public class CollectionTests
{
    private static (MenuDriver Driver, CollectionScreen Screen) OnCollection(Action? edit = null)
    {
        var driver = new MenuDriver(FrontDoorTests.Calibrated(() =>
        {
            SaveDataManager.AddStringUnlock("COLLECTION");
            edit?.Invoke();
        }));
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(3);
        driver.Click("CollectionButton");
        driver.Step(2);
        return (driver, CollectionScreen.Instance!);
    }

    /// <summary>
    /// LevelInfoList runs parallel to the stacks and holds null for one that belongs to no level,
    /// so the custom title stands in there: a null entry titled MAIL showing one document gives
    /// "MAIL:1".
    /// </summary>
    private static string[] Stacks(CollectionScreen s) =>
        s.DocumentCollectionList.Select((c, i) => (s.LevelInfoList[i]?.LevelString ?? c.CustomTitle) + ":" + c.ShownCount).ToArray();

    /// <summary>
    /// The arrays are compared in order, so a row fixes the sequence of stacks as well as their
    /// counts. The first string picks a case in the test's switch; "new save" has no case and so
    /// leaves the save unedited.
    /// </summary>
    public static TheoryData<string, string[]> Saves => new()
    {
        { "new save", new[] { "SURFACE:4" } },
        { "dog's death form", new[] { "SURFACE:4", "PREVIOUS INCIDENTS:1" } },
        { "level played, nothing found", new[] { "SURFACE:4" } },
        { "photo plate revealed", new[] { "SURFACE:4", "Level3:1" } },
        { "documents and the tape", new[] { "SURFACE:4", "MAIL:1", "Level1:2" } },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void TheStacks_FollowTheSave(string save, string[] expected)
    {
        (_, CollectionScreen screen) = OnCollection(() =>
        {
            switch (save)
            {
                case "dog's death form": SaveDataManager.AddStringUnlock("DEATHFORM_DOG"); break;
                case "level played, nothing found": SaveDataManager.UnlockLevel("Level1"); break;
                case "photo plate revealed":
                    SaveDataManager.UnlockLevel("Level3");
                    SaveDataManager.AddStringUnlock("PHOTOPLATE");
                    break;
                case "documents and the tape":
                    SaveDataManager.UnlockLevel("Level1");
                    // The two pickups account for Level1:2, and the song unlock below for MAIL:1.
                    // UnlockLevel comes first because this line indexes the level's entry in
                    // LevelData.
                    SaveDataManager.GetStorySaveData()!.LevelData!["Level1"].ObtainedPickups!.AddRange(new[] { "FLY_L1_02", "FLY_L1_01" });
                    SaveDataManager.AddStringUnlock("CREDITSSONG");
                    break;
            }
        });
        Assert.Equal(expected, Stacks(screen));
        // The page opens on the first stack, so there is nothing to the left, and the right button
        // depends on there being a second one.
        Assert.False(screen.LeftButton!.ActiveSelf);
        Assert.Equal(expected.Length > 1, screen.RightButton!.ActiveSelf);
    }

    [Fact]
    public void ADocumentOpensLarge_AndEscapeLaysItBackBeforeLeaving()
    {
        (MenuDriver driver, CollectionScreen screen) = OnCollection();
        Assert.Equal("SURFACE", driver.Find("TitleText").GetComponent<TextLabel>()!.Text);
        driver.Step(60);
        driver.Click("Document0");
        Assert.True(screen.ShowingDocument);
        Assert.Equal(MenuPictures.SurfaceFlyers[0], screen.CollectionDocumentImage!.Sprite!.Name);
        // An open document takes the first Escape, so the page stays; the second finds none open
        // and leaves for the main page.
        driver.Key(Key.Escape);
        Assert.False(screen.ShowingDocument);
        Assert.Equal(MainMenu.CollectionPage, MainMenu.Instance!.CurrentPage);
        driver.Key(Key.Escape);
        Assert.Equal(MainMenu.MainPage, MainMenu.Instance!.CurrentPage);
    }

    [Fact]
    public void TheTape_PlaysTheCreditsSong_WhichAHeldBackButtonLeaves()
    {
        (MenuDriver driver, CollectionScreen screen) = OnCollection(() => SaveDataManager.AddStringUnlock("CREDITSSONG"));
        driver.Click("RightButton");
        Assert.Equal("MAIL", driver.Find("TitleText").GetComponent<TextLabel>()!.Text);
        driver.Step(60);
        driver.Click("VideoTape");
        Assert.True(driver.WaitForScene(MenuScenes.CreditsSong, 120));

        CreditsSongScreen song = driver.Engine.ActiveScene.FindFirst<CreditsSongScreen>()!;
        Assert.True(song.BackButtonShown);
        // Held from before the eight-second mark until after it: still in view while held.
        driver.Engine.Step(60 * 7);
        // At 60 frames a second, 420 frames have passed here and the next 70 reach 490, just over
        // eight seconds. No key-up is scheduled, so the hold carries on into the wait for the
        // menu.
        driver.Input.KeyDown(driver.Frame + 1, Key.Escape);
        driver.Step(70);
        Assert.True(song.BackButtonShown);
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 120));
    }

    [Fact]
    public void TheCreditsSongBackButton_FadesFromViewAfterEightSeconds()
    {
        // Uses the same frame counts as the held-key test but presses nothing: the button is in
        // view at 420 frames and gone by 490, with the scene unchanged.
        var driver = new MenuDriver(FrontDoorTests.Calibrated(), first: MenuScenes.CreditsSong);
        CreditsSongScreen song = driver.Engine.ActiveScene.FindFirst<CreditsSongScreen>()!;
        driver.Step(60 * 7);
        Assert.True(song.BackButtonShown);
        driver.Step(70);
        Assert.False(song.BackButtonShown);
        Assert.Equal(MenuScenes.CreditsSong, driver.Scene);
    }
}
