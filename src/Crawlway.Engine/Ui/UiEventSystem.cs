namespace Crawlway.Engine;

/// <summary>
/// Routes the primary pointer to interface handlers. A press goes to the front-most element under
/// the pointer and bubbles up its ancestors until a handler takes it; the release goes to the one
/// that took the press; a click needs the release over the same click handler and no drag; moving
/// past <see cref="DragThresholdPixels"/> starts a drag instead. Allocates nothing per frame.
/// </summary>
public sealed class UiEventSystem
{
    private readonly UiSystem _ui;
    private readonly List<IUiRaycaster> _raycasters = new();
    private readonly List<UiHit> _hits = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _nextHoverChain = new();
    private readonly PointerEventData _data = new();
    private SceneObject? _pressed;
    private SceneObject? _clickCandidate;
    private SceneObject? _dragCandidate;
    private SceneObject? _dragging;
    private bool _pressActive;

    private static readonly Comparison<UiHit> FrontFirst = static (a, b) =>
        a.SortOrder != b.SortOrder ? b.SortOrder.CompareTo(a.SortOrder) : b.DrawOrder.CompareTo(a.DrawOrder);

    internal UiEventSystem(UiSystem ui) => _ui = ui;

    /// <summary>Pixels the pointer must move from the press before it counts as a drag.</summary>
    public float DragThresholdPixels { get; set; } = 10f;

    /// <summary>While false, the pointer reaches no interface element (set by hosts and tests).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The interface elements under the pointer this frame, front-most first.</summary>
    public IReadOnlyList<UiHit> ElementsUnderPointer => _hits;

    /// <summary>The front-most element under the pointer this frame, if any.</summary>
    public SceneObject? Hovered => _hits.Count > 0 ? _hits[0].Target : null;

    public PointerEventData Pointer => _data;

    public void AddRaycaster(IUiRaycaster r) { if (!_raycasters.Contains(r)) _raycasters.Add(r); }
    public void RemoveRaycaster(IUiRaycaster r) => _raycasters.Remove(r);

    /// <summary>Every element at a screen pixel, front-most first, into <paramref name="into"/> (cleared first).</summary>
    public void RaycastAll(Vec2 screen, List<UiHit> into)
    {
        into.Clear();
        IReadOnlyList<Graphic> list = _ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            Graphic g = list[i];
            if (!g.RaycastTarget || !g.GroupBlocksRaycasts || !g.IsActiveAndEnabled || g.Canvas is null) continue;
            if (g.Canvas.Mode == CanvasMode.World) continue;
            if (g.HitTest(screen)) into.Add(new UiHit(g.Owner, g.Canvas.SortOrder, g.DrawOrder));
        }
        for (int i = 0; i < _raycasters.Count; i++) _raycasters[i].Raycast(screen, into);
        into.Sort(FrontFirst);
    }

    /// <summary>One frame of pointer routing (the engine calls this in the interface-events phase).</summary>
    public void Process(InputState input)
    {
        if (!Enabled) { _hits.Clear(); return; }
        Vec2 pos = input.PointerPosition;
        _data.Delta = pos - _data.Position;
        _data.Position = pos;
        _data.Button = PointerButton.Primary;
        RaycastAll(pos, _hits);
        SceneObject? top = Hovered;
        _data.PointerCurrent = top;
        UpdateHover(top);

        if (input.PointerDown())
        {
            _pressActive = true;
            _data.PressPosition = pos;
            _data.Dragging = false;
            _dragging = null;
            _pressed = Bubble(top, static (SceneObject o, PointerEventData d) => Send<IPointerDownHandler>(o, d, static (h, e) => h.OnPointerDown(e)), _data);
            _clickCandidate = FindHandler<IPointerClickHandler>(top);
            _pressed ??= _clickCandidate;
            _dragCandidate = FindHandler<IDragHandler>(top);
            _data.PointerPress = _pressed;
        }

        if (_pressActive && input.PointerHeld())
        {
            if (!_data.Dragging && Vec2.Distance(pos, _data.PressPosition) >= DragThresholdPixels)
            {
                _data.Dragging = true;
                _clickCandidate = null;
                if (_dragCandidate is not null && _dragCandidate.IsAlive)
                    _dragging = Bubble(_dragCandidate, static (o, d) => Send<IBeginDragHandler>(o, d, static (h, e) => h.OnBeginDrag(e)), _data);
            }
            if (_dragging is not null && _dragging.IsAlive && _data.Delta != Vec2.Zero)
                Send<IDragHandler>(_dragging, _data, static (h, e) => h.OnDrag(e));
        }

        if (_pressActive && input.PointerUp())
        {
            if (_pressed is not null && _pressed.IsAlive)
                Send<IPointerUpHandler>(_pressed, _data, static (h, e) => h.OnPointerUp(e));
            if (_clickCandidate is not null && _clickCandidate.IsAlive && !_data.Dragging
                && FindHandler<IPointerClickHandler>(top) == _clickCandidate)
                Bubble(_clickCandidate, static (o, d) => Send<IPointerClickHandler>(o, d, static (h, e) => h.OnPointerClick(e)), _data);
            if (_dragging is not null && _dragging.IsAlive)
                Send<IEndDragHandler>(_dragging, _data, static (h, e) => h.OnEndDrag(e));
            _pressActive = false;
            _pressed = null;
            _clickCandidate = null;
            _dragCandidate = null;
            _dragging = null;
            _data.Dragging = false;
            _data.PointerPress = null;
        }
    }

    private void UpdateHover(SceneObject? top)
    {
        _nextHoverChain.Clear();
        for (Transform? t = top?.Transform; t is not null; t = t.Parent) _nextHoverChain.Add(t.Owner);
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            SceneObject o = _hoverChain[i];
            if (!_nextHoverChain.Contains(o) && o.IsAlive) Notify<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        for (int i = _nextHoverChain.Count - 1; i >= 0; i--)
        {
            SceneObject o = _nextHoverChain[i];
            if (!_hoverChain.Contains(o)) Notify<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_nextHoverChain);
    }

    /// <summary>From <paramref name="start"/> up its ancestors, the first object that takes the event.</summary>
    private static SceneObject? Bubble(SceneObject? start, Func<SceneObject, PointerEventData, bool> send, PointerEventData d)
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
            if (send(t.Owner, d)) return t.Owner;
        return null;
    }

    /// <summary>The first object from <paramref name="start"/> upward carrying a live handler of this kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i])) return t.Owner;
        }
        return null;
    }

    /// <summary>Gives the event to every live handler of this kind on one object; true when any took it.</summary>
    private static bool Send<T>(SceneObject o, PointerEventData d, Func<T, PointerEventData, bool> call) where T : class
    {
        bool taken = false;
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            try { taken |= call(h, d); }
            catch (Exception ex) { o.Engine.Log.Error($"{comps[i].GetType().Name} on '{o.Name}' failed handling the pointer: {ex}"); }
        }
        return taken;
    }

    private void Notify<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            try { call(h, _data); }
            catch (Exception ex) { o.Engine.Log.Error($"{comps[i].GetType().Name} on '{o.Name}' failed handling the pointer: {ex}"); }
        }
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive;
}
