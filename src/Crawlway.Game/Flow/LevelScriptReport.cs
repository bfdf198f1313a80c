using System.Text.Json;

namespace Crawlway.Game.Flow;

/// <summary>The level script's part of the report: <c>script</c> {name, state}, the state holding the script's own flags by name.</summary>
public static class LevelScriptReport
{
    public static void Write(Utf8JsonWriter json)
    {
        if (LevelLogic_Base.Instance is not { } script) return;
        json.WriteStartObject("script");
        json.WriteString("name", script.ScriptName);
        json.WriteStartObject("state");
        script.WriteState(json);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
