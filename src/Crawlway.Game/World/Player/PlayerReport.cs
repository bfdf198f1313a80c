using System.Text.Json;

namespace Crawlway.Game.World.Player;

/// <summary>The player's part of the automation report: segment ([x, z] of the level grid), facing and power.</summary>
public static class PlayerReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (PlayerController.Instance is not { } player) return;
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
}
