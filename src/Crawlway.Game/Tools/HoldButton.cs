using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>A button that reports press and release separately (the probe's ping is held).</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? Pressed { get; set; }
    public Action? Released { get; set; }
    public bool IsHeld { get; private set; }

    public bool OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary) return false;
        IsHeld = true;
        Pressed?.Invoke();
        return true;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !IsHeld) return false;
        IsHeld = false;
        Released?.Invoke();
        return true;
    }

    /// <summary>Keyboard: the same press and release as a finger would give.</summary>
    public void Press() { if (IsActiveAndEnabled && !IsHeld) { IsHeld = true; Pressed?.Invoke(); } }
    public void Release() { if (IsHeld) { IsHeld = false; Released?.Invoke(); } }

    protected override void OnDisable() => IsHeld = false;
}
