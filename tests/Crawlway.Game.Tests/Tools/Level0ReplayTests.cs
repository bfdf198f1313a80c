using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Tests.Sectors;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Tools;

/// <summary>
/// Level0 played through real input: keys for crawling, pointer drags and taps for the tools, on a
/// 1280×720 screen (canvas scale 2/3), with the probe-point assist on so one sector is left.
/// </summary>
public class Level0ReplayTests
{
    private readonly ScriptedInput _input = new() { ScreenHeight = 720 };
    private GameEngine _engine = null!;

    private PlayerController Player => PlayerController.Instance!;

    private void Boot()
    {
        _engine = new GameEngine(new EngineOptions { Seed = 7, Input = _input, PersistentDataPath = Path.GetTempPath() });
        GameSetup.Configure(_engine);
        _engine.Boot("Level0");
        LevelHooks.Settings = new FakeSettings { ScanPointReduction = 1 };
        _engine.Step();
    }

    private long Next => _engine.Time.Frame + 1;

    private void Key(Engine.Key k)
    {
        _input.KeyTap(Next, k);
        _engine.Step(2);
        Assert.True(_engine.StepUntil(() => Player.TimeUntilNextMoveAllowed <= 0f, 200), $"stuck after {k}");
    }

    /// <summary>Canvas units (1920×1080, y up) to script pixels (1280×720, y down).</summary>
    private static (float X, float Y) Screen(float cx, float cy) => (cx * 2f / 3f, 720f - cy * 2f / 3f);

    private void Tap(float cx, float cy)
    {
        (float x, float y) = Screen(cx, cy);
        _input.PointerTap(Next, x, y);
        _engine.Step(3);
    }

    /// <summary>Drags a strip icon from its home straight up to a canvas height and lets go.</summary>
    private void DragUp(float iconX, float toY)
    {
        (float x, float y0) = Screen(960 + iconX, 150);
        (_, float y1) = Screen(0, toY);
        long f = Next;
        _input.PointerMove(f, x, y0);
        _input.PointerPress(f + 1);
        for (int i = 1; i <= 6; i++) _input.PointerMove(f + 1 + i, x, y0 + (y1 - y0) * i / 6f);
        _input.PointerRelease(f + 9);
        _engine.Step(11);
    }

    [Fact]
    public void CrawlToTheTutorialSector_ProbeIt_AndTheExitOpens()
    {
        Boot();
        SectorGenerator gen = SectorGenerator.Instance!;
        Assert.Single(gen.ChosenProbeSectors);
        ProbeSectorStruct sector = gen.ChosenProbeSectors[0];
        Assert.Equal("E-2", SectorGenerator.GetSectorString(sector));

        // The long eastern loop: up the west pipe, along the top, down through the junction and round.
        Key(Engine.Key.W);
        Key(Engine.Key.A); Key(Engine.Key.W);
        for (int i = 0; i < 5; i++) Key(Engine.Key.W);
        Key(Engine.Key.D); Key(Engine.Key.W);
        for (int i = 0; i < 4; i++) Key(Engine.Key.W);
        Key(Engine.Key.D); Key(Engine.Key.W);
        Key(Engine.Key.A); Key(Engine.Key.W);
        Key(Engine.Key.W); Key(Engine.Key.W);
        Key(Engine.Key.D); Key(Engine.Key.W);
        Key(Engine.Key.W); Key(Engine.Key.W);
        Key(Engine.Key.D); Key(Engine.Key.W);
        Key(Engine.Key.W); Key(Engine.Key.W); Key(Engine.Key.W);
        Assert.Equal((8, 2), Player.CurrentPipeSegment!.Cell);

        // A tap on the probe icon does nothing; dragging it up past the strip opens the panel.
        Tap(960 + 200, 150);
        Assert.False(Item_Probe.Instance!.IsItemActive);
        DragUp(200, 150 + 140);   // exactly at the threshold: not used
        Assert.False(Item_Probe.Instance!.IsItemActive);
        DragUp(200, 520);
        Assert.True(Item_Probe.Instance!.IsItemActive);
        ProbePanel probe = ProbePanel.Instance!;

        // Hold and release the ping: as many beeps as the number.
        (float px, float py) = Screen(960 + 45, 380);
        long f = Next;
        _input.PointerMove(f, px, py);
        _input.PointerPress(f + 1);
        _input.PointerRelease(f + 30);
        _engine.Step(31);
        Assert.True(_engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.Idle, 600));
        Assert.Equal(sector.ProbeNumber, probe.PingBeepCount);

        for (int i = 1; i < sector.ProbeNumber; i++) Tap(960 - 165, 380);
        Assert.Equal(sector.ProbeNumber, probe.CurrentValue);
        Assert.False(GameStateManager.Instance!.ObjectivesComplete);

        Tap(960 + 285, 380);
        Assert.True(_engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        Assert.Equal(ProbePanelScanResult.OK, probe.LastScanResult);
        Assert.True(sector.Completed);
        Assert.True(GameStateManager.Instance!.ObjectivesComplete);
        Assert.True(_engine.LevelExit().AllowedToFinishLevelLastFrame);
    }
}

internal static class LevelExitLookup
{
    public static Pipe_Exit LevelExit(this GameEngine engine) => engine.ActiveScene.FindFirst<Pipe_Exit>()!;
}
