/*
 * Creates the level select page's labels, map pile and buttons, and attaches the LevelSelectScreen
 * that drives them. The labels and background come first so that the screen can be given
 * references to them, and the buttons last because their handlers belong to the screen. Titles,
 * counts and map sheets are filled in later by the screen itself.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Lays out the level select page: the register's entry on the left, the map pile on the right.</summary>
public static class LevelSelectPageBuilder
{
    public static LevelSelectScreen Build(SceneObject page, WidgetSwitcher switcher)
    {
        Transform p = page.Transform;
        MenuKit.Heading(p, "LINE REGISTER");
        TextLabel title = MenuKit.Label(p, "MapTitle", Anchors.TopLeft, new Vec2(140, -260), new Vec2(620, 150), HudStyle.HeadingText, TextAlign.TopLeft,
            pivot: Anchors.TopLeft);
        title.Bold = true;
        TextLabel flyers = MenuKit.Label(p, "FlyersFoundText", Anchors.TopLeft, new Vec2(140, -450), new Vec2(620, 50), HudStyle.BodyText, pivot: Anchors.TopLeft);
        TextLabel others = MenuKit.Label(p, "OthersFoundText", Anchors.TopLeft, new Vec2(140, -510), new Vec2(620, 50), HudStyle.BodyText, pivot: Anchors.TopLeft);
        TextLabel completed = MenuKit.Label(p, "LevelCompletedText", Anchors.TopLeft, new Vec2(140, -570), new Vec2(620, 50), HudStyle.BodyText,
            color: HudStyle.Red, pivot: Anchors.TopLeft);

        // The pile is 860 wide around x 360, so it covers -70 to 790. The arrows at -150 and 870
        // are each 510 from its centre; moving or resizing the pile means moving both.
        SceneObject pile = Ui.Rect(p, "LevelSelectBackground", Anchors.Center, new Vec2(360, -40), LevelSelectBackground.SheetSize);
        LevelSelectBackground background = pile.AddComponent<LevelSelectBackground>();

        LevelSelectScreen screen = page.AddComponent<LevelSelectScreen>(s =>
        {
            s.MenuWidgetSwitcher = switcher;
            s.MapTitle = title;
            s.FlyersFoundText = flyers;
            s.OthersFoundText = others;
            s.LevelCompletedText = completed;
            s.Background = background;
        });
        // Only the arrows are kept on the screen, because RefreshInfo hides them at either end of
        // the list. Start and Back stay visible, so no reference is stored.
        screen.LeftButton = MenuKit.BoxButton(p, "LeftButton", Anchors.Center, new Vec2(-150, -40), new Vec2(90, 140), "<", screen.OnLeftPressed,
            HudStyle.HeadingText).Owner;
        screen.RightButton = MenuKit.BoxButton(p, "RightButton", Anchors.Center, new Vec2(870, -40), new Vec2(90, 140), ">", screen.OnRightPressed,
            HudStyle.HeadingText).Owner;
        MenuKit.BoxButton(p, "StartButton", Anchors.TopLeft, new Vec2(140, -680), new Vec2(420, 96), "DESCEND", screen.OnStartPressed,
            pivot: Anchors.TopLeft);
        MenuKit.BoxButton(p, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK", screen.OnBackPressed, pivot: Anchors.BottomLeft);
        return screen;
    }
}
