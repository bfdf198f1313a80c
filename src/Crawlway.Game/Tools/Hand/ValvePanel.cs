using Crawlway.Engine;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The two turn buttons shown while the hand is on a valve. Each press turns the valve one notch;
/// spinning it hard (a running average of 2.15 presses per quarter second) earns an achievement.
/// </summary>
public sealed class ValvePanel : Behaviour
{
    public const float TimeSlice = 0.25f;
    public const float SpinAchievementAverage = 2.15f;

    private static ValvePanel? _instance;

    public static ValvePanel? Instance => Alive(_instance) ? _instance : null;

    public HIO_Valve? CurrentTargetValve { get; private set; }
    public int PressesSinceLastTimeSlice { get; private set; }
    public float TimeUntilNextTimeSlice { get; private set; }
    public float AveragePerSecond { get; private set; }

    public bool IsValvePanelActive => GameHUD.Instance?.ActivePanel == Owner;

    public TextLabel? TitleText { get; set; }

    /// <summary>The notch the valve is set to, as its dial shows it (1 to 8).</summary>
    public TextLabel? ValueText { get; set; }

    private int _shownValue = -1;

    protected override void Awake() => _instance = this;

    /// <summary>The panel area keeps this hidden until it is shown, so its creation step waits; the builder registers it at once.</summary>
    public static void Register(ValvePanel panel) => _instance = panel;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void PopulateData(HIO_Valve valve)
    {
        CurrentTargetValve = valve;
        _shownValue = -1;
        if (TitleText is not null) TitleText.Text = valve.DisplayName.ToUpperInvariant();
    }

    public void OnRotateClockwisePressed()
    {
        if (CurrentTargetValve is null) return;
        CurrentTargetValve.RotateClockwise();
        PressesSinceLastTimeSlice++;
    }

    public void OnRotateCounterClockwisePressed()
    {
        if (CurrentTargetValve is null) return;
        CurrentTargetValve.RotateCounterClockwise();
        PressesSinceLastTimeSlice++;
    }

    protected override void Update()
    {
        // The arrow keys turn the wheel too, through the same presses.
        if (Engine.Input.KeyDown(Key.Left)) OnRotateCounterClockwisePressed();
        if (Engine.Input.KeyDown(Key.Right)) OnRotateClockwisePressed();
        if (CurrentTargetValve is { } valve && valve.CurrentValue != _shownValue && ValueText is not null)
        {
            _shownValue = valve.CurrentValue;
            ValueText.Text = "NOTCH " + (_shownValue + 1) + " / " + HIO_Valve.Notches;
        }
        TimeUntilNextTimeSlice -= DeltaTime;
        if (TimeUntilNextTimeSlice > 0f) return;
        AveragePerSecond = (AveragePerSecond * 3f + PressesSinceLastTimeSlice) * 0.25f;
        PressesSinceLastTimeSlice = 0;
        TimeUntilNextTimeSlice = TimeSlice;
        if (AveragePerSecond >= SpinAchievementAverage) AchievementManager.CompleteAchievement(AchievementIDEnum.Misc_ValveSpin);
    }

    public void SetPanelOpen(bool open)
    {
        AveragePerSecond = 0f;
        PressesSinceLastTimeSlice = 0;
        GameHUD? hud = GameHUD.Instance;
        if (open)
        {
            hud?.SetActivePanel(Owner);
            return;
        }
        PlayerController.Instance?.ResetTargetPositionAndRotation();
        if (IsValvePanelActive) hud?.SetActivePanel(null);
        CurrentTargetValve = null;
    }
}
