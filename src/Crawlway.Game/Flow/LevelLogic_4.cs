/*
 * Runs a valve puzzle beside the level's normal survey. Start shows the sealed door, or clears
 * everything away when IsPuzzleOpen is false. Update then watches the valves each frame and, once
 * they hold their targets long enough, opens the section and arms WaitingForPuzzleMapClose.
 * Closing the map document after that sets UnlockedPuzzleLevel, which stays a flag in memory until
 * OnLevelCompleted turns it into unlocks and achievements. Most steps ask IsPuzzleOpen again, so
 * the puzzle stays inert on later visits and in custom mode.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Flow;

/// <summary>
/// PIPE 04, the end of the story chain: three valves set to the numbers on a flyer open a sealed
/// section; the napkin map found behind it aborts the mission (a way out without the survey) and,
/// at the level's end, opens the first classified pipe. Finishing the survey as well opens the third.
/// </summary>
public sealed class LevelLogic_4 : LevelLogic_Base
{
    /// <summary>
    /// The valves must all stay on target for this long without a break; turning one through its
    /// right number is not enough.
    /// </summary>
    public const float HoldSeconds = 0.5f;
    public const float ShakeSeconds = 6f;
    public const float ShakeInterval = 0.1f;
    public const float ShakeSize = 0.3f;
    public const float PuzzleIntroDelay = 1.5f;

    public static readonly string[] Refs =
    {
        nameof(PuzzleValves), nameof(PuzzleDoorClosedObject), nameof(PuzzleDoorOpenObject), nameof(PuzzleBlockedPipe), nameof(PuzzleMapObject), nameof(PuzzleCompleteDialogueObject), nameof(PuzzleDoubleObjectiveDialogueObject),
        nameof(PuzzleIntroPipe), nameof(PuzzleIntroAudioObject), nameof(PuzzleUnlockLevel), nameof(C3UnlockLevel),
    };

    public List<HIO_Valve> PuzzleValves { get; } = new();
    public SceneObject? PuzzleDoorClosedObject { get; set; }
    public SceneObject? PuzzleDoorOpenObject { get; set; }
    public PipeSegment? PuzzleBlockedPipe { get; set; }
    public HIO_Document? PuzzleMapObject { get; set; }
    public DialogueInfoObject? PuzzleCompleteDialogueObject { get; set; }
    public DialogueInfoObject? PuzzleDoubleObjectiveDialogueObject { get; set; }
    public PipeSegment? PuzzleIntroPipe { get; set; }
    public DialogueInfoObject? PuzzleIntroAudioObject { get; set; }
    public string PuzzleDoorOpenedAudio { get; set; } = SoundNames.BulkheadOpen;
    public LevelInfoObject? PuzzleUnlockLevel { get; set; }
    public LevelInfoObject? C3UnlockLevel { get; set; }

    public bool ValvePuzzleCompleted { get; private set; }
    /// <summary>
    /// Counts down only while all valves match. It stops at the first value at or below zero, so it
    /// can end slightly negative.
    /// </summary>
    public float PuzzleCompleteTimeRemaining { get; private set; } = HoldSeconds;
    public bool WaitingForPuzzleMapClose { get; private set; }
    public bool HasPlayedPuzzleIntro { get; private set; }
    public bool UnlockedPuzzleLevel { get; private set; }
    public bool PerformedDoubleCompletion { get; private set; }

    /// <summary>The classified pipe is already open in the story save.</summary>
    public bool HasPuzzleAlreadyBeenUnlocked() =>
        SaveDataManager.GetStorySaveData() is not null && SaveDataManager.GetLevelDataForLevelObject(PuzzleUnlockLevel) is not null;

    /// <summary>The puzzle runs in every mode but custom, until the classified pipe is open.</summary>
    public bool IsPuzzleOpen() => !HasPuzzleAlreadyBeenUnlocked() && !LevelManager.LoadedFromCustomLevel;

    protected override void Start()
    {
        // The base start returns early for a custom level, but the lines below still run there and
        // leave the section open.
        base.Start();
        if (!IsPuzzleOpen())
        {
            ShowDoor(open: true);
            if (PuzzleBlockedPipe is { } blocked && blocked.HasBlockage()) blocked.RemoveBlockage();
            // Hidden so that the map cannot be taken a second time once its reward has been given.
            PuzzleMapObject?.Owner.SetActive(false);
        }
        else ShowDoor(open: false);
    }

    private void ShowDoor(bool open)
    {
        PuzzleDoorOpenObject?.SetActive(open);
        PuzzleDoorClosedObject?.SetActive(!open);
    }

    protected override void Update()
    {
        // The empty-list check matters: with no valves the loop below would find no mismatch and
        // the door would open by itself.
        if (ValvePuzzleCompleted || !IsPuzzleOpen() || PuzzleValves.Count == 0) return;
        foreach (HIO_Valve v in PuzzleValves)
            if (v.CurrentValue != v.TargetValue)
            {
                // One wrong valve restores the full hold, so time gathered earlier is lost.
                PuzzleCompleteTimeRemaining = HoldSeconds;
                return;
            }
        PuzzleCompleteTimeRemaining -= DeltaTime;
        // With frames of 0.2 s the hold runs 0.5, 0.3, 0.1, -0.1, and the door opens on the third
        // matching frame.
        if (PuzzleCompleteTimeRemaining > 0f) return;
        // Set once and not cleared here; the check at the top of Update then keeps the opening
        // from running again.
        ValvePuzzleCompleted = true;
        // A player who solves the valves before reaching the intro pipe no longer gets the hint
        // line there.
        HasPlayedPuzzleIntro = true;
        if (PuzzleBlockedPipe is { } blocked && blocked.HasBlockage()) blocked.RemoveBlockage();
        ShowDoor(open: true);
        WaitingForPuzzleMapClose = true;
        AudioManager.Instance?.PlaySound(PuzzleDoorOpenedAudio, Transform.Position, positional: false);
        if (EnemyManager.Instance is { } enemies) enemies.LevelLogicStopAllEnemies = true;
        StartSequence(Shake());
    }

    /// <summary>The section settling as it opens: shakes growing to full size at 3 s and gone at 6 s.</summary>
    private IEnumerator<object?> Shake()
    {
        float t = 0f, timer = 0f;
        yield return null;
        while (t < ShakeSeconds)
        {
            t += DeltaTime;
            timer -= DeltaTime;
            if (timer <= 0f)
            {
                // The factor is a triangle over time: at 1.5 s it is 0.5, giving a shake of 0.15;
                // at 3 s it is 1, giving 0.3. The literal 3 is half of ShakeSeconds, so change
                // them together.
                PlayerController.Instance?.AddCameraShake((1f - MathF.Abs((t - 3f) / 3f)) * ShakeSize);
                // The timer starts at 0, so the first pass shakes at once; later shakes wait at
                // least this interval, rounded up to a whole frame.
                timer = ShakeInterval;
            }
            yield return null;
        }
    }

    public override void OnPipeSegmentEntered(PipeSegment seg)
    {
        if (seg != PuzzleIntroPipe || HasPlayedPuzzleIntro || !IsPuzzleOpen()) return;
        // Marked before the line is queued, so crawling back into the segment during the delay
        // does not queue it twice.
        HasPlayedPuzzleIntro = true;
        if (PuzzleIntroAudioObject is { } intro) StartSequence(QueueAfter(intro, PuzzleIntroDelay));
    }

    public override void OnItemGrabbed(HIO_GrabItem item)
    {
        // The base call keeps the forced-order documents advancing.
        base.OnItemGrabbed(item);
        if (item == PuzzleMapObject && IsPuzzleOpen()) Enemy_Snake.Instance?.SetCurrentSnakeState(SnakeState.Dormant);
    }

    public override void OnGrabItemClosed(IPickupDocument? doc)
    {
        // The waiting flag makes this a one-time step: reading and closing the map again changes
        // nothing.
        if (doc is null || doc != PuzzleMapObject || !IsPuzzleOpen() || !WaitingForPuzzleMapClose) return;
        WaitingForPuzzleMapClose = false;
        if (GameStateManager.Instance is { } state) state.LevelLogicForceProbesCompleted = true;
        if (GameHUD.Instance?.LevelEndScreen is { } end) end.UseMissionAbortedEnding = true;
        UnlockedPuzzleLevel = true;
        bool hard = SettingsManager.IsHardModeActive();
        // Hard mode silences only the dialogue; the flags and unlocks are the same.
        if (!hard) Queue(PuzzleCompleteDialogueObject);
        if (GameStateManager.Instance?.AreAllProbesCompleted() ?? false)
        {
            if (!hard) Queue(PuzzleDoubleObjectiveDialogueObject);
            // Decided at the moment the map closes. Probes finished afterwards still count in
            // OnLevelCompleted, but do not set this flag.
            PerformedDoubleCompletion = true;
        }
    }

    /// <summary>
    /// The napkin opens the first classified pipe; the survey done opens the third and is what
    /// records the level as completed, so leaving through the puzzle alone does not.
    /// </summary>
    public override void OnLevelCompleted()
    {
        if (UnlockedPuzzleLevel)
        {
            UnlockManager.AddLevelUnlock(PuzzleUnlockLevel);
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_C1_Unlock);
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_ClassifiedUnlock);
        }
        bool surveyed = GameStateManager.Instance?.AreAllProbesCompleted() ?? false;
        // The record check keeps the third classified pipe from being unlocked again on a replay,
        // and without a story save this step is skipped.
        if (surveyed && SaveDataManager.GetStorySaveData() is not null && SaveDataManager.GetLevelDataForLevelObject(C3UnlockLevel) is null)
        {
            UnlockManager.AddLevelUnlock(C3UnlockLevel);
            AchievementManager.CompleteAchievement(AchievementIDEnum.Story_ClassifiedUnlock);
        }
        if (surveyed) base.OnLevelCompleted();
        if (PerformedDoubleCompletion) AchievementManager.CompleteAchievement(AchievementIDEnum.Story_DoubleNapkinComplete);
    }

    public override void WriteState(Utf8JsonWriter json)
    {
        json.WriteBoolean(nameof(ValvePuzzleCompleted), ValvePuzzleCompleted);
        json.WriteNumber(nameof(PuzzleCompleteTimeRemaining), MathF.Round(PuzzleCompleteTimeRemaining, 3));
        json.WriteBoolean(nameof(WaitingForPuzzleMapClose), WaitingForPuzzleMapClose);
        json.WriteBoolean(nameof(HasPlayedPuzzleIntro), HasPlayedPuzzleIntro);
        json.WriteBoolean(nameof(UnlockedPuzzleLevel), UnlockedPuzzleLevel);
        json.WriteBoolean(nameof(PerformedDoubleCompletion), PerformedDoubleCompletion);
    }
}
