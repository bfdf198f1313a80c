using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Crawlway.Desktop.Tests;

/// <summary>The game killed at random moments of repeated saves: every next start loads what was last saved, with no litter left.</summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "crawlway-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A scene with no level in it: the game starts in a fraction of a second, and saves as in any other.</summary>
    private const string QuickScene = "SaveCorruptionScene";

    [Fact]
    public void A_kill_at_any_moment_of_a_save_loses_nothing_that_was_saved()
    {
        string data = Path.Combine(_dir, "data"), saves = Path.Combine(data, "SaveData");
        var random = new Random(20_260_101);
        for (int round = 0; round < 12; round++)
        {
            float lastSaved = RunAndKill(data, afterSaves: random.Next(3, 60), thenWaitMs: random.Next(0, 15));

            // The next start (in a scene that builds no level, to keep the test quick) says what it loaded.
            GameProcess.Result next = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--headless", "--frames", "1", "--data-dir", data,
                "--scene", QuickScene, "--verbose");
            Assert.True(next.ExitCode == 0, next.Error);
            Assert.DoesNotContain("cannot be read", next.Error);
            Assert.DoesNotContain("[error]", next.Error);

            Assert.True(File.Exists(Path.Combine(saves, "SaveData.sav")), "the main file is back");
            Assert.DoesNotContain(Directory.GetFiles(saves), f => f.EndsWith(".tmp", StringComparison.Ordinal));
            GameProcess.Result dump = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--dump-save", Path.Combine(saves, "SaveData.sav"));
            using JsonDocument story = JsonDocument.Parse(dump.Out);
            float loaded = story.RootElement.GetProperty("LevelData").GetProperty("Level0").GetProperty("StoryTimeSpent").GetSingle();
            Assert.True(loaded >= lastSaved, $"round {round}: {lastSaved} s were saved, the next start has {loaded}");
        }
    }

    /// <summary>Starts the save loop, waits for some finished saves and a few milliseconds more, kills it; returns the last total it reported saved.</summary>
    private static float RunAndKill(string data, int afterSaves, int thenWaitMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { GameProcess.GameDll, "--headless", "--data-dir", data, "--scene", QuickScene, "--save-loop", "1000000" }) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        float last = 0f;
        try
        {
            for (int i = 0; i < afterSaves; i++)
            {
                string? line = p.StandardOutput.ReadLine();
                if (line is null) break;
                last = float.Parse(line, CultureInfo.InvariantCulture);
            }
            Thread.Sleep(thenWaitMs);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return last;
    }
}
