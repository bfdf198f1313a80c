using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hud;

/// <summary>
/// The in-level overlay and the hub through which tools and panels find each other: it runs the
/// movement buttons, names whatever the pointer rests on, and owns the panel area (entry 0 empty).
/// </summary>
public class GameHUD : Behaviour
{
    public static GameHUD? Instance { get; private set; }

    public Camera? UICamera;
    public LevelIntroPanel? CurrentLevelIntroPanel;
    public LevelEndScreen? LevelEndScreen;
    public SceneObject? MapScreen;
    public SceneObject? CurrentProbePanel;
    public SceneObject? CurrentRadioPanel;
    public SceneObject? CurrentJumpscarePanel;
    public SceneObject? CurrentGameOverScreen;
    public SceneObject? CurrentHandsPanel;
    public WarningText? CurrentWarningText;
    public SceneObject? CurrentDocumentPanel;
    public SceneObject? CurrentInventoryPanel;
    public SceneObject? CurrentValvePanel;
    public SceneObject? CurrentPowerPanel;
    public WidgetSwitcher? ItemPanelRoot;
    public SceneObject? LeftActionButton;
    public SceneObject? RightActionButton;
    public ProgressButton? ForwardActionButton;
    public ProgressButton? BackwardsActionButton;
    public TextLabel? ContextualMessageText;
    public TextLabel? MouseContextualMessageText;
    public PauseMenu? PauseMenu;

    /// <summary>Holds at most one message: the latest one.</summary>
    public readonly List<string> MessageStack = new();

    /// <summary>The player controller, when the level has one.</summary>
    public static PlayerController? TargetController => PlayerController.Instance;

    /// <summary>How far above the pointer its label floats, as a fraction of the screen height.</summary>
    private const float PointerLabelRaise = 0.05f;

    protected override void Awake()
    {
        Instance = this;
        ContextualMessageText?.Owner.SetActive(false);
        MouseContextualMessageText?.Owner.SetActive(false);
        // The probe panel starts hidden, so it never runs its own creation step: register it here.
        if (CurrentProbePanel?.GetComponent<ProbePanel>() is { } probe) ProbePanel.Instance = probe;
        CurrentProbePanel?.SetActive(false);
        if (CurrentWarningText is not null) CurrentWarningText.OnWarningTextStartup();
        ItemPanelRoot?.SetActiveIndex(0);
        ForwardActionButton?.OnClick.Add(OnForwardPressed);
        BackwardsActionButton?.OnClick.Add(OnBackwardsPressed);
        LeftActionButton?.GetComponent<Button>()?.OnClick.Add(OnLeftPressed);
        RightActionButton?.GetComponent<Button>()?.OnClick.Add(OnRightPressed);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // The jumpscare draws on its own canvas above everything; the HUD keeps a reference to it.
        if (JumpscarePanel.Instance is { } jumpscare) CurrentJumpscarePanel = jumpscare.Owner;
        if (PlayerController.Instance is { } player)
        {
            UICamera ??= player.UICamera;
            // The HUD's buttons take the crawl keys from here on, so the keys obey the buttons' rules.
            if (player.GetComponent<PlayerKeyboardInput>() is { } keys) keys.Enabled = false;
        }
        if (LevelManager.ShowLevelIntros && CurrentLevelIntroPanel is not null)
        {
            CurrentLevelIntroPanel.Owner.SetActive(true);
            GameStateManager.Instance?.SetIsInIntro(true);
        }
    }

    protected override void Update()
    {
        PlayerController? player = TargetController;
        LeftActionButton?.SetActive(player?.IsLeftValidAction() ?? false);
        RightActionButton?.SetActive(player?.IsRightValidAction() ?? false);
        MouseContextualMessageText?.Owner.SetActive(false);
        RefreshContextualText(player);
        RefreshMovementButtons(player);
    }

