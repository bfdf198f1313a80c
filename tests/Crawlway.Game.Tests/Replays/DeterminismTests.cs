using System.Text;
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// A level run is a function of its level, seed and input: run twice it passes through the same
/// state on every frame and ends in the same report; another seed takes another path. Level1 in
/// custom mode with the Rerovaz at its hardest, so the creature perches and stalks inside the run.
/// </summary>
public class DeterminismTests(DeterminismTests.Runs runs) : IClassFixture<DeterminismTests.Runs>
{
    private const string Level = "Level1";
    private const int Frames = 1500;

    public sealed record Run(ulong[] Hashes, string Report, long Draws, bool MothLeftDormant);

    /// <summary>The runs are shared by the tests: each costs a few seconds.</summary>
    public sealed class Runs
    {
        private readonly string _dataFolder = TestPaths.NewDataFolder();
        public Run First => _first ??= Play(7, Frames);
        public Run Second => _second ??= Play(7, Frames);
        private Run? _first, _second;

        /// <summary>
        /// Every run starts from the same empty save folder, at the same path: the report names the
        /// folder, and a save left by one run must not change the next.
        /// </summary>
        public Run Play(ulong seed, int frames)
        {
            Directory.Delete(_dataFolder, recursive: true);
            Directory.CreateDirectory(_dataFolder);
            string input = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "Level1Hunt.input"));
            var hungry = new CustomLevelSetupStruct { SelectedLevelString = Level, MothEnabled = true, MothDifficulty = 20 };
            GameEngine engine = TestGame.BootGame(Level, seed, ScriptedInput.Parse(input), hungry, _dataFolder);
            var hashes = new ulong[frames];
            bool mothLeftDormant = false;
            for (int i = 0; i < frames; i++)
            {
                engine.Step();
                hashes[i] = GameStateHash.Of(engine);
                mothLeftDormant |= Enemy_Moth.Instance is { CurrentChargerState: not ChargerState.Dormant };
            }
            return new Run(hashes, Report(engine), engine.Random.Draws, mothLeftDormant);
        }
    }

    /// <summary>The report as <c>--report</c> writes it.</summary>
    private static string Report(GameEngine engine)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.ActiveScene.Name);
            json.WriteNumber("frame", engine.Time.Frame);
            json.WriteNumber("time", Math.Round(engine.Time.Elapsed, 4));
            json.WriteStartArray("log");
            foreach (string e in engine.Log.Errors) json.WriteStringValue(e);
            json.WriteEndArray();
            GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static int FirstDifference(ulong[] a, ulong[] b)
    {
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++) if (a[i] != b[i]) return i;
        return -1;
    }

    [Fact]
    public void TheSameSeedAndInput_PassThroughTheSameStateOnEveryFrame_AndReportTheSame()
    {
        Run first = runs.First, second = runs.Second;

        int parted = FirstDifference(first.Hashes, second.Hashes);
        Assert.True(parted < 0, $"the runs parted at frame {parted + 1}");
        Assert.Equal(first.Report, second.Report);
        // The comparison covers a creature at work and a stream in use, not just a player crawling.
        Assert.True(first.MothLeftDormant, "the Rerovaz never left its dormant state");
        Assert.True(first.Draws > 100, $"only {first.Draws} draws in {Frames} frames");
    }

    [Fact]
    public void AnotherSeed_TakesAnotherPath()
    {
        Run other = runs.Play(8, 300);
        Assert.True(FirstDifference(runs.First.Hashes, other.Hashes) >= 0, "seeds 7 and 8 ran the same for 300 frames");
    }
}
