using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>The save store's part of the automation report: the folder the saves of this run go to.</summary>
public static class SaveReport
{
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        json.WriteStartObject("saves");
        // Null when the machine names no data folder and the run keeps nothing.
        if (SaveDataManager.SaveDirectoryPathOf(engine) is { } folder) json.WriteString("folder", Path.TrimEndingDirectorySeparator(folder));
        else json.WriteNull("folder");
        json.WriteEndObject();
    }
}
