using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Flow;

/// <summary>
/// The last step of a level's assembly: its script. A level whose unstable groups have alternative
/// sets gets the script that switches them together (in file order); every other level runs the base script.
/// </summary>
public static class LevelScripts
{
    public static LevelLogic_Base Build(Scene scene, LevelFile level)
    {
        var multi = new List<UnstablePipeGroup>();
        foreach (UnstablePipeGroup g in scene.FindAll<UnstablePipeGroup>(includeInactive: true))
            if (g.UseMultigroup) multi.Add(g);
        SceneObject logic = scene.CreateObject("LevelLogic");
        if (multi.Count == 0) return logic.AddComponent<LevelLogic_Base>();
        return logic.AddComponent<LevelLogic_SwitchPipeGroups>(s => s.SwitchPipeGroups.AddRange(multi));
    }
}
