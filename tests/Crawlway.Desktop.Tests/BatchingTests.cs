/*
 * Runs the game as a separate process with and without --no-batch and compares the results, once
 * by screenshot and once by the draw counts the benchmark prints. Shot and Counts both fail with
 * the game's own output if a run goes wrong. Both tests are skipped where no display is available.
 */
using System.Text.RegularExpressions;

namespace Crawlway.Desktop.Tests;

/// <summary>The maze's cell meshes drawn batched by material: fewer draw calls, the same picture.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class BatchingTests(DisplayFixture display)
{
    [SkippableFact]
    public void Batched_cells_draw_the_picture_the_single_draws_make()
    {
        Skip.IfNot(display.Available, display.Reason);
        string folder = Path.Combine(Path.GetTempPath(), $"crawlway-batching-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            PngImage batched = Shot(folder, "batched"), single = Shot(folder, "single", "--no-batch");
            // Checked before the loops, which index both images by the single image's size.
            Assert.Equal((single.Width, single.Height), (batched.Width, batched.Height));
            // Baked vertices round a little differently from the same ones moved on the GPU: a pixel
            // on a triangle's edge may land on the other side. Anything more is a different picture.
            int off = 0;
            for (int y = 0; y < single.Height; y++)
                for (int x = 0; x < single.Width; x++)
                {
                    var (r0, g0, b0) = single[x, y];
                    var (r1, g1, b1) = batched[x, y];
                    // The three channel differences are summed: 10 + 10 + 4 = 24 still passes, 25
                    // counts as off.
                    if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 24) off++;
                }
            // Fewer than one pixel in 2000 may differ, in integer division: at 1280 by 720 the
            // limit is 460, so 459 pass.
            Assert.True(off < single.Width * single.Height / 2000, $"{off} pixels differ between the batched and the single draws");
        }
        finally
        {
            // Also removes the screenshots and both data folders when the comparison fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void The_render_benchmark_counts_fewer_draw_calls_than_meshes_when_batched()
    {
        Skip.IfNot(display.Available, display.Reason);
        (int meshes, int calls) = Counts();
        // Batching must at least halve the calls, while the lower bound of 1 rejects a run that
        // drew nothing.
        Assert.InRange(calls, 1, meshes / 2);
        (int singleMeshes, int singleCalls) = Counts("--no-batch");
        Assert.Equal(singleMeshes, singleCalls);
    }

    private (int Meshes, int Calls) Counts(params string[] extra)
    {
        // The argument count keeps the batched (0) and unbatched (1) runs in separate folders.
        string data = Path.Combine(Path.GetTempPath(), $"crawlway-batching-bench-{Environment.ProcessId}-{extra.Length}");
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(4),
                ["--bench-render", "--scene", "Level4", "--frames", "2", "--data-dir", data, .. extra]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
        Match m = DrawCalls().Match(run.Out);
        Assert.True(m.Success, run.Out);
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }

    /// <summary>
    /// "120 meshes drawn of 300 (180 culled) in 40 draw calls" yields 120 and 40, so rewording the
    /// benchmark's output breaks this match.
    /// </summary>
    [GeneratedRegex(@"(\d+) meshes drawn of \d+ \(\d+ culled\) in (\d+) draw calls")]
    private static partial Regex DrawCalls();

    private PngImage Shot(string folder, string name, params string[] extra)
    {
        string shot = Path.Combine(folder, name + ".png");
        GameProcess.Result run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(4),
            ["--scene", "LevelC4", "--fixed-dt", "--frames", "90", "--data-dir", Path.Combine(folder, name), "--screenshot", shot, .. extra]);
        // The file is checked too, since a clean exit alone does not prove a screenshot was
        // written.
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
        return PngImage.Load(shot);
    }
}
