namespace Crawlway.Engine;

/// <summary>
/// The interface service: sizes every root canvas to the screen and walks the trees in the layout
/// phase (drawing order, fades, clipping), and routes the pointer in the interface-events phase.
/// Created on first use and registered as an engine service.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedCanvases = new();
    private readonly List<Graphic> _drawList = new();
    private static readonly Comparison<Canvas> BySortOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.CreationIndex.CompareTo(b.CreationIndex);

    private UiSystem(GameEngine engine)
    {
        _engine = engine;
        Events = new UiEventSystem(this);
        // Hit tests read the layout; laying out first means a tree built or changed since the last
        // layout pass (a scene load, a panel shown by a late update) is hit where it will be drawn.
        engine.AddFrameHandler(FramePhase.InterfaceEvents, static e => { UiSystem ui = Of(e); ui.Layout(); ui.Events.Process(e.Input); });
        engine.AddFrameHandler(FramePhase.Layout, static e => Of(e).Layout());
    }

    /// <summary>The engine's interface service, created and registered on first use.</summary>
    public static UiSystem Of(GameEngine engine)
    {
        UiSystem? s = engine.GetService<UiSystem>();
        if (s is not null) return s;
        s = new UiSystem(engine);
        engine.SetService(s);
        return s;
    }

    public GameEngine Engine => _engine;
    public UiEventSystem Events { get; }

    /// <summary>Every graphic to draw this frame, back to front, across canvases by sort order.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>The live root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _sortedCanvases;

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Sizes the canvases and rebuilds the drawing order. Pure maths; runs headless.</summary>
    public void Layout()
    {
        _sortedCanvases.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (c.IsAlive && c.IsActiveAndEnabled && c.Transform is RectTransform && c.IsRoot) _sortedCanvases.Add(c);
        }
        _sortedCanvases.Sort(BySortOrder);
        _drawList.Clear();
        int order = 0;
        for (int i = 0; i < _sortedCanvases.Count; i++)
        {
            Canvas c = _sortedCanvases[i];
            SizeCanvas(c);
            Walk(c.Rect, c, 1f, true, null, ref order);
        }
    }

    private void SizeCanvas(Canvas c)
    {
        if (c.Mode == CanvasMode.World)
        {
            c.ScreenArea = new UiRect(0, 0, _engine.Screen.Width, _engine.Screen.Height);
            return;
        }
        float w = _engine.Screen.Width, h = _engine.Screen.Height;
        var area = new UiRect(0, 0, w, h);
        if (c.Mode == CanvasMode.ScreenCamera && c.Camera is { } cam)
        {
            var v = cam.Viewport;
            area = new UiRect(v.X * w, v.Y * h, v.W * w, v.H * h);
        }
        CanvasScaler? scaler = c.GetComponent<CanvasScaler>();
        if (scaler is not null)
        {
            c.ScaleFactor = scaler.ComputeScaleFactor(new Vec2(area.Width, area.Height));
            c.ReferencePixelsPerUnit = scaler.ReferencePixelsPerUnit;
        }
        float s = c.ScaleFactor > 0f ? c.ScaleFactor : 1f;
        c.ScreenArea = area;
        RectTransform root = c.Rect;
        root.Pivot = Vec2.Half;
        root.SetRoot(new Vec2(area.Width / s, area.Height / s), new Vec3(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f, 0f), s);
        if (root.LocalRotation != Quat.Identity) root.LocalRotation = Quat.Identity;
    }

    private void Walk(Transform t, Canvas canvas, float alpha, bool blocks, UiRect? clip, ref int order)
    {
        SceneObject o = t.Owner;
        if (!o.ActiveSelf || !o.IsAlive) return;
        // A rectangle created with default values under a parent whose pivot is off-centre has not
        // been placed yet; the pass places every rectangle from its anchors.
        if (t is RectTransform placed && t != canvas.Transform) placed.SyncLocalPosition();
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case LayoutBox box when t is RectTransform boxRect:
                    box.Arrange(boxRect);
                    break;
                case RectMask when t is RectTransform rt:
                    UiRect own = ScreenBounds(rt);
                    clip = clip is { } c ? UiRect.Intersect(c, own) : own;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled || t is not RectTransform) continue;
            g.DrawOrder = order++;
            g.Canvas = canvas;
            g.GroupAlpha = alpha;
            g.GroupBlocksRaycasts = blocks;
            g.Clip = clip;
            _drawList.Add(g);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), canvas, alpha, blocks, clip, ref order);
    }

    /// <summary>The screen-aligned bounds of a rectangle's world corners.</summary>
    public static UiRect ScreenBounds(RectTransform rt)
    {
        Span<Vec3> c = stackalloc Vec3[4];
        rt.GetWorldCorners(c);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new UiRect(x0, y0, x1 - x0, y1 - y0);
    }
}
