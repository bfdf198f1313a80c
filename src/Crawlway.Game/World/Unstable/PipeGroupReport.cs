using System.Text.Json;

namespace Crawlway.Game.World.Unstable;

/// <summary>The report's <c>pipeGroups</c>: each unstable group, whether a set of it is in place, and which set is chosen.</summary>
public static class PipeGroupReport
{
    private const string NamePrefix = "UnstablePipeGroup_";

    public static void Write(Utf8JsonWriter json)
    {
        if (MazeManager.Instance is not { } maze) return;
        Engine.Scene scene = maze.Owner.Scene;
        json.WriteStartArray("pipeGroups");
        foreach (UnstablePipeGroup g in scene.FindAll<UnstablePipeGroup>(includeInactive: true))
        {
            json.WriteStartObject();
            string name = g.Owner.Name;
            json.WriteString("name", name.StartsWith(NamePrefix, StringComparison.Ordinal) ? name[NamePrefix.Length..] : name);
            json.WriteBoolean("on", g.IsInOnPosition);
            json.WriteNumber("set", g.CurrentMultigroupIndex);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
