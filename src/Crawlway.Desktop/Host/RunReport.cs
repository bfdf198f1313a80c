using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Desktop.Host;

/// <summary>The JSON report written at the end of an automated run.</summary>
internal static class RunReport
{
    public static void Write(string path, GameEngine engine)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", engine.ActiveScene.Name);
        json.WriteNumber("frame", engine.Time.Frame);
        json.WriteNumber("time", Math.Round(engine.Time.Elapsed, 4));
        json.WriteStartArray("log");
        foreach (string e in engine.Log.Errors) json.WriteStringValue(e);
        json.WriteEndArray();
        GameReport.Write(json, engine);
        json.WriteEndObject();
    }
}
