using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Blockages;

namespace Crawlway.Game.Tests;

/// <summary>
/// A level written in a test: its text and record go into a content folder of the test's own, and
/// the game boots it from there exactly as it boots a shipped level, through the real level library,
/// validator and loader. A test maze is therefore always a level a player could be given.
/// </summary>
internal static class InlineLevel
{
    /// <summary>
    /// Writes <paramref name="levelText"/> as the level named in its <c>level</c> line, with a record
    /// of <paramref name="recordLines"/> ("Field: value"; the level string is filled in), and returns the
    /// content folder to boot from.
    /// </summary>
    public static string ContentFolder(string levelText, params string[] recordLines)
    {
        string name = NameOf(levelText);
        string root = TestPaths.NewDataFolder();
        string levels = Directory.CreateDirectory(Path.Combine(root, LevelLibrary.LevelsFolder)).FullName;
        string records = Directory.CreateDirectory(Path.Combine(root, LevelManager.LevelInfoFolder)).FullName;
        File.WriteAllText(Path.Combine(levels, name + LevelLibrary.LevelExtension), levelText);
        var record = new List<string> { "LevelString: " + name };
        if (!Array.Exists(recordLines, l => l.StartsWith("LevelTitle:", StringComparison.Ordinal))) record.Add("LevelTitle: " + name.ToUpperInvariant());
        record.AddRange(recordLines);
        File.WriteAllLines(Path.Combine(records, "00_" + name + LevelLibrary.RecordExtension), record);
        // The shipped debris kinds come too: a forced heap or a bulkhead needs its kind, as in the game.
        string kinds = Directory.CreateDirectory(Path.Combine(root, BlockageKinds.Directory)).FullName;
        foreach (string kind in Directory.GetFiles(Path.Combine(Storage.FindContentRoot(), BlockageKinds.Directory)))
            File.Copy(kind, Path.Combine(kinds, Path.GetFileName(kind)));
        return root;
    }

    /// <summary>Boots the game straight into the level, as <c>--scene</c> does; throws with the file's faults if it has any.</summary>
    public static GameEngine Boot(string levelText, string[]? record = null, ulong seed = 1, IInputSource? input = null,
        Action<GameEngine>? configure = null)
    {
        string root = ContentFolder(levelText, record ?? Array.Empty<string>());
        string name = NameOf(levelText);
        List<LevelIssue> faults = new LevelLibrary(root).Get(name).Issues;
        if (faults.Count > 0) throw new InvalidOperationException("the test level has faults:\n" + string.Join("\n", faults));
        return TestGame.BootGame(name, seed, input, contentRoot: root, configure: configure);
    }

    private static string NameOf(string levelText)
    {
        foreach (string line in levelText.Split('\n'))
        {
            string[] t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (t.Length >= 2 && t[0] == "level") return t[1];
        }
        throw new ArgumentException("the level text has no 'level NAME' line");
    }
}
