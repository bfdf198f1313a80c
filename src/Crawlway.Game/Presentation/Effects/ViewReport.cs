using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// The report's <c>view</c>: the size the 3-D view is rendered at and where it sits in the window
/// (<c>viewport</c> as [x, y, width, height] in window pixels from the top left), for the camera
/// with the tallest view. Absent in a scene without an active camera.
/// </summary>
public static class ViewReport
{
    public static void Write(Utf8JsonWriter json, GameEngine engine)
    {
        List<Camera> cameras = engine.ActiveScene.FindAll<Camera>();
        if (ViewScale.TallestView(cameras) is not { } camera) return;
        ScreenInfo screen = engine.Screen;
        ViewScale scale = ViewScale.For(screen, cameras);
        var (_, _, renderWidth, renderHeight) = ViewScale.Pixels(camera.Viewport, scale.TargetWidth, scale.TargetHeight);
        var (x, y, w, h) = ViewScale.Pixels(camera.Viewport, screen.Width, screen.Height);
        json.WriteStartObject("view");
        json.WriteNumber("renderWidth", renderWidth);
        json.WriteNumber("renderHeight", renderHeight);
        json.WriteStartArray("viewport");
        json.WriteNumberValue(x);
        json.WriteNumberValue(screen.Height - y - h);
        json.WriteNumberValue(w);
        json.WriteNumberValue(h);
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
