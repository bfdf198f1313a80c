/*
 * Checks which levels and extras a finished, left or lost level unlocks, and how they are
 * announced. Story builds a save in memory, Boot writes it to a new data folder and starts the
 * game on it, and the test then ends the level through GameStateManager. ReadUnlockScene clicks
 * through the announcements, and the tests compare its pages with what the save and the
 * achievements now hold.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

/// <summary>The classified chain and the unlock scene, from fixture saves through the real game.</summary>
public class UnlockTests
{
    private static readonly string[] StoryLevels = { "Level0", "Level1", "Level2", "Level3", "Level4" };

    /// <summary>A story save with the five story levels completed, documents as given, and the listed classified levels.</summary>
    private static SaveDataObject Story(int documentsPerLevel, params (string Level, bool Completed)[] classified)
    {
        var story = new SaveDataObject();
        foreach (string level in StoryLevels)
        {
            var entry = new LevelSaveDataObject { HasBeenCompleted = true };
            for (int i = 0; i < documentsPerLevel; i++) entry.ObtainedPickups!.Add(level + "-doc" + i);
            story.LevelData![level] = entry;
        }
        foreach ((string level, bool completed) in classified) story.LevelData![level] = new LevelSaveDataObject { HasBeenCompleted = completed };
        return story;
    }

    /// <summary>The whole game on a data folder that already holds the story save, started in a level.</summary>
    private static GameEngine Boot(SaveDataObject story, string level)
    {
        string data = TestPaths.NewDataFolder();
        Directory.CreateDirectory(Path.Combine(data, "SaveData"));
        // The encoded save must be on disk before the boot, because the game is started on this
        // folder and is expected to find its story there.
        File.WriteAllBytes(Path.Combine(data, "SaveData", "SaveData.sav"), SaveFileEncoding.Encode(story));
        GameEngine engine = TestGame.BootGame(level, dataFolder: data);
        engine.Step(3);
        return engine;
    }

    /// <summary>Crawls out of the exit as far as the level flow goes, and waits for the next scene.</summary>
    private static void Finish(GameEngine engine)
    {
        string level = engine.ActiveScene.Name;
        GameStateManager.Instance!.FinishLevel();
        // Waits at most 600 steps for the scene name to change, so a transition that reloads the
        // same level counts as not having left.
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name != level, 600), "still in " + level);
    }

    /// <summary>What each page of the unlock scene shows, acknowledged one by one, and the scene it ends in.</summary>
    private static (List<string> Pages, string End) ReadUnlockScene(GameEngine engine)
    {
        Assert.Equal(UnlockManager.UnlockSceneName, engine.ActiveScene.Name);
        var pages = new List<string>();
        engine.Step();
        UnlockScreen screen = engine.ActiveScene.FindFirst<UnlockScreen>()!;
        // An empty Showing means that no page is left. The limit of ten keeps a screen that does
        // not advance from looping forever.
        for (int i = 0; i < 10 && screen.Showing.Length > 0; i++)
        {
            // Pages without an active card give an empty text, as in STORYCOMPLETE:2: with nothing
            // after the last colon.
            string text = screen.Card!.ActiveSelf ? screen.UnlockText!.Text : "";
            pages.Add($"{screen.Showing}:{screen.UnlockSwitcher!.CurrentlyDisplayedIndex}:{text}");
            engine.Step(2);
            screen.OnClicked();
            engine.Step(2);
        }
        // After the last page no more clicks are made; the screen has to leave by itself within
        // 200 steps.
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name != UnlockManager.UnlockSceneName, 200));
        return (pages, engine.ActiveScene.Name);
    }

    [Fact]
    public void TheLastClassifiedLine_OpensOnItsOwnPage_WhenTheOtherThreeAreDone()
    {
        GameEngine engine = Boot(Story(0, ("LevelC1", true), ("LevelC2", true), ("LevelC3", true)), "Level0");
        // Leaving Level0 unfinished is enough: the three completed lines are already in the save,
        // so the unlock does not depend on completing anything in this run.
        GameStateManager.Instance!.PauseMenuLeaveLevel();
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == UnlockManager.UnlockSceneName, 120));

        (List<string> pages, string end) = ReadUnlockScene(engine);

        Assert.Equal(new[] { "LevelC4:1:PIPE C-4" }, pages);
        Assert.Equal("MainMenu", end);
        Assert.True(SaveDataManager.HasLevelBeenUnlocked("LevelC4"));
        // Once the page has been read nothing may be pending, or the same unlock would be
        // announced again.
        Assert.False(UnlockManager.WantTransitionToUnlockScene());
    }

    [Fact]
    public void FinishingC4_EndsTheStory_TheSecondTimeNothingIsAnnounced()
    {
        GameEngine engine = Boot(Story(0, ("LevelC1", true), ("LevelC2", true), ("LevelC3", true), ("LevelC4", false)), "LevelC4");
        Finish(engine);

        // Order matters here, since the unlock scene shows its pages in the same sequence.
        Assert.Equal(new[] { "STORYCOMPLETE", "CUSTOMLEVEL", "CREDITSSONG" }, SaveDataManager.GetStorySaveData()!.StringUnlocks);
        Assert.True(AchievementManager.IsAchievementCompleted(AchievementIDEnum.Story_Complete_Normal));
        Assert.False(AchievementManager.IsAchievementCompleted(AchievementIDEnum.Story_Complete_Hard));
        Assert.True(SaveDataManager.HasLevelBeenCompleted("LevelC4"));
        Assert.True(SaveDataManager.AreVeteranOptionsUnlocked());
        (List<string> pages, string end) = ReadUnlockScene(engine);
        Assert.Equal(new[] { "STORYCOMPLETE:2:", "CUSTOMLEVEL:0:Custom Pipe", "CREDITSSONG:3:" }, pages);
        // The crew's recording plays next; from there, to C-4 again.
        Assert.Equal("CreditsSong", end);

        engine.Step(3);
        engine.Scenes.Load("LevelC4");
        engine.Step(3);
        Assert.Equal("LevelC4", engine.ActiveScene.Name);
        // The second completion goes directly to the main menu, and the list still has three
        // entries, so the unlocks were not added twice.
        Finish(engine);
        Assert.Equal("MainMenu", engine.ActiveScene.Name);
        Assert.Equal(3, SaveDataManager.GetStorySaveData()!.StringUnlocks!.Count);
    }

    /// <summary>
    /// With no documents neither the level nor the collection opens; four or five per level open
    /// both.
    /// </summary>
    [Theory]
    [InlineData(4, true)]   // every record's total: Level0 has 1, the others up to 4, so 4 each is enough
    [InlineData(5, true)]   // more than a record counts still opens it (older saves may hold extra ids)
    [InlineData(0, false)]
    public void LineC2_OpensWhenEveryOpenLineHasAllItsDocuments(int documentsPerLevel, bool opens)
    {
        GameEngine engine = Boot(Story(documentsPerLevel), "Level0");
        var loaded = new List<string>();
        // Subscribed after the boot, so the first name collected is the scene that follows leaving
        // the level.
        engine.Scenes.Loaded += scene => loaded.Add(scene.Name);
        GameStateManager.Instance!.PauseMenuLeaveLevel();
        engine.Step(60);

        Assert.Equal(opens, SaveDataManager.HasLevelBeenUnlocked("LevelC2"));
        Assert.Equal(opens, AchievementManager.IsAchievementCompleted(AchievementIDEnum.Story_AllFlyers));
        Assert.Equal(opens, AchievementManager.IsAchievementCompleted(AchievementIDEnum.Story_ClassifiedUnlock));
        // The collection opens with any document at all, and that announcement sends the player to
        // the unlock scene; with none the main menu comes first.
        Assert.Equal(documentsPerLevel > 0, SaveDataManager.IsStringUnlocked("COLLECTION"));
        Assert.Equal(documentsPerLevel > 0 ? UnlockManager.UnlockSceneName : "MainMenu", loaded[0]);
    }

    [Fact]
    public void DeathFormsGoStraightToTheSave_AndAreNeverAnnounced()
    {
        GameEngine engine = Boot(Story(0), "Level0");
        GameStateManager.Instance!.OnPlayerDied(Game.Creatures.EnemyTypeEnum.Moth);
        // The death is reported first and the jumpscare then leads to the death scene. By that
        // time the form must be in the save with no unlock scene waiting.
        Game.Creatures.JumpscarePanel.Instance!.PlayJumpscare(Game.Creatures.EnemyTypeEnum.Moth);
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == Game.Creatures.JumpscarePanel.DeathSceneName, 600));
        Assert.True(SaveDataManager.IsStringUnlocked("DEATHFORM_MOTH"));
        Assert.False(UnlockManager.WantTransitionToUnlockScene());
    }
}
