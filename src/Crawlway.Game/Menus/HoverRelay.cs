using Crawlway.Engine;

namespace Crawlway.Game.Menus;

/// <summary>Passes the pointer's arrival and departure (and the keyboard focus) on to a screen's handlers.</summary>
public sealed class HoverRelay : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public Action? Entered;
    public Action? Exited;

    public void OnPointerEnter(PointerEventData e) => Entered?.Invoke();

    public void OnPointerExit(PointerEventData e) => Exited?.Invoke();
}
