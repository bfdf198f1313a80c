using Crawlway.Engine;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>
/// The tool layer of a level: finds the player, hands the tools to it, and answers for the panel
/// area and the hover name while no in-level HUD has registered to do so. It also tells the player
/// what the probe and the map are doing, for the power drain.
/// </summary>
public sealed class ToolsHud : Behaviour, IToolHud, IPlayerTools, IPlayerHud
{
    private static ToolsHud? _instance;

    public static ToolsHud? Instance => Alive(_instance) ? _instance : null;

    public InventoryPanel? Inventory { get; set; }
    public MapPanel? Map { get; set; }
    public ProbePanel? Probe { get; set; }
    public PowerPanel? Power { get; set; }
    public RadioPanel? Radio { get; set; }
    public FlashlightLightManager? Lamp { get; set; }

    /// <summary>The panels that share the panel area; none showing means its empty first entry.</summary>
    public List<SceneObject> PanelArea { get; } = new();
    public SceneObject? ActivePanel { get; private set; }

    /// <summary>The hover-name line above the strip.</summary>
    public TextLabel? ContextualMessageText { get; set; }
    public string? ContextualMessage { get; private set; }

    /// <summary>The arrow that shows how to drag an icon up (the item-close hint).</summary>
    public SceneObject? ItemCloseHint { get; set; }

    /// <summary>The interface root of the tools; pointer hits under it cover the world.</summary>
    public SceneObject? Root { get; set; }

    public PlayerController? Player { get; private set; }

    protected override void Awake()
    {
        _instance = this;
        // The probe panel starts hidden, so its own creation step waits for its first showing.
        if (Probe is not null) ProbePanel.Instance = Probe;
        ToolHooks.Hud ??= this;
        PlayerHooks.Tools = this;
        PlayerHooks.Hud ??= this;
    }

    protected override void Start()
    {
        Player = PlayerController.Instance;
        if (Player is not null)
        {
            ToolHooks.Player = new PlayerToolAdapter(Player);
            if (Inventory is not null)
                for (int i = 0; i < Inventory.ItemObjects.Count; i++)
                    if (!Player.HeldItems.Contains(Inventory.ItemObjects[i])) Player.HeldItems.Add(Inventory.ItemObjects[i]);
        }
        if (ContextualMessageText is not null) ContextualMessageText.Owner.SetActive(false);
        ItemCloseHint?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (ToolHooks.Player is PlayerToolAdapter a && !a.IsAlive) ToolHooks.Player = null;
    }

    // ---- the panel area and the hover name ----

    public bool IsPanelAreaEmpty => ActivePanel is null || !ActivePanel.ActiveSelf;

    public void SetActivePanel(SceneObject? panel)
    {
        ActivePanel = panel;
        for (int i = 0; i < PanelArea.Count; i++)
            if (PanelArea[i].ActiveSelf != (PanelArea[i] == panel)) PanelArea[i].SetActive(PanelArea[i] == panel);
    }

    public void AddContextualMessage(string message)
    {
        ContextualMessage = message;
        if (ContextualMessageText is null) return;
        ContextualMessageText.Text = message;
        ContextualMessageText.Owner.SetActive(true);
    }

    public void RemoveContextualMessage(string message)
    {
        ContextualMessage = null;
        ContextualMessageText?.Owner.SetActive(false);
    }

    public void PlayItemCloseTutorialAnimation()
    {
        bool prompts = Flow.LevelManager.GetLevelObjectForScene(Owner.Scene.Name)?.EnableTutorialPrompts ?? false;
        if (prompts) ItemCloseHint?.SetActive(true);
    }

    public void StopItemCloseTutorialAnimation() => ItemCloseHint?.SetActive(false);

    // ---- what the player asks ----

    public bool IsProbeActive => Item_Probe.Instance?.IsItemActive ?? false;
    public bool IsPingButtonHeld => Probe is { PingButtonHeld: true };
    public bool IsScanInProgress => Probe is { ScanInProgress: true };
    public bool IsMapActive => Item_Map.Instance?.IsItemActive ?? false;
    public bool IsMapCalloutInProgress => Item_Map.Instance?.CalloutInProgress ?? false;

    public void AbandonScan() => Probe?.AbandonScan();

    public bool IsItemPanelClosed => IsPanelAreaEmpty;

    /// <summary>The pointer rests on one of the tool panels (not on a tool icon, which is dragged over the world).</summary>
    public bool IsPointerOverBlockingInterface()
    {
        UiEventSystem events = UiSystem.Of(Engine).Events;
        IReadOnlyList<UiHit> hits = events.ElementsUnderPointer;
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject target = hits[i].Target;
            if (target.GetComponentInParent<InventoryItem>() is not null) continue;
            return true;
        }
        return false;
    }

    public void OnPlayerStepped() { }
}
