namespace Crawlway.Engine;

/// <summary>
/// The pointer as an interface handler sees it. One instance is reused for every event, so keep
/// the values you need, not the object.
/// </summary>
public sealed class PointerEventData
{
    public Vec2 Position { get; internal set; }
    public Vec2 PressPosition { get; internal set; }
    public Vec2 Delta { get; internal set; }
    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    /// <summary>The pointer moved past the drag threshold since the press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The front-most object under the pointer.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
}

// Handlers answer whether they took the event; one that declines lets it bubble to the parent.

public interface IPointerDownHandler { bool OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { bool OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { bool OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { bool OnBeginDrag(PointerEventData e); }
public interface IDragHandler { bool OnDrag(PointerEventData e); }
public interface IEndDragHandler { bool OnEndDrag(PointerEventData e); }

/// <summary>Enter and exit go to every object of the hovered chain (the hit and its ancestors).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

/// <summary>A hit of a ray cast into the interface.</summary>
public readonly record struct UiHit(SceneObject Target, int SortOrder, int DrawOrder);

/// <summary>An extra source of hits (3-D targets, an interface shown on an in-world screen).</summary>
public interface IUiRaycaster
{
    /// <summary>Appends every hit at this screen pixel, in any order; the event system sorts them.</summary>
    void Raycast(Vec2 screen, List<UiHit> into);
}
