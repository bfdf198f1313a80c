using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>
/// Keyboard shortcuts for the tools: M map, P probe, Q heat lamp, E hand, Tab closes everything;
/// with the probe open ↑/↓ turn the dial, Space holds the ping, Enter scans; with the map open Space
/// calls the operator for the frequency and a digit opens the keypad and enters itself, Backspace
/// clears and Enter confirms (the arrows can also pick out any of the map's buttons, and Enter then
/// presses that one); Enter pages through the map's walk-through. Each goes through the same
/// rules as a drag or tap.
/// </summary>
public sealed class ToolsKeyboardInput : Behaviour
{
    private bool _pingHeldByKey;

    protected override void Update()
    {
        InputState input = Engine.Input;
        ToolsHud? hud = ToolsHud.Instance;
        if (hud is null) return;

        ProbePanel? probe = hud.Probe;
        bool probeOpen = probe is not null && probe.Owner.ActiveInHierarchy;
        MapPanel? map = hud.Map;
        bool mapOpen = map is not null && map.Owner.ActiveInHierarchy;
        bool keypad = mapOpen && map!.SectorToolPage == 1;

        if (input.KeyDown(Key.M)) Use(Item_Map.Instance, hud);
        else if (input.KeyDown(Key.P)) Use(Item_Probe.Instance, hud);
        else if (input.KeyDown(Key.Q)) Use(Item_Flashlight.Instance, hud);
        else if (input.KeyDown(Key.E)) Use(Item_Hand.Instance, hud);
        else if (input.KeyDown(Key.Tab) && hud.Inventory?.CloseItem?.GetComponent<Item_Close>() is { } close && close.Owner.ActiveInHierarchy)
            close.UseFromShortcut();

        // A map button the arrows have picked out takes Enter itself; otherwise the map's walk-through
        // takes it while it is up (it stands over the keypad's OK), and then the keypad's OK.
        bool picked = Menus.MenuNavigator.Instance?.ClaimsEnter ?? false;
        bool walkThrough = map is not null && map.Owner.ActiveInHierarchy && map.Tutorial is { IsShowing: true };
        if (walkThrough && !picked && input.KeyDown(Key.Enter)) map!.Tutorial!.PressShownButton();

        if (probeOpen && probe is not null)
        {
            if (input.KeyDown(Key.Up)) probe.OnAddPressed();
            if (input.KeyDown(Key.Down)) probe.OnMinusPressed();
            if (input.KeyDown(Key.Enter)) probe.OnScanPressed();
            if (input.KeyDown(Key.Space)) { probe.OnPingPressed(); _pingHeldByKey = true; }
        }
        if (_pingHeldByKey && !input.KeyHeld(Key.Space))
        {
            _pingHeldByKey = false;
            if (probeOpen) probe?.OnPingReleased();
        }

        if (mapOpen && map is not null)
        {
            if (input.KeyDown(Key.Space)) map.OnNewFrequencyPressed();
            for (int d = 0; d <= 9; d++)
                if (input.KeyDown(Key.Digit0 + d))
                {
                    if (!keypad) map.OpenKeypad();
                    keypad = true;
                    map.OnKeypadNumberPressed(d);
                }
        }
        if (keypad && map is not null)
        {
            if (input.KeyDown(Key.Backspace)) map.OnKeypadClearPressed();
            if (input.KeyDown(Key.Enter) && !walkThrough && !picked) map.OnKeypadOKPressed();
        }
    }

    /// <summary>A tool's shortcut works only while its icon is shown in the strip, as for a drag.</summary>
    private static void Use(InventoryItem? item, ToolsHud hud)
    {
        if (item is null) return;
        if (item.Owner.ActiveInHierarchy) item.UseFromShortcut();
        else if (item.IsItemActive && hud.Inventory?.CloseItem?.GetComponent<Item_Close>() is { } close) close.UseFromShortcut();
    }
}
