/*
 * Dresses the places a GameHUD already holds with pictures, labels, sound players and buttons,
 * then adds the panel component that drives each. Build is the entry point and takes each place on
 * its own, so a HUD without one of them still gets the others. In each place the children come
 * first and the panel component after them, because the panel is handed references to them. The
 * document and valve panels are also registered here, while the hands panel sets its own instance
 * when it wakes.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Fills the HUD's places for what the hand touches: the hands overlay at the bottom of the view,
/// the full-screen document view and the valve's turn buttons.
/// </summary>
public static class HandHudBuilder
{
    /// <summary>
    /// Drawn by HandPictures in a 400-unit square, so at 400 by 400 its scale factor is 1.
    /// </summary>
    public static readonly Sprite LeftHand = new(HandPictures.Left, 400, 400);
    public static readonly Sprite RightHand = new(HandPictures.Right, 400, 400);
    public static readonly Sprite BleedingHand = new(HandPictures.Bleeding, 400, 400);
    public static readonly Sprite SnakeHand = new(HandPictures.Snake, 400, 400);

    public static void Build(GameHUD hud)
    {
        if (hud.CurrentHandsPanel is { } hands) BuildHands(hands);
        // The panel area keeps these hidden until shown; they are woken while being built so they register at once.
        if (hud.CurrentDocumentPanel is { } document) WhileAwake(document, BuildDocumentPanel);
        if (hud.CurrentValvePanel is { } valve) WhileAwake(valve, BuildValvePanel);
    }

    private static void WhileAwake(SceneObject o, Action<SceneObject> build)
    {
        // Only the object's own flag is kept and put back: a hidden place ends hidden again, one
        // already awake stays awake.
        bool was = o.ActiveSelf;
        o.SetActive(true);
        build(o);
        o.SetActive(was);
    }

    private static void BuildDocumentPanel(SceneObject o)
    {
        Transform p = o.Transform;
        SceneObject page = Ui.Rect(p, "Page", Anchors.Center, new Vec2(0, 40), new Vec2(800, 600));
        Image pageImage = page.AddComponent<Image>(i => i.RaycastTarget = false);
        SceneObject reveal = Ui.Fill(page.Transform, "Reveal");
        // Fully transparent as well as inactive, so waking it shows nothing until its alpha is
        // raised.
        Image revealImage = reveal.AddComponent<Image>(i => { i.RaycastTarget = false; i.Color = new Color(1f, 1f, 1f, 0f); });
        reveal.SetActive(false);
        DocumentPanel panel = o.AddComponent<DocumentPanel>(d =>
        {
            d.PageImage = pageImage;
            d.RevealImage = revealImage;
            d.OpenAudioPlayer = Sound(p, "OpenAudioPlayer", Presentation.SoundNames.DocumentOpen, 2);
            d.CloseAudioPlayer = Sound(p, "CloseAudioPlayer", Presentation.SoundNames.DocumentClose, 2);
            d.PhotoPlateOpenAudioPlayer = Sound(p, "PhotoPlateOpenAudioPlayer", Presentation.SoundNames.PhotoPlateOpen, 1);
            d.PhotoPlateCloseAudioPlayer = Sound(p, "PhotoPlateCloseAudioPlayer", Presentation.SoundNames.PhotoPlateClose, 1);
        });
        DocumentPanel.Register(panel);
    }

    private static void BuildValvePanel(SceneObject o)
    {
        Transform p = o.Transform;
        // Low in the view, above the strip, so the wheel itself stays in sight while it turns.
        RectTransform rect = Ui.RectOf(o);
        rect.Anchor = Anchors.Bottom;
        rect.Pivot = Anchors.Bottom;
        rect.SizeDelta = new Vec2(720, 300);
        // Anchor and pivot are both the bottom edge, so the panel covers 300 to 600 units above
        // its parent's bottom.
        rect.AnchoredPosition = new Vec2(0, 300);
        o.AddComponent<Image>(i => { i.Sprite = HudStyle.Panel; i.Color = ToolLook.Plate; });
        TextLabel title = Text(p, "ValveName", new Vec2(0, 105), new Vec2(640, 60), "VALVE", ToolLook.Body);
        TextLabel setting = Text(p, "SettingText", new Vec2(0, 40), new Vec2(640, 70), "", ToolLook.Heading);
        ValvePanel panel = o.AddComponent<ValvePanel>(v => { v.TitleText = title; v.ValueText = setting; });
        ValvePanel.Register(panel);
        // The buttons come after the panel because their clicks are bound to this very instance.
        // At 280 wide and centred 160 to either side, they span 20 to 300 units from the middle,
        // leaving a gap of 40 inside the 720 plate.
        TurnButton(p, "CCWButton", new Vec2(-160, -75), "< TURN", panel.OnRotateCounterClockwisePressed);
        TurnButton(p, "CWButton", new Vec2(160, -75), "TURN >", panel.OnRotateClockwisePressed);
    }

    private static void TurnButton(Transform parent, string name, Vec2 pos, string caption, Action onClick)
    {
        SceneObject b = Ui.Rect(parent, name, Anchors.Center, pos, new Vec2(280, 110));
        // The face is made before the Button, which takes it as its target graphic.
        Image face = b.AddComponent<Image>(i => { i.Sprite = HudStyle.ButtonFace; i.Color = ToolLook.OffWhite; });
        Text(b.Transform, "Caption", Vec2.Zero, new Vec2(280, 110), caption, ToolLook.Heading);
        b.AddComponent<Button>(bt => bt.TargetGraphic = face).OnClick.Add(onClick);
    }

    private static TextLabel Text(Transform parent, string name, Vec2 pos, Vec2 size, string text, float fontSize) =>
        Ui.Rect(parent, name, Anchors.Center, pos, size).AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Align = TextAlign.Center;
            t.Color = ToolLook.OffWhite;
        });

    /// <summary>
    /// Gives the player an object of its own with no size, since it only has to be heard.
    /// </summary>
    private static Presentation.RandomAudioPlayer Sound(Transform parent, string name, string sound, int avoidLast) =>
        Ui.Rect(parent, name, Anchors.Center, Vec2.Zero, Vec2.Zero).AddComponent<Presentation.RandomAudioPlayer>(r =>
        {
            r.SoundName = sound;
            r.AvoidLast = avoidLast;
            r.RandomPitchModifier = 0.08f;
        });

    private static void BuildHands(SceneObject hands)
    {
        // The places are looked up by name; a missing one gives null and is skipped, here and in
        // HandsPanel.
        Transform? pivot = hands.Transform.Find("NormalHandPivot");
        Transform? bleeding = hands.Transform.Find("BleedingHand");
        Transform? snake = hands.Transform.Find("SnakeHand");
        // The hands sit low, half below the bottom edge, behind the strip: only the gloves show.
        if (pivot?.Find("L") is { } l) Picture(l.Owner, LeftHand, new Vec2(170, -150));
        if (pivot?.Find("R") is { } r) Picture(r.Owner, RightHand, new Vec2(-170, -150));
        // HandsPanel takes this position as the rest point in its Start and shakes up to 5 units
        // around it, so x runs from 165 to 175. It must be set before then.
        if (bleeding is not null) Picture(bleeding.Owner, BleedingHand, new Vec2(170, -110));
        if (snake is not null)
        {
            Picture(snake.Owner, SnakeHand, new Vec2(-170, -150));
            // Hidden here because HandsPanel's Start hides only the bleeding hand.
            snake.Owner.SetActive(false);
        }
        // Start gathers the images on the pivot's direct children to dim them with the lamp, so
        // the glove pictures have to be there already.
        hands.AddComponent<HandsPanel>(p =>
        {
            p.NormalHandPivot = pivot?.Owner;
            p.BleedingHandObject = bleeding?.Owner;
            p.SnakeHandObject = snake?.Owner;
        });
    }

    private static void Picture(SceneObject o, Sprite sprite, Vec2 position)
    {
        Ui.RectOf(o).AnchoredPosition = position;
        o.AddComponent<Image>(i => { i.Sprite = sprite; i.RaycastTarget = false; });
    }
}
