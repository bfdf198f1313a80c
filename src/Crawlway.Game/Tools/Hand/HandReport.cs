using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The report's hand fields: <c>held</c> (the names in the pickup slots), <c>panel</c> (the document
/// or valve open in the panel area, or null) and <c>valves</c> (each valve's name, setting and target).
/// </summary>
public static class HandReport
{
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        if (ToolsHud.Instance?.Inventory is not { } inventory) return;
        json.WriteStartArray("held");
        foreach (Item_Pickup slot in inventory.PickupItems)
            if (!slot.IsSlotFree && slot.AttachedItem is { } item) json.WriteStringValue(item.DisplayName);
        json.WriteEndArray();

        string? panel = null;
        if (DocumentPanel.Instance is { IsDocumentPanelActive: true, CurrentDocument: { } doc }) panel = doc.DisplayName;
        else if (ValvePanel.Instance is { IsValvePanelActive: true, CurrentTargetValve: { } open }) panel = open.DisplayName;
        json.WriteString("panel", panel);

        json.WriteStartArray("valves");
        foreach (HIO_Valve valve in engine.ActiveScene.FindAll<HIO_Valve>())
        {
            json.WriteStartObject();
            json.WriteString("name", valve.Owner.Name);
            json.WriteNumber("current", valve.CurrentValue);
            json.WriteNumber("target", valve.TargetValue);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
