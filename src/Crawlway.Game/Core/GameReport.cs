using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.World;

namespace Crawlway.Game.Core;

/// <summary>The game's part of the automation report: the state of the running level.</summary>
public static class GameReport
{
    /// <summary>Writes game fields into an open JSON object.</summary>
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        GameStateManager? state = GameStateManager.Instance;
        if (state is null) return;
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

        WriteCreatures(json);
        WriteSectors(json);

        World.Player.PlayerController? player = World.Player.PlayerController.Instance;
        if (player is null) return;
        json.WriteStartObject("player");
        if (player.CurrentPipeSegment is PipeSegment seg)
        {
            json.WriteStartArray("segment");
            json.WriteNumberValue(seg.Cell.X);
            json.WriteNumberValue(seg.Cell.Z);
            json.WriteEndArray();
        }
        json.WriteString("facing", player.CurrentDirection.ToString());
        json.WriteNumber("power", Math.Round(player.PowerRemaining, 2));
        json.WriteEndObject();
    }

    /// <summary>Each creature of the level: its kind, its state and, while it is in the maze, its segment.</summary>
    private static void WriteCreatures(Utf8JsonWriter json)
    {
        if (Creatures.EnemyManager.Instance is not { } scheduler) return;
        json.WriteStartArray("creatures");
        foreach (Creatures.Enemy_Base creature in scheduler.LiveCreatures())
        {
            json.WriteStartObject();
            json.WriteString("type", creature.GetEnemyTypeEnum().ToString());
            json.WriteString("state", creature.DescribeState());
            if (creature.ReportedSegment is PipeSegment at)
            {
                json.WriteStartArray("segment");
                json.WriteNumberValue(at.Cell.X);
                json.WriteNumberValue(at.Cell.Z);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>The level's probe sectors: name, the number the probe must be set to, and whether it is done.</summary>
    private static void WriteSectors(Utf8JsonWriter json)
    {
        if (World.Sectors.SectorGenerator.Instance is not { } gen) return;
        json.WriteStartArray("sectors");
        foreach (World.Sectors.ProbeSectorStruct s in gen.ChosenProbeSectors)
        {
            json.WriteStartObject();
            json.WriteString("name", World.Sectors.SectorGenerator.GetSectorString(s));
            json.WriteNumber("number", s.ProbeNumber);
            json.WriteBoolean("completed", s.Completed);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
