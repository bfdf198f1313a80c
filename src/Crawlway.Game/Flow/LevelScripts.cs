using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World.Unstable;

namespace Crawlway.Game.Flow;

/// <summary>
/// The last step of a level's assembly: the script its file's <c>script</c> line names (the base
/// script when it names none), handed the references it reads. A level whose unstable groups have
/// alternative sets and whose script is not one of its own runs the script that switches them together. Each script lists the references it
/// cannot do without, and the validator holds every level to them.
/// </summary>
public static class LevelScripts
{
    /// <summary>The scripts a level file may name.</summary>
    public static readonly string[] Names = { nameof(LevelLogic_Base), nameof(LevelLogic_0), nameof(LevelLogic_1), nameof(LevelLogic_SwitchPipeGroups) };

    public static LevelLogic_Base Build(LevelBuild build)
    {
        string name = build.File.Script ?? nameof(LevelLogic_Base);
        var r = new LevelScriptRefs(build);
        SceneObject obj = build.Scene.CreateObject("LevelLogic");
        return name switch
        {
            nameof(LevelLogic_0) => obj.AddComponent<LevelLogic_0>(s =>
            {
                Configure(s, name, r);
                s.OperatorIntroSegment = r.Segment(nameof(s.OperatorIntroSegment));
                s.FirstBlockageSegment = r.Segment(nameof(s.FirstBlockageSegment));
                s.FirstScanLocationSegment = r.Segment(nameof(s.FirstScanLocationSegment));
                s.NorthFlyerTutorialSegment = r.Segment(nameof(s.NorthFlyerTutorialSegment));
                s.SouthFlyerTutorialSegment = r.Segment(nameof(s.SouthFlyerTutorialSegment));
                s.TutorialFlyer = r.Document(nameof(s.TutorialFlyer));
                s.OperatorIntroDialogueObject = r.Dialogue(nameof(s.OperatorIntroDialogueObject));
                s.FirstScanLocationDialogueObject = r.Dialogue(nameof(s.FirstScanLocationDialogueObject));
                s.FirstScanFinishedDialogueObject = r.Dialogue(nameof(s.FirstScanFinishedDialogueObject));
                s.FirstDocumentPickupDialogueObject = r.Dialogue(nameof(s.FirstDocumentPickupDialogueObject));
            }),
            nameof(LevelLogic_1) => obj.AddComponent<LevelLogic_1>(s =>
            {
                Configure(s, name, r);
                s.FirstProbeCompletedDialogueObject = r.Dialogue(nameof(s.FirstProbeCompletedDialogueObject));
            }),
            _ when MultiSetGroups(build.Scene) is { Count: > 0 } groups => obj.AddComponent<LevelLogic_SwitchPipeGroups>(s =>
            {
                Configure(s, name, r);
                s.SwitchPipeGroups.AddRange(groups);
            }),
            _ => obj.AddComponent<LevelLogic_Base>(s => Configure(s, name, r)),
        };
    }

    /// <summary>The groups flipped together by the level script, in file order.</summary>
    private static List<UnstablePipeGroup> MultiSetGroups(Scene scene)
    {
        var multi = new List<UnstablePipeGroup>();
        foreach (UnstablePipeGroup g in scene.FindAll<UnstablePipeGroup>(includeInactive: true))
            if (g.UseMultigroup) multi.Add(g);
        return multi;
    }

    /// <summary>The references a script cannot do without; none for the base script or a name no script has (the validator names that).</summary>
    public static IReadOnlyList<string> RequiredRefs(string? script) => script switch
    {
        nameof(LevelLogic_0) => LevelLogic_0.Refs,
        nameof(LevelLogic_1) => LevelLogic_1.Refs,
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Where a script stops the player until a document is picked up, as "CellRef>DocumentRef": the
    /// validator checks the hand reaches the document from that cell, or the player would be stuck.
    /// </summary>
    public static IReadOnlyList<string> FreezeCellRefs(string? script) => script switch
    {
        nameof(LevelLogic_0) => new[] { "NorthFlyerTutorialSegment>TutorialFlyer", "SouthFlyerTutorialSegment>TutorialFlyer" },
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
