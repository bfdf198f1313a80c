using Crawlway.Engine;

namespace Crawlway.Game;

/// <summary>
/// Wires the game into an engine: scenes, asset folders, start-up hooks and subsystems.
/// Each subsystem installs itself; the order here is the order of their start-up resets.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene a normal start goes to.</summary>
    public static string FirstScene { get; set; } = Menus.IntroScene.SceneName;

    /// <summary>A development build (<c>--dev</c>): the options offer to open levels without playing them.</summary>
    public static bool DevelopmentBuild { get; set; }

    public static void Configure(GameEngine engine)
    {
        World.WorldInstall.Install(engine);
        Flow.FlowInstall.Install(engine);
        Presentation.PresentationInstall.Install(engine);
        // Before the saved settings are applied: the player's render height wins over the device's first one.
        Device.DeviceInstall.Install(engine);
        Progress.ProgressInstall.Install(engine);
        Creatures.CreaturesInstall.Install(engine);
        Content.ContentInstall.Install(engine);
        Menus.MenuInstall.Install(engine);
        Tools.Hud.HudInstall.Install(engine);
        Tools.ToolsInstall.Install(engine);
    }
}
