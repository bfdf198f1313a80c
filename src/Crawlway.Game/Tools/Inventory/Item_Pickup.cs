using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools;

/// <summary>A strip slot holding a document found in the pipes; using it opens the document.</summary>
public sealed class Item_Pickup : InventoryItem
{
    /// <summary>Tall pictures are scaled down to this height in the strip.</summary>
    public const float MaxIconHeight = 768f;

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
    }

    public void SetItemActivated(bool value)
    {
        if (value == IsItemActive) return;
        IsItemActive = value;
        if (value)
        {
            if (AttachedItem is null) return;
            AttachedItem.IsBeingLookedAt = true;
            AttachedItem.OnOpened();
        }
        else
        {
            Hud.GameHUD.Instance?.SetActivePanel(null);
            if (AttachedItem is not null) AttachedItem.IsBeingLookedAt = false;
            LevelLogic_Base.Instance?.OnGrabItemClosed(AttachedItem);
        }
    }
}
