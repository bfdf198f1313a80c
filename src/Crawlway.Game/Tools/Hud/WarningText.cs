using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The warning banner: queued messages shown one at a time, <see cref="ShowSeconds"/> each.</summary>
public class WarningText : Behaviour
{
    public const float ShowSeconds = 3f;
    public const string SharpBlockageKey = "SHARPBLOCKAGE";
    public const string SharpBlockageText = "THEY HAVE YOUR BLOOD, THEY WILL FIND YOU";

    public static WarningText? Instance { get; private set; }

    public TextLabel? TextBlock;
    public WidgetSwitcher? CurrentWidgetSwitcher;
    public readonly List<string> QueuedMessages = new();
    public float ShowTimeRemaining = ShowSeconds;

    protected override void Awake() => OnWarningTextStartup();

    /// <summary>The switcher shows its first entry when it starts; with nothing queued the banner stays hidden.</summary>
    protected override void Start()
    {
        if (QueuedMessages.Count == 0) HideText();
        // A save that failed while no level was being played (a death, a menu) is told here.
        Progress.SaveWriteFailures.ShowPendingBanner();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnWarningTextStartup() => Instance = this;

    public void QueueMessage(string text)
    {
        Owner.SetActive(true);
        QueuedMessages.Add(text);
        if (QueuedMessages.Count == 1) ShowText(text);
    }

    public void ShowText(string str)
    {
        CurrentWidgetSwitcher?.SetActiveIndex(0);
        if (TextBlock is null || QueuedMessages.Count == 0) return;
        string first = QueuedMessages[0];
        TextBlock.Text = first == SharpBlockageKey ? SharpBlockageText : first;
    }

    public void HideText()
    {
        CurrentWidgetSwitcher?.SetActiveIndex(0);
        TextBlock?.Owner.SetActive(false);
    }

    public void ResetShowTimeRemaining() => ShowTimeRemaining = ShowSeconds;

    protected override void Update()
    {
        if (QueuedMessages.Count == 0) return;
        ShowTimeRemaining -= DeltaTime;
        if (ShowTimeRemaining > 0f) return;
        QueuedMessages.RemoveAt(0);
        ResetShowTimeRemaining();
        if (QueuedMessages.Count > 0) ShowText(QueuedMessages[0]);
        else HideText();
    }

    internal static void ResetStatics() => Instance = null;
}
