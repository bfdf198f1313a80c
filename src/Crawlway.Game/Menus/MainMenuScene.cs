/*
 * Builds the menu scene in one pass through Build: sound and save objects, the camera, the room
 * with its slideshow, then a canvas whose seven pages are children of one WidgetSwitcher. That
 * switcher is the state they share: the camera, the slideshow, MainMenu and the page builders are
 * all handed the same one. The screens are made before the MainMenu component that refers to them,
 * and the main page is filled after it, because its buttons call MainMenu's methods.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Pages;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// "MainMenu": the crew hut's back room with its drifting camera and slideshow, and the menu's
/// pages over it. Page order is fixed (see <see cref="MainMenu"/>); each page is built by its own
/// builder below or beside this file.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        AudioManager.AddTo(scene);
        MusicPlayer music = MusicPlayer.AddMenuMusic(scene);
        scene.CreateObject("SaveDataManager").AddComponent<SaveDataManagerObject>();

        SceneObject eye = scene.CreateObject("MenuCamera");
        // The same place MainMenuCamera.TargetFor gives the main page, so showing that page first
        // starts no fast glide. MainMenuCamera's Awake takes this position as its target and steps
        // 0.5 back, to z = -10.5, from where the camera eases in slowly.
        eye.Transform.Position = new Vec3(0, 1, -10);
        eye.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.05f; c.Far = 40f; c.ClearColor = Color.Black; });
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        eye.AddComponent<AudioListener>();
        MainMenuCamera camera = eye.AddComponent<MainMenuCamera>();

        SceneObject showObject = scene.CreateObject("MainMenuBackground");
        MainMenuBackground slideshow = showObject.AddComponent<MainMenuBackground>();
        // The slideshow component must exist by now: the room adds its flyer and slide renderers
        // to the slideshow's lists and copies its FlyerMaterial for each slide.
        MainMenuRoom.Build(scene, slideshow);

        SceneObject canvas = Ui.CreateCanvas(scene, "MenuCanvas", HudStyle.ReferenceResolution);
        MenuKit.Fill(canvas.Transform, "Vignette", new Color(0f, 0f, 0f, 0.85f), HudStyle.Vignette);
        SceneObject pages = Ui.Fill(canvas.Transform, "MenuWidgetSwitcher");
        WidgetSwitcher switcher = pages.AddComponent<WidgetSwitcher>();
        camera.MenuWidgetSwitcher = switcher;
        slideshow.MenuWidgetSwitcher = switcher;

        // The switcher picks pages by index, so the order of these seven calls has to match the
        // page constants in MainMenu, which the camera's TargetFor also goes by.
        SceneObject mainPage = Ui.Fill(pages.Transform, "MainMenuPage");
        SceneObject levelPage = Ui.Fill(pages.Transform, "LevelSelectPage");
        SceneObject optionsPage = Ui.Fill(pages.Transform, "OptionsPage");
        SceneObject collectionPage = Ui.Fill(pages.Transform, "CollectionPage");
        SceneObject customPage = Ui.Fill(pages.Transform, "CustomLevelPage");
        SceneObject creditsPage = Ui.Fill(pages.Transform, "CreditsPage");
        SceneObject moreStatsPage = Ui.Fill(pages.Transform, "MoreStatsPage");

        // The working pages sit on a darker ground, so the notices on the board behind never show through
        // their lines and sheets; the list and the credits keep the room and its slideshow in full.
        foreach (SceneObject page in new[] { levelPage, optionsPage, collectionPage, customPage, moreStatsPage })
            MenuKit.Fill(page.Transform, "PrintGround", new Color(0f, 0f, 0f, 0.55f));
        // The builders run after the dark grounds are added, so that each page's content comes
        // later among its children and lies over the ground.
        LevelSelectScreen levelSelect = LevelSelectPageBuilder.Build(levelPage, switcher);
        // Takes two pages: the further statistics page has no builder call of its own here.
        OptionsScreen options = OptionsPageBuilder.Build(optionsPage, switcher, moreStatsPage);
        CreditsScreen credits = BuildCredits(creditsPage, switcher, slideshow);
        CustomLevelPageBuilder.Build(customPage, switcher);
        CollectionScreen collection = CollectionPageBuilder.Build(collectionPage, switcher, slideshow);

        MainMenu main = canvas.AddComponent<MainMenu>(m =>
        {
            m.MenuWidgetSwitcher = switcher;
            m.CurrentLevelSelectScreen = levelSelect;
            m.CurrentCreditsScreen = credits;
            m.CurrentOptionsScreen = options;
        });
        // Runs once main exists, and also writes back into it the buttons and captions that
        // MainMenu keeps hold of.
        BuildMainPage(mainPage, main, scene.Engine.App.Version);

        SettingsManager.AddTo(canvas);
        MenuNavigator.AddTo(canvas);
        ScreenTransition.AddTo(scene, music: music.Source);
        AchievementPopupPanel.AddTo(canvas.Transform);
        // Comes last because it is given the finished canvas and main page to work on.
        if (Device.HandheldEnvironment.IsActive(scene.Engine)) Device.HandheldMenu.Build(scene, canvas, mainPage);
    }


    private static void BuildMainPage(SceneObject page, MainMenu main, string version)
    {
        Transform p = page.Transform;
        TextLabel title = MenuKit.Label(p, "Title", Anchors.TopLeft, new Vec2(140, -110), new Vec2(1100, 110), 110f, TextAlign.Left, "CRAWLWAY",
            pivot: Anchors.TopLeft);
        title.Bold = true;
        // One line whatever the window: where the type rounds up it would wrap up into the title.
        TextLabel subtitle = MenuKit.Label(p, "Subtitle", Anchors.TopLeft, new Vec2(146, -232), new Vec2(1500, 40), HudStyle.SmallText, TextAlign.Left,
            "MUNICIPAL CONDUIT SURVEY  /  FIELD TERMINAL 4", HudStyle.Red, Anchors.TopLeft);
        subtitle.WordWrap = false;
        MenuKit.Block(p, "Rule", Anchors.TopLeft, new Vec2(146, -290), new Vec2(520, 4), HudStyle.Grey, pivot: Anchors.TopLeft);

        // Top edge of the next button, measured down from the page's top. Item moves it on by 92
        // after each 80-high button, leaving a gap of 12: START sits at -350, COLLECTION at -442
        // and EXIT, the sixth, at -810. The order of the Item calls is therefore the order on
        // screen, and a new entry pushes down those after it.
        float y = -350;
        UnderlineButton Item(string name, string caption, Action click)
        {
            UnderlineButton b = MenuKit.TextButton(p, name, Anchors.TopLeft, new Vec2(140, y), new Vec2(620, 80), caption, click, pivot: Anchors.TopLeft);
            y -= 92;
            return b;
        }
        Item("StartButton", "START", main.OnStartPressed);
        main.CollectionButton = Item("CollectionButton", "COLLECTION", main.OnCollectionPressed);
        // MenuKit.TextButton puts the caption in a child object, not on the button itself, hence
        // the search below its owner.
        main.CollectionButtonText = main.CollectionButton.Owner.GetComponentInChildren<TextLabel>();
        main.CustomPipeButton = Item("CustomPipeButton", "CUSTOM PIPE", main.OnCustomLevelPressed);
        main.CustomPipeButtonText = main.CustomPipeButton.Owner.GetComponentInChildren<TextLabel>();
        Item("OptionsButton", "OPTIONS", main.OnOptionsPressed);
        Item("CreditsButton", "CREDITS", main.OnCreditsPressed);
        main.ExitButton = Item("ExitButton", "EXIT", main.OnExitPressed);

        MenuKit.Label(p, "Motto", Anchors.BottomLeft, new Vec2(146, 60), new Vec2(1100, 40), HudStyle.SmallText, TextAlign.Left,
            "Sign the register before you go down. Nobody signs it on the way up.", HudStyle.DimWhite, Anchors.BottomLeft);
        MenuKit.Label(p, "VersionNumber", Anchors.BottomRight, new Vec2(-60, 60), new Vec2(400, 40), HudStyle.SmallText, TextAlign.Right,
            "V " + version, HudStyle.DimWhite, Anchors.BottomRight);
    }

    /// <summary>
    /// Headings are coloured by inline tags, so each needs its closing tag or the colour would run
    /// on. The text makes 13 lines, blank ones included: at size 34 that is 442 of the roster's 620
    /// height before any line spacing.
    /// </summary>
    public const string CreditsText =
        "CRAWLWAY\n" +
        "A survey of the municipal conduit network\n\n" +
        "<color=#9C2E2B>DESIGN, CODE, PICTURES, SOUND</color>\n" +
        "The survey office\n\n" +
        "<color=#9C2E2B>VOICE OF THE OPERATOR</color>\n" +
        "Line control, channel two\n\n" +
        "<color=#9C2E2B>FIELD CREW</color>\n" +
        "Names withheld at the request of their families\n\n" +
        "Every line was surveyed. Not every crew came back up.";

    private static CreditsScreen BuildCredits(SceneObject page, WidgetSwitcher switcher, MainMenuBackground slideshow)
    {
        Transform p = page.Transform;
        MenuKit.Heading(p, "CREDITS");
        // Sized to end well clear of the Back button whatever the window's size rounds the type to.
        MenuKit.Label(p, "Roster", Anchors.TopLeft, new Vec2(140, -250), new Vec2(1150, 620), 34f, TextAlign.TopLeft, CreditsText,
            pivot: Anchors.TopLeft);
        // Created before the Back button, whose click handler is a method of this screen.
        CreditsScreen screen = page.AddComponent<CreditsScreen>(c => { c.MenuWidgetSwitcher = switcher; c.Background = slideshow; });
        MenuKit.BoxButton(p, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK", screen.OnBackPressed, pivot: Anchors.BottomLeft);
        return screen;
    }
}
