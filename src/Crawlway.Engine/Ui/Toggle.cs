/*
 * Keeps one on/off state that clicks and code change through IsOn, which updates the check graphic
 * before OnValueChanged listeners run.
 */
namespace Crawlway.Engine;

/// <summary>An on/off control; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Graphic? CheckGraphic { get; set; }
    public CallbackList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        // Writing the current value again returns early, so a listener that sets the same value
        // back does not loop.
        set { if (_isOn == value) return; SetIsOnWithoutNotify(value); OnValueChanged.Invoke(value); }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (CheckGraphic is not null) CheckGraphic.Enabled = value;
    }

    protected override void Awake()
    {
        base.Awake();
        // Calls past the IsOn setter, whose equality test would return before the graphic was
        // matched.
        SetIsOnWithoutNotify(_isOn);
    }

    public bool OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || e.Button != PointerButton.Primary) return false;
        IsOn = !IsOn;
        return true;
    }
}
