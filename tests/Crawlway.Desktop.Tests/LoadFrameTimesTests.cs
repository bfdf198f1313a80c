/*
 * Drives a LoadFrameTimes with a hand-moved clock and checks the entries it writes. Each test
 * boots an engine, calls Begin on its first scene, then adds milliseconds to `now` and reports the
 * frame with FrameDone, so durations are exact and nothing sleeps. Written then parses the JSON,
 * and the first test compares whole entries through Summary.
 */
using System.Text;
using System.Text.Json;
using Crawlway.Desktop.Host;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

/// <summary>The report's <c>loads</c>: the frame that builds a scene is kept apart, the frames after it are summed up.</summary>
public sealed class LoadFrameTimesTests
{
    [Fact]
    public void EachSceneGetsItsLoadAndTheWorstOfTheFramesThatShowIt()
    {
        var engine = new GameEngine(new EngineOptions { NoPersistentData = true });
        engine.Scenes.Register("A", _ => { });
        engine.Scenes.Register("B", _ => { });
        engine.Boot("A");
        double now = 0;
        var times = new LoadFrameTimes(() => now);
        times.Begin(engine.ActiveScene);
        // Scene A: 10, 40, 12 ms; then the frame that builds B takes 30 ms and two black ones 8 and 20;
        // then B shows: 16, 16, 50, 34 ms (a black frame after it has shown counts as an ordinary one).
        foreach (double ms in new double[] { 10, 40, 12 }) Frame(ms, shown: true);
        engine.Scenes.Load("B");
        engine.Step();
        // After the step ActiveScene is already B, so this unshown frame counts towards B's load
        // and not as a fourth frame of A.
        Frame(30, shown: false);
        Frame(8, shown: false);
        Frame(20, shown: false);
        foreach (double ms in new double[] { 16, 16, 50 }) Frame(ms, shown: true);
        Frame(34, shown: false);

        using JsonDocument report = Written(times);
        JsonElement[] loads = report.RootElement.GetProperty("loads").EnumerateArray().ToArray();
        Assert.Equal(2, loads.Length);
        // A was there at Begin, so it has no load times. Sorted, its frames are 10, 12, 40: median
        // 12, and the worst is frame 1 because frames count from 0.
        Assert.Equal(("A", "null", "null", 0, 3, 40.0, 1, 12.0, 1), Summary(loads[0]));
        // The load is 30 + 8 + 20 = 58 ms. The four frames sort to 16, 16, 34, 50, so the median
        // is (16 + 34) / 2 = 25, and two exceed 33 ms.
        Assert.Equal(("B", "58", "30", 3, 4, 50.0, 2, 25.0, 2), Summary(loads[1]));

        void Frame(double ms, bool shown)
        {
            now += ms;
            times.FrameDone(engine.ActiveScene, shown);
        }
    }

    [Fact]
    public void OnlyTheFirstSixHundredFramesAfterALoadCount()
    {
        var engine = new GameEngine(new EngineOptions { NoPersistentData = true });
        engine.Scenes.Register("A", _ => { });
        engine.Boot("A");
        double now = 0;
        var times = new LoadFrameTimes(() => now);
        times.Begin(engine.ActiveScene);
        for (int i = 0; i < LoadFrameTimes.FramesAfterLoad + 5; i++)
        {
            // The 500 ms spike is the third frame past the limit; if it were counted, both worstMs
            // and over33Ms would change.
            now += i == LoadFrameTimes.FramesAfterLoad + 2 ? 500 : 5;
            times.FrameDone(engine.ActiveScene);
        }
        JsonElement load = Written(times).RootElement.GetProperty("loads")[0];
        Assert.Equal(LoadFrameTimes.FramesAfterLoad, load.GetProperty("frames").GetInt32());
        Assert.Equal(5.0, load.GetProperty("worstMs").GetDouble());
        Assert.Equal(0, load.GetProperty("over33Ms").GetInt32());
    }

    /// <summary>
    /// The two load times are compared as raw text because they may be JSON null, on which
    /// GetDouble throws.
    /// </summary>
    private static (string, string, string, int, int, double, int, double, int) Summary(JsonElement l) =>
        (l.GetProperty("scene").GetString()!, l.GetProperty("loadMs").GetRawText(), l.GetProperty("loadLongestMs").GetRawText(),
         l.GetProperty("loadFrames").GetInt32(), l.GetProperty("frames").GetInt32(), l.GetProperty("worstMs").GetDouble(),
         l.GetProperty("worstFrame").GetInt32(), l.GetProperty("medianMs").GetDouble(), l.GetProperty("over33Ms").GetInt32());

    private static JsonDocument Written(LoadFrameTimes times)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed before the stream's bytes are read.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            times.Write(json);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(Encoding.UTF8.GetString(stream.ToArray()));
    }
}
