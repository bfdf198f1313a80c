/*
 * Builds a canvas with one readable label and several that are unreadable, each for a different
 * reason, then checks that the JSON report lists only the readable one. The engine takes one step
 * before the report is written. The output is parsed again, so the check is on its values and not
 * its formatting.
 */
using System.Text.Json;

namespace Crawlway.Engine.Tests.Interface;

public class UiTextReportTests
{
    [Fact]
    public void Only_texts_a_player_can_read_are_listed_with_their_path_from_the_canvas()
    {
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        engine.Scenes.Register("T", s =>
        {
            SceneObject canvas = Ui.CreateCanvas(s, "Canvas", new Vec2(1280, 720));
            SceneObject panel = Ui.Fill(canvas.Transform, "Panel");
            Label(panel, "Shown", "<b>VALVE</b> 3");
            Label(panel, "Empty", "   ");
            // Only the ink is transparent here; the object is active and has text.
            Label(panel, "Clear", "clear ink").Color = Color.White with { A = 0f };
            Label(panel, "Off", "switched off").Owner.SetActive(false);
            SceneObject faded = Ui.Fill(panel.Transform, "Faded");
            // The group's zero alpha must reach the label below it, which is itself opaque and
            // active.
            faded.AddComponent<CanvasGroup>().Alpha = 0f;
            Label(faded, "Inside", "faded out");
            SceneObject hidden = Ui.Fill(canvas.Transform, "Hidden");
            Label(hidden, "Child", "parent is off");
            // Turned off after its child was added, so the child is hidden only through its
            // parent.
            hidden.SetActive(false);
        });
        engine.Boot("T");
        engine.Step();

        using var stream = new MemoryStream();
        // The writer has to be disposed before the stream is read, because that flushes its
        // buffered output; otherwise the bytes could be incomplete.
        using (var json = new Utf8JsonWriter(stream))
        {
            // The report adds a "texts" property to an object that is already open, so the caller
            // opens and closes it.
            json.WriteStartObject();
            UiTextReport.Write(json, engine);
            json.WriteEndObject();
        }
        JsonElement[] texts = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("texts").EnumerateArray().ToArray();
        JsonElement only = Assert.Single(texts);
        // The path starts at the canvas and joins object names with slashes. The text comes
        // without its bold tags.
        Assert.Equal("Canvas/Panel/Shown", only.GetProperty("path").GetString());
        Assert.Equal("VALVE 3", only.GetProperty("text").GetString());
    }

    /// <summary>
    /// Returns the label so that a test can go on to change its colour or switch off its object.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text)
    {
        SceneObject o = Ui.Fill(parent.Transform, name);
        TextLabel label = o.AddComponent<TextLabel>();
        label.Text = text;
        return label;
    }
}
