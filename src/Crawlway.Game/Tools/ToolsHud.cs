using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>
/// The tool layer of a level: holds the strip and the tool panels it built into the HUD, so the
/// shortcuts and the report find them in one place.
/// </summary>
public sealed class ToolsHud : Behaviour
{
    private static ToolsHud? _instance;

    public static ToolsHud? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    public InventoryPanel? Inventory { get; set; }
    public MapPanel? Map { get; set; }
    public ProbePanel? Probe { get; set; }
    public PowerPanel? Power { get; set; }
    public RadioPanel? Radio { get; set; }
    public FlashlightLightManager? Lamp { get; set; }

    protected override void Awake()
    {
        _instance = this;
        // The probe panel starts hidden, so its own creation step waits for its first showing.
        if (Probe is not null) ProbePanel.Instance = Probe;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
