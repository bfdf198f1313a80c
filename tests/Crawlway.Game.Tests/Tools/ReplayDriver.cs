using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Tests.Tools;

/// <summary>
/// Plays a level through real input on a 1280×720 screen (the 1920×1080 layout at 2/3): crawl keys
/// for moving, pointer drags for the tool icons and taps for the probe's buttons. Routes are found
/// over the maze links by the same crawl rules the player obeys.
/// </summary>
internal sealed class ReplayDriver
{
    public enum Move { Forward, Back, TurnLeft, TurnRight }

    private readonly ScriptedInput _input;
    public GameEngine Engine { get; }

    /// <summary>With <paramref name="beforeLoad"/>, the game starts in an empty scene, is set up, and then loads the level, as a menu would.</summary>
    public ReplayDriver(string scene, ulong seed, Action? beforeLoad = null)
    {
        _input = new ScriptedInput { ScreenHeight = 720 };
        Engine = TestGame.BootGame(scene, seed, _input, beforeLoad: beforeLoad);
        Engine.Step();
    }

    public PlayerController Player => PlayerController.Instance!;
    private long Next => Engine.Time.Frame + 1;

    // ---- crawling ----

    public void Key(Crawlway.Engine.Key k)
    {
        _input.KeyTap(Next, k);
        Engine.Step(2);
        Assert.True(Engine.StepUntil(() => Player.TimeUntilNextMoveAllowed <= 0f, 300), $"stuck after {k} at {Player.CurrentPipeSegment}");
    }

    public void Do(Move m)
    {
        switch (m)
        {
            case Move.Forward: Strike(); Key(Crawlway.Engine.Key.W); break;
            case Move.Back: Key(Crawlway.Engine.Key.S); break;
            case Move.TurnLeft: Key(Crawlway.Engine.Key.A); Strike(); Key(Crawlway.Engine.Key.W); break;
            case Move.TurnRight: Key(Crawlway.Engine.Key.D); Strike(); Key(Crawlway.Engine.Key.W); break;
        }
    }

    /// <summary>Heaps struck with the hand (E) on the way.</summary>
    public int Strikes { get; private set; }

    /// <summary>The hand (E) clears any heap it reaches before the crawl goes on.</summary>
    private void Strike()
    {
        for (int hit = 0; hit < 8 && Replays.CrawlPlanner.HandTarget(Player) is { } target && target.HasBlockage(); hit++)
        {
            Strikes++;
            _input.KeyTap(Next, Crawlway.Engine.Key.E);
            Engine.Step(3);
            Assert.True(Engine.StepUntil(() => Player.AllowedToMove(), 300), $"stuck striking the heap at {target}");
        }
    }

    /// <summary>The shortest list of moves from the player's place to a segment that satisfies <paramref name="goal"/>.</summary>
    public List<Move> Route(Func<PipeSegment, bool> goal)
    {
        var start = (Player.CurrentPipeSegment!, Player.CurrentDirection);
        var from = new Dictionary<(PipeSegment, EDirection), ((PipeSegment, EDirection) Prev, Move Move)>();
        var queue = new Queue<(PipeSegment, EDirection)>();
        queue.Enqueue(start);
        from[start] = (start, Move.Forward);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            (PipeSegment seg, EDirection dir) = state;
            if (state != start && goal(seg))
            {
                var moves = new List<Move>();
                for (var s = state; s != start; s = from[s].Prev) moves.Add(from[s].Move);
                moves.Reverse();
                return moves;
            }
            PipeSegment? ahead = seg.GetNextPipeByDirection(dir);
            Try(state, ahead, dir, dir, Move.Forward);
            EDirection back = GameUtilities.GetOppositeDirection(dir);
            Try(state, seg.GetNextPipeByDirection(back), back, dir, Move.Back);
            if (ahead is not null && !ahead.AllowedToSitIn && (ahead.IsCorner || ahead.IsIntersection))
            {
                EDirection l = GameUtilities.GetLeftForDirection(dir), r = GameUtilities.GetRightForDirection(dir);
                Try(state, ahead.GetNextPipeByDirection(l), l, l, Move.TurnLeft);
                Try(state, ahead.GetNextPipeByDirection(r), r, r, Move.TurnRight);
            }
        }
        throw new InvalidOperationException("no route");

