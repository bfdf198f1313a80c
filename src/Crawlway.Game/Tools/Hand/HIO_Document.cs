using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tools.Hand;

/// <summary>A document lying in the pipe: picked up, it opens at once in the document view; a flyer is kept in the story save.</summary>
public class HIO_Document : HIO_GrabItem
{
    public Sprite? DocumentImage { get; set; }

    /// <summary>The face the picture is shown on while it lies in the pipe.</summary>
    public MeshRenderer? Face { get; set; }

    public bool AllowedToBeSerialized { get; set; }

    public override bool ShouldShowMouseHoverName() => true;

    /// <summary>The save id: the picture's asset name.</summary>
    public string GetSerializationID() => DocumentImage?.Name is { } n && n.StartsWith(DocumentPictures.Prefix, StringComparison.Ordinal)
        ? n[DocumentPictures.Prefix.Length..] : DocumentImage?.Name ?? "";

    protected override void Start() => StartUp();

    protected virtual void StartUp() => SetDocumentImage(DocumentImage);

    public void SetDocumentImage(Sprite? sprite)
    {
        DocumentImage = sprite;
        if (Face is not null && sprite is not null) Face.Material.MainTexture = sprite.Name;
        IconSprite = sprite;
    }

    public override bool OnPickedUp()
    {
        if (!base.OnPickedUp()) return false;
        InventoryItemAttachedTo?.SetItemActivated(true);
        if (!AllowedToBeSerialized) return true;
        if (Flow.LevelLogic_Base.Instance is { } script) script.RequestDocumentSerialization(this);
        else SaveDataManager.AddObtainedPickup(GetSerializationID());
        return true;
    }
}
