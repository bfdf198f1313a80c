using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Flow;

/// <summary>The last step of a level's assembly: its script, named by the file's <c>script</c> line.</summary>
public static class LevelScripts
{
    /// <summary>The script classes by the name a level file gives; a level naming none, or one not listed, gets the base script.</summary>
    private static readonly Dictionary<string, Func<SceneObject, LevelLogic_Base>> Scripts = new(StringComparer.Ordinal);

    public static LevelLogic_Base Build(Scene scene, LevelFile level)
    {
        SceneObject o = scene.CreateObject("LevelLogic");
        return level.Script is { } name && Scripts.TryGetValue(name, out var make) ? make(o) : o.AddComponent<LevelLogic_Base>();
    }
}
