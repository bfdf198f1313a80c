/*
 * Counts how long the pointer stays down and calls OnButtonActivated once the time is passed. The
 * pointer handlers only set or clear the state; Update does the counting, and a subclass supplies
 * the action by overriding OnButtonActivated.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Menus.Widgets;

/// <summary>
/// A button that acts only after being held for <see cref="RequiredHoldDownTime"/> seconds; its
/// progress image grows across it meanwhile. One hold acts once: the button then resets itself.
/// </summary>
public class HoldDownButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float RequiredHoldDownTime = 2f;
    public float TimeHeldDown;
    public bool IsBeingHeld;
    public bool HasActivated;
    public Image? ProgressImage;

    protected override void Start() => RefreshProgressImage();

    public void OnButtonPressed() => IsBeingHeld = true;

    public void OnButtonReleased()
    {
        IsBeingHeld = false;
        HasActivated = false;
        TimeHeldDown = 0f;
        RefreshProgressImage();
    }

    public bool OnPointerDown(PointerEventData e) { OnButtonPressed(); return true; }

    public bool OnPointerUp(PointerEventData e) { OnButtonReleased(); return true; }

    protected override void Update()
    {
        if (IsBeingHeld)
        {
            TimeHeldDown += DeltaTime;
            RefreshProgressImage();
        }
        else TimeHeldDown = 0f;
        if (TimeHeldDown > RequiredHoldDownTime && !HasActivated)
        {
            HasActivated = true;
            OnButtonActivated();
            // Ending the hold here means a pointer that stays down charges nothing more; it takes
            // a new press to start again.
            IsBeingHeld = false;
            HasActivated = false;
            TimeHeldDown = 0f;
            RefreshProgressImage();
        }
    }

    protected virtual void OnButtonActivated() { }

    public bool IsButtonBeingHeldDown() => IsBeingHeld;

    public void RefreshProgressImage()
    {
        if (ProgressImage is null || Transform is not RectTransform own) return;
        // Capped at the full width: 0.5 of 2 seconds on a button 200 wide gives 50. A required
        // time of zero or less counts as full, which avoids dividing by zero.
        float fraction = RequiredHoldDownTime > 0f ? MathF.Min(TimeHeldDown / RequiredHoldDownTime, 1f) : 1f;
        RectTransform bar = ProgressImage.Rect;
        bar.SetSize(new Vec2(fraction * own.Size.X, bar.Size.Y));
    }
}
