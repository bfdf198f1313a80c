namespace Crawlway.Game.Tools;

/// <summary>The close button that stands in for the strip while anything is on: it turns everything off (but the radio).</summary>
public sealed class Item_Close : InventoryItem
{
    public InventoryPanel? Strip { get; set; }

    public override void OnItemUsed() => CloseEverything();

    public void CloseEverything()
    {
        if (Item_Map.Instance is { IsItemActive: true } map) map.SetItemActivated(false);
        if (Item_Probe.Instance is { IsItemActive: true } probe) probe.SetItemActivated(false);
        if (Item_Flashlight.Instance is { IsItemActive: true } lamp) lamp.SetFlashlightState(false);
        if (Hand.ValvePanel.Instance is { IsValvePanelActive: true } valves) valves.SetPanelOpen(false);
        if (Strip is not null)
            for (int i = 0; i < Strip.PickupItems.Count; i++) Strip.PickupItems[i].SetItemActivated(false);
    }
}
