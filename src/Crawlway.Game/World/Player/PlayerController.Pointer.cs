using Crawlway.Engine;
using Crawlway.Game.Tools.Hand;

namespace Crawlway.Game.World.Player;

public sealed partial class PlayerController
{
    private HandInteractableObject? _currentHoveredHandObject;

    public HandInteractableObject? GetCurrentHoveredHandObject() => _currentHoveredHandObject;

    /// <summary>
    /// The hand object under the pointer: a ray from the interface camera through the pointer, up to
    /// 4 units, against the hand objects' layer. Interface other than the tool icons covers the
    /// world. A press in this frame on a hovered object clicks it.
    /// </summary>
    private void UpdateHoveredHandObject()
    {
        _currentHoveredHandObject = FindHoveredHandObject();
        if (_currentHoveredHandObject is not null && Engine.Input.PointerDown(PointerButton.Primary))
            _currentHoveredHandObject.OnClicked();
    }

    private HandInteractableObject? FindHoveredHandObject()
    {
        if (Tools.Hud.GameHUD.Instance?.IsPointerOverBlockingInterface() == true) return null;
        if (UICamera is null || !UICamera.Owner.IsAlive) return null;
        ScreenInfo screen = Engine.Screen;
        Ray ray = UICamera.ScreenPointToRay(Engine.Input.PointerPosition, screen.Width, screen.Height);
        if (!PhysicsWorld.Of(Engine).Raycast(ray, HandRayLength, _handLayerMask, out RaycastHit hit)) return null;
        HandInteractableObject? hovered = hit.Object.GetComponent<HandInteractableObject>();
        return Alive(hovered) ? hovered : null;
    }
}
