using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>A document found in the pipes, as its pickup slot sees it.</summary>
public interface IPickupDocument
{
    string DisplayName { get; }
    Sprite? IconSprite { get; }
    bool IsPhotoPlate { get; }
    bool IsBeingLookedAt { get; set; }
    void OnOpened();
}
