/*
 * Walks a new player through the level with one-way flags: engine and game callbacks each check
 * the flags set so far, set their own, and then queue an operator line, start or stop a panel
 * animation, or hold or free the player. The scan chain runs in order: entering the scan segment
 * permits the probe, completing a scan arms the map step, closing the probe permits the map, and
 * closing the map frees the player. The blockage, intro and flyer steps stand apart from that
 * chain. The scan and flyer stops share one flag on the player, LevelLogicForceStop.
 */
using System.Text.Json;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE 00, the tutorial: unlimited power with the readout hidden, and in a first play the player
/// is led: stopped at the first scan until the probe is used and the map opened and closed, stopped
/// facing the first flyer until it is picked up, and talked through it by the operator.
/// </summary>
public sealed class LevelLogic_0 : LevelLogic_Base
{
    public const float TutorialPower = 1000f;

    /// <summary>
    /// Built with nameof, so renaming one of these properties also changes the string listed here.
    /// </summary>
    public static readonly string[] Refs =
    {
        nameof(OperatorIntroSegment), nameof(FirstBlockageSegment), nameof(FirstScanLocationSegment),
        nameof(NorthFlyerTutorialSegment), nameof(SouthFlyerTutorialSegment), nameof(TutorialFlyer),
        nameof(OperatorIntroDialogueObject), nameof(FirstScanLocationDialogueObject),
        nameof(FirstScanFinishedDialogueObject), nameof(FirstDocumentPickupDialogueObject),
    };

    public PipeSegment? OperatorIntroSegment { get; set; }
    public PipeSegment? FirstBlockageSegment { get; set; }
    public PipeSegment? FirstScanLocationSegment { get; set; }
    public PipeSegment? NorthFlyerTutorialSegment { get; set; }
    public PipeSegment? SouthFlyerTutorialSegment { get; set; }
    public HIO_Document? TutorialFlyer { get; set; }
    public DialogueInfoObject? OperatorIntroDialogueObject { get; set; }
    public DialogueInfoObject? FirstScanLocationDialogueObject { get; set; }
    public DialogueInfoObject? FirstScanFinishedDialogueObject { get; set; }
    public DialogueInfoObject? FirstDocumentPickupDialogueObject { get; set; }

    /// <summary>
    /// These flags only ever go from false to true, so each step runs at most once per instance of
    /// this class.
    /// </summary>
    public bool FirstScanIntroTriggered { get; private set; }
    public bool FirstBlockageTriggered { get; private set; }
    public bool OperatorIntroTriggered { get; private set; }
    public bool FlyerTutorialTriggered { get; private set; }
    public bool FirstScanFinishTriggered { get; private set; }
    public bool MapUsageTriggered { get; private set; }
    public bool AllowProbeUsageTrigger { get; private set; }
    public bool AllowMapUsageTrigger { get; private set; }

    protected override void Update()
    {
        if (LevelManager.LoadedFromCustomLevel) return;
        // Written again on each update, so power spent since the last one is overwritten; a custom
        // level returns above and keeps its own power and readout.
        PlayerController.Instance?.LevelLogicSetPowerRemaining(TutorialPower);
        GameHUD.Instance?.CurrentPowerPanel?.GetComponent<PowerPanel>()?.HidePanel();
    }

    /// <summary>
    /// The checks are independent rather than else-if, so a segment that fills two roles triggers
    /// both. A role left null matches no segment.
    /// </summary>
    public override void OnPipeSegmentEntered(PipeSegment seg)
    {
        if (!IsFirstPlay()) return;
        PlayerController? player = PlayerController.Instance;
        if (seg == FirstScanLocationSegment && !FirstScanIntroTriggered)
        {
            FirstScanIntroTriggered = true;
            // Must accompany the stop below: in a first play AllowedToUseProbe is false until this
            // is set, and the held player could not do the scan that leads to release.
            AllowProbeUsageTrigger = true;
            Queue(FirstScanLocationDialogueObject);
            if (player is not null) player.LevelLogicForceStop = true;
            TutorialPanel.Instance?.PlayProbeUseAnimation();
        }
        if (seg == FirstBlockageSegment && !FirstBlockageTriggered)
        {
            // The animation started here runs until OnItemUsed sees the hand used.
            FirstBlockageTriggered = true;
            TutorialPanel.Instance?.PlayItemUsageAnimation();
        }
        if (seg == OperatorIntroSegment && !OperatorIntroTriggered)
        {
            OperatorIntroTriggered = true;
            Queue(OperatorIntroDialogueObject);
        }
        bool north = seg == NorthFlyerTutorialSegment;
        // North and south share one flag, so whichever is entered first uses up the step. A
        // missing, inactive or already taken flyer leaves the flag unset, so the player is not
        // held for something that cannot be picked up, and a later entry can still trigger it.
        if ((north || seg == SouthFlyerTutorialSegment) && !FlyerTutorialTriggered && TutorialFlyer is { } flyer && flyer.Owner.ActiveInHierarchy && !flyer.HasBeenPickedUp)
        {
            FlyerTutorialTriggered = true;
            if (player is not null)
            {
                player.LevelLogicForceStop = true;
                player.ForceNoRandomCameraSpin();
            }
            TutorialPanel.Instance?.PlayFlyerTutorialAnimation(north);
        }
    }

