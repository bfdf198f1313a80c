/*
 * Loads the debris kinds from disk into the engine's assets, where Find looks them up by name.
 * Install must therefore run before Find can return a kind.
 */
using Crawlway.Engine;

namespace Crawlway.Game.World.Blockages;

/// <summary>The asset folder of debris kinds, read from <c>content/Blockages</c> at start-up.</summary>
public static class BlockageKinds
{
    public const string Folder = "PipeBlockageInfoObjects";
    public const string Directory = "Blockages";

    /// <summary>Reads every kind in file-name order; a refused kind is left out and logged.</summary>
    public static void Install(GameEngine engine)
    {
        // Clearing first keeps a second Install from adding the kinds twice.
        engine.Assets.Clear(Folder);
        var errors = new List<string>();
        foreach (PipeBlockageInfoObject kind in Load(Path.Combine(engine.Storage.ContentRoot, Directory), errors))
            engine.Assets.Add(Folder, kind);
        foreach (string e in errors) engine.Log.Error(e);
    }

    /// <summary>
    /// A missing directory gives an empty list and no error. Faults from all the files gather in
    /// the one list.
    /// </summary>
    public static List<PipeBlockageInfoObject> Load(string directory, List<string> errors)
    {
        var kinds = new List<PipeBlockageInfoObject>();
        if (!System.IO.Directory.Exists(directory)) return kinds;
        string[] files = System.IO.Directory.GetFiles(directory, "*" + BlockageKindParser.Extension);
        // GetFiles promises no order; the ordinal sort makes it the same on every machine.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files)
            if (BlockageKindParser.Parse(f, File.ReadAllText(f), errors) is { } kind) kinds.Add(kind);
        return kinds;
    }

    public static PipeBlockageInfoObject? Find(GameEngine engine, string name) =>
        engine.Assets.Get<PipeBlockageInfoObject>(Folder, name);
}
