using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tests.Tools;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Replays;

/// <summary>
/// One level of the real game, booted headless, played only through scripted keys and pointer events
/// on a 1280×720 screen (the 1920×1080 HUD layout at 2/3). The game is read to decide what to press
/// and to check the result; it is never told to move or change.
/// </summary>
internal sealed partial class LevelRun
{
    private readonly ScriptedInput _input = new() { ScreenHeight = 720 };

    public GameEngine Engine { get; }
    public string Level { get; }

    /// <summary>
    /// With a <paramref name="custom"/> setup the game starts in an empty scene, the setup is chosen as
    /// the custom-level screen chooses it, and the level is loaded from there; otherwise the level
    /// boots in story mode, creatures as authored. <paramref name="beforeLoad"/> readies the save
    /// from an empty scene first, as the menus would have left it.
    /// </summary>
    public LevelRun(string level, ulong seed, CustomLevelSetupStruct? custom = null, Action? beforeLoad = null)
    {
        Level = level;
        // What this load asked for, not what any other test's did: the sound bank is the process's.
        using (SoundBank.AskRecord asked = SoundBank.RecordAsks())
        {
            Engine = TestGame.BootGame(level, seed, _input, custom, beforeLoad: beforeLoad);
            Engine.Step();
            _askedAtTheLoad = asked.Clips;
            AskedAtTheLoad = new HashSet<AudioClip>(asked.Clips);
        }
        Engine.AddFrameHandler(FramePhase.Audio, NoteSoundsNotAskedFor);
    }

    // The desktop makes every clip a level's build asked for soon after its first frame; a clip asked
    // for only when it plays is made there and then, in the middle of play.
    private readonly HashSet<AudioClip> _askedAtTheLoad;

    /// <summary>Every clip the level's load asked the sound bank for.</summary>
    public IReadOnlySet<AudioClip> AskedAtTheLoad { get; }

    /// <summary>Clips the level played that nothing had asked the sound bank for when it was built, each once.</summary>
    public List<string> SoundsNotAskedForAtTheLoad { get; } = new();

