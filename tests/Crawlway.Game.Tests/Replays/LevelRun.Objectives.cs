using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Replays;

/// <summary>The classified levels' own objectives, met the way a player meets them: wheels turned from their panel, finds taken with the hand.</summary>
internal sealed partial class LevelRun
{
    /// <summary>What the level's script asks besides the scans, done through input: C-1's wheels and map piece, C-2's torn map.</summary>
    public void MeetTheScriptedObjectives()
    {
        switch (LevelLogic_Base.Instance)
        {
            case LevelLogic_C1 c1:
                // Shown 4 4 / 3 1: rows 8 and 4, columns 7 and 5.
                SetWheels((c1.TopLeftValve!, 4), (c1.TopRightValve!, 4), (c1.BottomLeftValve!, 3), (c1.BottomRightValve!, 1));
                Assert.True(RunUntil(() => c1.PuzzleCompleteLastFrame, 120), $"{Level}: the wheels read {c1.TopLeftValve!.CurrentValue + 1} {c1.TopRightValve!.CurrentValue + 1} {c1.BottomLeftValve!.CurrentValue + 1} {c1.BottomRightValve!.CurrentValue + 1} and the door stayed shut");
                Assert.False(c1.PuzzleCompleteBlockedPipe!.HasBlockage());
                TakeDocument(c1.MapPiece!);
                Assert.True(c1.MapGrabbed);
                break;
            case LevelLogic_4 l4 when l4.IsPuzzleOpen():
                OpenTheBulkhead(l4);
                break;
            case LevelLogic_C2 c2:
                foreach (MapShardGroup g in c2.ShardGroups) TakeDocument(g.SelectedShard!);
                Assert.True(RunUntil(() => c2.AllGroupsCollected, 5), $"{Level}: every piece in hand, but the map is not whole");
                break;
        }
    }

