using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>The running engine's log, or nothing when records are used without an engine (the save inspector).</summary>
internal static class ProgressLog
{
    public static void Info(string text)
    {
        if (GameEngine.HasCurrent) GameEngine.Current.Log.Info(text);
    }

    public static void Error(string text)
    {
        if (GameEngine.HasCurrent) GameEngine.Current.Log.Error(text);
    }
}
