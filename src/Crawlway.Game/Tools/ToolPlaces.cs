/*
 * Collects the scene objects the tool panels are built into, so the code that builds them need not
 * know the HUD's own fields. FromHud takes each place from the HUD, or makes a plain rectangle
 * under its root where one is missing, so no place is null.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tools;

/// <summary>
/// Where the tools go: the level HUD's named places.
/// </summary>
public sealed class ToolPlaces
{
    public required Transform Root { get; init; }
    public required SceneObject Map { get; init; }
    public required SceneObject Probe { get; init; }
    public required SceneObject Power { get; init; }
    public required SceneObject Radio { get; init; }
    public required SceneObject Inventory { get; init; }
    public required SceneObject MapTutorial { get; init; }

    public static ToolPlaces FromHud(GameHUD hud)
    {
        Transform root = hud.Transform;
        return new ToolPlaces
        {
            Root = root,
            Map = hud.MapScreen ?? Ui.Rect(root, "MapPanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100)),
            Probe = hud.CurrentProbePanel ?? Ui.Rect(root, "ProbePanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100)),
            Power = hud.CurrentPowerPanel ?? Ui.Rect(root, "PowerPanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100)),
            Radio = hud.CurrentRadioPanel ?? Ui.Rect(root, "RadioPanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100)),
            Inventory = hud.CurrentInventoryPanel ?? Ui.Rect(root, "Inventory", Anchors.Bottom, new Vec2(0, 150), new Vec2(1000, 300)),
            MapTutorial = TutorialPanel.Instance?.MapTutorial ?? Ui.Rect(root, "MapTutorial", Anchors.Center, Vec2.Zero, new Vec2(900, 300)),
        };
    }
}
