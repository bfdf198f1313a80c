/*
 * Toggles the map and keeps the item flag, the HUD's active panel and the MapPanel in step. Use
 * from the strip goes through OnItemUsed, while ToolBelt and Item_Close call
 * SetItemActivated(false) directly. Opening the map also turns the probe off and the lamp back on.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tools;

/// <summary>The map tool: opens and closes the map panel.</summary>
public sealed class Item_Map : InventoryItem
{
    private static Item_Map? _instance;

    public static Item_Map? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    public Presentation.RandomAudioPlayer? OpenSound { get; set; }
    public Presentation.RandomAudioPlayer? CloseSound { get; set; }
    public Presentation.RandomAudioPlayer? PaperOpenSound { get; set; }
    public Presentation.RandomAudioPlayer? PaperCloseSound { get; set; }

    /// <summary>The operator is reading out a frequency.</summary>
    public bool CalloutInProgress { get; set; }

    public MapPanel? Panel { get; set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // A newer map may already have taken the field; only the current holder clears it.
        if (_instance == this) _instance = null;
    }

    public override void OnItemUsed() => SetItemActivated(!IsItemActive);

    public override bool AllowedToUse() => LevelLogic_Base.Instance?.AllowedToUseMap() ?? true;

    public override bool AllowedToMove() => !IsItemActive;

    public void SetItemActivated(bool value)
    {
        // ToolBelt asks for off even when the map is closed; returning here spares the close sound
        // and the notice to EnemyManager.
        if (value == IsItemActive) return;
        IsItemActive = value;
        Creatures.EnemyManager.Instance?.OnMapUsed();
        bool paper = string.Equals(Owner.Scene.Name, "LevelC1", StringComparison.Ordinal);
        if (value)
        {
            (paper ? PaperOpenSound : OpenSound)?.PlayAudioEvent();
            ToolBelt.DeactivateAllOtherItems(this);
            Hud.GameHUD.Instance?.SetActivePanel(Panel?.Owner);
            Panel?.OnPanelOpened();
        }
        else
        {
            (paper ? PaperCloseSound : CloseSound)?.PlayAudioEvent();
            // Runs before the panel is hidden, ending a running call-out and suspending the
            // tutorial.
            Panel?.OnPanelClosed();
            Hud.GameHUD.Instance?.SetActivePanel(null);
            Panel?.Owner.SetActive(false);
        }
    }
}
