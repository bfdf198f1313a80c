namespace Crawlway.Engine;

/// <summary>A control that fires <see cref="OnClick"/> when tapped.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public CallbackList OnClick { get; } = new();

    public virtual bool OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || e.Button != PointerButton.Primary) return false;
        OnClick.Invoke();
        return true;
    }

    /// <summary>
    /// Clicks the button as a tap would (keyboard shortcuts): nothing happens unless it is shown and
    /// interactable, so every rule that greys the button applies.
    /// </summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }
}
