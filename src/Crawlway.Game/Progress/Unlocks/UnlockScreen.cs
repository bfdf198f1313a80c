using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Progress;

/// <summary>
/// "UnlockScene": presents each queued unlock until the player acknowledges it (a click, Enter or
/// Space), then goes on to where the player was heading. Pages: 0 an opened line or feature with its
/// name and picture, 1 the last classified line, 2 the end of the survey, 3 the crew's recording
/// (after which the credits song plays instead of the menu).
/// </summary>
public sealed class UnlockScreen : Behaviour
{
    public const float FadeSeconds = 1.5f;
    public const string CreditsSongScene = "CreditsSong";
    public static readonly Vec2 MaxPictureSize = new(1200, 480);

    public TextLabel? UnlockText;
    public Image? UnlockImage;
    public Sprite? CollectionUnlockSprite;
    public Sprite? CustomLevelUnlockSprite;
    public WidgetSwitcher? UnlockSwitcher;

    /// <summary>The card with the name and picture, shown on the first two pages only.</summary>
    public SceneObject? Card;

    /// <summary>Covers the screen at the end.</summary>
    public Image? FadeImage;

    private bool _clickInputed;

    /// <summary>What is on screen now: the level or word being announced, or "" between them.</summary>
    public string Showing { get; private set; } = "";

    /// <summary>The scene loaded at the end, once known.</summary>
    public string Target { get; private set; } = "";

    public void OnClicked() => _clickInputed = true;

    protected override void Start() => StartSequence(Present());

    protected override void Update()
    {
        InputState input = Engine.Input;
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.Space)) OnClicked();
    }

    private IEnumerator<object?> Present()
    {
        ShowPage(0);
        foreach (LevelInfoObject level in UnlockManager.QueuedLevelUnlocks.ToArray())
        {
            ShowPage(level.LevelString == StoryCompletion.FinalLevel ? 1 : 0);
            Showing = level.LevelString;
            SetCard(level.LevelTitle, MapSpriteFor(level));
            yield return WaitForClick();
        }

        string target = UnlockManager.NextScene;
        UnlockManager.NextScene = "";
        if (target.Length == 0) target = GameStateManager.MainMenuScene;

        foreach (string word in UnlockManager.QueuedStringUnlocks.ToArray())
        {
            ShowPage(0);
            Showing = word;
            switch (word)
            {
                case "COLLECTION": SetCard("Collection", CollectionUnlockSprite); break;
                case "CUSTOMLEVEL": SetCard("Custom Pipe", CustomLevelUnlockSprite); break;
                case "STORYCOMPLETE": ShowPage(2); break;
                case "CREDITSSONG":
                    ShowPage(3);
                    target = CreditsSongScene;
                    break;
            }
            yield return WaitForClick();
        }

        Showing = "";
        Target = Engine.Scenes.IsRegistered(target) ? target : GameStateManager.MainMenuScene;
        UnlockManager.ClearUnlocks();
        if (FadeImage is not null) FadeImage.Owner.SetActive(true);
        float t = 0f;
        while (t < FadeSeconds)
        {
            t += DeltaTime;
            if (FadeImage is not null) FadeImage.Color = FadeImage.Color with { A = Mathx.Clamp01(t / (FadeSeconds * 0.6f)) };
            yield return null;
        }
        Engine.Scenes.Load(Target);
    }

    private IEnumerator<object?> WaitForClick()
    {
        _clickInputed = false;
        AudioManager.Instance?.PlaySound(SoundNames.UiTick, Vec3.Zero, positional: false, ignoreGameState: true);
        // A press that arrived in the frame the page changed belongs to the page before.
        yield return null;
        _clickInputed = false;
        while (!_clickInputed) yield return null;
    }

    private void ShowPage(int page)
    {
        UnlockSwitcher?.SetActiveIndex(page);
        Card?.SetActive(page <= 1);
    }

    private void SetCard(string text, Sprite? picture)
    {
        if (UnlockText is not null) UnlockText.Text = text;
        if (UnlockImage is null) return;
        UnlockImage.Sprite = picture;
        UnlockImage.Owner.SetActive(picture is not null);
        // The picture at its own size, unless it would not fit between the name and the button.
        if (picture is null) return;
        Vec2 size = picture.PixelSize;
        float fit = MathF.Min(1f, MathF.Min(MaxPictureSize.X / size.X, MaxPictureSize.Y / size.Y));
        UnlockImage.Rect.SetSize(size * fit);
    }

    private Sprite? MapSpriteFor(LevelInfoObject level) => UnlockPictures.LevelMap(Engine, level);
}
