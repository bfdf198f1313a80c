using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>Something the hand picks up into one of the strip's pickup slots.</summary>
public class HIO_GrabItem : HandInteractableObject, IPickupDocument, IGrabbedItem
{
    /// <summary>Where a picked-up item is kept: on the player, far out of view.</summary>
    public static readonly Vec3 HeldPosition = new(0f, 10f, 0f);

    public Sprite? IconSprite { get; set; }
    public bool HasBeenPickedUp { get; private set; }
    public Item_Pickup? InventoryItemAttachedTo { get; private set; }

    public bool IsBeingLookedAt { get; set; }
    public bool IsDocumentBeingLookedAt => IsBeingLookedAt;
    public string? PictureName => IconSprite?.Name;
    public virtual bool IsPhotoPlate => false;

    public override void OnInteractedWith() => OnPickedUp();

    /// <summary>Takes the first free pickup slot; nothing when none is free or the item was taken already. Answers whether it was taken.</summary>
    public virtual bool OnPickedUp()
    {
        Item_Pickup? slot = ToolsHud.Instance?.Inventory?.GetNextFreePickupItem();
        if (slot is null || HasBeenPickedUp) return false;
        HasBeenPickedUp = true;
        PlayerController? player = PlayerController.Instance;
        player?.GrabItem(this);
        if (player is not null) Transform.SetParent(player.Transform, keepWorld: false);
        Transform.LocalPosition = HeldPosition;
        slot.SetAttachedItem(this);
        InventoryItemAttachedTo = slot;
        Flow.LevelLogic_Base.Instance?.OnItemGrabbed(this);
        return true;
    }

    public virtual void OnOpened() { }
}
