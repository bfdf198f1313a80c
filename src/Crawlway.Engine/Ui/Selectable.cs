/*
 * Holds the hover and press flags shared by controls and turns them into a tint on a target
 * graphic. Pointer handlers, the Interactable setter, Awake and OnDisable change the flags or
 * target and then call RefreshTint, which reads State and writes the matching colour. State is
 * computed on each read, whereas the tint changes only when RefreshTint runs.
 */
namespace Crawlway.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the controls: tracks hover and press, tints its target graphic, and takes no pointer
/// event while it is not interactable (or a canvas group above it says so).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        // Drops a press in progress, so the later pointer-up returns false. Hover is kept, so a
        // control enabled again under the pointer goes back to the highlighted tint.
        set { if (_interactable == value) return; _interactable = value; if (!value) IsPressed = false; RefreshTint(); }
    }

    /// <summary>The graphic the state tints go on (usually the button's own image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(1f, 0.86f, 0.84f);
    public Color PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledTint { get; set; } = new(0.45f, 0.45f, 0.45f, 0.7f);

    public bool IsPointerInside { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // The walk starts at this control's own transform, so a group on the same object counts
        // too. One blocking group anywhere up the chain is enough.
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            CanvasGroup? g = t.Owner.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// The order is the priority: disabled hides a press, and a press hides hover.
    /// </summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        // A graphic assigned before Awake wins over the one on this object.
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
    }

    protected override void OnDisable()
    {
        // Both flags are cleared here, so the control does not come back pressed or highlighted
        // from before it was disabled.
        IsPressed = false;
        IsPointerInside = false;
        RefreshTint();
    }

    protected void RefreshTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = State switch
        {
            SelectionState.Disabled => DisabledTint,
            SelectionState.Pressed => PressedTint,
            SelectionState.Highlighted => HighlightedTint,
            _ => NormalTint,
        };
    }

    public virtual bool OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable() || e.Button != PointerButton.Primary) return false;
        IsPressed = true;
        RefreshTint();
        return true;
    }

    public virtual bool OnPointerUp(PointerEventData e)
    {
        // The flag is read before it is cleared, so the result tells whether this control had
        // accepted the press.
        bool was = IsPressed;
        IsPressed = false;
        RefreshTint();
        return was;
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        RefreshTint();
    }
}
