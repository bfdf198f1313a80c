using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Tools;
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
    public static readonly string[] Names =
    {
        nameof(LevelLogic_Base), nameof(LevelLogic_0), nameof(LevelLogic_1), nameof(LevelLogic_2), nameof(LevelLogic_3), nameof(LevelLogic_4),
        nameof(LevelLogic_SwitchPipeGroups), nameof(LevelLogic_C1), nameof(LevelLogic_C2), nameof(LevelLogic_C3), nameof(LevelLogic_C4),
    };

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
            nameof(LevelLogic_2) => obj.AddComponent<LevelLogic_2>(s =>
            {
                Configure(s, name, r);
                s.OnSnakeAttackStartedDialogueObject = r.Dialogue(nameof(s.OnSnakeAttackStartedDialogueObject));
                s.OnSnakeAttackEndedDialogueObject = r.Dialogue(nameof(s.OnSnakeAttackEndedDialogueObject));
            }),
            nameof(LevelLogic_3) => obj.AddComponent<LevelLogic_3>(s => Configure(s, name, r)),
            nameof(LevelLogic_4) => obj.AddComponent<LevelLogic_4>(s =>
            {
                Configure(s, name, r);
                s.PuzzleValves.AddRange(r.Valves(nameof(s.PuzzleValves)));
                s.PuzzleDoorClosedObject = r.Object(nameof(s.PuzzleDoorClosedObject));
                s.PuzzleDoorOpenObject = r.Object(nameof(s.PuzzleDoorOpenObject));
                s.PuzzleBlockedPipe = r.Segment(nameof(s.PuzzleBlockedPipe));
                s.PuzzleMapObject = r.Document(nameof(s.PuzzleMapObject));
                s.PuzzleCompleteDialogueObject = r.Dialogue(nameof(s.PuzzleCompleteDialogueObject));
                s.PuzzleDoubleObjectiveDialogueObject = r.Dialogue(nameof(s.PuzzleDoubleObjectiveDialogueObject));
                s.PuzzleIntroPipe = r.Segment(nameof(s.PuzzleIntroPipe));
                s.PuzzleIntroAudioObject = r.Dialogue(nameof(s.PuzzleIntroAudioObject));
                s.PuzzleUnlockLevel = r.Level(nameof(s.PuzzleUnlockLevel));
                s.C3UnlockLevel = r.Level(nameof(s.C3UnlockLevel));
            }),
            nameof(LevelLogic_C1) => obj.AddComponent<LevelLogic_C1>(s =>
            {
                Configure(s, name, r);
                s.TopLeftValve = r.Valve(nameof(s.TopLeftValve));
                s.TopRightValve = r.Valve(nameof(s.TopRightValve));
                s.BottomLeftValve = r.Valve(nameof(s.BottomLeftValve));
                s.BottomRightValve = r.Valve(nameof(s.BottomRightValve));
                s.DoorClosedObject = r.Object(nameof(s.DoorClosedObject));
                s.DoorOpenObject = r.Object(nameof(s.DoorOpenObject));
                s.PuzzleCompleteBlockedPipe = r.Segment(nameof(s.PuzzleCompleteBlockedPipe));
                s.MapPiece = r.Document(nameof(s.MapPiece));
            }),
            nameof(LevelLogic_C2) => obj.AddComponent<LevelLogic_C2>(s =>
            {
                Configure(s, name, r);
                s.ShardGroups.AddRange(build.Scene.FindAll<MapShardGroup>(includeInactive: true));
            }),
            nameof(LevelLogic_C3) => obj.AddComponent<LevelLogic_C3>(s =>
            {
                Configure(s, name, r);
                s.SwitchPipeGroups.AddRange(MultiSetGroups(build.Scene));
            }),
            nameof(LevelLogic_C4) => obj.AddComponent<LevelLogic_C4>(s =>
            {
                Configure(s, name, r);
                s.SwitchPipeGroups.AddRange(MultiSetGroups(build.Scene));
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
        nameof(LevelLogic_2) => LevelLogic_2.Refs,
        nameof(LevelLogic_3) => LevelLogic_3.Refs,
        nameof(LevelLogic_4) => LevelLogic_4.Refs,
        nameof(LevelLogic_C1) => LevelLogic_C1.Refs,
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
        script.ForceOrderDocuments.AddRange(refs.Documents(nameof(LevelLogic_Base.ForceOrderDocuments)));
        // The pages are dealt in the order the documents are listed, each list entry bringing its own picture.
        foreach (HIO_Document d in script.ForceOrderDocuments)
            if (d.DocumentImage is { } page) script.ForceOrderDocumentSprites.Add(page);
    }
}
