using System.Collections.Generic;
using Crawlway.Engine;
using Crawlway.Game.Presentation;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The full-screen view of a document held up to the lamp, in the HUD's panel area. The page is
/// shown at its own size, scaled down to 600 high when taller; the photo plate develops over a
/// second when its reveal plays.
/// </summary>
public sealed class DocumentPanel : Behaviour
{
    public const float MaxPageHeight = 600f;

    private static DocumentPanel? _instance;

    public static DocumentPanel? Instance => Alive(_instance) ? _instance : null;

    public Image? PageImage { get; set; }

    /// <summary>Laid over the page while the photo plate develops.</summary>
    public Image? RevealImage { get; set; }

    public RandomAudioPlayer? OpenAudioPlayer { get; set; }
    public RandomAudioPlayer? CloseAudioPlayer { get; set; }
    public RandomAudioPlayer? PhotoPlateOpenAudioPlayer { get; set; }
    public RandomAudioPlayer? PhotoPlateCloseAudioPlayer { get; set; }

    public DocumentPanelAudioGroup CurrentAudioGroup { get; private set; }

    /// <summary>The document shown, while the view is open.</summary>
    public IPickupDocument? CurrentDocument { get; private set; }

    /// <summary>How far the plate has developed, 0 to just past 1.</summary>
    public float RevealPercent { get; private set; }

    public bool IsDocumentPanelActive => GameHUD.Instance?.ActivePanel == Owner;

    protected override void Awake() => _instance = this;

    /// <summary>The panel area keeps this hidden until it is shown, so its creation step waits; the builder registers it at once.</summary>
    public static void Register(DocumentPanel panel) => _instance = panel;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The pickup slot opens its document here.</summary>
    public void OpenDocument(IPickupDocument document)
    {
        CurrentDocument = document;
        SetDocumentImage(document.IconSprite, document.IsPhotoPlate ? DocumentPanelAudioGroup.PhotoPlate : DocumentPanelAudioGroup.Default);
        SetPanelOpen(true);
    }

    public void SetDocumentImage(Sprite? sprite, DocumentPanelAudioGroup audioGroup)
    {
        CurrentAudioGroup = audioGroup;
        if (RevealImage is not null) RevealImage.Owner.SetActive(false);
        if (PageImage is null || sprite is null) return;
        PageImage.Sprite = sprite;
        Vec2 size = PageSize(sprite);
        PageImage.Rect.SetSize(size);
        RevealImage?.Rect.SetSize(size);
    }

    /// <summary>A picture's size in the view: its own, scaled down proportionally to 600 high when taller.</summary>
    public static Vec2 PageSize(Sprite sprite)
    {
        var size = new Vec2(sprite.PixelWidth, sprite.PixelHeight);
        return size.Y > MaxPageHeight ? new Vec2(size.X * MaxPageHeight / size.Y, MaxPageHeight) : size;
    }

    public void SetPanelOpen(bool open)
    {
        GameHUD? hud = GameHUD.Instance;
        if (open)
        {
            hud?.DeactivateAllOtherItems(null);
            hud?.SetActivePanel(Owner);
            (CurrentAudioGroup == DocumentPanelAudioGroup.PhotoPlate ? PhotoPlateOpenAudioPlayer : OpenAudioPlayer)?.PlayAudioEvent();
            return;
        }
        (CurrentAudioGroup == DocumentPanelAudioGroup.PhotoPlate ? PhotoPlateCloseAudioPlayer : CloseAudioPlayer)?.PlayAudioEvent();
        if (IsDocumentPanelActive) hud?.SetActivePanel(null);
        CurrentDocument = null;
    }

    public void PlayPhotoPlateReveal(Sprite developed)
    {
        if (RevealImage is null) return;
        RevealImage.Sprite = developed;
        RevealImage.Owner.SetActive(true);
        StartSequence(Reveal());
    }

    private IEnumerator<object?> Reveal()
    {
        RevealPercent = 0f;
        while (true)
        {
            RevealPercent += DeltaTime;
            if (RevealImage is not null) RevealImage.Color = new Color(1f, 1f, 1f, Math.Clamp(RevealPercent, 0f, 1f));
            if (RevealPercent >= 1f) yield break;
            yield return null;
        }
    }
}
