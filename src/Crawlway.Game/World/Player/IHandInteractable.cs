namespace Crawlway.Game.World.Player;

/// <summary>
/// Something the hand can touch, found on the object the pointer ray hits. Valves, documents and
/// debris each answer differently; the HUD names whatever the pointer rests on.
/// </summary>
public interface IHandInteractable
{
    void OnClicked();

    /// <summary>The hand was used on it.</summary>
    void OnInteractedWith();

    /// <summary>The name the HUD shows while the pointer rests on it.</summary>
    string DisplayName { get; }

    /// <summary>Whether the name also floats beside the pointer.</summary>
    bool ShouldShowMouseHoverName();
}

/// <summary>An item picked up in the level; documents say whether they are being read.</summary>
public interface IGrabbedItem
{
    bool IsDocumentBeingLookedAt { get; }
}
