using System.Text.RegularExpressions;

namespace Crawlway.Desktop.Tests;

/// <summary>--bench-render without a scene: one line per default view, in the form checks read, each of the level's own view.</summary>
[Collection(DisplayCollection.Name)]
public sealed partial class RenderBenchTests(DisplayFixture display)
{
    [SkippableFact]
    public void Every_default_view_is_measured_on_its_level_in_the_stable_form()
    {
        Skip.IfNot(display.Available, display.Reason);
        string data = Path.Combine(Path.GetTempPath(), $"crawlway-render-bench-{Environment.ProcessId}");
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(display.Display, TimeSpan.FromMinutes(4), ["--bench-render", "--frames", "2", "--data-dir", data]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Out}\n{run.Error}");
        string[] views = ["Level0", "Level4", "LevelC4", "Level4 +map"];
        MatchCollection lines = ViewLine().Matches(run.Out);
        Assert.Equal(views, lines.Select(m => m.Groups["view"].Value).ToArray());
        // Each view draws its level (the first one once measured the menu the start-up scene went on to).
        MatchCollection counts = Drawn().Matches(run.Out);
        Assert.Equal(views.Length, counts.Count);
        Assert.All(counts, m => Assert.True(int.Parse(m.Groups[1].Value) > 0, run.Out));
    }

    [GeneratedRegex(@"^bench-render (?<view>\w+(?: \+\w+)?): full frame \d+\.\d\d ms \(\d+ fps\), scene \d+\.\d\d ms, bare \d+\.\d\d ms, ratio \d+\.\d\d\r?$", RegexOptions.Multiline)]
    private static partial Regex ViewLine();

    [GeneratedRegex(@"(\d+) meshes drawn of \d+")]
    private static partial Regex Drawn();
}
