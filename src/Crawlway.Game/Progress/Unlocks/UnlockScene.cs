/*
 * Assembles the scene that announces queued unlocks, as a fixed tree of objects under one canvas,
 * and keeps no state of its own. Build makes the camera, the canvas, four text pages through Page,
 * a shared card, the button and the fade, holding the parts that change in locals. Those locals
 * are then handed to an UnlockScreen component, which does all the work at run time: it switches
 * pages, fills the card, waits for the button and fades out before loading the next scene.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Progress;

/// <summary>The unlock scene: a black room with the announcement pages, an acknowledge button and the fade.</summary>
public static class UnlockScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("UnlockCamera").AddComponent<Camera>(c => c.ClearColor = Color.Black);
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        SceneObject canvas = Ui.CreateCanvas(scene, "UnlockCanvas", HudStyle.ReferenceResolution);
        Ui.Fill(canvas.Transform, "Backdrop").AddComponent<Image>(i => { i.Sprite = HudStyle.Vignette; i.Color = Color.Black; i.RaycastTarget = false; });
        Ui.Rect(canvas.Transform, "Rule", Anchors.Top, new Vec2(0, -110), new Vec2(1500, 4))
            .AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });

        // The order of the four Page calls matters, because UnlockScreen picks pages by index: 0
        // for an opened level or feature, 1 for LevelC4, 2 for STORYCOMPLETE and 3 for
        // CREDITSSONG.
        SceneObject pages = Ui.Fill(canvas.Transform, "UnlockSwitcher");
        Page(pages.Transform, "NewLinePage", "CLEARANCE AMENDED", "The register has been updated. Report to the line below.");
        Page(pages.Transform, "FinalLinePage", "FINAL ASSIGNMENT", "Access to the deepest line is authorised. Nobody has signed for it yet.");
        Page(pages.Transform, "SurveyClosedPage", "SURVEY CLOSED",
            "Every line on the register has been inspected.\nThe report is filed. No reply is expected.\n\nCustom surveys are now open to you.");
        Page(pages.Transform, "RecordingPage", "END OF TRANSMISSION",
            "The crew's last recording has been released to your file.\nListen to it through to the end.");
        WidgetSwitcher switcher = pages.AddComponent<WidgetSwitcher>();

        // Kept outside the switcher because pages 0 and 1 share it; UnlockScreen.ShowPage hides it
        // for any higher index.
        SceneObject card = Ui.Fill(canvas.Transform, "Card");
        TextLabel text = Ui.Rect(card.Transform, "UnlockText", Anchors.Center, new Vec2(0, 190), new Vec2(1500, 90))
            .AddComponent<TextLabel>(t => { t.FontSize = 64f; t.Color = HudStyle.OffWhite; t.Align = TextAlign.Center; t.Bold = true; });
        // Only a starting size: SetCard resizes to the picture, shrunk to fit 1200 by 480, so 1200
        // by 960 becomes 600 by 480.
        Image image = Ui.Rect(card.Transform, "UnlockImage", Anchors.Center, new Vec2(0, -120), new Vec2(360, 360))
            .AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });

        SceneObject button = Ui.Rect(canvas.Transform, "AcknowledgeButton", Anchors.Bottom, new Vec2(0, 60), new Vec2(520, 90));
        // Leaves RaycastTarget at its default, while the other images built here turn it off so
        // that they do not take the pointer.
        Image face = button.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Grey; });
        Button press = button.AddComponent<Button>(b => b.TargetGraphic = face);
        // The screen sounds its own stamp when acknowledged; the button only sounds its hover.
        button.AddComponent<Menus.Widgets.MenuWidgetSounds>(s => { s.PressAudioObject = null; s.ReleaseAudioObject = null; });
        Ui.Fill(button.Transform, "Caption").AddComponent<TextLabel>(t =>
        {
            t.Text = "ACKNOWLEDGE";
            t.FontSize = HudStyle.BodyText;
            t.Color = HudStyle.OffWhite;
            t.Align = TextAlign.Center;
        });
        SceneObject underline = Ui.Rect(button.Transform, "Underline", Anchors.Bottom, new Vec2(0, 6), new Vec2(420, 4));
        underline.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        button.AddComponent<UnderlineButton>(u => u.TargetImage = underline);

        SceneObject fade = Ui.Fill(canvas.Transform, "Fade");
        // The colour must be black here, since the fade changes alpha alone; it reaches 1 after
        // 0.9 of the 1.5 seconds.
        Image fadeImage = fade.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = new Color(0f, 0f, 0f, 0f); i.RaycastTarget = false; });
        fade.SetActive(false);

        // UnlockScreen skips a null widget without an error, so a forgotten assignment shows up
        // only as a missing name, picture, page change or fade.
        UnlockScreen screen = canvas.AddComponent<UnlockScreen>(s =>
        {
            s.UnlockSwitcher = switcher;
            s.Card = card;
            s.UnlockText = text;
            s.UnlockImage = image;
            s.CollectionUnlockSprite = UnlockPictures.Collection;
            s.CustomLevelUnlockSprite = UnlockPictures.CustomLevel;
            s.FadeImage = fadeImage;
        });
        press.OnClick.Add(screen.OnClicked);
        AchievementPopupPanel.AddTo(canvas.Transform);
    }

    /// <summary>
    /// The body's offset is the heading's offset plus its height, 130 + 100 = 230, so change them
    /// together.
    /// </summary>
    private static void Page(Transform parent, string name, string heading, string body)
    {
        SceneObject page = Ui.Fill(parent, name);
        Ui.Rect(page.Transform, "Heading", Anchors.Top, new Vec2(0, -130), new Vec2(1500, 100))
            .AddComponent<TextLabel>(t => { t.Text = heading; t.FontSize = 72f; t.Color = HudStyle.Red; t.Align = TextAlign.Center; t.Bold = true; });
        Ui.Rect(page.Transform, "Body", Anchors.Top, new Vec2(0, -230), new Vec2(1500, 400))
            .AddComponent<TextLabel>(t => { t.Text = body; t.FontSize = HudStyle.SmallText; t.Color = HudStyle.DimWhite; t.Align = TextAlign.Top; });
    }
}
