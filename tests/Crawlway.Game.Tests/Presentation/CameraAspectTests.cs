/*
 * Checks that the picture keeps a 16:9 shape in any window, first through the viewport calculation
 * alone and then through the player's camera in a booted level.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation.Effects;

namespace Crawlway.Game.Tests.Presentation;

public class CameraAspectTests
{
    /// <summary>
    /// Viewports are fractions of the window. At 1024x768 a 16:9 picture is 576 high, so h = 576 /
    /// 768 = 0.75 and y = (1 - 0.75) / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]      // 4:3: full width, bars above and below
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]            // 16:9 fills the window
    [InlineData(2520, 1080, 0.119048f, 0f, 0.761905f, 1f)] // 21:9: bars left and right
    public void The_view_stays_16_by_9_centred_in_any_window(int width, int height, float x, float y, float w, float h)
    {
        var (vx, vy, vw, vh) = CameraAspectHandler.ViewportFor(width, height);
        Assert.Equal(x, vx, 4);
        Assert.Equal(y, vy, 4);
        Assert.Equal(w, vw, 4);
        Assert.Equal(h, vh, 4);
    }

    [Fact]
    public void The_players_camera_follows_a_window_resize()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step();
        Camera eye = engine.ActiveScene.FindObject("GameCamera")!.GetComponent<Camera>()!;
        Assert.Equal((0f, 0f, 1f, 1f), eye.Viewport);
        engine.Screen.Width = 1024;
        engine.Screen.Height = 768;
        // The camera picks up the new size during a frame, so a step must come before the checks.
        engine.Step();
        Assert.Equal(0.75f, eye.Viewport.H, 4);
        Assert.Equal(0.125f, eye.Viewport.Y, 4);
    }
}
