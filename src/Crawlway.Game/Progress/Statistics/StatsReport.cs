using System.Text.Json;

namespace Crawlway.Game.Progress;

/// <summary>The report's <c>stats</c>.</summary>
public static class StatsReport
{
    /// <summary>The running level's statistics by name (times in seconds), or null outside a level.</summary>
    public static void Write(Utf8JsonWriter json)
    {
        if (StatsManager.Instance is not { } stats)
        {
            json.WriteNull("stats");
            return;
        }
        json.WriteStartObject("stats");
        for (int i = 0; i < (int)InLevelStatType.COUNT; i++)
        {
            var type = (InLevelStatType)i;
            if (StatsManager.IsIntStat(type)) json.WriteNumber(type.ToString(), stats.GetValueForIntStat(type));
            else json.WriteNumber(type.ToString(), Math.Round(stats.GetValueForFloatStat(type), 3));
        }
        json.WriteEndObject();
    }
}
