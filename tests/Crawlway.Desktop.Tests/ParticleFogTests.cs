namespace Crawlway.Desktop.Tests;

/// <summary>Particles take the scene's light and fog as every other surface does.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ParticleFogTests(DisplayFixture display)
{
    // Where ParticleLook's falls of pale drops show in a 1280×720 window: the eye looks north along
    // the pipe's axis, so a fall at (x, y, z) from the eye is at (640 + 469·x/z, 360 − 469·y/z), 469
    // being 360 / tan(37.5°); the drops spread 0.4 round their point and sink about two units as they live.
    private static readonly (int X0, int Y0, int X1, int Y1) Near = (415, 280, 565, 560), Far = (628, 344, 652, 396);

    [SkippableFact]
    public void Drops_deep_in_the_fog_are_lost_in_it_while_drops_in_the_lamp_light_show()
    {
        Skip.IfNot(display.Available, display.Reason);
        string folder = Path.Combine(Path.GetTempPath(), $"crawlway-particle-fog-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            GameProcess.Result run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(4),
                ["--scene", "ParticleLook", "--fixed-dt", "--frames", "120", "--data-dir", folder, "--screenshot", shot]);
            Assert.True(run.ExitCode == 0 && File.Exists(shot), $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
            PngImage image = PngImage.Load(shot);

            // Thirty units down a pipe the fog leaves a fifteenth of anything and the lamp's light is long
            // gone: pale drops there catch only the ambient, as a pale wall would, a few levels over the
            // fog round them. Drawn unlit and unfogged they stood out by hundreds.
            int far = Spread(image, Far);
            Assert.True(far <= 40, $"drops in the fog stand out by {far} levels");
            // In the lamp's pool, pale drops over a dark wall stand out plainly.
            int near = Spread(image, Near);
            Assert.True(near >= 150, $"drops in the lamp light stand out by only {near} levels");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>How far the brightest pixel of a box stands above its median, in levels summed over the channels.</summary>
    private static int Spread(PngImage image, (int X0, int Y0, int X1, int Y1) box)
    {
        var sums = new List<int>();
        for (int y = box.Y0; y < box.Y1; y++)
            for (int x = box.X0; x < box.X1; x++)
            {
                var (r, g, b) = image[x, y];
                sums.Add(r + g + b);
            }
        sums.Sort();
        return sums[^1] - sums[sums.Count / 2];
    }
}
