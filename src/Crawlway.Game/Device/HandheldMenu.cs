using Crawlway.Engine;
using Crawlway.Game.Menus;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Device;

/// <summary>
/// The main menu's handheld pieces (only with <c>--platform handheld</c>): the credit line, an
/// interface that follows the screen's shape, and a full-screen button.
/// </summary>
public static class HandheldMenu
{
    public const string FullscreenButtonName = "FullscreenButton";

    public static void Build(Scene scene, SceneObject canvas, SceneObject mainPage)
    {
        HandheldCredit.AddTo(scene);
        canvas.AddComponent<UIAspectHandler>();
        Web_FullscreenToggle toggle = mainPage.AddComponent<Web_FullscreenToggle>();
        MenuKit.TextButton(mainPage.Transform, FullscreenButtonName, Anchors.TopRight, new Vec2(-60, -60), new Vec2(360, 60),
            "FULL SCREEN", toggle.OnButtonPressed, HudStyle.SmallText, TextAlign.Right, Anchors.TopRight);
    }
}
