using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Flow;

/// <summary>
/// The last step of a level's assembly: the script its file's <c>script</c> line names (the base
/// script when it names none), handed the references it reads. Each script lists the references it
/// cannot do without, and the validator holds every level to them.
/// </summary>
public static class LevelScripts
{
    /// <summary>The scripts a level file may name.</summary>
    public static readonly string[] Names = { nameof(LevelLogic_Base) };

    public static LevelLogic_Base Build(LevelBuild build)
    {
        string name = build.File.Script ?? nameof(LevelLogic_Base);
        var refs = new LevelScriptRefs(build);
        SceneObject obj = build.Scene.CreateObject("LevelLogic");
        LevelLogic_Base script = name switch
        {
            _ => obj.AddComponent<LevelLogic_Base>(s => Configure(s, name, refs)),
        };
        return script;
    }

    /// <summary>The references a script needs; a script that is not known needs none (the validator names it).</summary>
    public static IReadOnlyList<string> RequiredRefs(string? script) => script switch
    {
        _ => Array.Empty<string>(),
    };

    private static void Configure(LevelLogic_Base script, string name, LevelScriptRefs refs)
    {
        script.ScriptName = name;
        if (refs.Raw(nameof(LevelLogic_Base.LevelIntroDialogueInfoObject)) is not null)
            script.LevelIntroDialogueInfoObject = refs.Dialogue(nameof(LevelLogic_Base.LevelIntroDialogueInfoObject));
        script.IntroDialogueDelay = refs.Number(nameof(LevelLogic_Base.IntroDialogueDelay), script.IntroDialogueDelay);
    }
}
