/*
 * Recomputes the strip's visibility each frame. Tools therefore need only keep IsItemActive right,
 * without telling the strip. Pickup slots start hidden and appear once SetAttachedItem has filled
 * them.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>
/// The tool strip. While any tool is on, a document is open or the panel area shows anything, the
/// strip collapses to the close button alone.
/// </summary>
public sealed class InventoryPanel : Behaviour
{
    public List<InventoryItem> ItemObjects { get; } = new();
    public List<Item_Pickup> PickupItems { get; } = new();
    public SceneObject? CloseItem { get; set; }

    public bool IsBusy { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < PickupItems.Count; i++) PickupItems[i].Owner.SetActive(false);
    }

    public Item_Pickup? GetNextFreePickupItem()
    {
        // The first match in list order is returned but not reserved: until SetAttachedItem fills
        // it, another call returns the same slot.
        for (int i = 0; i < PickupItems.Count; i++)
            if (PickupItems[i].IsSlotFree) return PickupItems[i];
        return null;
    }

    protected override void Update()
    {
        // Without a HUD the panel area counts as empty, leaving the item flags to decide.
        bool busy = !(Hud.GameHUD.Instance?.IsPanelAreaEmpty ?? true);
        for (int i = 0; i < ItemObjects.Count && !busy; i++) busy = ItemObjects[i].IsItemActive;
        for (int i = 0; i < PickupItems.Count && !busy; i++) busy = PickupItems[i].IsItemActive;
        IsBusy = busy;

        for (int i = 0; i < ItemObjects.Count; i++) SetShown(ItemObjects[i].Owner, !busy);
        for (int i = 0; i < PickupItems.Count; i++) SetShown(PickupItems[i].Owner, !busy && !PickupItems[i].IsSlotFree);
        if (CloseItem is not null) SetShown(CloseItem, busy);
    }

    private static void SetShown(SceneObject o, bool shown)
    {
        // Runs each frame, so SetActive is called only on a change.
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }
}
