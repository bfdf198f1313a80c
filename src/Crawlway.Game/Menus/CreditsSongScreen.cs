/*
 * Plays the credits as a tape run by its own clock: Update adds unscaled frame time to Position,
 * and Animate works out the flyer, roster and static from that number alone. When Position reaches
 * Length the main menu loads directly. The other way out starts in CreditsSongBackButton, which
 * turns keys into the same press and release a pointer gives and, once held long enough, calls
 * OnBackPressed for a fade and a delayed load. Build creates the layers from back to front and
 * links button and screen to each other.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus;

/// <summary>
/// "CreditsSong": the crew's recording. A tape of about two and a half minutes: the song, flyers
/// panned slowly under static, the roster scrolling over them. Holding Back (or Escape) for two
/// seconds leaves early; the button fades from view after eight seconds unless it is being held.
/// The end of the tape returns to the main menu.
/// </summary>
public sealed class CreditsSongScreen : Behaviour
{
    public const float BackButtonSeconds = 8f;
    public const float LeaveDelay = 0.75f;

    public ScreenTransition? CurrentScreenTransition;
    public CreditsSongBackButton? BackButton;
    public AudioSource? Song;
    public RectTransform? Scroll;
    public Image? Picture;
    public Image? Static;
    public readonly List<Sprite> Pictures = new();
    /// <summary>
    /// Set by the first completed hold and not reset, so leaving starts only once.
    /// </summary>
    public bool BackPressed;

    /// <summary>Whether the back button can be seen now.</summary>
    public bool BackButtonShown => BackButton?.GetComponent<CanvasGroup>() is not { Alpha: <= 0f };
    /// <summary>
    /// Keeps falling below zero after the eight seconds; only its sign is used.
    /// </summary>
    public float BackButtonTimeRemaining = BackButtonSeconds;

    /// <summary>Seconds of tape played.</summary>
    public float Position { get; private set; }

    /// <summary>
    /// Follows the song's clip when there is one, otherwise 150 seconds, so the pictures and roster
    /// still run to an end without sound.
    /// </summary>
    public float Length => Song?.Clip?.Length ?? CreditsLength;

    public const float CreditsLength = 150f;

    /// <summary>
    /// Stops Update from asking for the main menu again if it runs once more before the scene is
    /// replaced.
    /// </summary>
    private bool _ended;

    protected override void Start()
    {
        BackButtonTimeRemaining = BackButtonSeconds;
        Song?.Play();
    }

    protected override void Update()
    {
        // Unscaled, so a changed game time scale neither slows nor stops the tape.
        float dt = Time.UnscaledDelta;
        Position += dt;
        BackButtonTimeRemaining -= dt;
        // Out of sight after a while, unless held; Escape still works on it (a keyboard player needs a way out too).
        if (BackButton?.GetComponent<CanvasGroup>() is { } look)
            look.Alpha = BackButtonTimeRemaining > 0f || BackButton.IsButtonBeingHeldDown() ? 1f : 0f;
        Animate();
        if (!_ended && Position >= Length) EndReached();
    }

    /// <summary>The "video": which flyer, how far it has drifted, how far the roster has scrolled, how heavy the static is.</summary>
    private void Animate()
    {
        // The last frame can carry Position a little past Length; clamping keeps the roster from
        // overshooting its final place.
        float u = Mathx.Clamp01(Position / Length);
        // The travel is the label's height plus 1500. With the height of 1400 given in Build, the
        // roster moves from -700 through 750 at half time to 2200.
        if (Scroll is not null) Scroll.AnchoredPosition = new Vec2(0, -700 + u * (Scroll.SizeDelta.Y + 1500));
        // An empty list would make the index below -1, so the flyer is left alone.
        if (Picture is not null && Pictures.Count > 0)
        {
            // Each picture gets an equal share of the tape. With 150 seconds and 5 pictures a shot
            // is 30 seconds, so at second 100 the index is 3 and within is 10 / 30, about 0.33.
            float shot = Length / Pictures.Count;
            // At the very end the division gives Pictures.Count, one past the list; the minimum
            // holds the last picture.
            int index = Math.Min(Pictures.Count - 1, (int)(Position / shot));
            float within = (Position - index * shot) / shot;
            Picture.Sprite = Pictures[index];
            // Over a shot x drifts from -420 to -260. Even shots move from -40 up to 40 and odd
            // ones from 40 down to -40, so neighbouring shots pan opposite ways.
            Picture.Rect.AnchoredPosition = new Vec2(-420 + within * 160f, (index % 2 == 0 ? -1 : 1) * (40 - within * 80f));
            // Each shot comes up out of black and sinks back into it.
            float light = MathF.Min(1f, MathF.Min(within, 1f - within) * 6f);
            // Full light lasts from one sixth to five sixths of the shot. At within 0.1 the light
            // is 0.6, which makes red 0.33.
            Picture.Color = new Color(0.55f * light, 0.53f * light, 0.5f * light);
        }
        if (Static is not null)
        {
            // Counts static steps at 18 per second of tape, whatever the display's frame rate.
            int frame = (int)(Position * 18f);
            Static.Sprite = MenuPictures.StaticFrames[frame % MenuPictures.StaticFrames.Length];
            // Three steps in every 97 are heavy: a burst of about 0.17 seconds roughly every 5.4
            // seconds, the first at the start of the tape.
            float burst = (frame % 97) < 3 ? 0.5f : 0.12f;
            Static.Color = new Color(1f, 1f, 1f, burst);
        }
    }

    /// <summary>
    /// Goes to the menu without a fade, unlike the back button's way out.
    /// </summary>
    public void EndReached()
    {
        _ended = true;
        BackToMainMenu();
    }

    public void BackToMainMenu() => Engine.Scenes.Load(MenuScenes.MainMenu);

    public void OnBackPressed()
    {
        // A second hold during the delay would otherwise start another fade and another load.
        if (BackPressed) return;
        BackPressed = true;
        Song?.Pause();
        CurrentScreenTransition?.FadeInTransition();
        StartSequence(Leave());
    }

    private IEnumerator<object?> Leave()
    {
        // Gives the fade 0.75 seconds on screen before the scene goes.
        yield return Wait.Seconds(LeaveDelay);
        BackToMainMenu();
    }

    public const string Roster =
        "<color=#9C2E2B>CRAWLWAY</color>\n\nA survey of the municipal conduit network\n\n\n" +
        "<color=#9C2E2B>SURVEY OFFICE</color>\nDesign, code, pictures and sound\n\n" +
        "<color=#9C2E2B>LINE CONTROL</color>\nThe operator, channel two\n\n" +
        "<color=#9C2E2B>FIELD CREW</color>\nNames withheld at the request of their families\n\n" +
        "<color=#9C2E2B>RECORDING</color>\nMade on the last tape recovered from line four\n\n" +
        "<color=#9C2E2B>WITH THANKS TO</color>\nEveryone who signed the register\nEveryone who signed it twice\n\n\n" +
        "No real pipes were harmed.\nSome crews were not recovered.\n\n\n" +
        "<color=#9C2E2B>END OF TRANSMISSION</color>";

    public static void Build(Scene scene)
    {
        AudioManager.AddTo(scene);
        scene.CreateObject("CreditsCamera").AddComponent<Camera>(c => c.ClearColor = Color.Black);
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        SceneObject canvas = Ui.CreateCanvas(scene, "CreditsSongCanvas", HudStyle.ReferenceResolution);
        Transform c = canvas.Transform;
        MenuKit.Fill(c, "Black", Color.Black);
        SceneObject pictureObject = Ui.Rect(c, "Flyer", Anchors.Center, new Vec2(-420, 0), new Vec2(1024, 768));
        // Tinted black until the first Animate, so the flyer does not flash up before its fade-in.
        Image picture = pictureObject.AddComponent<Image>(i => { i.RaycastTarget = false; i.Color = Color.Black; });
        Image noise = MenuKit.Fill(c, "Static", new Color(1f, 1f, 1f, 0.12f), MenuPictures.StaticFrames[0]);
        MenuKit.Fill(c, "Vignette", Color.Black, HudStyle.Vignette);

        SceneObject column = Ui.Rect(c, "Column", Anchors.Right, new Vec2(-120, 0), new Vec2(760, 1080), Anchors.Right);
        column.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = new Color(0f, 0f, 0f, 0.55f); i.RaycastTarget = false; });
        // The start height of -700 matches what Animate computes at position zero; change both
        // together or the roster jumps on the first frame.
        TextLabel roster = MenuKit.Label(column.Transform, "Roster", Anchors.Top, new Vec2(0, -700), new Vec2(700, 1400), HudStyle.BodyText, TextAlign.Top, Roster);
        MenuKit.Label(c, "TapeLabel", Anchors.TopLeft, new Vec2(60, -50), new Vec2(700, 40), HudStyle.SmallText, TextAlign.Left, "TAPE 4 / PLAYBACK",
            HudStyle.Red, Anchors.TopLeft);

        AudioSource? song = null;
        // Without a clip the song stays null, and Length falls back to the fixed duration.
        if (SoundBank.Clip(SoundNames.CreditsSong) is { } clip)
            song = scene.CreateObject("Song").AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Spatial = false;
                s.Output = GameMixer.Of(scene.Engine).MenuMusic;
            });

        ScreenTransition fade = ScreenTransition.AddTo(scene, music: song);
        // Receives everything except BackButton, which is assigned further down because the button
        // needs this screen first.
        CreditsSongScreen screen = canvas.AddComponent<CreditsSongScreen>(s =>
        {
            s.CurrentScreenTransition = fade;
            s.Song = song;
            s.Scroll = roster.Rect;
            s.Picture = picture;
            s.Static = noise;
            foreach (string texture in MenuPictures.SurfaceFlyers) s.Pictures.Add(MenuPictures.FlyerSprite(texture));
            // List order is playing order, so the credits flyer is the closing shot.
            s.Pictures.Add(MenuPictures.FlyerSprite(MenuPictures.CreditsFlyer));
        });

        // Wide enough that its caption keeps a margin inside the face at every window size.
        SceneObject back = Ui.Rect(c, "BackButton", Anchors.BottomLeft, new Vec2(60, 60), new Vec2(520, 80), Anchors.BottomLeft);
        back.AddComponent<Image>(i => i.Sprite = HudStyle.ButtonFace);
        // Update fades the button through this group; without it the button would stay visible and
        // BackButtonShown would stay true.
        back.AddComponent<CanvasGroup>();
        // Starts with no width and is anchored left, so widening it fills the button from that
        // side.
        SceneObject bar = Ui.Rect(back.Transform, "Progress", Anchors.Left, Vec2.Zero, new Vec2(0, 80), Anchors.Left);
        Image barImage = bar.AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red.WithAlpha(0.7f); i.RaycastTarget = false; });
        Ui.Fill(back.Transform, "Label").AddComponent<TextLabel>(t =>
        {
            t.Text = "HOLD TO STOP THE TAPE";
            t.FontSize = HudStyle.SmallText;
            t.Align = TextAlign.Center;
            t.Color = HudStyle.OffWhite;
        });
        screen.BackButton = back.AddComponent<CreditsSongBackButton>(b => { b.ProgressImage = barImage; b.OwningScreen = screen; });
        back.AddComponent<Widgets.MenuWidgetSounds>();
    }
}

/// <summary>The credits song's way out: held for two seconds (the pointer, or Escape or Enter held down).</summary>
public sealed class CreditsSongBackButton : HoldDownButton
{
    public CreditsSongScreen? OwningScreen;

    /// <summary>
    /// Last frame's key state, compared with the current one to find the moment of pressing and of
    /// letting go.
    /// </summary>
    private bool _keyHeld;

    protected override void Update()
    {
        InputState input = Engine.Input;
        // The two keys act as one: changing from Escape to Enter without a gap continues the same
        // hold.
        bool key = input.KeyHeld(Key.Escape) || input.KeyHeld(Key.Enter);
        if (key && !_keyHeld) OnButtonPressed();
        else if (!key && _keyHeld) OnButtonReleased();
        _keyHeld = key;
        // Runs after the key change is reported, so the base class works with this frame's press
        // or release.
        base.Update();
    }

    protected override void OnButtonActivated() => OwningScreen?.OnBackPressed();
}
