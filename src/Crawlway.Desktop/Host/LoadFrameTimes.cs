using System.Diagnostics;
using System.Text.Json;
using Crawlway.Engine;

namespace Crawlway.Desktop.Host;

/// <summary>
/// Wall-clock time of the frames after each scene change, as the player sees them (the whole pass
/// of the loop: the game's frame, the drawing and the wait for the screen), for the report's
/// <c>loads</c>: a load must not stutter, and this is where a stutter shows. The load itself is kept
/// apart: the frame that built the scene and the black frames that made it ready to be drawn
/// (<see cref="LoadPreparation"/>); then the first <see cref="FramesAfterLoad"/> frames that show it
/// are summed up.
/// </summary>
internal sealed class LoadFrameTimes
{
    public const int FramesAfterLoad = 600;

    /// <summary>Two frames at 60 per second: longer than this is a stutter a player notices.</summary>
    public const double BudgetMs = 33.0;

    private readonly Func<double> _nowMs;
    private readonly List<Load> _loads = new();
    private readonly double[] _times = new double[FramesAfterLoad];
    private double _frameStart;
    private Scene? _scene;
    private Load? _current;

    /// <param name="nowMs">The clock read at each frame's end, in milliseconds (tests give their own); the wall clock by default.</param>
    public LoadFrameTimes(Func<double>? nowMs = null)
    {
        _nowMs = nowMs ?? (() => Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency);
    }

    /// <summary>The scene the run starts with; it was built before the first frame, so it has no load.</summary>
    public void Begin(Scene first)
    {
        _scene = first;
        _current = Start(first, loaded: false);
        _frameStart = _nowMs();
    }

    /// <summary>
    /// Called once a frame has been presented, with the scene active after it; <paramref name="shown"/>
    /// false for a frame that stayed black while the scene was made ready (it counts to the load).
    /// </summary>
    public void FrameDone(Scene scene, bool shown = true)
    {
        double now = _nowMs();
        double ms = now - _frameStart;
        _frameStart = now;
        if (_current is null)
        {
            Begin(scene);
            return;
        }
        if (!ReferenceEquals(scene, _scene))
        {
            _current.Finish(_times);
            _scene = scene;
            _current = Start(scene, loaded: true);
            _current.AddLoadFrame(ms);
            return;
        }
        Load load = _current;
        if (!shown && load.Frames == 0)
        {
            load.AddLoadFrame(ms);
            return;
        }
        if (load.Frames >= FramesAfterLoad) return;
        _times[load.Frames] = ms;
        load.Add(ms, _times);
    }

    private Load Start(Scene scene, bool loaded)
    {
        var load = new Load(scene.Name, loaded);
        _loads.Add(load);
        return load;
    }

    /// <summary>The report's <c>loads</c> array.</summary>
    public void Write(Utf8JsonWriter json)
    {
        _current?.Finish(_times);
        json.WriteStartArray("loads");
        foreach (Load l in _loads)
        {
            json.WriteStartObject();
            json.WriteString("scene", l.Scene);
            if (l.Loaded)
            {
                json.WriteNumber("loadMs", Math.Round(l.LoadMs, 2));
                json.WriteNumber("loadLongestMs", Math.Round(l.LoadLongestMs, 2));
            }
            else
            {
                json.WriteNull("loadMs");
                json.WriteNull("loadLongestMs");
            }
            json.WriteNumber("loadFrames", l.LoadFrames);
            json.WriteNumber("frames", l.Frames);
            json.WriteNumber("worstMs", Math.Round(l.WorstMs, 2));
            json.WriteNumber("worstFrame", l.WorstFrame);
            json.WriteNumber("medianMs", Math.Round(l.MedianMs, 2));
            json.WriteNumber("over33Ms", l.OverBudget);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>One scene: its load, then its first frames: the worst (and which, counted from 0), the median and how many went over the budget.</summary>
    internal sealed class Load(string scene, bool loaded)
    {
        public string Scene { get; } = scene;
        public bool Loaded { get; } = loaded;
        public double LoadMs { get; private set; }
        public double LoadLongestMs { get; private set; }
        public int LoadFrames { get; private set; }
        public int Frames { get; private set; }
        public double WorstMs { get; private set; }
        public int WorstFrame { get; private set; }
        public int OverBudget { get; private set; }
        public double MedianMs { get; private set; }

        public void AddLoadFrame(double ms)
        {
            LoadMs += ms;
            LoadLongestMs = Math.Max(LoadLongestMs, ms);
            LoadFrames++;
        }

        public void Add(double ms, double[] times)
        {
            if (ms > WorstMs) { WorstMs = ms; WorstFrame = Frames; }
            if (ms > BudgetMs) OverBudget++;
            Frames++;
            // Sorted once the window is full (or the scene ends sooner, see Finish), never every frame.
            if (Frames == FramesAfterLoad) MedianMs = Median(times, Frames);
        }

        public void Finish(double[] times)
        {
            if (Frames is > 0 and < FramesAfterLoad) MedianMs = Median(times, Frames);
        }

        private static double Median(double[] times, int count)
        {
            double[] sorted = times[..count];
            Array.Sort(sorted);
            return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) * 0.5;
        }
    }
}
