/*
 * Turns a shards line of a level into one MapShardGroup that holds a document object for each
 * tagged cell found: Validate reports malformed lines and Build creates the objects.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Tools.Hand;

/// <summary><c>shards GROUP @a @b @c pic ID [name "Hover name"]</c>: a map shard that lies in one of the tagged cells, drawn at start.</summary>
public sealed class ShardObject : ILevelObjectKeyword
{
    public const string Word = "shards";

    public string Keyword => Word;

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        // HandObjectRules sees only a line whose basic form has passed, so a malformed one gets
        // just this issue.
        if (line.Words.Count < 2 || line.Tags().Count == 0 || line.Value("pic") is null)
            issues.Add(new(level.FileName, line.Line, 0, "expected 'shards GROUP @a @b @c pic ID [name \"Hover name\"]'"));
        else HandObjectRules.CheckLine(level, line, issues);
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        string name = line.Words.Count > 1 ? line.Words[1] : "Shards";
        if (line.Value("pic") is not { } id || DocumentLibrary.Find(id) is not { } info) return;
        SceneObject groupObj = build.Scene.CreateObject("MapShardGroup_" + name);
        MapShardGroup group = groupObj.AddComponent<MapShardGroup>();
        int n = 0;
        foreach (char tag in line.Tags())
            if (build.CellTagged(tag) is { } cell)
                group.ShardsInGroup.Add(DocumentObject.Create(build.Scene, cell, $"{name}_{n++}", info, line.Value("name"), serialized: false));
    }
}
