using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>The save store's part of the automation report: the folder the saves of this run go to.</summary>
public static class SaveReport
{
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        json.WriteStartObject("saves");
        json.WriteString("folder", Path.TrimEndingDirectorySeparator(SaveDataManager.SaveDirectoryPathOf(engine)));
        json.WriteEndObject();
    }
}
