using System.Text.Json;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>The creatures' part of the automation report: each one's kind, state and, while it is in the maze, its segment.</summary>
public static class CreatureReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (EnemyManager.Instance is not { } scheduler) return;
        json.WriteStartArray("creatures");
        foreach (Enemy_Base creature in scheduler.LiveCreatures())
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
        TapperReport.Write(json);
    }
}
