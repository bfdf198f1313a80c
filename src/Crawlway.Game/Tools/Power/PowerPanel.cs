using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>The heat readout: the power left as a whole percentage and an icon for how fast it drains.</summary>
public sealed class PowerPanel : Behaviour
{
    public const string Prefix = "Heat ";

    // "Heat 0" to "Heat 100", made once so the readout allocates nothing.
    private static readonly string[] Texts = MakeTexts();

    public TextLabel? PowerText { get; set; }
    public Image? PowerImage { get; set; }

    /// <summary>Usage icons, lowest rate first.</summary>
    public List<Sprite> PowerUsageSprites { get; } = new();

    public bool IsPanelHidden { get; private set; }
    public int ShownPercent { get; private set; } = -1;
    public int ShownIconIndex { get; private set; } = -1;

    public void HidePanel()
    {
        if (IsPanelHidden) return;
        IsPanelHidden = true;
        PowerImage?.Owner.SetActive(false);
        PowerText?.Owner.SetActive(false);
        // The plate goes with its readout: an empty black box in the corner reads as a fault.
        if (Owner.GetComponent<Image>() is { } plate) plate.Enabled = false;
    }

    protected override void Update()
    {
        PlayerController? player = PlayerController.Instance;
        if (player is null) return;
        bool powerPhase = GameStateManager.Instance?.IsInPowerGamePhase() ?? false;
        int percent = PercentFor(player.PowerRemaining, player.MaxPower, powerPhase);
        if (percent != ShownPercent)
        {
            ShownPercent = percent;
            if (PowerText is not null) PowerText.Text = TextFor(percent);
        }
        int index = IconIndexFor(player.GetCurrentPowerUsageMultiplier(), PowerUsageSprites.Count);
        if (index != ShownIconIndex && index >= 0)
        {
            ShownIconIndex = index;
            if (PowerImage is not null) PowerImage.Sprite = PowerUsageSprites[index];
        }
    }

    /// <summary>Rounded up; while the power phase lasts the figure never shows 0.</summary>
    public static int PercentFor(float remaining, float max, bool powerPhase)
    {
        int percent = max > 0f ? (int)MathF.Ceiling(remaining / max * 100f) : 0;
        if (percent <= 0 && powerPhase) percent = 1;
        return percent;
    }

    /// <summary>Rate 1 is the first icon, 2 the second, a scan (5) the third, anything higher the last.</summary>
    public static int IconIndexFor(float multiplier, int iconCount)
    {
        if (iconCount == 0) return -1;
        int m = (int)MathF.Round(multiplier, MidpointRounding.ToEven);
        if (m == 5) m = 3;
        return Math.Clamp(Math.Min(m, iconCount) - 1, 0, iconCount - 1);
    }

    public static string TextFor(int percent) =>
        percent >= 0 && percent < Texts.Length ? Texts[percent] : Prefix + percent.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeTexts()
    {
        var t = new string[101];
        for (int i = 0; i < t.Length; i++) t[i] = Prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }
}
