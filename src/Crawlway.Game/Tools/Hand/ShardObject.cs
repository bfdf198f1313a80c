using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary><c>shards GROUP @a @b @c pic ID [name "Hover name"]</c>: a map shard that lies in one of the tagged cells, drawn at start.</summary>
public static class ShardObject
{
    public const string Keyword = "shards";

    public static MapShardGroup? Build(ObjectContext at, ObjectLine line)
    {
        string name = line.Words.Count > 1 ? line.Words[1] : "Shards";
        string? id = line.Value("pic");
        if (id is null || DocumentLibrary.Find(id) is not { } info) { at.Error(line, $"shards '{name}' need a pic that names a document"); return null; }
        SceneObject groupObj = at.Scene.CreateObject("MapShardGroup_" + name);
        MapShardGroup group = groupObj.AddComponent<MapShardGroup>();
        int n = 0;
        foreach (char tag in line.Tags())
        {
            if (at.Cell(tag) is not { } cell) { at.Error(line, $"shards '{name}': no cell tagged '{tag}'"); continue; }
            group.ShardsInGroup.Add(DocumentObject.Create(at.Scene, cell, $"{name}_{n++}", info, line.Value("name"), serialized: false));
        }
        return group;
    }
}
