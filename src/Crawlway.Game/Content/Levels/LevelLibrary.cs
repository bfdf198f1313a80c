using Crawlway.Engine;
using Crawlway.Game.Content.Records;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Where the level files and level records live under the content folder, and the parsed files,
/// read once per run.
/// </summary>
public sealed class LevelLibrary(string contentRoot)
{
    public const string LevelsFolder = "Levels";
    public const string LevelExtension = ".lvl";
    public const string RecordExtension = ".rec";

    private readonly Dictionary<string, (LevelFile File, List<LevelIssue> Issues)> _parsed = new(StringComparer.Ordinal);

    public string ContentRoot { get; } = contentRoot;
    public string LevelsDirectory => Path.Combine(ContentRoot, LevelsFolder);
    public string RecordsDirectory => Path.Combine(ContentRoot, LevelManager.LevelInfoFolder);

    /// <summary>Level names (file names without extension), in file-name order.</summary>
    public List<string> LevelNames()
    {
        var names = new List<string>();
        if (!Directory.Exists(LevelsDirectory)) return names;
        foreach (string f in Directory.GetFiles(LevelsDirectory, "*" + LevelExtension))
            names.Add(Path.GetFileNameWithoutExtension(f));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public string PathOf(string levelName) => Path.Combine(LevelsDirectory, levelName + LevelExtension);

    /// <summary>The parsed file and every fault found in it, reading and layout alike.</summary>
    public (LevelFile File, List<LevelIssue> Issues) Get(string levelName)
    {
        if (_parsed.TryGetValue(levelName, out var hit)) return hit;
        string path = PathOf(levelName);
        var issues = new List<LevelIssue>();
        LevelFile file = LevelFileParser.Parse(path, File.ReadAllText(path), issues);
        issues.AddRange(LevelValidator.Validate(file));
        _parsed[levelName] = (file, issues);
        return (file, issues);
    }

    /// <summary>The first fault of a level's file, or none when it is sound or not a level at all.</summary>
    public LevelIssue? FirstFault(string levelName)
    {
        if (!File.Exists(PathOf(levelName))) return null;
        List<LevelIssue> issues = Get(levelName).Issues;
        return issues.Count > 0 ? issues[0] : null;
    }

    /// <summary>Reads every record of the folder, in file-name order, and links the chain of next levels.</summary>
    public List<LevelInfoObject> LoadRecords(List<string> errors)
    {
        var records = new List<LevelInfoObject>();
        if (!Directory.Exists(RecordsDirectory)) return records;
        string[] files = Directory.GetFiles(RecordsDirectory, "*" + RecordExtension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files) records.Add(LevelRecordParser.Parse(f, File.ReadAllText(f), errors));
        LevelRecordParser.ResolveNextLevels(records, errors);
        return records;
    }

    /// <summary>Puts the records into the "LevelInfoObjects" asset folder.</summary>
    public void InstallRecords(AssetRegistry assets, Log log)
    {
        var errors = new List<string>();
        assets.Clear(LevelManager.LevelInfoFolder);
        foreach (LevelInfoObject r in LoadRecords(errors)) assets.Add(LevelManager.LevelInfoFolder, r);
        foreach (string e in errors) log.Error(e);
    }
}
