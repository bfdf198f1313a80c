using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The edge of the view closing in while the Snake breathes behind the player: an overlay image on
/// the HUD, hidden until asked for. <see cref="SetVignettePercent"/> is the one way to drive it.
/// </summary>
public sealed class SnakeVignette : Behaviour
{
    /// <summary>The overlay material's property the percentage goes to.</summary>
    public const string PercentProperty = "_Percent";

    /// <summary>At or below this the overlay is hidden and counts as off.</summary>
    public const float HideBelow = 0.05f;

    private static SnakeVignette? _instance;

    public static SnakeVignette? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    public Image? Overlay { get; set; }

    /// <summary>The percentage last given (0 while hidden).</summary>
    public float CurrentPercent { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        if (Overlay is null) return;
        Overlay.Material = Overlay.Material is null ? new Material("ui") : new Material(Overlay.Material);
        Overlay.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void SetVignettePercent(float value)
    {
        if (value <= HideBelow) value = 0f;
        CurrentPercent = value;
        if (Overlay is null) return;
        bool show = value > 0f;
        if (Overlay.Owner.ActiveSelf != show) Overlay.Owner.SetActive(show);
        Overlay.Material!.SetFloat(PercentProperty, value);
        // The picture is dark at the edges and clear in the middle: the percentage is how much of it shows.
        Overlay.Color = new Color(1f, 1f, 1f, Mathx.Clamp01(value));
    }
}
