using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>Builds the jumpscare panel into a level, and the death scene with its game-over screen.</summary>
public static class DeathScreens
{
    public static readonly Vec2 ReferenceResolution = new(1920, 1080);
    public static readonly Color OffWhite = Color.FromBytes(226, 222, 210);
    public static readonly Color UiRed = Color.FromBytes(156, 46, 43);
    public static readonly Color UiGrey = Color.FromBytes(48, 48, 48);

    /// <summary>Sits above every other canvas of the level.</summary>
    public const int JumpscareSortOrder = 100;

    public static JumpscarePanel BuildJumpscarePanel(Scene scene)
    {
        SceneObject canvas = Ui.CreateCanvas(scene, "JumpscareCanvas", ReferenceResolution, ScreenMatchMode.Expand, JumpscareSortOrder);
        SceneObject frame = Ui.Fill(canvas.Transform, "JumpscareFrame");
        Image frameImage = frame.AddComponent<Image>(i => { i.RaycastTarget = false; i.Color = Color.White; });
        frame.SetActive(false);
        SceneObject fade = Ui.Fill(canvas.Transform, "FadeOutImage");
        Image fadeImage = fade.AddComponent<Image>(i => { i.Sprite = WhiteSprite; i.Color = new Color(0f, 0f, 0f, 0f); });
        fade.SetActive(false);
        JumpscarePanel panel = canvas.AddComponent<JumpscarePanel>(p =>
        {
            p.FrameImage = frameImage;
            p.FadeOutImage = fadeImage;
        });
        return panel;
    }

    public static readonly Sprite WhiteSprite = new("ui/white", 4, 4);

    /// <summary>
    /// "DeathScene": black, the death form lit from below in the middle, the killer's name in red
    /// and three plain buttons (retry, main menu, quit). Pointer first; Enter retries and Escape leaves for keyboard players.
    /// </summary>
    public static void BuildDeathScene(Scene scene)
    {
        Presentation.AudioManager.AddTo(scene);
        // Opened on its own, or after a review scene's death, it is a review too: the player's saves stay untouched.
        if (GameOverScreen.RetryLevel is null || Flow.LevelManager.IsReviewLevel(GameOverScreen.RetryLevel))
            scene.CreateObject("ReviewSaveSession").AddComponent<Progress.ReviewSaveSession>();
        SceneObject camera = scene.CreateObject("DeathCamera");
        camera.AddComponent<Camera>(c => c.ClearColor = Color.Black);
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);

        SceneObject canvas = Ui.CreateCanvas(scene, "GameOverCanvas", ReferenceResolution);
        SceneObject back = Ui.Fill(canvas.Transform, "Backdrop");
        back.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/vignette", 256, 256); i.Color = Color.Black; i.RaycastTarget = false; });

        // The killer stands there in the dark, its model lit by the dropped lamp; only a killer with no
        // model shows its painted form instead.
        bool modelled = Content.Creatures.DeathPortrait.Build(scene, GameOverScreen.KilledBy) is not null;
        SceneObject form = Ui.Rect(canvas.Transform, "DeathForm", Anchors.Center, new Vec2(-260, 40), new Vec2(462, 600));
        Image formImage = form.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; i.Color = Color.White with { A = modelled ? 0f : 1f }; });

        SceneObject title = Ui.Rect(canvas.Transform, "Title", Anchors.Center, new Vec2(300, 220), new Vec2(760, 120));
        title.AddComponent<TextLabel>(t => { t.Text = "SIGNAL LOST"; t.FontSize = 84f; t.Color = OffWhite; t.Align = TextAlign.Left; t.Bold = true; });
        SceneObject killer = Ui.Rect(canvas.Transform, "KilledBy", Anchors.Center, new Vec2(300, 120), new Vec2(760, 70));
        TextLabel killerLabel = killer.AddComponent<TextLabel>(t => { t.FontSize = 40f; t.Color = UiRed; t.Align = TextAlign.Left; });

        GameOverScreen screen = canvas.AddComponent<GameOverScreen>(s =>
        {
            s.DeathFormRenderer = formImage;
            s.KillerLabel = killerLabel;
        });
        AddButton(canvas.Transform, "RetryButton", "RETRY", new Vec2(300, -40), screen.OnResetPressed);
        AddButton(canvas.Transform, "MainMenuButton", "MAIN MENU", new Vec2(300, -170), screen.OnMainMenuPressed);
        AddButton(canvas.Transform, "QuitButton", "QUIT", new Vec2(300, -300), screen.OnQuitPressed);

        SceneObject fade = Ui.Fill(canvas.Transform, "Fade");
        screen.FadeImage = fade.AddComponent<Image>(i => { i.Sprite = WhiteSprite; i.Color = new Color(0f, 0f, 0f, 0f); i.RaycastTarget = false; });
        fade.SetActive(false);
        canvas.AddComponent<GameOverKeys>(k => k.Screen = screen);
    }

    private static void AddButton(Transform parent, string name, string text, Vec2 position, Action onClick)
    {
        SceneObject button = Ui.Rect(parent, name, Anchors.Center, position, new Vec2(520, 100));
        button.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/button", 64, 64, 8); i.Color = Color.White; });
        button.AddComponent<Button>(b => b.OnClick.Add(onClick));
        button.AddComponent<Menus.Widgets.MenuWidgetSounds>();
        SceneObject label = Ui.Fill(button.Transform, "Label");
        label.AddComponent<TextLabel>(t => { t.Text = text; t.FontSize = 44f; t.Color = OffWhite; t.Align = TextAlign.Center; });
    }
}
