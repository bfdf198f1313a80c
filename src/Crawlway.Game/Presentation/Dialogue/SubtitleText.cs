using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Presentation;

/// <summary>The HUD's subtitle label: shows one chunk of the operator's line at the size set in the options; "" hides it.</summary>
public sealed class SubtitleText : Behaviour
{
    public static SubtitleText? Instance { get; private set; }

    public TextLabel? TextObject { get; set; }

    /// <summary>The text now shown; "" when the label is hidden.</summary>
    public string Shown { get; private set; } = "";

    protected override void Awake()
    {
        Instance = this;
        TextObject ??= GetComponent<TextLabel>();
        if (TextObject is not null) { TextObject.Text = ""; TextObject.Owner.SetActive(false); }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>A size of 0 in the options shows nothing: the text is set but the label stays hidden.</summary>
    public void SetSubtitleText(string tex)
    {
        Shown = tex;
        if (TextObject is null) return;
        TextObject.FontSize = SettingsManager.SubtitleSize;
        TextObject.Text = tex;
        TextObject.Owner.SetActive(tex.Length > 0 && SettingsManager.SubtitleSize > 0);
    }
}
