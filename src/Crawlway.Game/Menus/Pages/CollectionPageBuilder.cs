/*
 * Builds the collection page's object tree in code and wires it to a CollectionScreen, which it
 * returns. The page holds two sibling layers under one switcher: the table with its title and
 * arrows, and the enlarged document view. Widgets are created first and handed to the screen, then
 * the buttons are attached, since their handlers are the screen's own methods.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Lays out the collection page: the stacks on the table, their title and arrows, and the enlarged view.</summary>
public static class CollectionPageBuilder
{
    public static CollectionScreen Build(SceneObject page, WidgetSwitcher menuSwitcher, MainMenuBackground background)
    {
        Transform p = page.Transform;
        SceneObject states = Ui.Fill(p, "CollectionStateSwitcher");
        SceneObject table = Ui.Fill(states.Transform, "Stacks");
        SceneObject view = Ui.Fill(states.Transform, "DocumentView");
        WidgetSwitcher stateSwitcher = states.AddComponent<WidgetSwitcher>();

        Transform t = table.Transform;
        MenuKit.Heading(t, "COLLECTION");
        TextLabel title = MenuKit.Label(t, "TitleText", Anchors.TopLeft, new Vec2(146, -205), new Vec2(1500, 50), HudStyle.BodyText, TextAlign.Left,
            color: HudStyle.OffWhite, pivot: Anchors.TopLeft);
        // Left empty here; the screen receives it below as its document root.
        SceneObject root = Ui.Rect(t, "DocumentCollectionRoot", Anchors.Top, new Vec2(0, -590), new Vec2(1200, 700), Anchors.Center);

        MenuKit.Fill(view.Transform, "Backdrop", new Color(0f, 0f, 0f, 0.9f));
        // Twice the 512 by 384 of a flyer sprite, so the enlarged page keeps its 4:3 shape.
        SceneObject image = Ui.Rect(view.Transform, "CollectionDocumentImage", Anchors.Center, new Vec2(0, 20), new Vec2(1024, 768));
        Image picture = image.AddComponent<Image>();
        // The picture is its own close button, so a click on the page itself, not on the backdrop,
        // is what reaches OnImageClicked.
        Button close = image.AddComponent<Button>(b => b.TargetGraphic = picture);
        image.AddComponent<MenuWidgetSounds>();
        MenuKit.Label(view.Transform, "Hint", Anchors.Bottom, new Vec2(0, 40), new Vec2(1200, 40), HudStyle.SmallText, TextAlign.Center,
            "Click the page to put it back.", HudStyle.DimWhite);

        // The screen gets two switchers: the menu's, passed in by the caller, and the one made
        // above for table and document view. Swapping them would still compile.
        CollectionScreen screen = page.AddComponent<CollectionScreen>(s =>
        {
            s.MenuWidgetSwitcher = menuSwitcher;
            s.CollectionStateSwitcher = stateSwitcher;
            s.CollectionDocumentImage = picture;
            s.DocumentCollectionRoot = root;
            s.TitleText = title;
            s.CurrentMainMenuBackground = background;
        });
        close.OnClick.Add(screen.OnImageClicked);
        // The screen keeps the arrows' scene objects rather than the buttons, hence Owner; BACK is
        // not stored, as it needs just its click handler.
        screen.LeftButton = MenuKit.BoxButton(t, "LeftButton", Anchors.Left, new Vec2(60, -60), new Vec2(90, 140), "<", screen.OnLeftPressed, HudStyle.HeadingText).Owner;
        screen.RightButton = MenuKit.BoxButton(t, "RightButton", Anchors.Right, new Vec2(-60, -60), new Vec2(90, 140), ">", screen.OnRightPressed,
            HudStyle.HeadingText).Owner;
        MenuKit.BoxButton(t, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK", screen.OnBackPressed, pivot: Anchors.BottomLeft);
        return screen;
    }
}
