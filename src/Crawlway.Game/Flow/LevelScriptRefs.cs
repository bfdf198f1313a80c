using System.Globalization;
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World;

namespace Crawlway.Game.Flow;

/// <summary>
/// What a level script finds in its level: the cells, lines and numbers its file's <c>[refs]</c>
/// name. A reference that does not resolve is logged once, naming the file; the validator refuses
/// such a level before it is played.
/// </summary>
public sealed class LevelScriptRefs(LevelBuild build)
{
    public LevelBuild Build { get; } = build;

    public string? Raw(string name)
    {
        foreach (LevelRef r in Build.File.Refs)
            if (r.Name == name) return r.Value;
        return null;
    }

    public PipeSegment? Segment(string name)
    {
        string? v = Raw(name);
        if (v is null) return Missing<PipeSegment>(name);
        string tag = v.StartsWith('@') ? v[1..] : v;
        PipeSegment? seg = tag.Length == 1 ? Build.CellTagged(tag[0]) : null;
        if (seg is null) Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name} = {v} names no pipe cell");
        return seg;
    }

    public DialogueInfoObject? Dialogue(string name)
    {
        string? v = Raw(name);
        if (v is null) return Missing<DialogueInfoObject>(name);
        DialogueInfoObject? line = DialogueLibrary.Find(Build.Scene.Engine.Storage.ContentRoot, v, out string? fault);
        if (line is null) Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name}: {fault}");
        return line;
    }

    /// <summary>A document placed by a <c>doc NAME</c> line, referred to as <c>doc:NAME</c>.</summary>
    public HIO_Document? Document(string name)
    {
        string? v = Raw(name);
        if (v is null) return Missing<HIO_Document>(name);
        string docName = v.StartsWith("doc:", StringComparison.Ordinal) ? v[4..] : v;
        if (Build.Scene.FindObject("Document_" + docName)?.GetComponent<HIO_Document>() is { } doc) return doc;
        Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name} = {v} names no document of the level");
        return null;
    }

    /// <summary>Several documents, <c>doc:a,doc:b</c>, in the order written; an empty list when the file names none.</summary>
    public List<HIO_Document> Documents(string name)
    {
        var list = new List<HIO_Document>();
        if (Raw(name) is not { } v) return list;
        foreach (string part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string docName = part.StartsWith("doc:", StringComparison.Ordinal) ? part[4..] : part;
            if (Build.Scene.FindObject("Document_" + docName)?.GetComponent<HIO_Document>() is { } doc) list.Add(doc);
            else Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name}: {part} names no document of the level");
        }
        return list;
    }

    /// <summary>Valves placed by <c>valve NAME</c> lines, listed <c>A,B,C</c>.</summary>
    public List<HIO_Valve> Valves(string name)
    {
        var list = new List<HIO_Valve>();
        if (Raw(name) is not { } v) return list;
        foreach (string part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Build.Scene.FindObject(part)?.GetComponent<HIO_Valve>() is { } valve) list.Add(valve);
            else Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name}: {part} names no valve of the level");
        return list;
    }

    /// <summary>One valve placed by a <c>valve NAME</c> line.</summary>
    public HIO_Valve? Valve(string name)
    {
        string? v = Raw(name);
        if (v is null) return Missing<HIO_Valve>(name);
        if (Build.Scene.FindObject(v)?.GetComponent<HIO_Valve>() is { } valve) return valve;
        Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name} = {v} names no valve of the level");
        return null;
    }

    /// <summary>A level record by its level string.</summary>
    public LevelInfoObject? Level(string name)
    {
        string? v = Raw(name);
        if (v is null) return Missing<LevelInfoObject>(name);
        LevelInfoObject? level = LevelManager.GetLevelObjectForScene(v);
        if (level is null) Build.Scene.Engine.Log.Error($"{Build.File.FileName}: {name} = {v} names no level record");
        return level;
    }

    /// <summary>An object of the level by name, when the file names one.</summary>
    public SceneObject? Object(string name) => Raw(name) is { } v ? Build.Scene.FindObject(v) : null;

    public float Number(string name, float fallback)
    {
        string? v = Raw(name);
        return v is not null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : fallback;
    }

    private T? Missing<T>(string name) where T : class
    {
        Build.Scene.Engine.Log.Error($"{Build.File.FileName}: the script needs a reference {name} and the file has none");
        return null;
    }
}
