using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// The first thing a run does with its saves: load and check both files, and send the player to the
/// corruption screen instead of the first scene when either was damaged.
/// </summary>
public static class SaveStartup
{
    public static void LoadAndCheckSaves(GameEngine engine)
    {
        try
        {
            SaveDataManager.CheckAndLoadSaveFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot write must not stop the game: it runs without saves (every query answers none).
            engine.Log.Error("Could not prepare the save files: " + e.Message);
            return;
        }
        if (SaveDataManager.ShowSaveCorruptionScene()) engine.Scenes.Load(SaveCorruptionScreen.SceneName);
    }
}
