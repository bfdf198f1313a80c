using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// Keeps the words off the instruments. While nothing is raised the subtitles sit low in the view and
/// the warning banner high; while a panel is raised (map, probe, a document, a valve) both go up into
/// the band above it, between the heat readout and the pause button, where they cover neither its
/// buttons nor its readings. There the banner takes the top of the band while it shows and the
/// subtitles the rest; up there both shrink rather than run into the panel.
/// </summary>
public sealed class BandAbovePanel : Behaviour
{
    /// <summary>The band above a raised panel: a document's page starts 140 units below the top, the map's and probe's plates 164.</summary>
    public const float BandTop = 30f, BandBottom = 138f, BandWidth = 1150f;

    /// <summary>The banner's share of the band: it starts higher, so the subtitles keep most of the rest.</summary>
    public const float BannerTop = 8f, BannerHeight = 66f;

    public TextLabel? Subtitles { get; set; }

    /// <summary>The warning banner's place; its text shows only while a message is up.</summary>
    public WarningText? Banner { get; set; }

    /// <summary>Whether the words are up above a raised panel.</summary>
    public bool Raised { get; private set; }

    private bool _bannerUp;
    private Place _subtitlesLow, _bannerLow;
    private TextAlign _subtitlesAlign;

    private readonly record struct Place(Vec2 Anchor, Vec2 Pivot, Vec2 Position, Vec2 Size)
    {
        public static Place Of(RectTransform rt) => new(rt.AnchorMin, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);

        public void ApplyTo(RectTransform rt)
        {
            rt.Anchor = Anchor;
            rt.Pivot = Pivot;
            rt.AnchoredPosition = Position;
            rt.SizeDelta = Size;
        }
    }

    protected override void Awake()
    {
        if (Subtitles is not null) (_subtitlesLow, _subtitlesAlign) = (Place.Of(Subtitles.Rect), Subtitles.Align);
        if (Banner is not null) _bannerLow = Place.Of(Ui.RectOf(Banner.Owner));
    }

    protected override void LateUpdate()
    {
        bool raised = PanelRaised();
        bool bannerUp = raised && Banner?.TextBlock is { } text && text.Owner.ActiveInHierarchy;
        if (raised == Raised && bannerUp == _bannerUp) return;
        Raised = raised;
        _bannerUp = bannerUp;
        if (Banner is not null)
        {
            RectTransform rt = Ui.RectOf(Banner.Owner);
            if (raised) new Place(Anchors.Top, Anchors.Top, new Vec2(0, -BannerTop), new Vec2(BandWidth, BannerHeight)).ApplyTo(rt);
            else _bannerLow.ApplyTo(rt);
            if (Banner.TextBlock is { } label) label.AutoSize = raised;
        }
        if (Subtitles is not null)
        {
            RectTransform rt = Subtitles.Rect;
            float top = bannerUp ? BannerTop + BannerHeight + 6f : BandTop;
            if (raised) new Place(Anchors.Top, Anchors.Top, new Vec2(0, -top), new Vec2(BandWidth, BandBottom - top)).ApplyTo(rt);
            else _subtitlesLow.ApplyTo(rt);
            Subtitles.Align = raised ? TextAlign.Top : _subtitlesAlign;
            Subtitles.AutoSize = raised;
        }
    }

    private static bool PanelRaised()
    {
        if (GameHUD.Instance is not { } hud) return false;
        if (!hud.IsItemPanelClosed) return true;
        return hud.CurrentProbePanel is { } probe && probe.ActiveInHierarchy;
    }
}
