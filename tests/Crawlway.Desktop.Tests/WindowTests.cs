namespace Crawlway.Desktop.Tests;

/// <summary>The game in a real window (under Xvfb when there is no display).</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests(DisplayFixture display)
{
    [SkippableFact]
    public void PipeDemoScreenshotShowsLampLitPipe()
    {
        Skip.IfNot(display.Available, display.Reason);
        string shot = Path.Combine(Path.GetTempPath(), $"crawlway-pipedemo-{Environment.ProcessId}.png");
        File.Delete(shot);
        try
        {
            GameProcess.Result run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(4),
                "--scene", "PipeDemo", "--fixed-dt", "--frames", "120", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
            Assert.True(File.Exists(shot), "no screenshot written\n" + run.Error);
            PngImage png = PngImage.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));

            // Not a blank frame: the picture has light and dark in it.
            var (mean, spread) = Luminance(png, 0, 0, png.Width, png.Height);
            Assert.True(mean > 8 && spread > 6, $"flat frame: mean {mean:0.0}, spread {spread:0.0}");

            // Lamp light on rusty steel near the middle of the view: warm pixels, not just fog.
            int x0 = png.Width / 4, y0 = png.Height / 4, w = png.Width / 2, h = png.Height / 2;
            double warm = WarmShare(png, x0, y0, w, h);
            Assert.True(warm > 0.05, $"only {warm:P1} of the centre is warm-lit");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public void A_window_start_prints_at_most_the_one_sound_line()
    {
        Skip.IfNot(display.Available, display.Reason);
        GameProcess.Result run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(2), "--scene", "PipeDemo", "--fixed-dt", "--frames", "10");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        // A machine with a sound card prints nothing; one without (CI) says so once, without the sound library's own chatter.
        Assert.All(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal("Sound is off (no audio device)", line));
        Assert.Equal("", run.Out);
    }

    /// <summary>
    /// The start-up scene hands over to the next at the end of its first frame; the frames that stay
    /// black while the new scene is made ready are the load's, and the game does not step in them.
    /// </summary>
    [SkippableFact]
    public void After_a_scene_change_the_game_waits_out_the_black_frames()
    {
        Skip.IfNot(display.Available, display.Reason);
        string folder = Path.Combine(Path.GetTempPath(), $"crawlway-loadframes-{Environment.ProcessId}");
        string report = Path.Combine(folder, "report.json");
        try
        {
            GameProcess.Result run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(2),
                "--fixed-dt", "--frames", "30", "--data-dir", Path.Combine(folder, "data"), "--report", report);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(30, doc.RootElement.GetProperty("frame").GetInt32());
            System.Text.Json.JsonElement load = doc.RootElement.GetProperty("loads")[1];
            Assert.Equal("VolumeCalibrationScene", load.GetProperty("scene").GetString());
            Assert.True(load.GetProperty("loadFrames").GetInt32() >= 1);
            // Game frames 2 to 30 are the ones that show it, however many black ones came first.
            Assert.Equal(29, load.GetProperty("frames").GetInt32());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Mean, double Spread) Luminance(PngImage png, int x0, int y0, int w, int h)
    {
        double sum = 0, sq = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                var (r, g, b) = png[x, y];
                double l = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                sum += l; sq += l * l; n++;
            }
        double mean = sum / n;
        return (mean, Math.Sqrt(Math.Max(0, sq / n - mean * mean)));
    }

    private static double WarmShare(PngImage png, int x0, int y0, int w, int h)
    {
        int warm = 0, n = 0;
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                var (r, g, b) = png[x, y];
                if (r >= 30 && r > b + 10 && r >= g) warm++;
                n++;
            }
        return warm / (double)n;
    }
}
