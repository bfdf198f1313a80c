using Crawlway.Engine;

namespace Crawlway.Game.Menus;

/// <summary>
/// The black overlay every menu scene change fades through. It clears at the scene's start (unless
/// it starts hidden), goes black on <see cref="FadeInTransition"/>, and while black it swallows the
/// pointer so nothing is pressed twice on the way out. Runs in real time: the game clock may be stopped.
/// </summary>
public sealed class ScreenTransition : Behaviour
{
    private static ScreenTransition? _instance;

    public static ScreenTransition? Instance => Alive(_instance) ? _instance : null;

    public float TargetOpacity;
    public float FadeOutTime = 2f;
    public float FadeInTime = 0.5f;
    public bool StartHidden;

    /// <summary>The menu music, faded out as the overlay goes black.</summary>
    public AudioSource? MenuMusicAudioSource;

    public Image? Overlay;

    public bool IsFadingToBlack => TargetOpacity >= 1f;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        TargetOpacity = 0f;
        if (Overlay is null) return;
        Overlay.RaycastTarget = false;
        if (StartHidden)
        {
            Overlay.Color = Overlay.Color with { A = 0f };
            Overlay.Owner.SetActive(false);
        }
        else
        {
            Overlay.Owner.SetActive(true);
            Overlay.Color = Overlay.Color with { A = 1f };
        }
    }

    public void FadeInTransition()
    {
        TargetOpacity = 1f;
        if (Overlay is null) return;
        Overlay.Owner.SetActive(true);
        Overlay.RaycastTarget = true;
    }

    protected override void Update()
    {
        if (Overlay is null) return;
        float dt = Time.UnscaledDelta;
        float a = Overlay.Color.A;
        if (TargetOpacity <= 0f && a > 0f)
        {
            a -= dt / FadeOutTime;
            Overlay.Color = Overlay.Color with { A = MathF.Max(0f, a) };
            if (a <= 0f) Overlay.Owner.SetActive(false);
        }
        else if (TargetOpacity >= 1f && a < 1f)
        {
            a = MathF.Min(1f, a + dt / FadeInTime);
            Overlay.Color = Overlay.Color with { A = a };
            if (MenuMusicAudioSource is not null) MenuMusicAudioSource.Volume = 1f - a;
        }
    }

    /// <summary>The overlay on a canvas of its own, drawn over everything else of the scene.</summary>
    public static ScreenTransition AddTo(Scene scene, bool startHidden = false, AudioSource? music = null)
    {
        SceneObject canvas = Ui.CreateCanvas(scene, "ScreenTransition", Tools.Hud.HudStyle.ReferenceResolution, sortOrder: 100);
        Image overlay = MenuKit.Fill(canvas.Transform, "Overlay", Color.Black);
        return canvas.AddComponent<ScreenTransition>(t =>
        {
            t.Overlay = overlay;
            t.StartHidden = startHidden;
            t.MenuMusicAudioSource = music;
        });
    }
}
