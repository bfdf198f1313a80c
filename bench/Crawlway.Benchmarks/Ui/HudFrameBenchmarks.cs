using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Benchmarks.Ui;

/// <summary>
/// The interface's share of a frame with the whole level HUD up: the layout pass and the pointer
/// routing, with the pointer moving over the buttons and tapping. Steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private GameEngine _engine = null!;
    private UiSystem _ui = null!;
    private InputState _input = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Scenes.Register("HudBench", s => s.Instantiate(HudBuilder.Template));
        _engine.Boot("HudBench");
        _engine.Step(3);
        _ui = UiSystem.Of(_engine);
        _input = _engine.Input;
        // Warm every path once (hover, press, release) so first-use growth is not measured.
        for (int i = 0; i < 64; i++) DispatchAndLayout();
    }

    [Benchmark]
    public void Layout() => _ui.Layout();

    [Benchmark]
    public void DispatchAndLayout()
    {
        _tick++;
        // Sweep across the movement buttons and press every eighth frame.
        _input.PointerPosition = new Vec2(150 + (_tick % 32) * 10, 100);
        _input.SetPointerButton(PointerButton.Primary, (_tick & 7) == 0);
        _ui.Layout();
        _ui.Events.Process(_input);
    }

    [Benchmark]
    public void WholeFrame()
    {
        _tick++;
        _input.PointerPosition = new Vec2(150 + (_tick % 32) * 10, 100);
        _engine.Step();
    }
}
