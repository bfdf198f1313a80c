/*
 * Checks the view section of the JSON that GameReport writes: the size the picture is rendered at
 * and where it sits in the window. Report wraps the writer's output in an object and parses it
 * back, so the tests read what a consumer of the JSON would.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.Tests.Presentation;

public class ViewReportTests
{
    /// <summary>
    /// The viewport is x, y, width and height. A window 1440 wide holds a 16:9 picture 810 high,
    /// leaving (1080 - 810) / 2 = 135 above it; one of 2520 by 1080 holds 1920, leaving 300 on each
    /// side.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, 720, 1280, 720, new[] { 0, 135, 1440, 810 })]   // 4:3: bars above and below
    [InlineData(1920, 1080, 720, 1280, 720, new[] { 0, 0, 1920, 1080 })]    // 16:9 fills the window
    [InlineData(2520, 1080, 720, 1280, 720, new[] { 300, 0, 1920, 1080 })]  // 21:9: bars left and right
    [InlineData(2520, 1080, 1440, 1920, 1080, new[] { 300, 0, 1920, 1080 })] // never more rows than the view has
    [InlineData(1280, 720, 1080, 1280, 720, new[] { 0, 0, 1280, 720 })]
    [InlineData(1920, 1080, 0, 1920, 1080, new[] { 0, 0, 1920, 1080 })]     // no setting: the window's own
    public void The_view_is_rendered_at_the_chosen_height_inside_its_16_by_9_place(
        int width, int height, int renderHeight, int renderW, int renderH, int[] viewport)
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Step();
        // Set after the last step, so the report has to work from the current setting and not from
        // one kept at the last frame.
        engine.Screen.RenderHeight = renderHeight;

        JsonElement view = Report(engine).GetProperty("view");
        Assert.Equal(renderW, view.GetProperty("renderWidth").GetInt32());
        Assert.Equal(renderH, view.GetProperty("renderHeight").GetInt32());
        Assert.Equal(viewport, view.GetProperty("viewport").EnumerateArray().Select(v => v.GetInt32()).ToArray());
    }

    [Fact]
    public void A_scene_without_a_camera_reports_no_view()
    {
        GameEngine engine = TestGame.Boot("Empty", ("Empty", _ => { }));
        Assert.False(Report(engine).TryGetProperty("view", out _));
    }

    private static JsonElement Report(GameEngine engine)
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, since it holds back output until
        // flushed.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(buffer.ToArray()).RootElement.Clone();
    }
}
