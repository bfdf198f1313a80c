using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The title card at the start of a level; its animation starts the sting and, at its end, play.</summary>
public class LevelIntroPanel : Behaviour
{
    public const string ClassifiedTitle = "PIPE ████";
    public const string ClassifiedSubtitle = "DEPTH [CLASSIFIED]";

    public TextLabel? TitleText;
    public TextLabel? SubtitleText;
    public IUiAudioSource? RandomAudioPlayer;

    protected override void Start()
    {
        IHudLevelInfo? level = HudLinks.LevelInfo();
        bool custom = level?.LoadedFromCustomLevel ?? false;
        if (TitleText is not null) TitleText.Text = custom ? ClassifiedTitle : level?.LevelTitle ?? "";
        if (SubtitleText is not null) SubtitleText.Text = custom ? ClassifiedSubtitle : level?.LevelSubtitle ?? "";
    }

    /// <summary>Called by the card's animation as it fades in.</summary>
    public void OnStartAudio() => RandomAudioPlayer?.Play();

    /// <summary>Called by the card's animation at its end: the card goes and play begins.</summary>
    public void OnAnimNotify()
    {
        Owner.SetActive(false);
        HudLinks.LevelFlow()?.SetIsInIntro(false);
    }
}

/// <summary>
/// The intro card's animation: fade in, hold, fade out, with the two events at their times. Runs
/// in game seconds from the moment the card is shown.
/// </summary>
public class IntroCardAnimation : Behaviour
{
    public const float FadeInEnd = 0.8f;
    public const float StartAudioAt = 0.2f;
    public const float FadeOutStart = 3.5f;
    public const float FadeOutEnd = 4.2f;
    public const float NotifyAt = 4.3f;

    public CanvasGroup? Fade;
    public RectTransform? Title;
    public float Time01;
    private bool _audioFired, _notified;
    private Vec2 _titleRest;

    protected override void Awake()
    {
        if (Title is not null) _titleRest = Title.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        Time01 = 0f;
        _audioFired = _notified = false;
        Apply();
    }

    protected override void Update()
    {
        Time01 += DeltaTime;
        Apply();
        LevelIntroPanel? panel = GetComponent<LevelIntroPanel>();
        if (!_audioFired && Time01 >= StartAudioAt) { _audioFired = true; panel?.OnStartAudio(); }
        if (!_notified && Time01 >= NotifyAt) { _notified = true; panel?.OnAnimNotify(); }
    }

    private void Apply()
    {
        float t = Time01;
        float alpha = t < FadeInEnd ? t / FadeInEnd : t < FadeOutStart ? 1f : 1f - Mathx.InverseLerp(FadeOutStart, FadeOutEnd, t);
        if (Fade is not null) Fade.Alpha = Mathx.Clamp01(alpha);
        // The title settles from a little below as it fades in.
        if (Title is not null) Title.AnchoredPosition = _titleRest + new Vec2(0f, -24f * (1f - Mathx.Clamp01(t / FadeInEnd)));
    }
}
