using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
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
            Run(2);
            Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: stuck after {k} at {Player.CurrentPipeSegment}, lamp {Player.CurrentFlashlightState}, map {Item_Map.Instance?.IsItemActive}: {Report().GetProperty("creatures")}");
            if (Player.CurrentPipeSegment != Visited[^1]) Visited.Add(Player.CurrentPipeSegment!);
            if (!State.GameplayActive) break;
        }
        Assert.True(State.GameplayActive || State.Outcome == LevelOutcome.Success && Player.CurrentPipeSegment == Exit,
            $"{Level}: play ended ({DescribeEnd()}) at {Player.CurrentPipeSegment} on frame {Engine.Time.Frame}");
        Assert.Equal(leg.End, Here);
    }

    private bool ReadyForTheNextKey() =>
        !State.GameplayActive || Player.TimeUntilNextMoveAllowed <= 0f && Player.AllowedToMove() && !(AnswerCreatures && (MothComing || DogComing));

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) RunUntil(() => false, 1);
    }

    private bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Engine.Step();
            if (AnswerCreatures) AnswerTheCreatures();
            if (done()) return true;
        }
        return false;
    }

    // ---- creatures, answered as a player would ----

    /// <summary>
    /// Between and during crawl moves, meet a creature that is coming with its counter-measure: the
    /// heat lamp off (Q) for the Moth, the map raised (M) for the Dog, held until it is gone again.
    /// </summary>
    public bool AnswerCreatures { get; init; }

    private long _lastAnswerFrame = -100;
    private long _mapRaisedFrame;

    /// <summary>Out of the way, waiting round a corner or sitting further down a pipe, a creature is left alone.</summary>
    private static bool Coming(Enemy_Charger? c) => c is not null && c.CurrentChargerState is not
        (ChargerState.None or ChargerState.Dormant or ChargerState.AttackRunUp or ChargerState.AttackPerch or ChargerState.DistantSteps or ChargerState.MidPipeSit);

    private static bool MothComing => Coming(Enemy_Moth.Instance);
    private static bool DogComing => Coming(Enemy_Dog.Instance);

    private void AnswerTheCreatures()
    {
        if (!State.GameplayActive || Engine.Time.Frame < _lastAnswerFrame + 8) return;
        if (MothComing != Player.IsFlashlightOff()) Answer(Key.Q);
        else if (Item_Map.Instance is { } map && DogComing != map.IsItemActive) Answer(Key.M);
        // The Dog waits out of sight behind a raised map: lower it to face it, then raise it again.
        else if (Enemy_Dog.Instance is { WaitingForDropItem: true } && Item_Map.Instance!.IsItemActive && Engine.Time.Frame > _mapRaisedFrame + 60) Answer(Key.M);
    }

    /// <summary>Each counter-measure taken or put away, as "Q Moth Spook" (key, creature, its state then).</summary>
    public List<string> Answers { get; } = new();

    private void Answer(Key k)
    {
        Enemy_Charger? c = k == Key.Q ? Enemy_Moth.Instance : Enemy_Dog.Instance;
        Answers.Add($"{k} {c?.GetEnemyTypeEnum()} {c?.CurrentChargerState}");
        if (k == Key.M && !Item_Map.Instance!.IsItemActive) _mapRaisedFrame = Next;
        _input.KeyTap(Next, k);
        _lastAnswerFrame = Engine.Time.Frame;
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
