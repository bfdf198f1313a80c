using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools;

/// <summary>A strip slot holding a document found in the pipes; using it opens the document.</summary>
public sealed class Item_Pickup : InventoryItem
{
    /// <summary>Tall pictures are scaled down to this height in the strip.</summary>
    public const float MaxIconHeight = 768f;

    /// <summary>How tall a held document stands in the strip.</summary>
    public const float SlotHeight = 96f;

    public IPickupDocument? AttachedItem { get; private set; }
    public bool IsSlotFree { get; private set; } = true;

    public override void OnItemUsed() => SetItemActivated(!IsItemActive);

    protected override void Update()
    {
        base.Update();
        if (IsItemActive && AttachedItem is not null) Progress.StatsManager.IncrementFloatStat(Progress.InLevelStatType.Time_FlyerActive, DeltaTime);
    }

    public void SetAttachedItem(IPickupDocument item)
    {
        AttachedItem = item;
        ItemDisplayName = item.DisplayName;
        ShowIcon(item.IconSprite, capHeight: true);
        IsSlotFree = false;
    }

    public void RefreshAttachedItem()
    {
        if (AttachedItem is not null) ShowIcon(AttachedItem.IconSprite, capHeight: false);
    }

    private void ShowIcon(Sprite? sprite, bool capHeight)
    {
        Image? icon = Icon;
        if (icon is null || sprite is null) return;
        icon.Sprite = sprite;
        Vec2 size = sprite.PixelSize;
        if (capHeight && size.Y > MaxIconHeight) size = new Vec2(size.X * MaxIconHeight / size.Y, MaxIconHeight);
        Rect.SetSize(size);
        // Shown at the slot's own height in the strip, whatever the picture's size.
        float s = size.Y > 0f ? SlotHeight / size.Y : 1f;
        Transform.LocalScale = new Vec3(s, s, 1f);
    }

    public void SetItemActivated(bool value)
    {
        if (value == IsItemActive) return;
        IsItemActive = value;
        if (value)
        {
            if (AttachedItem is null) return;
            Hand.DocumentPanel.Instance?.OpenDocument(AttachedItem);
            AttachedItem.IsBeingLookedAt = true;
            AttachedItem.OnOpened();
        }
        else
        {
            if (Hand.DocumentPanel.Instance is { } view) view.SetPanelOpen(false);
            else Hud.GameHUD.Instance?.SetActivePanel(null);
            if (AttachedItem is not null) AttachedItem.IsBeingLookedAt = false;
            LevelLogic_Base.Instance?.OnGrabItemClosed(AttachedItem);
        }
    }
}
