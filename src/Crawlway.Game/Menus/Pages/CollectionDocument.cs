using Crawlway.Engine;

namespace Crawlway.Game.Menus.Pages;

/// <summary>One slot of a stack: a document laid on the table; it lifts when the pointer is over it and opens when clicked.</summary>
public class CollectionDocument : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float Lift = 18f;

    public Vec2 StartPosition, TargetPosition;
    public Sprite? DocumentSprite;
    public Image? Picture;
    public CollectionScreen? Screen;

    private RectTransform Rect => (RectTransform)Transform;

    protected override void Awake()
    {
        StartPosition = Rect.AnchoredPosition;
        TargetPosition = StartPosition;
        GetComponent<Button>()?.OnClick.Add(OnClicked);
    }

    protected override void Update() =>
        Rect.AnchoredPosition = Vec2.Lerp(Rect.AnchoredPosition, TargetPosition, Mathx.Clamp01(Time.UnscaledDelta * 10f));

    /// <summary>Lays the document at its place on the table, at once.</summary>
    public void PlaceAt(Vec2 position)
    {
        StartPosition = TargetPosition = position;
        Rect.AnchoredPosition = position;
    }

    public void PopulateFromSprite(Sprite sprite, Vec2 size)
    {
        DocumentSprite = sprite;
        if (Picture is not null) Picture.Sprite = sprite;
        Rect.SetSize(size);
    }

    public void OnHovered() => TargetPosition = StartPosition + new Vec2(0, Lift);

    public void OnUnHovered() => TargetPosition = StartPosition;

    public void OnPointerEnter(PointerEventData e) => OnHovered();

    public void OnPointerExit(PointerEventData e) => OnUnHovered();

    public virtual void OnClicked()
    {
        if (DocumentSprite is not null) Screen?.OnDocumentPressed(DocumentSprite);
    }
}

/// <summary>The crew's tape in the mail: playing it opens the credits song.</summary>
public sealed class CollectionDocument_VideoTape : CollectionDocument
{
    public override void OnClicked() => Screen?.OnCreditsSongPressed();
}
