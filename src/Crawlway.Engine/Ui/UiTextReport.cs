using System.Text;
using System.Text.Json;

namespace Crawlway.Engine;

/// <summary>
/// The interface's part of the automation report: every text a player can read now, as
/// <c>texts: [{path, text}]</c> in drawing order. A label counts when it is active in the hierarchy,
/// holds more than white space and is not fully transparent; its path runs from the root canvas
/// ("Canvas/Panel/Label").
/// </summary>
public static class UiTextReport
{
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        json.WriteStartArray("texts");
        if (engine.GetService<UiSystem>() is { } ui)
        {
            // The last layout may predate a scene load at the end of the frame; lay out what exists now.
            ui.Layout();
            var path = new StringBuilder();
            foreach (Graphic g in ui.DrawList)
            {
                if (g is not TextLabel label || !IsReadable(label)) continue;
                json.WriteStartObject();
                json.WriteString("path", PathOf(label, path));
                json.WriteString("text", label.Parsed.Plain);
                json.WriteEndObject();
            }
        }
        json.WriteEndArray();
    }

    private static bool IsReadable(TextLabel label) =>
        label.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(label.Parsed.Plain) && label.DrawColor.A > 0f;

    private static string PathOf(TextLabel label, StringBuilder path)
    {
        path.Clear();
        for (Transform? t = label.Transform; t is not null; t = t.Parent)
        {
            path.Insert(0, t.Owner.Name);
            if (t.Parent is not null) path.Insert(0, '/');
            if (t.Owner.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return path.ToString();
    }
}
