using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Pages whose screens are still being laid out: a heading and a way back.</summary>
public static class PageStubs
{
    public static void Build(SceneObject collection, WidgetSwitcher switcher)
    {
        foreach (var (page, title) in new[] { (collection, "COLLECTION") })
        {
            MenuKit.Heading(page.Transform, title);
            MenuKit.BoxButton(page.Transform, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK",
                () => switcher.SetActiveIndex(MainMenu.MainPage), pivot: Anchors.BottomLeft);
        }
    }
}
