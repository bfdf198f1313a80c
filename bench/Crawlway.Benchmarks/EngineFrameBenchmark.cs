using BenchmarkDotNet.Attributes;
using Crawlway.Engine;

namespace Crawlway.Benchmarks;

/// <summary>
/// One engine frame with 2,000 active components doing the small per-frame work game behaviours do
/// (a countdown, a transform nudge). Goal: well under 0.1 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private GameEngine _engine = null!;

    [Params(2000)]
    public int Components { get; set; }

    /// <summary>Under a parent (as in a level) or at the scene root.</summary>
    [Params(true, false)]
    public bool Nested { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        int count = Components;
        _engine.Scenes.Register("Bench", scene =>
        {
            SceneObject root = scene.CreateObject("Root");
            for (int i = 0; i < count; i++)
            {
                SceneObject o = scene.CreateObject("Thing" + i, Nested ? root.Transform : null);
                if (i % 2 == 0) o.AddComponent<Countdown>(c => c.Period = 0.5f + i * 0.001f);
                else o.AddComponent<Drifter>();
            }
        });
        _engine.Boot("Bench");
        _engine.Step(10);
    }

    [Benchmark]
    public void Frame() => _engine.Step();

    private sealed class Countdown : Behaviour
    {
        public float Period;
        private float _left;
        public int Fired;

        protected override void Update()
        {
            _left -= Engine.Time.Delta;
            if (_left <= 0f) { _left += Period; Fired++; }
        }
    }

    private sealed class Drifter : Behaviour
    {
        protected override void Update()
        {
            Vec3 p = Transform.LocalPosition;
            Transform.LocalPosition = new Vec3(p.X, p.Y, p.Z + Engine.Time.Delta * 0.01f);
        }
    }
}
