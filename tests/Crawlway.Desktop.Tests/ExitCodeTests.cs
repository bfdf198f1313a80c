/*
 * Covers the two ends of a run without a display: a command line that is refused, and a headless
 * game that plays its frames and writes a report. Both start the built game through GameProcess
 * with a null display, which takes the display variables out of the child's environment.
 */
namespace Crawlway.Desktop.Tests;

/// <summary>The built game rejects bad command lines before it opens anything (no display needed).</summary>
public sealed class ExitCodeTests
{
    /// <summary>
    /// One case for each kind of fault: an unknown flag, a value out of range, and a well-formed
    /// name that matches no scene.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--scene", "NoSuchScene", "--headless")]
    public void BadCommandLineExitsWithCodeTwoAndOneLine(params string[] args)
    {
        GameProcess.Result run = GameProcess.Run(display: null, TimeSpan.FromMinutes(1), args);
        Assert.Equal(2, run.ExitCode);
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Crawlway: ", lines[0]);
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void HeadlessRunNeedsNoDisplay()
    {
        // Into a folder that does not exist yet: the game makes it, as it does for screenshots.
        string folder = Path.Combine(Path.GetTempPath(), $"crawlway-report-{Environment.ProcessId}", "new");
        string report = Path.Combine(folder, "report.json");
        try
        {
            GameProcess.Result run = GameProcess.Run(display: null, TimeSpan.FromMinutes(1),
                "--headless", "--scene", "PipeDemo", "--frames", "30", "--report", report);
            Assert.True(run.ExitCode == 0, run.Error);
            string json = File.ReadAllText(report);
            Assert.Contains("\"scene\": \"PipeDemo\"", json);
            Assert.Contains("\"frame\": 30", json);
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            // The first load entry must account for all 30 frames, since the run stays in the
            // scene it started in.
            System.Text.Json.JsonElement load = doc.RootElement.GetProperty("loads")[0];
            Assert.Equal("PipeDemo", load.GetProperty("scene").GetString());
            Assert.Equal(30, load.GetProperty("frames").GetInt32());
        }
        finally
        {
            // Deletes the parent of "new", the folder named by process id, so that neither level
            // stays behind in the temp folder.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }
}
