using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud.Demo;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// Registers the HUD: its start-up reset, its links to the player and the level flow, its place in
/// every level scene (added as the level finishes loading), and its review scene "UiDemo".
/// </summary>
public static class HudInstall
{
    public const string DemoSceneName = "UiDemo";

    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            GameHUD.ResetStatics();
            WarningText.ResetStatics();
            TutorialPanel.ResetStatics();
        });
        engine.Scenes.Register(DemoSceneName, UiDemoScene.Build);
        LinkToTheGame();
        engine.Scenes.Loaded += AddToLevel;
    }

    /// <summary>Points the HUD at the real subsystems; the review scene's stand-in answers first while it runs.</summary>
    public static void LinkToTheGame()
    {
        HudLinks.Player = static () => DemoLevel.Instance is { } d ? d : PlayerController.Instance is null ? null : PlayerLink.Shared;
        HudLinks.LevelFlow = static () => DemoLevel.Instance is { } d ? d : GameStateManager.Instance is null ? null : LevelFlowLink.Shared;
        HudLinks.LevelInfo = static () => DemoLevel.Instance is { } d ? d : LevelInfoLink.Shared;
        HudLinks.Options = static () => DemoLevel.Instance is { } d ? d : OptionsLink.Shared;
    }

    /// <summary>A level scene gets its HUD once everything in it has been created, before any start.</summary>
    private static void AddToLevel(Scene scene)
    {
        if (scene.FindFirst<LoadedLevel>(includeInactive: true) is null) return;
        if (scene.FindFirst<GameHUD>(includeInactive: true) is not null) return;
        SceneObject hud = scene.Instantiate(HudBuilder.Template);
        if (scene.FindFirst<ToolsHud>(includeInactive: true) is { } tools) HudToolPlaces.Adopt(hud.GetComponent<GameHUD>()!, tools);
    }
}
