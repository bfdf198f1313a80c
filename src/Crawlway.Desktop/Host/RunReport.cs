using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Desktop.Host;

/// <summary>The JSON report written at the end of an automated run.</summary>
internal static class RunReport
{
    /// <summary>Writes the report, making its folder first; false (with one line on <paramref name="error"/>) when it cannot be written.</summary>
    public static bool Write(string path, GameEngine engine, LoadFrameTimes? loads, TextWriter error)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteString("scene", engine.ActiveScene.Name);
            json.WriteNumber("frame", engine.Time.Frame);
            json.WriteNumber("time", Math.Round(engine.Time.Elapsed, 4));
            json.WriteStartArray("log");
            foreach (string e in engine.Log.Errors) json.WriteStringValue(e);
            json.WriteEndArray();
            GameReport.Write(json, engine);
            loads?.Write(json);
            json.WriteEndObject();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Crawlway: --report: cannot write '{path}': {e.Message}");
            return false;
        }
    }
}
