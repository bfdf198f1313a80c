using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>The options' statistics and records tabs, and the more-statistics page they open.</summary>
public static class StatsPages
{
    public static void Build(SceneObject stats, SceneObject achievements, SceneObject moreStats, WidgetSwitcher menuSwitcher)
    {
        MenuKit.Label(stats.Transform, "Pending", Anchors.TopLeft, new Vec2(140, -400), new Vec2(1200, 60), HudStyle.BodyText, text: "The ledger is being compiled.",
            color: HudStyle.DimWhite, pivot: Anchors.TopLeft);
        MenuKit.Label(achievements.Transform, "Pending", Anchors.TopLeft, new Vec2(140, -400), new Vec2(1200, 60), HudStyle.BodyText, text: "The records are being compiled.",
            color: HudStyle.DimWhite, pivot: Anchors.TopLeft);
        MenuKit.Heading(moreStats.Transform, "MORE STATS");
        MenuKit.BoxButton(moreStats.Transform, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK",
            () => menuSwitcher.SetActiveIndex(MainMenu.OptionsPage), pivot: Anchors.BottomLeft);
    }
}
