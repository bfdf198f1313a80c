namespace Crawlway.Game.Tools;

/// <summary>The rule that only one tool is on at a time.</summary>
public static class ToolBelt
{
    /// <summary>
    /// Turns the map off, brings the lamp back on and turns the probe off, each unless it is
    /// <paramref name="baseItem"/>; with none, all three.
    /// </summary>
    public static void DeactivateAllOtherItems(InventoryItem? baseItem)
    {
        if (Item_Map.Instance is { } map && map != baseItem) map.SetItemActivated(false);
        if (Item_Flashlight.Instance is { } lamp && lamp != baseItem) lamp.SetFlashlightState(false);
        if (Item_Probe.Instance is { } probe && probe != baseItem) probe.SetItemActivated(false);
    }
}
