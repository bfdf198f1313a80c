using System.Text.Json.Nodes;

namespace Crawlway.Desktop.Tests;

public sealed class ColdStartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "crawlway-coldstart-" + Guid.NewGuid().ToString("N"));

    public ColdStartTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A first start, with no sound cache, plays exactly as a later one: the load waits only for the
    /// clips its sources hold, the others are made behind the first frames, and a frame that starts
    /// one not made yet makes it there. The crawl starts at once, so its sounds are played before
    /// the warm-up has got to them all. Only the wall-clock times of the frames may differ.
    /// </summary>
    [Fact]
    public void A_cold_start_plays_as_a_warm_one()
    {
        string script = Path.Combine(_dir, "crawl.txt");
        File.WriteAllText(script, string.Join('\n', Enumerable.Range(0, 8).Select(i => $"{2 + i * 40} key tap W")) + "\n");
        string cache = Path.Combine(_dir, "cache");

        string cold = Play(cache, "cold");
        Assert.True(Directory.Exists(Path.Combine(cache, "Crawlway", "sounds")), "the cold run kept no sounds");
        string warm = Play(cache, "warm");

        Assert.Equal(cold, warm);
        Assert.Contains("\"Level4\"", cold);

        string Play(string cacheHome, string name)
        {
            string report = Path.Combine(_dir, name + ".json");
            GameProcess.Result run = GameProcess.RunWithCache(cacheHome, TimeSpan.FromMinutes(2), "--headless", "--scene", "Level4", "--seed", "3",
                "--frames", "360", "--input", script, "--data-dir", Path.Combine(_dir, "data-" + name), "--report", report);
            Assert.True(run.ExitCode == 0, run.Error);
            JsonObject json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
            json.Remove("loads");
            // The save folder's path names the run's own.
            return json.ToJsonString().Replace("data-" + name, "data-", StringComparison.Ordinal);
        }
    }
}
