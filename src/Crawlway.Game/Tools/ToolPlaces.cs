using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tools;

/// <summary>
/// Where the tools go: the level HUD's named places, or a canvas of the tools' own with the same
/// names when a scene has no HUD (review scenes, tests that build a bare level).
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

    /// <summary>The tools switch their panel area themselves (no HUD switcher).</summary>
    public bool OwnPanelArea { get; init; }

    public TextLabel? ContextualMessageText { get; init; }
    public SceneObject? ItemCloseHint { get; init; }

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

    public static ToolPlaces OwnCanvas(Scene scene)
    {
        SceneObject canvas = Ui.CreateCanvas(scene, "ToolsCanvas", ToolLook.ReferenceResolution, sortOrder: 10);
        Transform r = canvas.Transform;
        SceneObject area = Ui.Fill(r, "ItemPanelRoot");
        Ui.Fill(area.Transform, "Empty");
        SceneObject map = Ui.Rect(area.Transform, "MapPanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100));
        SceneObject probe = Ui.Rect(r, "ProbePanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100));
        SceneObject radio = Ui.Rect(r, "RadioPanel", Anchors.Center, Vec2.Zero, new Vec2(100, 100));
        SceneObject power = Ui.Rect(r, "PowerPanel", Anchors.TopLeft, Vec2.Zero, new Vec2(100, 100));
        SceneObject strip = Ui.Rect(r, "MainActionsPanel", Anchors.Bottom, Vec2.Zero, new Vec2(1920, 300), Anchors.Bottom);
        SceneObject inv = Ui.Rect(strip.Transform, "Inventory", Anchors.Center, Vec2.Zero, new Vec2(1000, 300));
        SceneObject tutorial = Ui.Rect(map.Transform, "MapTutorial", Anchors.Center, new Vec2(-255, -170), new Vec2(900, 300));
        tutorial.SetActive(false);

        SceneObject labelObj = Ui.Rect(r, "ContextualMessageText", Anchors.Bottom, new Vec2(0, 330), new Vec2(900, 60));
        TextLabel label = labelObj.AddComponent<TextLabel>(t => { t.FontSize = ToolLook.Body; t.Align = TextAlign.Center; t.Color = ToolLook.OffWhite; });
        SceneObject hint = Ui.Rect(inv.Transform, "ItemCloseHint", Anchors.Center, new Vec2(115, 190), new Vec2(420, 60));
        hint.AddComponent<TextLabel>(t => { t.Text = "DRAG UP TO USE"; t.FontSize = ToolLook.Small; t.Align = TextAlign.Center; t.Color = ToolLook.Red; });

        return new ToolPlaces
        {
            Root = r,
            Map = map,
            Probe = probe,
            Power = power,
            Radio = radio,
            Inventory = inv,
            MapTutorial = tutorial,
            OwnPanelArea = true,
            ContextualMessageText = label,
            ItemCloseHint = hint,
        };
    }
}
