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

/// <summary>The panels that share the panel area with the map: the document view and the valve.</summary>
public interface IDocumentPanels
{
    bool IsDocumentPanelActive { get; }
    void OpenDocument(IPickupDocument document);
    void CloseDocumentPanel();
    bool IsValvePanelActive { get; }
    void CloseValvePanel();
}