        void Try((PipeSegment, EDirection) prev, PipeSegment? t, EDirection move, EDirection face, Move m)
        {
            if (t is null || !Passable(t)) return;
            if (!t.AllowedToSitIn) t = t.GetNextPipeByDirection(move);
            if (t is null || !Passable(t)) return;
            var s = (t, face);
            if (from.ContainsKey(s)) return;
            from[s] = (prev, m);
            queue.Enqueue(s);
        }
    }

    /// <summary>Open, or holding a heap the hand can clear.</summary>
    private static bool Passable(PipeSegment s) =>
        s.AllowedToEnter() || s.CurrentBlockage?.GetComponent<Crawlway.Game.World.Blockages.PipeBlockage>() is { AllowedToTakeDamage: true };

    public void Walk(List<Move> moves)
    {
        foreach (Move m in moves) Do(m);
    }

    // ---- the pointer ----

    /// <summary>Canvas units (1920×1080, y up) to script pixels (1280×720, y down).</summary>
    public static (float X, float Y) Screen(float cx, float cy) => (cx * 2f / 3f, 720f - cy * 2f / 3f);

    public void Tap(float cx, float cy)
    {
        (float x, float y) = Screen(cx, cy);
        _input.PointerTap(Next, x, y);
        Engine.Step(3);
    }

    /// <summary>Drags a strip icon (x from the strip's centre) straight up to a canvas height and lets go.</summary>
    public void DragUp(float iconX, float toY)
    {
        (float x, float y0) = Screen(960 + iconX, 150);
        (_, float y1) = Screen(0, toY);
        long f = Next;
        _input.PointerMove(f, x, y0);
        _input.PointerPress(f + 1);
        for (int i = 1; i <= 6; i++) _input.PointerMove(f + 1 + i, x, y0 + (y1 - y0) * i / 6f);
        _input.PointerRelease(f + 9);
        Engine.Step(11);
    }

    public void Hold(float cx, float cy, int frames)
    {
        (float x, float y) = Screen(cx, cy);
        long f = Next;
        _input.PointerMove(f, x, y);
        _input.PointerPress(f + 1);
        _input.PointerRelease(f + 1 + frames);
        Engine.Step(frames + 2);
    }

    /// <summary>Pages through the map's walk-through to its end, tapping each page's button where it is drawn.</summary>
    public void FinishMapWalkThrough()
    {
        MapTutorialPanel tutorial = ToolsHud.Instance!.Map!.Tutorial!;
        if (!tutorial.Owner.ActiveInHierarchy) return;
        for (int page = 0; page < tutorial.PageButtons.Count && tutorial.IsShowing; page++)
        {
            (float x, float y) = Centre(tutorial.PageButtons[tutorial.CurrentPage]);
            _input.PointerTap(Next, x, y);
            Engine.Step(3);
        }
        Engine.Step(4);
        Assert.False(tutorial.Owner.ActiveInHierarchy);
    }

    /// <summary>Where a control is drawn on the 1280×720 script screen: the middle of its rectangle, y down.</summary>
    public static (float X, float Y) Centre(Component control)
    {
        UiRect r = UiSystem.ScreenBounds(Ui.RectOf(control.Owner));
        return (r.X + r.Width / 2f, 720f - (r.Y + r.Height / 2f));
    }

    /// <summary>Drags the hand icon onto what hangs straight ahead, a little below the middle of the view (a flyer), then puts it away with Tab.</summary>
    public void GrabAheadAndPutAway()
    {
        (float hx, float hy) = Screen(960 - 140, 150);
        const float x = 640, y = 400;
        Engine.Step(60); // the rig comes to rest facing it
        _input.PointerMove(Next, x, y);
        Engine.Step(3);
        Assert.True(Player.GetCurrentHoveredHandObject() is not null, $"nothing to take ahead at {Player.CurrentPipeSegment} facing {Player.CurrentDirection}, blocked {Crawlway.Game.Tools.Hud.GameHUD.Instance?.IsPointerOverBlockingInterface()} by {UiSystem.Of(Engine).Events.Hovered?.Name} in {UiSystem.Of(Engine).Events.Hovered?.Transform.Parent?.Owner.Name}");
        long f = Next;
        _input.PointerMove(f + 3, hx, hy);
        _input.PointerPress(f + 4);
        for (int i = 1; i <= 8; i++) _input.PointerMove(f + 4 + i, hx + (x - hx) * i / 8f, hy + (y - hy) * i / 8f);
        _input.PointerRelease(f + 14);
        Engine.Step(17);
        _input.KeyTap(Next, Crawlway.Engine.Key.Tab);
        Engine.Step(8);
    }

    // The probe panel's buttons, centre of the row at canvas y 456.
    public const float ProbeIconX = 200, CloseIconX = 115, ButtonsY = 456;
    public const float MinusX = 960 - 330, PlusX = 960 - 165, PingX = 960 + 45, ScanX = 960 + 285;

    /// <summary>Fails at once, rather than tapping beside the dial for ever, if the probe's buttons have moved from where the taps go.</summary>
    public static void AssertProbeButtonsWhereTapped(ProbePanel probe)
    {
        (float x, float y) = Centre(probe.AddButton!);
        (float tx, float ty) = Screen(PlusX, ButtonsY);
        Assert.True(MathF.Abs(x - tx) < 4f && MathF.Abs(y - ty) < 4f, $"the probe's + is at ({x}, {y}), the taps go to ({tx}, {ty})");
    }

    /// <summary>Opens the probe, pings and counts the beeps, dials the count, scans, and puts the probe away.</summary>
    public ProbePanelScanResult ProbeHere()
    {
        DragUp(ProbeIconX, 520);
        Assert.True(Item_Probe.Instance!.IsItemActive, $"the probe did not open: shown={Item_Probe.Instance.Owner.ActiveInHierarchy} allowed={Item_Probe.Instance.AllowedToUse()} "
            + $"gameplay={Crawlway.Game.Flow.GameStateManager.Instance?.GameplayActive} uses={Item_Probe.Instance.UseCount} busy={ToolsHud.Instance?.Inventory?.IsBusy} hovered={UiSystem.Of(Engine).Events.Hovered?.Name} at={Player.CurrentPipeSegment} killer={Crawlway.Game.Flow.GameStateManager.LastEnemyKilledBy} outcome={Crawlway.Game.Flow.GameStateManager.Instance?.Outcome} power={Player.PowerRemaining} frame={Engine.Time.Frame} custom={Crawlway.Game.Flow.LevelManager.LoadedFromCustomLevel}");
        ProbePanel probe = ProbePanel.Instance!;
        AssertProbeButtonsWhereTapped(probe);
        int before = probe.PingBeepCount;
        Hold(PingX, ButtonsY, 30);
        Assert.True(Engine.StepUntil(() => probe.CurrentProbeState != ProbePanelState.Pinging, 600));
        int beeps = probe.PingBeepCount - before;
        while (probe.CurrentValue < beeps) Tap(PlusX, ButtonsY);
        while (probe.CurrentValue > beeps) Tap(MinusX, ButtonsY);
        Tap(ScanX, ButtonsY);
        Assert.True(Engine.StepUntil(() => probe.CurrentProbeState == ProbePanelState.TestResults, 60 * 7));
        ProbePanelScanResult result = probe.LastScanResult;
        DragUp(CloseIconX, 520);
        Assert.False(Item_Probe.Instance!.IsItemActive, "the close button did not put the probe away");
        return result;
    }

    public bool InSector(PipeSegment seg, ProbeSectorStruct sector) =>
        seg.AllowedToSitIn && SectorGenerator.Instance!.GetSectorStringForPosition(seg.Transform.Position) == SectorGenerator.GetSectorString(sector);
}
