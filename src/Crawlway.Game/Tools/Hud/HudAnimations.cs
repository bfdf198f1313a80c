using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// The HUD's authored animations: the level intro card (fade in, hold, fade out, with its two
/// events) and the looping hint bob. Their looks are drawn by <see cref="IntroCardLook"/> and
/// <see cref="HintBob"/> from the animator's time.
/// </summary>
public static class HudAnimations
{
    public const string IntroCardState = "LevelIntroCard";
    public const string OnStartAudio = "OnStartAudio";
    public const string OnAnimNotify = "OnAnimNotify";
    public const float CardFadeInEnd = 0.8f;
    public const float CardStartAudioAt = 0.2f;
    public const float CardFadeOutStart = 3.5f;
    public const float CardFadeOutEnd = 4.2f;
    public const float CardNotifyAt = 4.3f;

    public const string HintState = "Hint";
    public const float HintPeriod = 1.25f;

    public static AnimatorController IntroCard()
    {
        var c = new AnimatorController("LevelIntroPanel") { DefaultState = IntroCardState };
        c.AddState(IntroCardState, CardNotifyAt + 0.1f).Event(CardStartAudioAt, OnStartAudio).Event(CardNotifyAt, OnAnimNotify);
        return c;
    }

    public static AnimatorController Hint()
    {
        var c = new AnimatorController("TutorialHint") { DefaultState = HintState };
        c.AddState(HintState, HintPeriod, loop: true);
        return c;
    }
}

/// <summary>The intro card's look at the animator's time: it fades, and its title settles from a little below.</summary>
public class IntroCardLook : Behaviour
{
    public CanvasGroup? Fade;
    public RectTransform? Title;
    private Vec2 _titleRest;
    private Animator? _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (Title is not null) _titleRest = Title.AnchoredPosition;
        Apply(0f);
    }

    protected override void LateUpdate() => Apply(_animator?.StateTime ?? 0f);

    private void Apply(float t)
    {
        float alpha = t < HudAnimations.CardFadeInEnd ? t / HudAnimations.CardFadeInEnd
            : t < HudAnimations.CardFadeOutStart ? 1f
            : 1f - Mathx.InverseLerp(HudAnimations.CardFadeOutStart, HudAnimations.CardFadeOutEnd, t);
        if (Fade is not null) Fade.Alpha = Mathx.Clamp01(alpha);
        if (Title is not null)
            Title.AnchoredPosition = _titleRest + new Vec2(0f, -24f * (1f - Mathx.Clamp01(t / HudAnimations.CardFadeInEnd)));
    }
}

/// <summary>A hint's arrow (the first child's first child) bobs toward what it points at while its animator plays.</summary>
public class HintBob : Behaviour
{
    public float Amplitude = 14f;
    public Vec2 Direction = new(0, -1);
    private Animator? _animator;
    private RectTransform? _arrow;
    private Vec2 _rest;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 && Transform.GetChild(0).GetChild(0) is RectTransform rt)
        {
            _arrow = rt;
            _rest = rt.AnchoredPosition;
        }
    }

    protected override void LateUpdate()
    {
        if (_arrow is null || _animator is null || !_animator.Enabled) return;
        float s = 0.5f - 0.5f * MathF.Cos(_animator.NormalizedTime * 2f * MathF.PI);
        _arrow.AnchoredPosition = _rest + Direction * (Amplitude * s);
    }
}
