/*
 * Ties the creatures to the engine in one call: the clearing of static state waits in a start-up
 * hook, while the scenes are registered straight away.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;

namespace Crawlway.Game.Creatures;

/// <summary>Start-up of the creatures: their instances reset, the death scene and the review scenes registered.</summary>
public static class CreaturesInstall
{
    public static void Install(GameEngine engine)
    {
        // Nothing is cleared here yet; the resets run when the engine reaches the StaticReset
        // phase.
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ =>
        {
            EnemyManager.ResetInstance();
            Enemy_Moth.ResetInstance();
            Enemy_Dog.ResetInstance();
            Enemy_Phantom.ResetInstance();
            Enemy_Snake.ResetInstance();
            SnakeVignette.ResetInstance();
            Enemy_Shark.ResetInstance();
            Enemy_Tapper.ResetInstance();
            Enemy_Crane.ResetInstance();
            FogManager.ResetInstance();
            JumpscarePanel.ResetInstance();
            // With RetryLevel back to null, a death scene opened before any death counts as a
            // review and gets a ReviewSaveSession.
            GameOverScreen.ResetStatics();
        });
        // JumpscarePanel checks that this name is registered before loading it; without this line
        // a death not ending in the statistics would stay on the black screen.
        engine.Scenes.Register(JumpscarePanel.DeathSceneName, DeathScreens.BuildDeathScene);
        CreatureLookScene.Register(engine);
        PowerOutLookScene.Register(engine);
        SharkLookScene.Register(engine);
        SnakeLookScene.Register(engine);
        LineupScene.Register(engine);
        Content.Levels.LevelTourScene.Register(engine);
        Content.Levels.WaterLookScene.Register(engine);
    }

}
