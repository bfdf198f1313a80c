/*
 * Toggles the probe panel and tells EnemyManager of each change. Opening it closes the map and
 * brings the lamp back on through ToolBelt, and opening the map turns the probe off in turn.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools;

/// <summary>The probe tool: shows and hides the probe panel.</summary>
public sealed class Item_Probe : InventoryItem
{
    private static Item_Probe? _instance;

    public static Item_Probe? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    public ProbePanel? Panel { get; set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnItemUsed()
    {
        // The toggle goes by whether the panel is visible, not by IsItemActive.
        bool panelShown = Panel is not null && Panel.Owner.ActiveInHierarchy;
        SetItemActivated(!panelShown);
        // Sent after the toggle, so the level script sees the new state; turning off through
        // ToolBelt or Item_Close skips it.
        LevelLogic_Base.Instance?.OnItemUsed(this);
    }

    public override bool AllowedToUse() => LevelLogic_Base.Instance?.AllowedToUseProbe() ?? true;

    public override bool AllowedToMove() => !IsItemActive;

    public void SetItemActivated(bool value)
    {
        if (value == IsItemActive) return;
        IsItemActive = value;
        Creatures.EnemyManager.Instance?.OnProbeUsed();
        Panel?.Owner.SetActive(value);
        if (!value)
        {
            Panel?.OnPanelClosed();
        }
        else
        {
            Panel?.OnPanelOpened();
            // Passing this keeps the probe from being turned straight off again.
            ToolBelt.DeactivateAllOtherItems(this);
        }
    }
}
