/*
 * Checks how the static mode flags and settings combine into a statistics bundle, a cheat
 * permission and a title, and how level records are looked up. The flags outlive a single call, so
 * each case boots a fresh game and sets the flags it depends on before asking. Records go into the
 * engine's assets, and LevelManager reads them from there when a scene name is looked up.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using CustomLevelSetupStruct = Crawlway.Game.Progress.CustomLevelSetupStruct;

namespace Crawlway.Game.Tests.Flow;

public class LevelManagerTests
{
    /// <summary>
    /// The order of precedence is custom, then hard, then cheats. With hard and cheats both on, the
    /// bundle is Story_Hard and cheats are refused; with only cheats on, it is Story_Assisted.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, LevelStatBundleType.Story_Normal, true)]
    [InlineData(false, false, true, LevelStatBundleType.Story_Assisted, true)]
    [InlineData(false, true, false, LevelStatBundleType.Story_Hard, false)]
    [InlineData(false, true, true, LevelStatBundleType.Story_Hard, false)]       // hard mode: no cheat applies
    [InlineData(true, false, false, LevelStatBundleType.Custom_Normal, false)]
    [InlineData(true, true, false, LevelStatBundleType.Custom_Normal, false)]    // custom wins over hard
    [InlineData(true, false, true, LevelStatBundleType.Custom_Normal, false)]
    public void ModeCombinations(bool custom, bool hard, bool cheats, LevelStatBundleType bundle, bool cheatsAllowed)
    {
        TestGame.Boot("E", ("E", FlowScenes.Empty));
        SettingsManager.Veteran_HardMode = hard;
        // One cheat stands in for all of them: a multiplier of 2 counts as active and 0 as off.
        SettingsManager.Cheat_HeatBonusMultiplier = cheats ? 2 : 0;
        LevelManager.LoadedFromCustomLevel = custom;

        Assert.Equal(bundle, LevelManager.GetCurrentStatBundle());
        Assert.Equal(cheatsAllowed, LevelManager.CheatsAllowedToBeActive());
        Assert.Equal(!custom, LevelManager.IsInStoryMode());
    }

    /// <summary>
    /// Custom wins over survival, and survival over hard. The last row sets all three and still
    /// reads Custom Mode.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "PIPE 02 : Story Mode")]
    [InlineData(false, false, true, "PIPE 02 : Story Mode (Hard)")]
    [InlineData(false, true, true, "PIPE 02 : Survival Mode")]
    [InlineData(true, true, true, "PIPE 02 : Custom Mode")]
    public void TitleNamesTheMode(bool custom, bool survival, bool hard, string expected)
    {
        // The title is built for the active scene, so the game has to start in Level2 for the
        // "PIPE 02" part to appear.
        GameEngine engine = TestGame.BootGame("Level2");
        SettingsManager.Veteran_HardMode = hard;
        LevelManager.LoadedFromCustomLevel = custom;
        LevelManager.LoadedFromSurvivalLevel = survival;
        Assert.Equal("Level2", engine.ActiveScene.Name);
        Assert.Equal(expected, LevelManager.GetTitleForCurrentScene());
    }

    [Fact]
    public void UnreleasedRecord_IsNeverFound_AndTheMissLogsAnError()
    {
        GameEngine engine = TestGame.Boot("E", ("E", FlowScenes.Empty));
        // The two records differ only in name and release flag, so the flag must be what hides the
        // first one.
        FlowScenes.AddRecord(engine, "Hidden", released: false);
        FlowScenes.AddRecord(engine, "Shown");
        LevelManager.Init();

        Assert.NotNull(LevelManager.GetLevelObjectForScene("Shown"));
        Assert.Null(LevelManager.GetLevelObjectForScene("Hidden"));
        Assert.Contains("Tried to get null level : Hidden", engine.Log.Errors);
    }

    [Fact]
    public void Init_ResetsTheModeFlags_AndLookupsFillTheCatalogueLazily()
    {
        GameEngine engine = TestGame.Boot("E", ("E", FlowScenes.Empty));
        // Sets values that differ from the defaults, otherwise the checks after Init would pass
        // without any reset.
        LevelManager.ShowLevelIntros = true;
        LevelManager.LoadedFromCustomLevel = true;
        LevelManager.LastSelectedCustomLevel = new CustomLevelSetupStruct();
        LevelManager.Init();
        Assert.False(LevelManager.ShowLevelIntros);
        Assert.False(LevelManager.LoadedFromCustomLevel);
        Assert.Null(LevelManager.LastSelectedCustomLevel);

        // Added after Init and still found, so the catalogue cannot have been fixed at Init; it is
        // filled at the first lookup.
        FlowScenes.AddRecord(engine, "Late");
        Assert.NotNull(LevelManager.GetLevelObjectForScene("Late"));
    }
}
