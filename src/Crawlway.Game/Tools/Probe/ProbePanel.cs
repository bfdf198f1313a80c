/*
 * Runs the probe screen as two timed sequences, the ping and the scan. The button handlers check
 * their guards, then set a queued flag and CurrentProbeState; the next StepPanel starts the work
 * in UpdatePing or UpdateScan, which count time down, play the sounds and set the state that
 * follows. StepPanel then picks the title and greys the buttons, so the screen shows the same
 * frame's outcome. The sector is looked up afresh from the player's pipe segment when a ping is
 * released, when a scan is pressed and when it is judged. Closing the panel drops both sequences.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tools;

/// <summary>
/// The probe: in a probe sector, a held-and-released ping answers with as many beeps as the
/// sector's number; the player dials that count and scans. A scan of about five seconds fires one
/// shot per dial unit and ends with OK, too high, too low, or "not a probe sector"; OK completes
/// the sector, once.
/// </summary>
public sealed class ProbePanel : ItemPanel_Base
{
    public const int MinValue = 1;
    public const int MaxValue = 15;
    /// <summary>
    /// Running time of the scan clock alone. Stalls come on top of it, 0.5 to 1.5 seconds at most,
    /// so a scan lasts between 4.5 and about 6 seconds.
    /// </summary>
    public const float ScanSeconds = 4.5f;
    public const float FireInterval = 0.1f;
    public const float LagCheckInterval = 0.25f;
    public const float ProgressBarWidth = 300f;

    /// <summary>Title entries, in the order the title switcher holds them.</summary>
    public const int TitleIdle = 0, TitlePinging = 1, TitleScanning = 2, TitleHigh = 3, TitleLow = 4, TitleOk = 5, TitleInvalid = 6;

    private static ProbePanel? _instance;

    /// <summary>
    /// Answers null once the panel has been destroyed, so callers need only a null check.
    /// </summary>
    public static ProbePanel? Instance { get => Alive(_instance) ? _instance : null; set => _instance = value; }

    internal static void ResetInstance() => _instance = null;

    public ProbePanelState CurrentProbeState { get; private set; } = ProbePanelState.Idle;
    public int CurrentValue { get; private set; } = MinValue;
    public TextLabel? ValueText { get; set; }

    /// <summary>The dial and go buttons; they grey out while their presses would be ignored.</summary>
    public Button? AddButton { get; set; }
    public Button? MinusButton { get; set; }
    public Button? GoButton { get; set; }

    /// <summary>Seven title pages; exactly one is shown.</summary>
    public List<SceneObject> TitleSwitcher { get; } = new();
    /// <summary>
    /// Starts at -1, which matches no title, so the first ShowTitle always sets the pages.
    /// </summary>
    public int ShownTitle { get; private set; } = -1;

    public SceneObject? ProgressBarPanel { get; set; }
    public RectTransform? ProgressBarFill { get; set; }
    public float ScanProgress { get; private set; }

    public bool PingButtonHeld { get; private set; }
    /// <summary>
    /// True only from the release of the button until the next step, which turns it into
    /// PingInProgress.
    /// </summary>
    public bool PingQueued { get; private set; }
    public bool PingInProgress { get; private set; }
    /// <summary>
    /// Seconds to wait before each beep still to come. Only the front entry runs down, and it is
    /// removed when its beep plays.
    /// </summary>
    public List<float> PingTimes { get; } = new();

    /// <summary>
    /// Unlike PingQueued, this stays true for the whole scan and is cleared only when the scan ends
    /// or the panel closes.
    /// </summary>
    public bool ScanQueued { get; private set; }
    public bool ScanInProgress { get; private set; }
    public float ScanTimeRemaining { get; private set; }
    public float MaxScanTime { get; private set; }
    public int FiresRemaining { get; private set; }
    public float TimeUntilNextFire { get; private set; } = FireInterval;
    /// <summary>
    /// Stall time this scan may still spend. LagChunkRemaining is the part being spent now, and
    /// NextLagCheck counts down to the next roll for a new stall.
    /// </summary>
    public float LagTimeRemaining { get; private set; }
    public float LagChunkRemaining { get; private set; }
    public float NextLagCheck { get; private set; } = LagCheckInterval;
    public ProbePanelScanResult LastScanResult { get; private set; } = ProbePanelScanResult.None;

    public AudioSource? ProbeIdleAudioSource { get; set; }
    public AudioSource? PingHeldAudioSource { get; set; }
    public AudioSource? ScanActiveAudioSource { get; set; }
    public Presentation.RandomAudioPlayer? PingFirePlayer { get; set; }
    public Presentation.RandomAudioPlayer? ScanFirePlayer { get; set; }

    /// <summary>Beeps and shots heard so far in this level (the automation report and tests count them).</summary>
    public int PingBeepCount { get; private set; }
    public int ScanShotCount { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this panel, so destroying an old panel does
        // not unregister a newer one.
        if (_instance == this) _instance = null;
    }

    public void OnProbePanelStartup() => _instance = this;

    // ---- buttons ----

    public void OnAddPressed()
    {
        // The dial is locked during a ping or a scan. RefreshResultsText reads CurrentValue at the
        // end, so it must still equal the count of shots queued at the start.
        if (ScanQueued || ScanInProgress || PingInProgress || PingQueued) return;
        CurrentValue = Math.Min(CurrentValue + 1, MaxValue);
        RefreshValueText();
    }

    public void OnMinusPressed()
    {
        if (ScanQueued || ScanInProgress || PingInProgress || PingQueued) return;
        CurrentValue = Math.Max(CurrentValue - 1, MinValue);
        RefreshValueText();
    }

    public void OnPingPressed()
    {
        PingButtonHeld = true;
        KeepLooping(PingHeldAudioSource);
    }

    public void OnPingReleased()
    {
        // The charge sound stops before any guard, so it falls silent even when the release starts
        // no ping.
        PingHeldAudioSource?.Stop();
        // A release without a press before it does nothing more, so a forced release on an idle
        // button cannot start a ping.
        if (ScanInProgress || !PingButtonHeld) return;
        PingButtonHeld = false;
        if (PingInProgress) return;

        ProbeSectorStruct? sector = SectorHere();
        if (sector is null)
        {
            ShowResult(ProbePanelScanResult.Invalid);
            return;
        }
        PingQueued = true;
        PingTimes.Clear();
        // One wait per beep: a sector numbered 3 gets three waits of 0.3 to 0.5 seconds, so its
        // last beep comes roughly 0.9 to 1.5 seconds after the ping starts.
        for (int i = 0; i < sector.ProbeNumber; i++) PingTimes.Add(Random.Range(0.3f, 0.5f));
        CurrentProbeState = ProbePanelState.Pinging;
    }

    /// <summary>
    /// Counts as a real release: if the button is held and nothing is running, the ping goes off.
    /// </summary>
    public void ForceReleasePingButton() => OnPingReleased();

    public void OnScanPressed()
    {
        if (ScanQueued || ScanInProgress || PingInProgress || PingQueued) return;
        // With no pipe segment under the player the press is ignored, while a segment outside the
        // probe sectors gets the invalid title below.
        if (CurrentSegment() is null) return;
        if (SectorHere() is null)
        {
            ShowResult(ProbePanelScanResult.Invalid);
            return;
        }
        ScanQueued = true;
        FiresRemaining = CurrentValue;
        TimeUntilNextFire = FireInterval;
        KeepLooping(ScanActiveAudioSource);
        CurrentProbeState = ProbePanelState.Scanning;
    }

    /// <summary>Turns the probe off, which closes the panel; the player does this when it starts peeking.</summary>
    public void AbandonScan() => Item_Probe.Instance?.SetItemActivated(false);

    // ---- opening and closing ----

    public override bool IsAffectedByTapper() => Creatures.Enemy_Tapper.Instance?.AffectingProbePanel ?? false;

    public void OnPanelOpened()
    {
        CurrentProbeState = ProbePanelState.Idle;
        RefreshValueText();
        ProgressBarPanel?.SetActive(false);
        KeepLooping(ProbeIdleAudioSource);
        // A step of zero seconds brings title and buttons up to date at once without moving any
        // timer.
        StepPanel(0f);
    }

    public void OnPanelClosed()
    {
        CurrentProbeState = ProbePanelState.Idle;
        ProbeIdleAudioSource?.Stop();
        ScanActiveAudioSource?.Stop();
        ScanQueued = false;
        ScanInProgress = false;
        // UpdateScan returns early at zero, so an abandoned scan fires no more shots and is never
        // judged. The flags and timers must be cleared before the StepPanel call below, which
        // draws from them.
        ScanTimeRemaining = 0f;
        PingQueued = false;
        PingInProgress = false;
        PingTimes.Clear();
        ProgressBarPanel?.SetActive(false);
        SetScanProgress(0f);
        StepPanel(0f);
        LevelLogic_Base.Instance?.OnProbeClosed();
    }

    // ---- each frame ----

    protected override void Update() => StepPanel(DeltaTime);

    /// <summary>
    /// The order matters: ping and scan may change the state and the busy flags, and the title and
    /// buttons are then set from the result.
    /// </summary>
    private void StepPanel(float dt)
    {
        UpdatePing(dt);
        UpdateScan(dt);
        UpdateScramble();
        UpdateInterferenceOverlay(dt);
        ShowTitle(TitleForState());
        bool busy = ScanQueued || ScanInProgress || PingInProgress || PingQueued;
        SetInteractable(AddButton, !busy);
        SetInteractable(MinusButton, !busy);
        SetInteractable(GoButton, !busy);
        if (PingButtonHeld) Progress.StatsManager.IncrementFloatStat(Progress.InLevelStatType.Time_PingButtonHeld, dt);
        Progress.StatsManager.IncrementFloatStat(Progress.InLevelStatType.Time_ProbeActive, dt);
    }

    private void UpdatePing(float dt)
    {
        if (PingQueued && !PingInProgress)
        {
            PingQueued = false;
            PingInProgress = true;
        }
        if (!PingInProgress) return;
        if (PingTimes.Count > 0 && PingTimes[0] > 0f) PingTimes[0] -= dt;
        // At most one beep plays per step, even after a long frame, because the next wait starts
        // running only on the following step.
        if (PingTimes.Count > 0 && PingTimes[0] <= 0f)
        {
            PingFirePlayer?.PlayAudioEvent();
            PingBeepCount++;
            PingTimes.RemoveAt(0);
        }
        // Also ends a ping whose list was empty from the start, in the step that began it.
        if (PingTimes.Count == 0)
        {
            PingInProgress = false;
            CurrentProbeState = ProbePanelState.Idle;
        }
    }

    private void UpdateScan(float dt)
    {
        if (ScanQueued && !ScanInProgress)
        {
            ScanInProgress = true;
            ScanTimeRemaining = MaxScanTime = ScanSeconds;
            LagTimeRemaining = Random.Range(0.5f, 1.5f);
            ProgressBarPanel?.SetActive(true);
        }
        // Zero means that no scan is running.
        if (ScanTimeRemaining <= 0f) return;

        // Shots come before the stall check, so they go on while the bar stands still. A dial of 3
        // fires at about 0.1, 0.2 and 0.3 seconds; the highest dial, 15, is done after about 1.5
        // seconds, well inside the scan.
        if (FiresRemaining > 0)
        {
            TimeUntilNextFire -= dt;
            if (TimeUntilNextFire <= 0f)
            {
                ScanFirePlayer?.PlayAudioEvent();
                ScanShotCount++;
                // The overshoot carries into the next gap, so the shots keep their 0.1 s beat at any
                // frame rate; after a long frame the late shots catch up one a frame.
                TimeUntilNextFire += FireInterval;
                FiresRemaining--;
            }
        }

        if (LagChunkRemaining > 0f)
        {
            // A stall: the clock and the bar stand still.
            LagChunkRemaining -= dt;
            return;
        }
        // Rolls stop once the stall budget is spent, and the rest of the scan runs smoothly.
        if (NextLagCheck > 0f && LagTimeRemaining > 0f)
        {
            NextLagCheck -= dt;
            if (NextLagCheck <= 0f)
            {
                if (Random.Range(0, 3) == 0)
                {
                    // The stall is cut to what the budget still holds: with 0.4 left, a roll of
                    // 0.6 gives a stall of 0.4 and leaves nothing for later.
                    float chunk = MathF.Min(Random.Range(0.25f, 0.75f), LagTimeRemaining);
                    LagChunkRemaining = chunk;
                    LagTimeRemaining -= chunk;
                }
                NextLagCheck = LagCheckInterval;
            }
        }
        ScanTimeRemaining -= dt;
        SetScanProgress(1f - ScanTimeRemaining / MaxScanTime);
        if (ScanTimeRemaining <= 0f)
        {
            ScanQueued = false;
            ScanInProgress = false;
            ProgressBarPanel?.SetActive(false);
            // Judges the scan before the state changes, so TitleForState finds the new result
            // later in this same step.
            RefreshResultsText();
            ScanActiveAudioSource?.Stop();
            CurrentProbeState = ProbePanelState.TestResults;
        }
    }

    public void SetScanProgress(float percent)
    {
        ScanProgress = percent;
        if (ProgressBarFill is null) return;
        Vec2 max = ProgressBarFill.OffsetMax;
        // Moves the right edge inward by the missing share of the width: with 3.375 of 4.5 seconds
        // left, percent is 0.25 and the offset is -225; at 1 it is 0 and the bar is full.
        ProgressBarFill.OffsetMax = new Vec2(-(1f - percent) * ProgressBarWidth, max.Y);
    }

    private void RefreshResultsText()
    {
        // The sector is the one the player is in now, at the end of the scan, not the one where it
        // was started.
        ProbeSectorStruct? sector = SectorHere();
        if (sector is null) LastScanResult = ProbePanelScanResult.Invalid;
        else if (CurrentValue < sector.ProbeNumber) LastScanResult = ProbePanelScanResult.Low;
        else if (CurrentValue > sector.ProbeNumber) LastScanResult = ProbePanelScanResult.High;
        else
        {
            LastScanResult = ProbePanelScanResult.OK;
            if (!sector.Completed)
            {
                EnemyManager.Instance?.OnScanCompleted();
                LevelLogic_Base.Instance?.OnProbeCompleted();
                // ProbeSectorStruct is a reference type despite its name, so this mark lands on
                // the object the generator returned. A later OK in the same sector still shows the
                // title but skips these notifications.
                sector.Completed = true;
                // The objectives and the hatch follow in this same frame.
                GameStateManager.Instance?.CheckObjectives();
                Owner.Scene.FindFirst<Pipe_Exit>()?.RefreshAllowedToFinish();
            }
        }
    }

    private void ShowResult(ProbePanelScanResult result)
    {
        CurrentProbeState = ProbePanelState.TestResults;
        LastScanResult = result;
    }

    /// <summary>
    /// The scan result counts only in TestResults; in other states an older LastScanResult has no
    /// effect.
    /// </summary>
    private int TitleForState() => CurrentProbeState switch
    {
        ProbePanelState.Pinging => TitlePinging,
        ProbePanelState.Scanning => TitleScanning,
        ProbePanelState.TestResults => LastScanResult switch
        {
            ProbePanelScanResult.High => TitleHigh,
            ProbePanelScanResult.Low => TitleLow,
            ProbePanelScanResult.OK => TitleOk,
            _ => TitleInvalid,
        },
        _ => TitleIdle,
    };

    private static void SetInteractable(Button? b, bool value)
    {
        if (b is not null && b.Interactable != value) b.Interactable = value;
    }

    private void ShowTitle(int index)
    {
        // Returns early on an unchanged index, so TitleSwitcher must be filled before the first
        // step; pages added later stay as they are until the title changes.
        if (index == ShownTitle) return;
        ShownTitle = index;
        for (int i = 0; i < TitleSwitcher.Count; i++)
            if (TitleSwitcher[i].ActiveSelf != (i == index)) TitleSwitcher[i].SetActive(i == index);
    }

    private void RefreshValueText()
    {
        if (ValueText is not null) SetCleanText(ValueText, ValueNames[CurrentValue]);
    }

    // The dial's texts, made once so turning it allocates nothing.
    private static readonly string[] ValueNames = MakeValueNames();

    private static string[] MakeValueNames()
    {
        // One entry more than MaxValue, so that the dial value is the index itself: ValueNames[15]
        // is "15", and entry 0 is there only to keep the two aligned.
        var names = new string[MaxValue + 1];
        for (int i = 0; i < names.Length; i++) names[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>A loop already running carries on where it is.</summary>
    private static void KeepLooping(AudioSource? loop)
    {
        // A null source does not match the pattern, so a missing sound is simply skipped.
        if (loop is { IsPlaying: false }) loop.Play();
    }

    private static PipeSegment? CurrentSegment() => PlayerController.Instance?.CurrentPipeSegment;

    /// <summary>The probe sector the player's segment lies in, or none.</summary>
    private static ProbeSectorStruct? SectorHere()
    {
        PipeSegment? seg = CurrentSegment();
        SectorGenerator? gen = SectorGenerator.Instance;
        if (seg is null || gen is null) return null;
        ProbeSectorStruct s = gen.GetProbeStructForPosition(seg.Transform.Position, out bool ok);
        // The position lookup reports a miss through the flag, which becomes null here so that
        // callers have one test for no segment, no generator and no sector.
        return ok ? s : null;
    }
}
