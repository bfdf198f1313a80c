using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// Keeps the subtitles off the instruments: low in the view while nothing is raised, and up in the
/// band above a raised panel (map, probe, a document, a valve) while one is, where they cover
/// neither its buttons nor its readings. Up there they shrink rather than run into the panel.
/// </summary>
public sealed class SubtitlePlace : Behaviour
{
    /// <summary>The band above a raised panel, between the heat readout and the pause button.</summary>
    public static readonly Vec2 RaisedSize = new(1150, 130);
    public const float RaisedTopMargin = 30f;

    public TextLabel? Label { get; set; }

    /// <summary>Whether the subtitles are up above a raised panel.</summary>
    public bool Raised { get; private set; }

    private Vec2 _lowAnchor, _lowPivot, _lowPosition, _lowSize;
    private TextAlign _lowAlign;

    protected override void Awake()
    {
        if (Label is null) return;
        RectTransform rt = Label.Rect;
        (_lowAnchor, _lowPivot, _lowPosition, _lowSize, _lowAlign) = (rt.AnchorMin, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta, Label.Align);
    }

    protected override void LateUpdate()
    {
        if (Label is null) return;
        bool raised = PanelRaised();
        if (raised == Raised) return;
        Raised = raised;
        RectTransform rt = Label.Rect;
        if (raised)
        {
            rt.Anchor = Anchors.Top;
            rt.Pivot = Anchors.Top;
            rt.SizeDelta = RaisedSize;
            rt.AnchoredPosition = new Vec2(0, -RaisedTopMargin);
            Label.Align = TextAlign.Top;
        }
        else
        {
            rt.Anchor = _lowAnchor;
            rt.Pivot = _lowPivot;
            rt.SizeDelta = _lowSize;
            rt.AnchoredPosition = _lowPosition;
            Label.Align = _lowAlign;
        }
        Label.AutoSize = raised;
    }

    private static bool PanelRaised()
    {
        if (GameHUD.Instance is not { } hud) return false;
        if (!hud.IsItemPanelClosed) return true;
        return hud.CurrentProbePanel is { } probe && probe.ActiveInHierarchy;
    }
}
