using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Progress;

/// <summary>
/// Slides a completed achievement in from the corner, holds it 3 s and slides it out, one at a time,
/// oldest first. In a level it waits while the player is in a jumpscare or on the end screens
/// (unless the level-end statistics are shown), keeping its queue for the next scene. With popups
/// switched off the queue is consumed without showing anything.
/// </summary>
public sealed class AchievementPopupPanel : Behaviour
{
    public const float SlideSeconds = 0.5f;
    public const float ShownSeconds = 3f;

    private static AchievementPopupPanel? _instance;

    public SceneObject? HiddenAnchor;
    public SceneObject? VisibleAnchor;
    public TextLabel? AchievementNameText;
    public Image? AchievementImage;
    public SceneObject? BackingPanel;

    private bool _readyToDisplayNext = true;

    // The name and the medal ride on the sliding panel: kept at their offsets from it.
    private Vec3 _nameOffset, _imageOffset;

    public static AchievementPopupPanel? Instance => Alive(_instance) ? _instance : null;

    /// <summary>The achievement on screen now, or None.</summary>
    public AchievementIDEnum Showing { get; private set; }

    internal static void ResetInstance() => _instance = null;

    protected override void Awake()
    {
        _instance = this;
        Vec3 rest = BackingPanel?.Transform.LocalPosition ?? Vec3.Zero;
        if (AchievementNameText is not null) _nameOffset = AchievementNameText.Transform.LocalPosition - rest;
        if (AchievementImage is not null) _imageOffset = AchievementImage.Transform.LocalPosition - rest;
        PlaceAt(HiddenAnchor);
        SetShown(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static bool AllowedToShowNotifications()
    {
        if (GameStateManager.Instance is not { } state) return true;
        if (state.GameplayActive) return true;
        return !JumpscarePanel.IsJumpscareActive && SettingsManager.Veteran_LevelEndStats;
    }

    protected override void Update()
    {
        if (!_readyToDisplayNext || !AchievementManager.AreAnyAchievementNotificationsQueued() || !AllowedToShowNotifications()) return;
        AchievementIDEnum id = AchievementManager.PopNextQueuedAchievementNotification();
        _readyToDisplayNext = false;
        AchievementInfoObject? info = AchievementManager.GetAchievementInfoForEnum(id);
        AchievementManager.PushStoreAchievementNotification(id);
        if (SettingsManager.AchievementPopupsEnabled && info is not null) StartSequence(Show(info));
        else _readyToDisplayNext = true;
    }

    private IEnumerator<object?> Show(AchievementInfoObject info)
    {
        Showing = info.AchID;
        try
        {
            if (AchievementImage is not null) AchievementImage.Sprite = info.Complete_DisplayImage;
            if (AchievementNameText is not null) AchievementNameText.Text = info.DisplayName;
            PlaceAt(HiddenAnchor);
            SetShown(true);
            yield return Slide(HiddenAnchor, VisibleAnchor);
            yield return Wait.Seconds(ShownSeconds);
            yield return Slide(VisibleAnchor, HiddenAnchor);
        }
        finally
        {
            SetShown(false);
            Showing = AchievementIDEnum.None;
            _readyToDisplayNext = true;
        }
    }

    /// <summary>Eased by the square of the progress, so it starts slow and lands at speed.</summary>
    private IEnumerator<object?> Slide(SceneObject? from, SceneObject? to)
    {
        float p = 0f;
        while (p < 1f)
        {
            p += DeltaTime / SlideSeconds;
            if (from is not null && to is not null)
            {
                Vec3 a = from.Transform.LocalPosition, b = to.Transform.LocalPosition;
                MoveTo(a + (b - a) * MathF.Min(p * p, 1f));
            }
            yield return null;
        }
        PlaceAt(to);
    }

    private void PlaceAt(SceneObject? anchor)
    {
        if (anchor is not null) MoveTo(anchor.Transform.LocalPosition);
    }

    private void MoveTo(Vec3 position)
    {
        if (BackingPanel is not null) BackingPanel.Transform.LocalPosition = position;
        if (AchievementNameText is not null) AchievementNameText.Transform.LocalPosition = position + _nameOffset;
        if (AchievementImage is not null) AchievementImage.Transform.LocalPosition = position + _imageOffset;
    }

    private void SetShown(bool shown)
    {
        BackingPanel?.SetActive(shown);
        AchievementNameText?.Owner.SetActive(shown);
        AchievementImage?.Owner.SetActive(shown);
    }

    /// <summary>
    /// The popup in the top right corner of a canvas: a dark panel with a red edge, the medal and the
    /// achievement's name under a small caption. It slides in from beyond the right edge.
    /// </summary>
    public static AchievementPopupPanel AddTo(Transform canvas)
    {
        SceneObject root = Ui.Rect(canvas, "AchievementPopupPanel", Anchors.TopRight, new Vec2(-40, -140), new Vec2(620, 140));
        SceneObject hidden = Ui.Rect(root.Transform, "HiddenAnchor", Anchors.Center, new Vec2(700, 0), new Vec2(620, 140));
        SceneObject visible = Ui.Rect(root.Transform, "VisibleAnchor", Anchors.Center, Vec2.Zero, new Vec2(620, 140));
        SceneObject backing = Ui.Rect(root.Transform, "BackingPanel", Anchors.Center, Vec2.Zero, new Vec2(620, 140));
        backing.AddComponent<Image>(i => { i.Sprite = HudStyle.Panel; i.Color = new Color(0.04f, 0.05f, 0.05f, 0.94f); i.RaycastTarget = false; });
        Ui.Rect(backing.Transform, "Edge", Anchors.Left, Vec2.Zero, new Vec2(8, 140))
            .AddComponent<Image>(i => { i.Sprite = HudStyle.White; i.Color = HudStyle.Red; i.RaycastTarget = false; });
        Image image = Ui.Rect(root.Transform, "AchievementImage", Anchors.Left, new Vec2(24, 0), new Vec2(112, 112))
            .AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        Ui.Rect(backing.Transform, "Caption", Anchors.TopLeft, new Vec2(156, -18), new Vec2(440, 36))
            .AddComponent<TextLabel>(t => { t.Text = "ENTERED IN YOUR FILE"; t.FontSize = 24f; t.Color = HudStyle.DimWhite; t.Align = TextAlign.Left; });
        TextLabel name = Ui.Rect(root.Transform, "AchievementNameText", Anchors.BottomLeft, new Vec2(156, 24), new Vec2(440, 60))
            .AddComponent<TextLabel>(t => { t.FontSize = 38f; t.Color = HudStyle.OffWhite; t.Align = TextAlign.Left; t.Bold = true; });
        return root.AddComponent<AchievementPopupPanel>(p =>
        {
            p.HiddenAnchor = hidden;
            p.VisibleAnchor = visible;
            p.BackingPanel = backing;
            p.AchievementImage = image;
            p.AchievementNameText = name;
        });
    }
}
