using Crawlway.Engine;

namespace Crawlway.Game.Device;

/// <summary>
/// The level HUD rearranged for thumbs on a handheld (only with <c>--platform handheld</c>): bigger
/// move buttons at the left edge, a wider tool strip, the pause button in the corner and the probe's
/// buttons raised, each with a larger area that takes a touch. The level loader applies it as the
/// last step of a level's assembly, once every tool is in its place.
/// </summary>
public static class HandheldHudLayout
{
    public const float MoveButtonScale = 1.2f;
    public const float ItemScale = 1.25f;
    public const float ProbeButtonScale = 1.3f;
    public const float PauseButtonScale = 1.4f;

    /// <summary>Gap between pickup slots on the handheld, three to a row.</summary>
    public const float PickupSpacing = 106f;

    /// <summary>How far past its picture a probe button takes a touch (left, bottom, right, top; negative grows it).</summary>
    public static readonly UiPadding ProbeButtonTouchMargin = new(-6f, -14f, -6f, -14f);

    /// <summary>One row of the layout: the element under "MainActionsPanel", its place (null keeps a coordinate) and scale.</summary>
    public readonly record struct Placement(string Path, float? X, float? Y, float Scale);

    /// <summary>The elements under the HUD's "MainActionsPanel", in the order they are placed.</summary>
    public static IReadOnlyList<Placement> MainActions { get; } = new Placement[]
    {
        new("ForwardButton", -545f, 60f, MoveButtonScale),
        new("BackwardButton", -545f, -66f, MoveButtonScale),
        new("Inventory/Hand", -140f, null, ItemScale),
        new("Inventory/Flashlight", 30f, null, ItemScale),
        new("Inventory/Probe", 200f, null, ItemScale),
        new("Inventory/Map", 370f, null, ItemScale),
        new("Inventory/CloseItem", 115f, null, ItemScale),
        new("Inventory/PickupRoot", 512f, null, 1f),
        new("TutorialPanel/ItemUseArrow/Mask", -132f, null, 1f),
        new("TutorialPanel/ProbeUseArrow/Mask", 184f, null, 1f),
        new("TutorialPanel/MapUseArrow/Mask", 372f, null, 1f),
        new("TutorialPanel/ClosePanelHelper/Mask", 115f, null, 1f),
    };

    public static readonly Placement PauseButton = new("PauseButton", 822f, -78f, PauseButtonScale);
    public static readonly Placement ProbeButtons = new("ProbePanel/Buttons", null, -60f, ProbeButtonScale);

    /// <summary>Rearranges the HUD under <paramref name="hud"/>; a missing element is skipped.</summary>
    public static void Apply(SceneObject hud)
    {
        Transform root = hud.Transform;
        if (root.Find("MainActionsPanel") is { } actions)
        {
            foreach (Placement p in MainActions) Place(actions.Find(p.Path), p);
            if (actions.Find("Inventory/PickupRoot") is { } pickups)
                for (int i = 0; i < pickups.ChildCount; i++)
                    Place(pickups.GetChild(i), new Placement("", i % 3 * PickupSpacing, null, 1f));
        }
        Place(root.FindDeep(PauseButton.Path), PauseButton);
        if (root.FindDeep("ProbePanel")?.Find("Buttons") is { } buttons)
        {
            Place(buttons, ProbeButtons);
            foreach (Image image in buttons.Owner.GetComponentsInChildren<Image>(includeInactive: true))
                image.RaycastPadding = ProbeButtonTouchMargin;
        }
        if (hud.GetComponent<CanvasScaler>() is not null) hud.AddComponent<UIAspectHandler>();
    }

    private static void Place(Transform? target, Placement p)
    {
        if (target is not RectTransform rect) return;
        Vec2 at = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vec2(p.X ?? at.X, p.Y ?? at.Y);
        Vec3 s = rect.LocalScale;
        rect.LocalScale = new Vec3(s.X * p.Scale, s.Y * p.Scale, s.Z);
    }
}