    public override void OnItemUsed(InventoryItem item)
    {
        if (LevelManager.LoadedFromCustomLevel) return;
        // No first-play check is needed, since both flags tested here are set only during a first
        // play.
        if (item is Item_Hand && FirstBlockageTriggered) TutorialPanel.Instance?.StopItemUsageAnimation();
        if (item is Item_Probe && FirstScanIntroTriggered) TutorialPanel.Instance?.StopProbeUseAnimation();
    }

    public override void OnProbeCompleted()
    {
        if (!IsFirstPlay() || FirstScanFinishTriggered) return;
        FirstScanFinishTriggered = true;
        Queue(FirstScanFinishedDialogueObject);
    }

    public override void OnProbeClosed()
    {
        // Closing the probe before a scan has completed does nothing; the first close after
        // completion starts the map step.
        if (!IsFirstPlay() || !FirstScanFinishTriggered || MapUsageTriggered) return;
        MapUsageTriggered = true;
        AllowMapUsageTrigger = true;
        TutorialPanel.Instance?.PlayMapUsageTutorial();
    }

    public override void OnMapOpened()
    {
        if (!LevelManager.LoadedFromCustomLevel && FirstScanFinishTriggered) TutorialPanel.Instance?.StopMapUsageTutorial();
    }

    public override void OnMapClosed()
    {
        // Runs on every map close after the first scan, not just the first.
        if (!LevelManager.LoadedFromCustomLevel && FirstScanFinishTriggered && PlayerController.Instance is { } player)
            player.LevelLogicForceStop = false;
    }

    public override void OnItemGrabbed(HIO_GrabItem item)
    {
        base.OnItemGrabbed(item);
        if (!IsFirstPlay()) return;
        // Any grabbed item releases the stop, as the item is not compared with TutorialFlyer.
        if (PlayerController.Instance is { } player) player.LevelLogicForceStop = false;
        if (!SaveDataManager.HasAnyDocumentsUnlocked()) Queue(FirstDocumentPickupDialogueObject);
        TutorialPanel.Instance?.StopFlyerTutorialAnimation();
    }

    /// <summary>
    /// Outside a first play this is true at once; in one it stays false until the scan segment is
    /// entered.
    /// </summary>
    public override bool AllowedToUseProbe() => !IsFirstPlay() || AllowProbeUsageTrigger;

    public override bool AllowedToUseMap() => !IsFirstPlay() || AllowMapUsageTrigger;

    /// <summary>
    /// Expects the writer to be inside an open JSON object. The property names become the keys, so
    /// a rename changes the output.
    /// </summary>
    public override void WriteState(Utf8JsonWriter json)
    {
        json.WriteBoolean(nameof(FirstScanIntroTriggered), FirstScanIntroTriggered);
        json.WriteBoolean(nameof(FirstBlockageTriggered), FirstBlockageTriggered);
        json.WriteBoolean(nameof(OperatorIntroTriggered), OperatorIntroTriggered);
        json.WriteBoolean(nameof(FlyerTutorialTriggered), FlyerTutorialTriggered);
        json.WriteBoolean(nameof(FirstScanFinishTriggered), FirstScanFinishTriggered);
        json.WriteBoolean(nameof(MapUsageTriggered), MapUsageTriggered);
        json.WriteBoolean(nameof(AllowProbeUsageTrigger), AllowProbeUsageTrigger);
        json.WriteBoolean(nameof(AllowMapUsageTrigger), AllowMapUsageTrigger);
    }
}
