using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// The review scenes (creature models, deaths, the death scene on its own) run under records of
/// their own and on copies of the player's saves: nothing is logged as missing and no file changes.
/// </summary>
public class ReviewSceneTests
{
    /// <summary>Every save file and backup in the folder, with its bytes.</summary>
    private static Dictionary<string, byte[]> SaveFiles()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (string path in Directory.GetFiles(SaveDataManager.SaveDirectoryPath!))
            files[Path.GetFileName(path)] = File.ReadAllBytes(path);
        return files;
    }

    private static void AssertSameFiles(Dictionary<string, byte[]> before)
    {
        Dictionary<string, byte[]> after = SaveFiles();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), name + " changed");
    }

    [Theory]
    [InlineData("CreatureLook_Moth", "CreatureLook_Moth")]
    [InlineData("CreatureLook_DogNear", "CreatureLook_DogNear")]
    [InlineData("CreatureLook_JumpscareMoth", "DeathScene")]
    [InlineData("CreatureLook_JumpscareShark", "DeathScene")]
    [InlineData("CreatureLook_SharkFlood", "CreatureLook_SharkFlood")]
    [InlineData("DeathScene", "DeathScene")]
    [InlineData("HandLook", "HandLook")]
    [InlineData("HandLook_Wheels", "HandLook_Wheels")]
    [InlineData("LevelTour", "LevelTour")]
    public void AReviewScene_FindsItsRecord_AndLeavesThePlayersSavesAlone(string scene, string endsIn)
    {
        GameEngine engine = TestGame.BootGame(scene);
        Dictionary<string, byte[]> before = SaveFiles();
        Assert.NotEmpty(before);

        engine.Step(240);

        Assert.Equal(endsIn, engine.ActiveScene.Name);
        Assert.DoesNotContain(TestGame.Log.Lines, l => l.Level == LogLevel.Error);
        AssertSameFiles(before);
    }

    [Fact]
    public void AReviewedDeath_IsForgottenAfterwards_AndRetryReturnsToTheReview()
    {
        GameEngine engine = TestGame.BootGame("CreatureLook_JumpscareMoth");
        Dictionary<string, byte[]> before = SaveFiles();
        engine.Step(4);
        // The review sees its death form recorded, in its copy of the saves.
        Assert.True(SaveDataManager.IsReviewSession);
        Assert.True(SaveDataManager.IsStringUnlocked("DEATHFORM_MOTH"));
        Assert.Equal("CreatureLook_JumpscareMoth", GameOverScreen.RetryLevel!.LevelString);

        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == JumpscarePanel.DeathSceneName, 240));
        engine.Step();
        GameOverScreen screen = engine.ActiveScene.FindFirst<GameOverScreen>()!;
        screen.OnResetPressed();
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == "CreatureLook_JumpscareMoth", 120));

        // Back to an ordinary scene: the player's own saves again, without the reviewed death.
        engine.Scenes.Load("Level0");
        engine.Step(2);
        Assert.False(SaveDataManager.IsReviewSession);
        Assert.False(SaveDataManager.IsStringUnlocked("DEATHFORM_MOTH"));
        Assert.DoesNotContain(TestGame.Log.Lines, l => l.Level == LogLevel.Error);
        AssertSameFiles(before);
    }

    [Fact]
    public void QuitOnTheGameOverScreen_ClosesTheGame_AndWritesNothing()
    {
        GameEngine engine = TestGame.BootGame("DeathScene");
        Dictionary<string, byte[]> before = SaveFiles();
        engine.Step(2);
        SceneObject quit = engine.ActiveScene.FindFirst<GameOverScreen>()!.Owner.Transform.FindDeep("QuitButton")!.Owner;
        quit.GetComponent<Button>()!.Press();
        Assert.True(engine.App.QuitRequested);
        engine.Step(60);
        Assert.Equal(JumpscarePanel.DeathSceneName, engine.ActiveScene.Name);
        AssertSameFiles(before);
    }

    /// <summary>Taking the flyer and the wheels' turns, then leaving by the pause menu (an abandoned run, counted): nothing reaches the player's files.</summary>
    [Theory]
    [InlineData("HandLook")]
    [InlineData("HandLook_Wheels")]
    public void ARunOnTheHandBench_LeftByThePauseMenu_IsNeverThePlayers(string scene)
    {
        GameEngine engine = TestGame.BootGame(scene);
        Dictionary<string, byte[]> before = SaveFiles();
        engine.Step(30);
        engine.ActiveScene.FindFirst<HIO_Document>()?.OnPickedUp();
        engine.Step(30);
        Assert.True(SaveDataManager.IsReviewSession);
        GameHUD.Instance!.PauseMenu!.OnMainMenuPressed();
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == "MainMenu", 600), "never back at the menu");
        engine.Step(2);

        Assert.False(SaveDataManager.IsReviewSession);
        Assert.DoesNotContain(TestGame.Log.Lines, l => l.Level == LogLevel.Error);
        AssertSameFiles(before);
    }
}
