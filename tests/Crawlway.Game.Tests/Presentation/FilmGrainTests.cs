/*
 * Checks where a scene's film grain comes from: the stored setting when a level starts, the
 * options switch while the menu is open, and nothing at all without post-processing. The stored
 * value is inverted, with 0 for grain on and 1 for off.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus;
using Crawlway.Game.Presentation.Effects;
using Crawlway.Game.Progress;
using Crawlway.Game.Tests.Menus;

namespace Crawlway.Game.Tests.Presentation;

public class FilmGrainTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_level_reads_the_grain_setting_when_it_starts(int stored, bool grain)
    {
        GameEngine engine = TestGame.BootGame("Level0");
        // As the options screen leaves it; the level itself has no settings manager to ask.
        SettingsTable.FilmGrain.Apply(engine, stored);
        // Set to the opposite of the expected result, so the test passes only if the reload really
        // applies the stored setting.
        engine.ActiveScene.RenderSettings.FilmGrain = !grain;
        engine.Scenes.Load("Level0");
        engine.Step(2);
        Assert.Null(SettingsManager.Instance);
        Assert.Equal(grain, engine.ActiveScene.RenderSettings.FilmGrain);
    }

    [Fact]
    public void In_the_menu_the_grain_follows_the_options_switch_at_once()
    {
        var driver = new MenuDriver(FrontDoorTests.Calibrated());
        Assert.True(driver.WaitForScene(MenuScenes.MainMenu, 10));
        driver.Step(2);
        RenderSettings look = driver.Engine.ActiveScene.RenderSettings;
        Assert.True(look.FilmGrain);

        // No frame is stepped between applying and checking, so the change has to arrive within
        // the Apply call itself.
        SettingsTable.FilmGrain.Apply(driver.Engine, 1);
        Assert.False(look.FilmGrain);
        SettingsTable.FilmGrain.Apply(driver.Engine, 0);
        Assert.True(look.FilmGrain);

        // Switched off, the volume stops listening.
        driver.Engine.ActiveScene.FindObject(PostProcessingManager.ObjectName)!.SetActive(false);
        SettingsTable.FilmGrain.Apply(driver.Engine, 1);
        // The stored value now says off, yet the look keeps its last state because the disabled
        // object no longer reacts.
        Assert.True(look.FilmGrain);
    }

    [Fact]
    public void A_scene_without_post_processing_has_no_grain()
    {
        GameEngine engine = TestGame.Boot("Bare", ("Bare", s => s.CreateObject("Camera").AddComponent<Camera>()));
        engine.Step();
        Assert.False(engine.ActiveScene.RenderSettings.FilmGrain);
    }
}
