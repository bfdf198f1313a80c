using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Flow;

/// <summary>The last step of a level's assembly: its script, chosen by the file's <c>script</c> line (every level runs the base script today).</summary>
public static class LevelScripts
{
    public static LevelLogic_Base Build(Scene scene, LevelFile level) =>
        scene.CreateObject("LevelLogic").AddComponent<LevelLogic_Base>();
}
