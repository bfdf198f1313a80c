using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The radio tool: shows and hides the (empty) radio panel.</summary>
public sealed class Item_Radio : InventoryItem
{
    private static Item_Radio? _instance;

    public static Item_Radio? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    public RadioPanel? Panel { get; set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnItemUsed()
    {
        bool shown = Panel is not null && Panel.Owner.ActiveInHierarchy;
        SetItemActivated(!shown);
    }

    public override bool AllowedToMove() => !IsItemActive;

    public void SetItemActivated(bool value)
    {
        IsItemActive = value;
        Panel?.Owner.SetActive(value);
        if (value) ToolBelt.DeactivateAllOtherItems(this);
    }
}
