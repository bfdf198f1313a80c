namespace Crawlway.Desktop.Tests.Ui;

/// <summary>
/// Runs the game in a real window (under Xvfb when there is no display), saves the last frame and
/// checks that the HUD is drawn where the layout puts it. Skipped, with the reason, on a machine
/// with neither a display nor Xvfb.
/// </summary>
[Collection(DisplayCollection.Name)]
public class HudScreenshotTests(DisplayFixture display)
{
    [SkippableFact]
    public void TheHudIsDrawnOverLevel0()
    {
        Skip.IfNot(display.Available, display.Reason);
        string png = Path.Combine(Path.GetTempPath(), $"crawlway-hud-{Environment.ProcessId}.png");
        File.Delete(png);
        GameProcess.Result run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(2),
            "--scene", "Level0", "--fixed-dt", "--frames", "20", "--screenshot", png);
        Assert.True(run.ExitCode == 0, $"the game failed ({run.ExitCode}): {run.Error}");
        Assert.True(File.Exists(png), "no screenshot written: " + run.Error);
        try
        {
            PngImage shot = PngImage.Load(png);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            // 1280x720 is the 1920x1080 layout at two thirds. Pause button: (822, −78) from the top centre.
            Assert.True(HasOffWhite(shot, 1188, 52, 24), "no pause icon at the top right");
            // Forward and backward buttons: (−545, 60) and (−545, −66) from the centre of the bottom strip.
            Assert.True(HasOffWhite(shot, 277, 580, 24), "no forward arrow");
            // The hatch behind the player is a dead end, so the backward button is drawn greyed, its arrow dimmed.
            Assert.False(HasOffWhite(shot, 277, 664, 24), "the backward arrow looks ready at a dead end");
            Assert.True(HasDimGrey(shot, 277, 664, 24), "no greyed backward arrow");
        }
        finally
        {
            File.Delete(png);
        }
    }

    private static bool HasDimGrey(PngImage img, int cx, int cy, int radius)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (x < 0 || y < 0 || x >= img.Width || y >= img.Height) continue;
                var c = img[x, y];
                if (c.R is > 80 and < 140 && c.G is > 80 and < 140 && c.B is > 75 and < 140) return true;
            }
        return false;
    }

    private static bool HasOffWhite(PngImage img, int cx, int cy, int radius)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (x < 0 || y < 0 || x >= img.Width || y >= img.Height) continue;
                var c = img[x, y];
                if (c.R > 190 && c.G > 185 && c.B > 170) return true;
            }
        return false;
    }
}