    private void RefreshContextualText(PlayerController? player)
    {
        if (ContextualMessageText is null) return;
        Hand.HandInteractableObject? hovered = player?.GetCurrentHoveredHandObject();
        if (hovered is not null)
        {
            ShowLabel(ContextualMessageText, hovered.DisplayName);
            if (hovered.ShouldShowMouseHoverName() && MouseContextualMessageText is not null)
            {
                ShowLabel(MouseContextualMessageText, hovered.DisplayName);
                Vec2 pointer = Engine.Input.PointerPosition;
                // Screen canvases lay out in screen pixels, so the pointer needs no camera conversion.
                MouseContextualMessageText.Rect.SetScreenPosition(pointer + new Vec2(0f, Engine.Screen.Height * PointerLabelRaise));
            }
        }
        else if (MessageStack.Count > 0) ShowLabel(ContextualMessageText, MessageStack[0]);
        else ContextualMessageText.Owner.SetActive(false);
    }

    private static void ShowLabel(TextLabel label, string text)
    {
        label.Text = text;
        label.Owner.SetActive(true);
    }

    private void RefreshMovementButtons(PlayerController? player)
    {
        if (ForwardActionButton is null || BackwardsActionButton is null) return;
        if (player is not null && player.AllowedToMove())
        {
            // A button whose press would go nowhere (a corner ahead, a blockage) is greyed, not left looking ready.
            float charge = player.GetPercentMoveCharged();
            SetMovement(ForwardActionButton, player.CanStepForward(), charge);
            SetMovement(BackwardsActionButton, player.CanStepBackwards(), charge);
        }
        else if (player is not null && player.AllowedToShowCantMove())
        {
            ForwardActionButton.SetButtonActive(false);
            BackwardsActionButton.SetButtonActive(false);
        }
        else
        {
            SetMovement(ForwardActionButton, true, 1f);
            SetMovement(BackwardsActionButton, true, 1f);
        }
    }

    private static void SetMovement(ProgressButton b, bool active, float percent)
    {
        b.SetButtonActive(active);
        // The charge decides whether an active button takes a press; a greyed one takes none.
        if (active) b.SetPercent(percent);
    }

    public void OnForwardPressed()
    {
        if (TargetController is { } p && p.AllowedToMove()) p.OnForwardPressed();
    }

    public void OnBackwardsPressed()
    {
        if (TargetController is { } p && p.AllowedToMove()) p.OnBackwardsPressed();
    }

    public void OnLeftPressed()
    {
        if (TargetController is { } p && p.AllowedToMove()) p.OnLeftPressed();
    }

    public void OnRightPressed()
    {
        if (TargetController is { } p && p.AllowedToMove()) p.OnRightPressed();
    }

    public void AddContextualMessage(string str)
    {
        MessageStack.Clear();
        MessageStack.Add(str);
    }

    public void RemoveContextualMessage(string str) => MessageStack.Clear();

    /// <summary>Switches off the map, the heat lamp's off state and the probe, except <paramref name="baseItem"/>.</summary>
    public void DeactivateAllOtherItems(InventoryItem? baseItem) => ToolBelt.DeactivateAllOtherItems(baseItem);

    public void SetActivePanel(SceneObject? obj)
    {
        if (ItemPanelRoot is null) return;
        if (obj is null) ItemPanelRoot.SetActiveIndex(0);
        ItemPanelRoot.SetActiveUIElement(obj);
    }

    // ---- what the player controller asks of the HUD ----

    public bool IsItemPanelClosed => ItemPanelRoot is null || ItemPanelRoot.GetCurrentIndex() == 0;

    /// <summary>Interface under the pointer covers the world, except the elements that hand the pointer on (tool icons).</summary>
    public bool IsPointerOverBlockingInterface()
    {
        IReadOnlyList<UiHit> hits = UiSystem.Of(Engine).Events.ElementsUnderPointer;
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject target = hits[i].Target;
            if (target.GetComponentInParent<InventoryItem>() is null)
                return true;
        }
        return false;
    }

    // ---- what the tools ask of the HUD ----

    public bool IsPanelAreaEmpty => IsItemPanelClosed;

    public SceneObject? ActivePanel => IsItemPanelClosed ? null : ItemPanelRoot?.GetActiveUIElement();

    public void PlayItemCloseTutorialAnimation() => TutorialPanel.Instance?.PlayItemCloseTutorialAnimation();

    public void StopItemCloseTutorialAnimation() => TutorialPanel.Instance?.StopItemCloseTutorialAnimation();

    /// <summary>Static reset at start-up.</summary>
    internal static void ResetStatics() => Instance = null;
}
