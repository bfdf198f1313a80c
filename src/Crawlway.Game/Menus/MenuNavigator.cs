using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// Keyboard control of a menu scene: the arrows move the focus to the nearest control in that
/// direction, Tab steps through them in reading order, Enter or Space presses the
/// focused one, Left and Right move a focused slider, Escape asks the screen to go back. The focused
/// control shows its hover look and a red frame, and sounds its hover as under the pointer; moving
/// the mouse hands control back to the pointer. In a level it also reaches a tool panel's buttons
/// (the map's radio keypad), with the arrows and Enter only.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    private static MenuNavigator? _instance;
    private static readonly PointerEventData FocusEvent = new();

    private readonly List<Selectable> _found = new();
    private readonly List<Selectable> _candidates = new();
    private readonly Vec3[] _corners = new Vec3[4];
    private Image? _frame;

    public static MenuNavigator? Instance => Alive(_instance) ? _instance : null;

    /// <summary>The control the keyboard acts on, or none.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>What Escape does on this screen; answers whether it went anywhere.</summary>
    public Func<bool>? Back { get; set; }

    /// <summary>
    /// Where the keys may go: empty for the whole scene; otherwise only the controls under the first
    /// of these that is shown, and nothing while none is (a level's HUD, whose menus come and go).
    /// </summary>
    public readonly List<SceneObject> Scopes = new();

    /// <summary>
    /// Places inside play (a tool panel's buttons), tried after <see cref="Scopes"/>: there the arrows
    /// move the focus and Enter presses it, while Tab, Space and Escape stay the level's own keys.
    /// </summary>
    public readonly List<SceneObject> PanelScopes = new();

    private SceneObject? _scope;
    private bool _inPanel;

    private long _enterFrame = -1;

    /// <summary>
    /// Whether this frame's Enter belongs to the focus: a control is picked out, or one was pressed
    /// with Enter this frame (and may have gone with its page).
    /// </summary>
    public bool ClaimsEnter =>
        _enterFrame == Engine.Time.Frame || (Focused is not null && Focused.IsAlive && Usable(Focused) && InScope(Focused));

    public static MenuNavigator AddTo(SceneObject canvas) => canvas.AddComponent<MenuNavigator>();

    /// <summary>The frame lives on the focused control; a control destroyed with it takes it along, so make another.</summary>
    private Image Frame()
    {
        if (_frame is not null && _frame.IsAlive) return _frame;
        SceneObject frame = Ui.Fill(Transform, "FocusFrame");
        _frame = frame.AddComponent<Image>(i => { i.Sprite = HudStyle.Frame; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        frame.SetActive(false);
        return _frame;
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        _scope = ActiveScope();
        if ((Scopes.Count > 0 || PanelScopes.Count > 0) && _scope is null)
        {
            SetFocus(null);
            return;
        }
        if (Focused is not null && (!Usable(Focused) || !InScope(Focused) || input.PointerDelta.Length > 2f)) SetFocus(null);

        if (input.KeyDown(Key.Escape))
        {
            SetFocus(null);
            if (!_inPanel) Back?.Invoke();
            return;
        }
        if (_inPanel)
        {
            if (input.KeyDown(Key.Enter) && Focused is not null)
            {
                _enterFrame = Engine.Time.Frame;
                Activate(Focused);
            }
            else if (input.KeyDown(Key.Up)) Move(new Vec2(0, 1));
            else if (input.KeyDown(Key.Down)) Move(new Vec2(0, -1));
            else if (input.KeyDown(Key.Left)) Move(new Vec2(-1, 0));
            else if (input.KeyDown(Key.Right)) Move(new Vec2(1, 0));
            return;
        }
        if (input.KeyDown(Key.Tab)) Step();
        else if (input.KeyDown(Key.Up)) Move(new Vec2(0, 1));
        else if (input.KeyDown(Key.Down)) Move(new Vec2(0, -1));
        else if (input.KeyDown(Key.Left)) { if (!Nudge(-1)) Move(new Vec2(-1, 0)); }
        else if (input.KeyDown(Key.Right)) { if (!Nudge(1)) Move(new Vec2(1, 0)); }
        else if ((input.KeyDown(Key.Enter) || input.KeyDown(Key.Space)) && Focused is not null) Activate(Focused);
    }

    /// <summary>Presses a control as the keyboard does, with the control's own press sound.</summary>
    public static void Activate(Selectable control)
    {
        if (control is Button) control.GetComponent<Widgets.MenuWidgetSounds>()?.PlayKeyPress();
        switch (control)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
        }
    }

    private bool Nudge(int direction)
    {
        if (Focused is not Slider s) return false;
        s.NormalizedValue = Mathx.Clamp01(s.NormalizedValue + direction * 0.05f);
        return true;
    }

    private static bool Usable(Selectable s) => s.IsActiveAndEnabled && s.IsInteractable() && s is Button or Toggle or Slider;

    private void Gather()
    {
        _found.Clear();
        _candidates.Clear();
        Owner.Scene.FindAll(_found);
        foreach (Selectable s in _found)
            if (Usable(s) && !Blocked(s) && InScope(s)) _candidates.Add(s);
    }

    private SceneObject? ActiveScope()
    {
        _inPanel = false;
        foreach (SceneObject scope in Scopes)
            if (scope.IsAlive && scope.ActiveInHierarchy) return scope;
        foreach (SceneObject scope in PanelScopes)
            if (scope.IsAlive && scope.ActiveInHierarchy)
            {
                _inPanel = true;
                return scope;
            }
        return null;
    }

    private bool InScope(Selectable s)
    {
        if (_scope is null) return true;
        for (Transform? t = s.Transform; t is not null; t = t.Parent)
            if (t == _scope.Transform) return true;
        return false;
    }

    /// <summary>A control under the fade overlay while it is going black takes no keys either.</summary>
    private static bool Blocked(Selectable s) => ScreenTransition.Instance is { IsFadingToBlack: true };

    private Vec2 CentreOf(Selectable s)
    {
        ((RectTransform)s.Transform).GetWorldCorners(_corners);
        return new Vec2((_corners[0].X + _corners[2].X) * 0.5f, (_corners[0].Y + _corners[2].Y) * 0.5f);
    }

    /// <summary>Reading order: rows from the top, left to right within a row.</summary>
    private void Step()
    {
        Gather();
        if (_candidates.Count == 0) return;
        _candidates.Sort((a, b) =>
        {
            Vec2 pa = CentreOf(a), pb = CentreOf(b);
            if (MathF.Abs(pa.Y - pb.Y) > 12f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        int i = Focused is null ? -1 : _candidates.IndexOf(Focused);
        SetFocus(_candidates[(i + 1) % _candidates.Count]);
    }

    private void Move(Vec2 direction)
    {
        Gather();
        if (_candidates.Count == 0) return;
        if (Focused is null)
        {
            Step();
            return;
        }
        Vec2 from = CentreOf(Focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (Selectable s in _candidates)
        {
            if (s == Focused) continue;
            Vec2 d = CentreOf(s) - from;
            float along = d.X * direction.X + d.Y * direction.Y;
            if (along <= 4f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetFocus(best);
    }

    public void SetFocus(Selectable? control)
    {
        if (control == Focused) return;
        if (Focused is not null && Focused.IsAlive)
            foreach (Component c in Focused.Owner.Components)
                if (c is IPointerExitHandler h) h.OnPointerExit(FocusEvent);
        Focused = control;
        Image frame = Frame();
        if (control is null)
        {
            frame.Owner.SetActive(false);
            frame.Transform.SetParent(Transform, keepWorld: false);
            return;
        }
        foreach (Component c in control.Owner.Components)
            if (c is IPointerEnterHandler h) h.OnPointerEnter(FocusEvent);
        frame.Transform.SetParent(control.Transform, keepWorld: false);
        ((RectTransform)frame.Transform).Stretch(-10, -8, -10, -8);
        frame.Transform.SetAsLastSibling();
        frame.Owner.SetActive(true);
    }
}
