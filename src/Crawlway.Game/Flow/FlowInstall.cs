using Crawlway.Engine;

namespace Crawlway.Game.Flow;

/// <summary>Start-up resets of the level flow: the level's managers and script, then the level catalogue.</summary>
public static class FlowInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ =>
        {
            LevelLogic_Base.ResetInstance();
            GameStateManager.ResetInstance();
            GameStateManager.LastEnemyKilledBy = Creatures.EnemyTypeEnum.None;
        });
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ => LevelManager.Init());
    }
}