    private void NoteSoundsNotAskedFor(GameEngine engine)
    {
        IReadOnlyList<AudioSource> sources = AudioSystem.Of(engine).Sources;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] is { IsPlaying: true, Clip: { } clip } && _askedAtTheLoad.Add(clip))
                SoundsNotAskedForAtTheLoad.Add(clip.Name);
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
        foreach (Key k in leg.Keys)
            if (!Press(k)) break;
        AssertStillPlaying();
        Assert.Equal(leg.End, Here);
    }

    /// <summary>
    /// Crawls to a place that satisfies <paramref name="goal"/> one move at a time, planning again
    /// after each: a move a creature held up is simply made again.
    /// </summary>
    public void Go(Func<CrawlPlanner.Place, bool> goal) => Go(goal, () => CrawlPlanner.Plan(Here, goal));

    /// <summary>As <see cref="Go(Func{CrawlPlanner.Place, bool})"/>, to a place from which the exit can still be reached.</summary>
    public void GoThereAndBack(Func<CrawlPlanner.Place, bool> goal) => Go(goal, () => CrawlPlanner.PlanThereAndBack(Here, goal, Exit));

    private void Go(Func<CrawlPlanner.Place, bool> goal, Func<CrawlPlanner.Leg?> plan)
    {
        for (int move = 0; move < 500; move++)
        {
            if (AnswerCreatures) KeepClearOfTheShark();
            if (!Playing) return;
            CrawlPlanner.Leg? leg = plan();
            Assert.True(leg is not null, $"{Level}: no crawl from {Player.CurrentPipeSegment} facing {Player.CurrentDirection} reaches the goal");
            foreach (Key k in leg.Moves[0])
                if (!Press(k)) break;
            AssertStillPlaying();
            if (!Playing || goal(Here)) return;
        }
        Assert.Fail($"{Level}: the crawl never got there");
    }

    private bool Press(Key k)
    {
        if (Visited.Count == 0) Visited.Add(Player.CurrentPipeSegment!);
        AnswerTheTutorial();
        if (k == Key.W && !StrikeAwayDebris()) return false;
        _input.KeyTap(Next, k);
        Run(2);
        Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: stuck after {k} at {Player.CurrentPipeSegment}, lamp {Player.CurrentFlashlightState}, map {Item_Map.Instance?.IsItemActive}: {Report().GetProperty("creatures")}");
        if (!Playing) return false;
        if (Player.CurrentPipeSegment != Visited[^1]) Visited.Add(Player.CurrentPipeSegment!);
        return true;
    }

    /// <summary>Heaps struck with the hand (E), one hit each.</summary>
    public int Strikes { get; private set; }

    /// <summary>Before crawling on, the hand (E) clears any heap it can reach, one strike at a time.</summary>
    private bool StrikeAwayDebris()
    {
        for (int hit = 0; hit < 8; hit++)
        {
            PipeSegment? target = CrawlPlanner.HandTarget(Player);
            if (target is null || !target.HasBlockage()) return true;
            _input.KeyTap(Next, Key.E);
            Strikes++;
            Run(3);
            Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: stuck striking the heap at {target}");
            if (!Playing) return false;
        }
        return true;
    }

    /// <summary>The level is being played: not finished, not lost, and still the active scene.</summary>
    private static bool Playing => GameStateManager.Instance is { GameplayActive: true };

    /// <summary>Play goes on, or it ended the one way a crawl may end it: back in the hatch with the work done.</summary>
    private void AssertStillPlaying() =>
        Assert.True(Playing || GameStateManager.Instance?.Outcome == LevelOutcome.Success && Player.CurrentPipeSegment == Exit,
            $"{Level}: play ended ({DescribeEnd()}) on frame {Engine.Time.Frame}, after {string.Join(", ", Answers)}");

    /// <summary>The rig has come to rest and may move (the HUD's forward button is charged), and no creature is being met.</summary>
    private bool ReadyForTheNextKey() =>
        !Playing || Player.TimeUntilNextMoveAllowed <= 0f && (Player.AllowedToMove() || Player.LevelLogicForceStop) && !(AnswerCreatures && (MothComing || DogComing || SnakeBehind || _pingHeldForSnake || _probeUpForSnake || CraneStanding || TapperInterfering || _mapUpForTapper));

    // ---- the tutorial, answered as it asks ----

    /// <summary>
    /// Stopped by the tutorial, do what it asks: take the flyer ahead with the hand and put it away;
    /// or probe the scan it stopped the player at, then open the map, page through its walk-through
    /// and close it again.
    /// </summary>
    private void AnswerTheTutorial()
    {
        if (!Playing || !Player.LevelLogicForceStop || LevelLogic_Base.Instance is not LevelLogic_0 tutorial) return;
        if (tutorial.FlyerTutorialTriggered && tutorial.TutorialFlyer is { HasBeenPickedUp: false }) GrabAheadAndPutAway();
        else if (tutorial.FirstScanIntroTriggered && !tutorial.FirstScanFinishTriggered) Assert.Equal(ProbePanelScanResult.OK, ProbeHere().Result);
        if (Player.LevelLogicForceStop && tutorial.MapUsageTriggered)
        {
            _input.KeyTap(Next, Key.M);
            Run(4);
            MapTutorialPanel walkThrough = ToolsHud.Instance!.Map!.Tutorial!;
            // Paged through by tapping each page's button where it is drawn.
            for (int page = 0; page < walkThrough.PageButtons.Count && walkThrough.IsShowing; page++)
            {
                (float x, float y) = ReplayDriver.Centre(walkThrough.PageButtons[walkThrough.CurrentPage]);
                _input.PointerTap(Next, x, y);
                Run(3);
            }
            Assert.False(walkThrough.IsShowing, $"{Level}: the map's walk-through did not close under its buttons");
            _input.KeyTap(Next, Key.M);
            Run(4);
        }
        Assert.False(Player.LevelLogicForceStop, $"{Level}: still stopped by the tutorial at {Player.CurrentPipeSegment}");
    }

    /// <summary>Drags the hand icon onto the flyer hanging ahead, then puts it away with Tab.</summary>
    private void GrabAheadAndPutAway()
    {
        (float hx, float hy) = Screen(960 - 140, 150);
        const float x = 640, y = 400;
        Run(60);
        _input.PointerMove(Next, x, y);
        Run(3);
        long f = Next;
        _input.PointerMove(f + 3, hx, hy);
        _input.PointerPress(f + 4);
        for (int i = 1; i <= 8; i++) _input.PointerMove(f + 4 + i, hx + (x - hx) * i / 8f, hy + (y - hy) * i / 8f);
        _input.PointerRelease(f + 14);
        Run(17);
        _input.KeyTap(Next, Key.Tab);
        Run(8);
    }

    private void Run(int frames) => RunUntil(() => false, frames);

    private bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Engine.Step();
            if (AnswerCreatures) AnswerTheCreatures();
            if (done()) return true;
            if (!Playing) return false;
        }
        return false;
    }

    // ---- creatures, answered as a player would ----

    /// <summary>
    /// Every frame of a crawl or a scan, meet a creature that is coming with its counter-measure: the
    /// heat lamp off (Q) for the Moth, a tool held up for the Dog (the map, M, when nothing else is),
    /// each kept until the creature has gone. No crawl key is pressed meanwhile.
    /// </summary>
    public bool AnswerCreatures { get; init; }

    private long _lastAnswerFrame = -100;
    private long _mapRaisedFrame;

    /// <summary>Out of the way, waiting round a corner or sitting further down a pipe than the lamp reaches, a creature is left alone.</summary>
    private static bool Coming(Enemy_Charger? c) => c is not null && c.CurrentChargerState switch
    {
        ChargerState.None or ChargerState.Dormant or ChargerState.AttackRunUp or ChargerState.AttackPerch or ChargerState.DistantSteps => false,
        ChargerState.MidPipeSit => c.GetViewDistanceToPlayer() is var v && v >= 0 && v <= PlayerController.PlayerViewDistance,
        _ => true,
    };

    private static bool MothComing => Coming(Enemy_Moth.Instance);
    private static bool SnakeBehind => Enemy_Snake.Instance is { CurrentSnakeState: SnakeState.AttackPerch };
    private bool _pingHeldForSnake, _probeUpForSnake;
    private static bool DogComing => Coming(Enemy_Dog.Instance);

    private void AnswerTheCreatures()
    {
        if (!Playing || Engine.Time.Frame < _lastAnswerFrame + 8) return;
        // The lamp's switch is hidden while a tool panel is up: everything is put away first.
        if (MothComing && !Player.IsFlashlightOff() && Item_Probe.Instance is { IsItemActive: true }) Answer(Key.Tab);
        else if (MothComing != Player.IsFlashlightOff()) Answer(Key.Q);
        // Any tool held up holds the Dog; the map is raised only when nothing else is.
        else if (DogComing && !Player.IsLookingAtAnyItem()) Answer(Key.M);
        // The Crane in front: a tool raised again sends it off (the map is put away again below).
        else if (CraneStanding && !Player.IsLookingAtAnyItem()) Answer(Key.M, Enemy_Crane.Instance);
        // The Tapper in the radio: the map up, the operator asked, the frequency typed and confirmed.
        else if (TapperInterfering && !DogComing) AnswerTheTapper();
        else if (_mapUpForTapper) { _mapUpForTapper = false; if (Item_Map.Instance is { IsItemActive: true }) Answer(Key.M, Enemy_Tapper.Instance); }
        else if (!DogComing && Item_Map.Instance is { IsItemActive: true }) Answer(Key.M);
        // The Dog waits out of sight behind a raised map: lower it to face it, then raise it again.
        else if (Enemy_Dog.Instance is { WaitingForDropItem: true } && Item_Map.Instance is { IsItemActive: true } && Engine.Time.Frame > _mapRaisedFrame + 60) Answer(Key.M);
        // The Snake breathing behind: the probe up and the ping held until it bursts, then let go.
        else if (SnakeBehind && !_pingHeldForSnake && !(Item_Probe.Instance?.IsItemActive ?? false)) { Answer(Key.P); _probeUpForSnake = true; }
        else if (SnakeBehind && !_pingHeldForSnake) HoldPingForTheSnake(true);
        // The probe went down under the held button (a scan's close landed in the same frame): let go and raise it again.
        else if (SnakeBehind && !(Item_Probe.Instance?.IsItemActive ?? false)) HoldPingForTheSnake(false);
        else if (!SnakeBehind && _pingHeldForSnake) HoldPingForTheSnake(false);
        else if (!SnakeBehind && _probeUpForSnake)
        {
            _probeUpForSnake = false;
            if (Item_Probe.Instance is { IsItemActive: true }) Answer(Key.Tab);
        }
        // Riven hammering or flooding within reach: the probe goes away, for the crawl out of reach.
        else if (SharkInReach && Item_Probe.Instance is { IsItemActive: true }) Answer(Key.Tab);
    }

    // ---- the Shark, answered by distance ----

    /// <summary>The flood reaches three links from where it breaks in: four is out of reach.</summary>
    public const int SharkSafeLinks = 4;

    private static Enemy_Shark? SharkUp => Enemy_Shark.Instance is { CurrentSharkState: not (SharkState.None or SharkState.Dormant), CurrentSegment: not null } s ? s : null;

    /// <summary>The segments fewer than <see cref="SharkSafeLinks"/> links from where the Shark breaks in, along the links as they stand.</summary>
    private static HashSet<PipeSegment> SharkReach(PipeSegment breach)
    {
        var near = new HashSet<PipeSegment> { breach };
        var frontier = new List<PipeSegment> { breach };
        for (int step = 1; step < SharkSafeLinks; step++)
        {
            var next = new List<PipeSegment>();
            foreach (PipeSegment s in frontier)
                foreach (PipeConnectionStruct link in s.AdjacentPipesByDirection)
                    if (link.Segment is { } n && near.Add(n)) next.Add(n);
            frontier = next;
        }
        return near;
    }

    private bool SharkInReach => SharkUp is { } shark && Player.CurrentPipeSegment is { } at && SharkReach(shark.CurrentSegment!).Contains(at);

    /// <summary>
    /// While the Shark hammers or floods, crawl until four links from where it breaks in (before the
    /// break-in only its own segment is kept off, after it everything in reach) and wait there until
    /// it has drawn back.
    /// </summary>
    private void KeepClearOfTheShark()
    {
        for (int tries = 0; tries < 60 * 40 && Playing && SharkUp is { } shark; tries++)
        {
            PipeSegment breach = shark.CurrentSegment!;
            HashSet<PipeSegment> near = SharkReach(breach);
            if (!near.Contains(Player.CurrentPipeSegment!))
            {
                Run(10);
                continue;
            }
            Func<PipeSegment, bool> avoid = shark.IsFlooding ? near.Contains : s => s == breach;
            CrawlPlanner.Leg? leg = CrawlPlanner.PlanAvoiding(Here, p => !near.Contains(p.Segment), avoid)
                                    ?? CrawlPlanner.Plan(Here, p => !near.Contains(p.Segment));
            if (leg is null)
            {
                Run(10);
                continue;
            }
            Answers.Add($"away from Shark {shark.CurrentSharkState} at {breach.Cell} @{Engine.Time.Frame}");
            foreach (Key k in leg.Moves[0])
                if (!Press(k)) break;
        }
    }

    private static bool CraneStanding => Enemy_Crane.Instance is { CurrentCraneState: CraneState.Active };
    private static bool TapperInterfering => Enemy_Tapper.Instance is { CurrentTapperState: TapperState.LightInterference or TapperState.HeavyInterference };
    private bool _mapUpForTapper, _askedForFrequency;
    private int _digitsTyped;

    /// <summary>One key a turn: the map up, Space for the operator's call-out, the four digits heard, Enter.</summary>
    private void AnswerTheTapper()
    {
        Enemy_Tapper tapper = Enemy_Tapper.Instance!;
        // With the probe up the strip shows only the close button: put it away first.
        if (Item_Probe.Instance is { IsItemActive: true })
        {
            Answer(Key.Tab, tapper);
            return;
        }
        if (Item_Map.Instance is not { IsItemActive: true })
        {
            _askedForFrequency = false;
            _digitsTyped = 0;
            Answer(Key.M, tapper);
            _mapUpForTapper = true;
            return;
        }
        _mapUpForTapper = true;
        if (!_askedForFrequency)
        {
            _askedForFrequency = true;
            Answer(Key.Space, tapper);
        }
        else if (_digitsTyped < tapper.SafeFrequency.Count) Answer(Key.Digit0 + tapper.SafeFrequency[_digitsTyped++], tapper);
        else
        {
            _askedForFrequency = false;
            _digitsTyped = 0;
            Answer(Key.Enter, tapper);
        }
    }

    private void HoldPingForTheSnake(bool hold)
    {
        Answers.Add($"{(hold ? "Space down" : "Space up")} Snake {Enemy_Snake.Instance?.CurrentSnakeState} @{Engine.Time.Frame}");
        if (hold) _input.KeyDown(Next, Key.Space); else _input.KeyUp(Next, Key.Space);
        _pingHeldForSnake = hold;
        _lastAnswerFrame = Engine.Time.Frame;
    }

    /// <summary>Each counter-measure taken or put away, as "Q Moth Spook @1138": the key, the creature, its state and the frame.</summary>
    public List<string> Answers { get; } = new();

    private void Answer(Key k, Enemy_Base? creature = null)
    {
        Enemy_Base? c = creature ?? k switch { Key.M => Enemy_Dog.Instance, Key.P => Enemy_Snake.Instance, _ => Enemy_Moth.Instance };
        Answers.Add($"{k} {c?.GetEnemyTypeEnum()} {c?.DescribeState()} @{Engine.Time.Frame}");
        if (k == Key.M && !Item_Map.Instance!.IsItemActive) _mapRaisedFrame = Next;
        _input.KeyTap(Next, k);
        _lastAnswerFrame = Engine.Time.Frame;
    }

    public bool InSector(PipeSegment seg, ProbeSectorStruct sector) =>
        seg.AllowedToSitIn && Sectors.GetSectorStringForPosition(seg.Transform.Position) == SectorGenerator.GetSectorString(sector);

    // ---- the probe, by pointer (where the HUD puts its icons and buttons is kept with the tools' replays) ----

    private const float ProbeIconX = ReplayDriver.ProbeIconX, CloseIconX = ReplayDriver.CloseIconX, ButtonsY = ReplayDriver.ButtonsY;
    private const float MinusX = ReplayDriver.MinusX, PlusX = ReplayDriver.PlusX, PingX = ReplayDriver.PingX, ScanX = ReplayDriver.ScanX;

    private static (float X, float Y) Screen(float cx, float cy) => ReplayDriver.Screen(cx, cy);

    private void Tap(float cx, float cy)
    {
        (float x, float y) = Screen(cx, cy);
        _input.PointerTap(Next, x, y);
        Run(3);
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
        Run(11);
    }

    private void Hold(float cx, float cy, int frames)
    {
        (float x, float y) = Screen(cx, cy);
        long f = Next;
        _input.PointerMove(f, x, y);
        _input.PointerPress(f + 1);
        _input.PointerRelease(f + 1 + frames);
        Run(frames + 2);
    }

    /// <summary>
    /// Opens the probe, pings and counts the beeps, dials the count, scans, and puts the probe away.
    /// A creature that comes meanwhile is answered, which puts the probe away; it is taken up again
    /// once all is quiet.
    /// </summary>
    public (ProbePanelScanResult Result, int Beeps) ProbeHere()
    {
        CrawlPlanner.Place workPlace = Here;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            // Out of the Shark's reach first; driven off by it, back to the work once it has gone.
            if (AnswerCreatures)
            {
                KeepClearOfTheShark();
                if (Playing && Here != workPlace) Go(p => p == workPlace);
            }
            Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: the creatures never left");
            Assert.True(Playing, $"{Level}: killed by {GameStateManager.LastEnemyKilledBy} before probing, after {string.Join(", ", Answers)}");
            DragIconUp(ProbeIconX);
            // The Shark began hammering within reach as the probe came up, and it was put away again.
            if (AnswerCreatures && SharkInReach) continue;
            Assert.True(Item_Probe.Instance!.IsItemActive, $"{Level}: the probe did not open at {Player.CurrentPipeSegment}");
            ProbePanel probe = ProbePanel.Instance!;
            ReplayDriver.AssertProbeButtonsWhereTapped(probe);
            int before = probe.PingBeepCount;
            Hold(PingX, ButtonsY, 30);
            if (!RunUntil(() => probe.CurrentProbeState != ProbePanelState.Pinging || Interrupted, 600) || Interrupted) continue;
            int beeps = probe.PingBeepCount - before;
            while (probe.CurrentValue < beeps && !Interrupted) Tap(PlusX, ButtonsY);
            while (probe.CurrentValue > beeps && !Interrupted) Tap(MinusX, ButtonsY);
            if (Interrupted) continue;
            Tap(ScanX, ButtonsY);
            if (!RunUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults || Interrupted, 60 * 7) || Interrupted) continue;
            ProbePanelScanResult result = probe.LastScanResult;
            DragIconUp(CloseIconX);
            Assert.False(Item_Probe.Instance!.IsItemActive, $"{Level}: the close button did not put the probe away");
            return (result, beeps);
        }
        throw new Xunit.Sdk.XunitException($"{Level}: no scan could be finished at {Player.CurrentPipeSegment}; killed by {GameStateManager.LastEnemyKilledBy}, after {string.Join(", ", Answers)}");
    }

    /// <summary>Play ended, or the probe was put away to meet a creature.</summary>
    private static bool Interrupted => !Playing || !(Item_Probe.Instance?.IsItemActive ?? false);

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

    /// <summary>How play stands, for failure messages: the report's result and place, or the killer once the level's scene is gone.</summary>
    public string DescribeEnd()
    {
        string end = GameStateManager.Instance is null
            ? $"killed by {GameStateManager.LastEnemyKilledBy}, now in {Engine.ActiveScene.Name}"
            : $"{Report().GetProperty("result").GetString()} at {Player.CurrentPipeSegment}";
        return Engine.Log.Errors.Count > 0 ? end + "; errors: " + string.Join(" | ", Engine.Log.Errors) : end;
    }

    public void AssertNoErrorLogged() =>
        Assert.True(Engine.Log.Errors.Count == 0, $"{Level}: errors logged: {string.Join(" | ", Engine.Log.Errors)}");
}
