using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// One level of the real game, booted headless, played only through scripted keys and pointer events
/// on a 1280×720 screen (the 1920×1080 HUD layout at 2/3). The game is read to decide what to press
/// and to check the result; it is never told to move or change.
/// </summary>
internal sealed class LevelRun
{
    private readonly ScriptedInput _input = new() { ScreenHeight = 720 };

    public GameEngine Engine { get; }
    public string Level { get; }

    /// <summary>
    /// With a <paramref name="custom"/> setup the game starts in an empty scene, the setup is chosen as
    /// the custom-level screen chooses it, and the level is loaded from there; otherwise the level
    /// boots in story mode, creatures as authored.
    /// </summary>
    public LevelRun(string level, ulong seed, CustomLevelSetupStruct? custom = null)
    {
        Level = level;
        Engine = new GameEngine(new EngineOptions { Seed = seed, Input = _input, PersistentDataPath = TestPaths.NewDataFolder() });
        GameSetup.Configure(Engine);
        if (custom is null) Engine.Boot(level);
        else
        {
            Engine.Scenes.Register("ReplayMenu", _ => { });
            Engine.Boot("ReplayMenu");
            LevelManager.LoadedFromCustomLevel = true;
            LevelManager.LastSelectedCustomLevel = custom;
            Engine.Scenes.Load(level);
            Assert.True(Engine.StepUntil(() => Engine.ActiveScene.Name == level, 10), "still in " + Engine.ActiveScene.Name);
        }
        Engine.Step();
    }

    /// <summary>The custom-level screen's setup for a level with every creature switched off.</summary>
    public static CustomLevelSetupStruct WithoutCreatures(string level) => new() { SelectedLevelString = level };

    public PlayerController Player => PlayerController.Instance!;
    public GameStateManager State => GameStateManager.Instance!;
    public SectorGenerator Sectors => SectorGenerator.Instance!;
    public Pipe_Exit Exit => Engine.ActiveScene.FindFirst<Pipe_Exit>()!;
    public CrawlPlanner.Place Here => new(Player.CurrentPipeSegment!, Player.CurrentDirection);

    private long Next => Engine.Time.Frame + 1;

    // ---- crawling ----

    /// <summary>Every segment the player stood in, in order from the start: one entry per step.</summary>
    public List<PipeSegment> Visited { get; } = new();

    /// <summary>Presses each key once the rig is ready for the next move, and checks the crawl ended where it was planned to.</summary>
    public void Play(CrawlPlanner.Leg leg)
    {
        if (Visited.Count == 0) Visited.Add(Player.CurrentPipeSegment!);
        foreach (Key k in leg.Keys)
        {
            _input.KeyTap(Next, k);
            Engine.Step(2);
            Assert.True(Engine.StepUntil(() => Player.TimeUntilNextMoveAllowed <= 0f || !State.GameplayActive, 300),
                $"{Level}: stuck after {k} at {Player.CurrentPipeSegment}");
            if (Player.CurrentPipeSegment != Visited[^1]) Visited.Add(Player.CurrentPipeSegment!);
            if (!State.GameplayActive) break;
        }
        Assert.True(State.GameplayActive || State.Outcome == LevelOutcome.Success && Player.CurrentPipeSegment == Exit,
            $"{Level}: play ended ({DescribeEnd()}) at {Player.CurrentPipeSegment} on frame {Engine.Time.Frame}");
        Assert.Equal(leg.End, Here);
    }

    public bool InSector(PipeSegment seg, ProbeSectorStruct sector) =>
        seg.AllowedToSitIn && Sectors.GetSectorStringForPosition(seg.Transform.Position) == SectorGenerator.GetSectorString(sector);

    // ---- the probe, by pointer ----

    private const float ProbeIconX = 200, CloseIconX = 115, ButtonsY = 380;
    private const float MinusX = 960 - 330, PlusX = 960 - 165, PingX = 960 + 45, ScanX = 960 + 285;

    /// <summary>Canvas units (1920×1080, y up) to script pixels (1280×720, y down).</summary>
    private static (float X, float Y) Screen(float cx, float cy) => (cx * 2f / 3f, 720f - cy * 2f / 3f);

    private void Tap(float cx, float cy)
    {
        (float x, float y) = Screen(cx, cy);
        _input.PointerTap(Next, x, y);
        Engine.Step(3);
    }

    /// <summary>Drags a strip icon (x from the strip's centre) from its home straight up the screen and lets go.</summary>
    private void DragIconUp(float iconX)
    {
        (float x, float y0) = Screen(960 + iconX, 150);
        (_, float y1) = Screen(0, 520);
        long f = Next;
        _input.PointerMove(f, x, y0);
        _input.PointerPress(f + 1);
        for (int i = 1; i <= 6; i++) _input.PointerMove(f + 1 + i, x, y0 + (y1 - y0) * i / 6f);
        _input.PointerRelease(f + 9);
        Engine.Step(11);
    }

    private void Hold(float cx, float cy, int frames)
    {
        (float x, float y) = Screen(cx, cy);
        long f = Next;
        _input.PointerMove(f, x, y);
        _input.PointerPress(f + 1);
        _input.PointerRelease(f + 1 + frames);
        Engine.Step(frames + 2);
    }

    /// <summary>Opens the probe, pings and counts the beeps, dials the count, scans, and puts the probe away.</summary>
    public (ProbePanelScanResult Result, int Beeps) ProbeHere()
    {
        DragIconUp(ProbeIconX);
        Assert.True(Item_Probe.Instance!.IsItemActive, $"{Level}: the probe did not open at {Player.CurrentPipeSegment}");
        ProbePanel probe = ProbePanel.Instance!;
        int before = probe.PingBeepCount;
        Hold(PingX, ButtonsY, 30);
        Assert.True(Engine.StepUntil(() => probe.CurrentProbeState != ProbePanelState.Pinging, 600), $"{Level}: the ping never ended");
        int beeps = probe.PingBeepCount - before;
        while (probe.CurrentValue < beeps) Tap(PlusX, ButtonsY);
        while (probe.CurrentValue > beeps) Tap(MinusX, ButtonsY);
        Tap(ScanX, ButtonsY);
        Assert.True(Engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7), $"{Level}: the scan never finished");
        ProbePanelScanResult result = probe.LastScanResult;
        DragIconUp(CloseIconX);
        Assert.False(Item_Probe.Instance!.IsItemActive, $"{Level}: the close button did not put the probe away");
        return (result, beeps);
    }

    // ---- what the game says ----

    public JsonElement Report()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            GameReport.Write(json, Engine);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    public string DescribeEnd() => Report().GetProperty("result").GetString() + (Engine.Log.Errors.Count > 0 ? "; errors: " + string.Join(" | ", Engine.Log.Errors) : "");

    public void AssertNoErrorLogged() =>
        Assert.True(Engine.Log.Errors.Count == 0, $"{Level}: errors logged: {string.Join(" | ", Engine.Log.Errors)}");
}
