using System.Text.Json;

namespace Crawlway.Game.World.Blockages;

/// <summary>The report's <c>blockages</c>: every heap still in the maze, where it is, its kind, hits left and whether it hides a sharp object.</summary>
public static class BlockageReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (MazeManager.Instance is not { } maze) return;
        json.WriteStartArray("blockages");
        foreach (Engine.SceneObject o in maze.CurrentBlockages)
        {
            if (!o.IsAlive || o.GetComponent<PipeBlockage>() is not { OwningPipe: { } seg } heap) continue;
            json.WriteStartObject();
            json.WriteStartArray("segment");
            json.WriteNumberValue(seg.Cell.X);
            json.WriteNumberValue(seg.Cell.Z);
            json.WriteEndArray();
            json.WriteString("kind", heap.Kind?.Name);
            json.WriteNumber("health", heap.CurrentHealth);
            json.WriteBoolean("sharp", heap.ContainsSharpObject);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
