using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools;

/// <summary>
/// A tool icon in the strip. A tool is used by dragging its icon upwards and letting go above the
/// strip; a plain tap never uses it (a second tap on some icons shows the drag hint instead).
/// </summary>
public abstract class InventoryItem : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Letting go with the icon higher than this (canvas units above its home row) uses the tool.</summary>
    public const float UseHeightThreshold = 140f;

    /// <summary>How far a pressed icon rises, in canvas units, so the finger sees it was taken.</summary>
    public const float LiftCanvasUnits = 6f;

    public static readonly Color EnabledColor = new(1, 1, 1, 1);
    public static readonly Color DisabledTint = new(0.25f, 0.25f, 0.25f, 1);

    /// <summary>The tool is in its "on" state: panel open, lamp off, document shown.</summary>
    public bool IsItemActive { get; protected set; }

    /// <summary>Shown while the pointer rests on the icon.</summary>
    public string ItemDisplayName { get; set; } = "";

    /// <summary>A second tap on the icon shows how to drag it.</summary>
    public bool ClickPromptsUsageTutorial { get; set; }

    public Vec2 OriginalPosition { get; private set; }
    public Color DisabledColor { get; private set; } = DisabledTint;
    public bool IsDragging { get; private set; }
    public int ClickCount { get; private set; }
    public bool IsPlayingUsageTutorial { get; private set; }

    /// <summary>How many times the tool was used (a drag released high enough while play ran).</summary>
    public int UseCount { get; private set; }

    public RectTransform Rect => (RectTransform)Transform;
    public Image? Icon => GetComponent<Image>();

    /// <summary>The picture on the icon's plate, tinted with it.</summary>
    public Image? Glyph { get; set; }

    protected override void Start() => StartUpItem();

    /// <summary>Records the home position; tools that need more at start add to it.</summary>
    protected virtual void StartUpItem()
    {
        DisabledColor = DisabledTint;
        RecordPosition();
    }

    public void RecordPosition() => OriginalPosition = Rect.AnchoredPosition;

    public virtual void OnItemUsed() { }
    public virtual bool AllowedToUse() => true;
    public virtual bool AllowedToMove() => true;

    protected override void Update()
    {
        Image? icon = Icon;
        Color tint = AllowedToUse() ? EnabledColor : DisabledColor;
        if (icon is not null) icon.Color = tint;
        if (Glyph is not null) Glyph.Color = tint;
    }

    // ---- pointer ----

    public virtual bool OnPointerDown(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !AllowedToUse()) return false;
        float perUnit = Rect.LossyScale.Y;
        Transform.Position += new Vec3(0, LiftCanvasUnits * perUnit, 0);
        return true;
    }

    public virtual bool OnBeginDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !AllowedToUse()) return false;
        IsDragging = true;
        return true;
    }

    public virtual bool OnDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !AllowedToUse()) return false;
        // On a screen canvas world space is the screen, so the pivot simply sits under the pointer.
        Transform.Position = new Vec3(e.Position.X, e.Position.Y, Transform.Position.Z);
        IsDragging = true;
        return true;
    }

    public virtual bool OnEndDrag(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !AllowedToUse()) return false;
        IsDragging = false;
        RemoveNameContextMessage();
        return true;
    }

    public virtual bool OnPointerUp(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || !AllowedToUse()) return false;
        ReleaseAt(Rect.AnchoredPosition.Y);
        return true;
    }

    /// <summary>The release rule on its own: above the threshold the tool is used; the icon always goes home.</summary>
    public void ReleaseAt(float anchoredHeight)
    {
        if (anchoredHeight > UseHeightThreshold)
        {
            if (IsPlayingUsageTutorial)
            {
                Hud.GameHUD.Instance?.StopItemCloseTutorialAnimation();
                IsPlayingUsageTutorial = false;
            }
            if (GameStateManager.Instance?.GameplayActive ?? false)
            {
                UseCount++;
                OnItemUsed();
            }
        }
        Rect.AnchoredPosition = OriginalPosition;
    }

    public virtual bool OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Primary || IsDragging || !ClickPromptsUsageTutorial) return false;
        ClickCount++;
        if (ClickCount == 2)
        {
            Hud.GameHUD.Instance?.PlayItemCloseTutorialAnimation();
            IsPlayingUsageTutorial = true;
        }
        return true;
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (IsDragging || ItemDisplayName.Length == 0) return;
        Hud.GameHUD.Instance?.AddContextualMessage(ItemDisplayName);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (IsDragging) return;
        RemoveNameContextMessage();
    }

    public void RemoveNameContextMessage() => Hud.GameHUD.Instance?.RemoveContextualMessage(ItemDisplayName);

    /// <summary>Uses the tool as a finished drag would (keyboard shortcuts): every rule of a drag applies.</summary>
    public bool UseFromShortcut()
    {
        if (!AllowedToUse() || !IsActiveAndEnabled) return false;
        ReleaseAt(UseHeightThreshold + 1f);
        return true;
    }
}
