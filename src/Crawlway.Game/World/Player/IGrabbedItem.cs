namespace Crawlway.Game.World.Player;

/// <summary>An item picked up in the level; documents say whether they are being read, and which picture they show.</summary>
public interface IGrabbedItem
{
    bool IsDocumentBeingLookedAt { get; }

    /// <summary>The picture the item shows while it is read, or none.</summary>
    string? PictureName { get; }
}