    /// <summary>Presses keys one move at a time, as <see cref="Play"/> does, wherever they lead (switching pipe included).</summary>
    public void PressKeys(params Key[] keys)
    {
        foreach (Key k in keys)
            if (!Press(k)) break;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (creatures answered as ever); false if it never did.</summary>
    public bool WaitFor(Func<bool> done, int maxFrames) => RunUntil(done, maxFrames);

    /// <summary>The cell a hand object hangs in (or sits on the wall of).</summary>
    public static PipeSegment CellOf(HandInteractableObject o)
    {
        PipeSegment? best = null;
        float bestD = float.MaxValue;
        foreach (PipeSegment s in MazeManager.Instance!.AllSegments)
        {
            Vec3 d = s.Transform.Position - o.Transform.Position;
            float flat = d.X * d.X + d.Z * d.Z;
            if (flat < bestD) { bestD = flat; best = s; }
        }
        return best!;
    }

    /// <summary>Crawls to the cell before the document, facing it, clears any heap in its way, and takes it with the hand.</summary>
    public void TakeDocument(HIO_Document doc)
    {
        PipeSegment cell = CellOf(doc);
        Assert.True(CrawlPlanner.PlanThereAndBack(Here, p => p.Segment.AllowedToSitIn && p.Segment.GetNextPipeByDirection(p.Facing) == cell, Exit) is not null,
            $"{Level}: no crawl from {Here.Segment} facing {Here.Facing} brings the hand to {doc.Owner.Name} in {cell}");
        GoThereAndBack(p => p.Segment.AllowedToSitIn && p.Segment.GetNextPipeByDirection(p.Facing) == cell);
        Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: the creatures never left");
        StrikeAwayDebris();
        for (int attempt = 0; attempt < 4 && !doc.HasBeenPickedUp && Playing; attempt++)
        {
            GrabAheadAndPutAway();
            Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: the creatures never left");
        }
        Assert.True(doc.HasBeenPickedUp, $"{Level}: {doc.Owner.Name} hangs ahead of {Player.CurrentPipeSegment} and the hand never took it");
    }

    /// <summary>At the wheels' cell, facing along the pipe, each wheel is touched with the hand and turned with the arrow key until it shows its number; then the panel is put away (Tab).</summary>
    private void SetWheels(params (HIO_Valve Valve, int Shown)[] wheels) => SetWheels(EDirection.North, wheels);

    private void SetWheels(EDirection facing, params (HIO_Valve Valve, int Shown)[] wheels)
    {
        PipeSegment cell = CellOf(wheels[0].Valve);
        Go(p => p.Segment == cell && p.Facing == facing);
        foreach ((HIO_Valve valve, int shown) in wheels)
        {
            var tries = new List<string>();
            for (int attempt = 0; attempt < 4 && valve.CurrentValue != shown - 1; attempt++)
            {
                Assert.True(RunUntil(ReadyForTheNextKey, 60 * 60), $"{Level}: held up at the wheels, panel open on {ValvePanel.Instance?.CurrentTargetValve?.Owner.Name}, wheels {string.Join(",", wheels.Select(w => w.Valve.CurrentValue))}");
                Run(30); // the view settles back on the pipe after the last wheel
                (float x, float y) = PointAt(valve, OnScreen(valve.Transform.Position));
                tries.Add($"({x:0},{y:0}) over {Player.GetCurrentHoveredHandObject()?.Owner.Name ?? "nothing"}");
                DragHandTo(x, y);
                if (ValvePanel.Instance is not { IsValvePanelActive: true } panel) continue;
                if (panel.CurrentTargetValve != valve)
                {
                    _input.KeyTap(Next, Key.Tab);
                    Run(8);
                    continue;
                }
                for (int turns = 0; turns < HIO_Valve.Notches && valve.CurrentValue != shown - 1 && panel.IsValvePanelActive; turns++)
                {
                    _input.KeyTap(Next, Key.Right);
                    Run(4);
                }
                _input.KeyTap(Next, Key.Tab);
                Run(8);
            }
            Assert.True(shown - 1 == valve.CurrentValue, $"{Level}: {valve.Owner.Name} shows {valve.CurrentValue + 1}, not {shown}; the hand was taken to {string.Join(", ", tries)}");
        }
        Assert.False(ValvePanel.Instance!.IsValvePanelActive);
    }

    /// <summary>
    /// Where on the screen the pointer finds <paramref name="target"/>: its projected centre, else the
    /// nearest point round it (in 16-pixel steps) where the hand would touch it and not a neighbour.
    /// </summary>
    private (float X, float Y) PointAt(HandInteractableObject target, (float X, float Y) centre)
    {
        for (int ring = 0; ring <= 6; ring++)
            for (int dy = -ring; dy <= ring; dy++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                    (float x, float y) = (centre.X + dx * 16f, centre.Y + dy * 16f);
                    _input.PointerMove(Next, x, y);
                    Run(1);
                    if (Player.GetCurrentHoveredHandObject() == target) return (x, y);
                }
        return centre;
    }

    /// <summary>Drags the hand icon from the strip to a point of the 1280×720 screen (top-left origin) and lets go.</summary>
    private void DragHandTo(float x, float y)
    {
        (float hx, float hy) = Screen(960 - 140, 150);
        long f = Next;
        _input.PointerMove(f, x, y);
        _input.PointerMove(f + 2, hx, hy);
        _input.PointerPress(f + 3);
        for (int i = 1; i <= 8; i++) _input.PointerMove(f + 3 + i, hx + (x - hx) * i / 8f, hy + (y - hy) * i / 8f);
        _input.PointerRelease(f + 13);
        Run(16);
    }

    /// <summary>Where a world point shows on the 1280×720 screen, in the input's top-left pixels, seen through the hand's camera.</summary>
    private static (float X, float Y) OnScreen(Vec3 world)
    {
        Camera cam = PlayerController.Instance!.UICamera!;
        Vec3 d = world - cam.Transform.Position;
        float x = Vec3.Dot(d, cam.Transform.Right), y = Vec3.Dot(d, cam.Transform.Up), z = Vec3.Dot(d, cam.Transform.Forward);
        float w = 1280f * cam.Viewport.W, h = 720f * cam.Viewport.H;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * Mathx.Deg2Rad);
        float nx = x / (z * tan * (w / h)), ny = y / (z * tan);
        float px = 1280f * cam.Viewport.X + (nx + 1f) * 0.5f * w, py = 720f * cam.Viewport.Y + (ny + 1f) * 0.5f * h;
        return (px, 720f - py);
    }
}
