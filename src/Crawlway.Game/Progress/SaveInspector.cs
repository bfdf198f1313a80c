namespace Crawlway.Game.Progress;

/// <summary>Prints a save file's record tree as JSON, for players and support.</summary>
public static class SaveInspector
{
    /// <returns>The process exit code: 0 when read, 3 when unreadable.</returns>
    public static int Run(string file, TextWriter output, TextWriter error)
    {
        error.WriteLine("unreadable save file: not implemented");
        return 3;
    }
}
