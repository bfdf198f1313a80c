using System.Globalization;
using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The veterans' running level clock in a corner of the screen.</summary>
public class LiveTimerPanel : Behaviour
{
    public const string NoSettingsText = "no settings";

    public TextLabel? TimerText;
    private float _shownHundredths = -1f;

    /// <summary>The level's play time so far: it counts while play runs.</summary>
    public float LevelTime { get; private set; }

    protected override void Awake()
    {
        if (TimerText is not null) TimerText.Text = "";
    }

    protected override void Start() => Owner.SetActive(Progress.SettingsManager.Veteran_ShowTimer);

    protected override void Update()
    {
        if (TimerText is null) return;
        if (Progress.SettingsManager.Instance is not null)
        {
            TimerText.Text = NoSettingsText;
            return;
        }
        if (Flow.GameStateManager.Instance is { GameplayActive: true }) LevelTime += DeltaTime;
        float t = LevelTime;
        // Build the text only when the shown hundredths change.
        float hundredths = MathF.Floor(t * 100f);
        if (hundredths == _shownHundredths) return;
        _shownHundredths = hundredths;
        TimerText.Text = FormatTime(t);
    }

    /// <summary>mm:ss:hh with minutes unwrapped, each part floored.</summary>
    public static string FormatTime(float seconds)
    {
        if (seconds < 0f) seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds % 60f);
        int hundredths = (int)MathF.Floor(seconds * 100f % 100f);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{secs:00}:{hundredths:00}");
    }
}
