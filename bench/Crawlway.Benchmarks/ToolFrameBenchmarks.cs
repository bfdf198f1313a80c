using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Benchmarks;

/// <summary>
/// One frame of Level4 with the probe scanning in a probe sector (a new scan starts as soon as one
/// ends), and with the map open instead (the two never show together). Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class ToolFrameBenchmarks
{
    public enum Tool { ProbeScanning, MapOpen }

    [Params(Tool.ProbeScanning, Tool.MapOpen)]
    public Tool Mode { get; set; }

    private GameEngine _engine = null!;
    private ProbePanel _probe = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Boot("Level4");
        _engine.Step();
        SectorGenerator gen = SectorGenerator.Instance!;
        ProbeSectorStruct target = gen.ChosenProbeSectors[0];
        foreach (PipeSegment seg in _engine.ActiveScene.FindAll<PipeSegment>())
        {
            gen.GetProbeStructForPosition(seg.Transform.Position, out bool ok);
            (int c, int r) = gen.GetSectorCoordsForPosition(seg.Transform.Position);
            if (ok && c == (int)target.Column && r == (int)target.Row) { PlayerController.Instance!.CurrentPipeSegment = seg; break; }
        }
        // Never the right number, so the sector stays open and the scans go on.
        target.ProbeNumber = 99;
        _probe = ProbePanel.Instance!;
        if (Mode == Tool.MapOpen) Item_Map.Instance!.SetItemActivated(true);
        else Item_Probe.Instance!.SetItemActivated(true);
        for (int i = 0; i < 900; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (Mode == Tool.ProbeScanning && !_probe.ScanQueued && !_probe.ScanInProgress) _probe.OnScanPressed();
        _engine.Step();
    }
}
