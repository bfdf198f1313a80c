using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The title card at the start of a level; its animation starts the sting and, at its end, play.</summary>
public class LevelIntroPanel : Behaviour, IAnimEventReceiver
{
    public const string ClassifiedTitle = "PIPE ████";
    public const string ClassifiedSubtitle = "DEPTH [CLASSIFIED]";

    public TextLabel? TitleText;
    public TextLabel? SubtitleText;
    public AudioSource? RandomAudioPlayer;

    protected override void Start()
    {
        Flow.LevelInfoObject? level = Flow.LevelManager.GetLevelObjectForCurrentScene();
        bool custom = Flow.LevelManager.LoadedFromCustomLevel;
        if (TitleText is not null) TitleText.Text = custom ? ClassifiedTitle : level?.LevelTitle ?? "";
        if (SubtitleText is not null) SubtitleText.Text = custom ? ClassifiedSubtitle : level?.LevelSubtitle ?? "";
    }

    /// <summary>Each showing of the card plays its animation from the start.</summary>
    protected override void OnEnable() => GetComponent<Animator>()?.Play(HudAnimations.IntroCardState);

    public void OnAnimEvent(string name)
    {
        if (name == HudAnimations.OnStartAudio) OnStartAudio();
        else if (name == HudAnimations.OnAnimNotify) OnAnimNotify();
    }

    /// <summary>Called by the card's animation as it fades in.</summary>
    public void OnStartAudio() => RandomAudioPlayer?.Play();

    /// <summary>Called by the card's animation at its end: the card goes and play begins.</summary>
    public void OnAnimNotify()
    {
        Owner.SetActive(false);
        Flow.GameStateManager.Instance?.SetIsInIntro(false);
    }
}
