/*
 * Maps a pointer position to a value within a range and shows it by moving the anchors of a fill
 * and a handle. Presses and drags go through SetFromPointer to NormalizedValue and on to Value,
 * which constrains, stores, redraws and then notifies. SetValueWithoutNotify takes the same path
 * without the callback.
 */
namespace Crawlway.Engine;

/// <summary>
/// A horizontal value control: pressing or dragging sets the value from the pointer's place along
/// its rectangle. The fill stretches from the left edge; the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Values are taken to the nearest whole number (halves to even).</summary>
    public bool WholeNumbers { get; set; }

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public CallbackList<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            // Comparing after constraining keeps small moves silent: with whole numbers on and 3
            // stored, 3.4 becomes 3 and nobody is called. Visuals are refreshed first, so
            // listeners see the slider already moved.
            float v = Constrain(value);
            if (v == _value) return;
            _value = v;
            RefreshVisuals();
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 rather than dividing by zero. A reversed range works: from 10
        // to 0, a value of 7.5 gives 0.25.
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = Mathx.LerpUnclamped(MinValue, MaxValue, Mathx.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        RefreshVisuals();
    }

    private float Constrain(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = Mathx.Clamp(v, lo, hi);
        return WholeNumbers ? Mathx.Round(v) : v;
    }

    protected override void Awake()
    {
        base.Awake();
        // Applies the configured range to the starting value and places the visuals without
        // notifying listeners.
        SetValueWithoutNotify(_value);
    }

    private void RefreshVisuals()
    {
        // Changing MinValue or MaxValue does not re-constrain the stored value, so the fraction is
        // clamped here to keep the anchors inside the parent.
        float n = Mathx.Clamp01(NormalizedValue);
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vec2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vec2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vec2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vec2(n, HandleRect.AnchorMax.Y);
        }
    }

    private void SetFromPointer(Vec2 screen)
    {
        Vec3 local = Rect.InverseTransformPoint(new Vec3(screen.X, screen.Y, 0));
        UiRect r = Rect.Rect;
        if (r.Width <= 0f) return;
        // Local space has its origin at the pivot, so the left edge is subtracted first: with
        // width 200 and a central pivot, local x of -50 gives (-50 + 100) / 200 = 0.25. Positions
        // past either end are clamped by the setter.
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    /// <summary>
    /// The cast throws if the slider's transform is not a RectTransform.
    /// </summary>
    private RectTransform Rect => (RectTransform)Transform;

    public override bool OnPointerDown(PointerEventData e)
    {
        if (!base.OnPointerDown(e)) return false;
        SetFromPointer(e.Position);
        return true;
    }

    public bool OnBeginDrag(PointerEventData e) => IsInteractable();

    public bool OnDrag(PointerEventData e)
    {
        // Checked on each move, since the control may be disabled in the middle of a drag.
        if (!IsInteractable()) return false;
        SetFromPointer(e.Position);
        return true;
    }

    public bool OnEndDrag(PointerEventData e) => true;
}
