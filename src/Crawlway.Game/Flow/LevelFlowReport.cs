using System.Text.Json;

namespace Crawlway.Game.Flow;

/// <summary>The level flow's part of the automation report: the phase and how the run ended.</summary>
public static class LevelFlowReport
{
    public static void Write(Utf8JsonWriter json)
    {
        GameStateManager? state = GameStateManager.Instance;
        if (state is not null) WriteLevel(json, state);
        // The killer outlives the level, so the death scene and the menus still say who it was.
        json.WriteString("lastKilledBy", GameStateManager.LastEnemyKilledBy.ToString());
    }

    private static void WriteLevel(Utf8JsonWriter json, GameStateManager state)
    {
        json.WriteString("phase", state.CurrentGameState.ToString());
        json.WriteBoolean("gameplayActive", state.GameplayActive);
        json.WriteBoolean("objectivesComplete", state.ObjectivesComplete);
        json.WriteString("result", state.Outcome switch
        {
            LevelOutcome.Success => "success",
            LevelOutcome.Death => GameStateManager.LastEnemyKilledBy == Creatures.EnemyTypeEnum.None
                ? "death" : "death:" + GameStateManager.LastEnemyKilledBy,
            _ => "none",
        });
    }
}
