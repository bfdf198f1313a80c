using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// The tools of a level are built on their own canvas before the HUD exists. When the HUD joins
/// the level, each tool piece takes the place of its named, empty stand-in in the HUD, so there is
/// one tree: the panel area shows the map, the strip sits in the action panel, and everything that
/// looks the HUD up by name (the handheld layout, the tests) finds the real pieces.
/// </summary>
public static class HudToolPlaces
{
    public static void Adopt(GameHUD hud, ToolsHud tools)
    {
        Transform root = hud.Transform;
        hud.MapScreen = Replace(root, "ItemPanelRoot/MapPanel", tools.Map?.Owner) ?? hud.MapScreen;
        hud.CurrentProbePanel = Replace(root, "ProbePanel", tools.Probe?.Owner) ?? hud.CurrentProbePanel;
        hud.CurrentPowerPanel = Replace(root, "PowerPanel", tools.Power?.Owner) ?? hud.CurrentPowerPanel;
        hud.CurrentRadioPanel = Replace(root, "RadioPanel", tools.Radio?.Owner) ?? hud.CurrentRadioPanel;
        hud.CurrentInventoryPanel = Replace(root, "MainActionsPanel/Inventory", tools.Inventory?.Owner) ?? hud.CurrentInventoryPanel;
        // The map is shown through the panel area from now on: it starts on the empty entry.
        hud.ItemPanelRoot?.SetActiveIndex(0);
    }

    /// <summary>Moves <paramref name="piece"/> into the stand-in's place (same parent, same position in the order).</summary>
    private static SceneObject? Replace(Transform root, string path, SceneObject? piece)
    {
        Transform? standIn = root.Find(path);
        if (piece is null || standIn?.Parent is not { } parent) return null;
        int index = standIn.SiblingIndex;
        bool shown = piece.ActiveSelf;
        piece.Transform.SetParent(parent, keepWorld: false);
        piece.Transform.SetSiblingIndex(index);
        piece.SetActive(shown);
        standIn.Owner.Scene.DestroyImmediate(standIn.Owner);
        return piece;
    }
}
