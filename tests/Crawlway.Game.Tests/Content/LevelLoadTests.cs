/*
 * Loads levels through the real game with no window and checks the built scene against the files
 * it came from. The tests compare segments and their links with the grid, follow the exit hatch
 * and the end of a level through time, and look at water colour, camera, lamp and culling. Time
 * passes only when a test steps the engine, 60 frames to the second, so a step count is also a
 * moment in the level. MazeManager and GameStateManager are read through static instances, which
 * belong to the game booted last.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.Content;

public class LevelLoadTests
{
    public static TheoryData<string> LevelNames() => LevelFileTests.LevelNames();

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void EveryLevel_LoadsHeadless_WithOneSegmentPerCell_LinkedLikeItsGrid(string name)
    {
        GameEngine engine = TestGame.BootGame(name);
        engine.Step();

        LevelFile file = engine.ActiveScene.FindFirst<LoadedLevel>()!.File;
        List<PipeSegment> segments = MazeManager.Instance!.AllSegments;
        // The number of cells is measured from the file, so a segment missing or built twice shows
        // up here.
        Assert.Equal(LevelValidator.Measure(file).Cells, segments.Count);
        Assert.Single(segments.OfType<Pipe_Exit>());
        Assert.Empty(engine.Log.Errors);
        foreach (PipeSegment seg in segments)
        {
            // Every touching cell links, both ways, and nothing else does.
            int col = seg.Cell.X, row = file.Height - 1 - seg.Cell.Z;
            // The row is flipped because segments count Z from the south and file rows from the
            // north: in a grid nine rows tall, Z 0 is row 8. At the rim a step leads off the grid,
            // where there must be no pipe and so no link.
            foreach (EDirection d in new[] { EDirection.North, EDirection.South, EDirection.East, EDirection.West })
            {
                (int c, int r) = LevelFile.Step(col, row, d);
                PipeSegment? next = seg.GetNextPipeByDirection(d);
                Assert.Equal(file.KindAt(c, r).IsPipe(), next is not null);
                // A link that runs one way would let the player or a creature into a cell it could
                // not leave by the same side.
                if (next is not null) Assert.Same(seg, next.GetNextPipeByDirection(GameUtilities.GetOppositeDirection(d)));
            }
            Assert.Null(seg.GetNextPipeByDirection(EDirection.None));
        }
    }

    [Fact]
    public void Level0_FlagsComeFromTheGlyphs()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step();
        // ToDictionary throws on a repeated key, so two segments on one cell would fail here
        // already.
        Dictionary<(int, int), PipeSegment> byCell = MazeManager.Instance!.AllSegments.ToDictionary(s => s.Cell);
        // Rows count from the south: the exit is the south-west cell, the junction after it two cells
        // east, with a blind stub beyond it to back into and turn.
        Assert.IsType<Pipe_Exit>(byCell[(0, 0)]);
        Assert.True(byCell[(2, 0)].IsIntersection);
        Assert.False(byCell[(2, 0)].IsCorner);
        Assert.False(byCell[(2, 0)].AllowedToSitIn);
        Assert.True(byCell[(3, 0)].AllowedToSitIn);
        Assert.False(byCell[(3, 0)].AllowedToHaveBlockage); // '#', and next to an intersection
        Assert.True(byCell[(2, 8)].IsCorner);
        Assert.True(byCell[(2, 4)].IsIntersection);
        Assert.True(byCell[(5, 4)].ReleaseForceBlockage);
        Assert.Equal("Sludge", byCell[(5, 4)].ForceBlockageInfoObject);
        Assert.False(byCell[(1, 0)].AllowedToHaveBlockage); // next to the exit
        // A cell next to the junction at (2,4) loses its permission, while (2,6), two cells away,
        // keeps it. The pair shows that the loss reaches exactly one cell along this arm.
        Assert.False(byCell[(2, 5)].AllowedToHaveBlockage); // next to an intersection
        Assert.True(byCell[(2, 6)].AllowedToHaveBlockage);
    }

    [Fact]
    public void Level0_EndToEnd_EnteringTheOpenExitFinishesIt_AndLeadsIntoLevel1()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        Assert.Equal("Level0", engine.ActiveScene.Name);

        // With every probe sector done (as scans would leave them) no objective is left, so the hatch reopens almost at once.
        engine.Step(1);
        // Sectors are chosen while the level starts, so they are marked after its first frame. The
        // two frames after that let the state manager see the objectives met and the exit note
        // that it may be used.
        foreach (Crawlway.Game.World.Sectors.ProbeSectorStruct s in Crawlway.Game.World.Sectors.SectorGenerator.Instance!.ChosenProbeSectors) s.Completed = true;
        engine.Step(2);
        GameStateManager state = GameStateManager.Instance!;
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        Assert.True(state.AllowedToFinishLevel());
        Assert.True(exit.AllowedToFinishLevelLastFrame);
        // Being allowed to finish does not end the level: play goes on until the player enters the
        // exit.
        Assert.Equal(GameStateEnum.Power, state.CurrentGameState);

        // Calls the two entry steps by hand instead of walking the player out and back, the
        // logical arrival before the visual one.
        exit.OnEntered();
        exit.OnVisuallyEntered();

        Assert.True(TestGame.Logged("finished!"));
        Assert.False(state.IsInMainGamePhase());
        JsonElement report = Report(engine);
        Assert.Equal("success", report.GetProperty("result").GetString());
        Assert.True(report.GetProperty("objectivesComplete").GetBoolean());

        // The next level comes after a delay, so up to 3 s are allowed for it. The result then has
        // to be back at "none", or Level1 would start out already won.
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == "Level1", 60 * 3));
        Assert.Equal("none", Report(engine).GetProperty("result").GetString());
    }

    [Fact]
    public void ExitHatch_StartsOpen_AndItsLeavesRunShutSevenSecondsIn()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        Transform door = exit.ExitPipeVisualRoot!.Transform.Find(PipeVisuals.HatchName)!;
        // Guards against the exit's visuals being built twice, which would leave a second set of
        // leaves that the animation does not move.
        Assert.Single(exit.MeshRoot!.Transform.Children, c => c.Owner.Name == PipeVisuals.ExitRootName);

        engine.Step(60);
        // After 1 s the leaf still stands a full slide distance aside. Seven seconds later, at 8
        // s, it has returned to its shut place, one leaf width from the middle.
        Assert.Equal(PipeVisuals.HatchLeafWidth + PipeVisuals.HatchSlideDistance, door.LocalPosition.X, 3);
        engine.Step(60 * 7);
        Assert.Equal(PipeVisuals.HatchLeafWidth, door.LocalPosition.X, 3);
    }

    /// <summary>
    /// From the seat in the hatch cell, as the level starts, no part of either leaf is ever in the view:
    /// not open, not while it runs shut behind the player at 7 s, and not when it opens again with the
    /// player still sitting there. (Leaves that swung into the pipe swept past the eye, cut open by the
    /// near plane, a tilted band of door across the view for the length of the swing.)
    /// </summary>
    [Fact]
    public void HatchLeaves_NeverEnterTheViewFromTheSeatInTheHatchCell_OpenShutOrMoving()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        Camera eye = engine.ActiveScene.FindObject("GameCamera")!.GetComponent<Camera>()!;
        Transform root = exit.ExitPipeVisualRoot!.Transform;
        Transform[] leaves = { root.Find(PipeVisuals.HatchName)!, root.Find(PipeVisuals.HatchWestName)! };
        Animator animator = root.Owner.GetComponent<Animator>()!;

        // The first seconds while the view sways, then every few frames of the run shut at 7 s.
        for (int second = 1; second <= 4; second++)
        {
            engine.Step(60);
            AssertOutOfView(eye, leaves, $"open, {second} s");
        }
        // Four of the seven seconds have passed, so the shutting has to begin within the next
        // four. Waiting for the animation state keeps the checks below in step with the movement,
        // whatever the exact frame.
        Assert.True(engine.StepUntil(() => animator.CurrentState?.Name == ExitHatchAnimation.Closing, 60 * 4));
        // Twenty checks, three frames apart, cover one second. The run has to be over by then, as
        // the state after the loop shows.
        for (int frame = 0; frame < 60; frame += 3)
        {
            AssertOutOfView(eye, leaves, $"shutting, frame {frame}");
            engine.Step(3);
        }
        Assert.Equal(ExitHatchAnimation.Closed, animator.CurrentState?.Name);

        exit.StartPipeReopen();
        // The new state shows up only after a frame has run.
        engine.Step(1);
        Assert.Equal(ExitHatchAnimation.Opening, animator.CurrentState?.Name);
        for (int frame = 0; frame < 60; frame += 3)
        {
            AssertOutOfView(eye, leaves, $"opening, frame {frame}");
            engine.Step(3);
        }
    }

    [Fact]
    public void ShutHatch_LeavesMeetAcrossTheDoorway()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        Transform root = exit.ExitPipeVisualRoot!.Transform;
        // Nine seconds are enough for the leaves to start at 7 s and finish their run.
        engine.Step(60 * 9);
        (float eastMin, float eastMax) = SpanAcross(root, root.Find(PipeVisuals.HatchName)!);
        (float westMin, float westMax) = SpanAcross(root, root.Find(PipeVisuals.HatchWestName)!);
        float opening = PipeGeometry.HatchOpening;
        // The inner edges must meet within 0.02 of the middle and the outer edges reach past the
        // doorway, so no gap is left at the centre or at either side.
        Assert.InRange(eastMin, -0.02f, 0.02f);
        Assert.InRange(westMax, -0.02f, 0.02f);
        Assert.True(eastMax > opening && westMin < -opening, $"leaves span {westMin}..{eastMax}, doorway ±{opening}");
    }

    /// <summary>
    /// Points across every triangle of both leaves lie outside the view: a leaf's corners can all lie
    /// outside it while a face between them crosses it.
    /// </summary>
    private static void AssertOutOfView(Camera eye, Transform[] leaves, string when)
    {
        // These are the half height and half width of the view at depth 1, taken for a 16:9
        // screen. With a 60 degree field of view tanY is about 0.577 and tanX about 1.026, so at
        // depth 2 the view reaches about 2.05 to each side.
        float tanY = MathF.Tan(eye.FieldOfView * 0.5f * Mathx.Deg2Rad), tanX = tanY * 16f / 9f;
        foreach (Transform leaf in leaves)
        {
            MeshData mesh = leaf.Owner.GetComponent<MeshRenderer>()!.Mesh!;
            for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
            {
                Vec3 a = View(eye, leaf, mesh, mesh.Indices[t]), b = View(eye, leaf, mesh, mesh.Indices[t + 1]), c = View(eye, leaf, mesh, mesh.Indices[t + 2]);
                // Steps of a sixth along two edges, with i + j at most 6, give 28 points spread
                // over the triangle, its corners and edges included. Letting the sum go higher
                // would test points outside the triangle.
                for (int i = 0; i <= 6; i++)
                    for (int j = 0; i + j <= 6; j++)
                    {
                        Vec3 v = a + (b - a) * (i / 6f) + (c - a) * (j / 6f);
                        // What lies behind the eye or before the near plane is not drawn. For
                        // negative depths the comparison below would also lose its meaning.
                        if (v.Z <= eye.Near) continue;
                        // One axis beyond its limit is enough to be out of view, hence the "or".
                        Assert.True(MathF.Abs(v.X) > tanX * v.Z || MathF.Abs(v.Y) > tanY * v.Z, $"{leaf.Owner.Name} in view at {v} ({when})");
                    }
            }
        }
    }

    /// <summary>
    /// Takes a vertex from the leaf's space to the world and from there to the camera's, where z is
    /// the depth ahead of the eye.
    /// </summary>
    private static Vec3 View(Camera eye, Transform leaf, MeshData mesh, int index) =>
        eye.Transform.InverseTransformPoint(leaf.TransformPoint(mesh.Positions[index]));

    /// <summary>How far across the doorway a leaf reaches, in the exit's own space (x across, y up).</summary>
    private static (float Min, float Max) SpanAcross(Transform root, Transform leaf)
    {
        // The starting values are the wrong way round so that the first vertex kept replaces both.
        // A leaf with no vertex in the middle band would return them unchanged.
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vec3 p in leaf.Owner.GetComponent<MeshRenderer>()!.Mesh!.Positions)
        {
            // Only the door itself, not the hinge pin or the dogs that overlap the frame.
            Vec3 v = root.InverseTransformPoint(leaf.TransformPoint(p));
            if (MathF.Abs(v.Y) > 0.3f) continue;
            min = MathF.Min(min, v.X);
            max = MathF.Max(max, v.X);
        }
        return (min, max);
    }

    /// <summary>
    /// The expected channels are the hex bytes over 255: 1c is 28, giving 0.11, and 20 is 32,
    /// giving 0.125. The bright second colour shows that the darkening, not the authored colour,
    /// keeps the water below 0.06.
    /// </summary>
    [Theory]
    [InlineData("#1c2826", 0.11f, 0.157f, 0.149f)]
    [InlineData("#ff2000", 1f, 0.125f, 0f)]
    public void WaterSurface_TakesTheLevelsWaterColour_KeptDark(string authored, float r, float g, float b)
    {
        var library = new LevelLibrary(Storage.FindContentRoot());
        // The search text must match Level0's own water line. If that colour is changed there, the
        // replacement finds nothing and the second case fails on the colour.
        string text = File.ReadAllText(library.PathOf("Level0")).Replace("water #1c2826", "water " + authored);
        LevelFile file = LevelFileParser.Parse("Level0.lvl", text, new List<LevelIssue>());
        GameEngine engine = TestGame.Boot("t", ("t", s => LevelLoader.Build(s, file)));

        MeshRenderer water = engine.ActiveScene.FindObject(PipeVisuals.WaterName)!.GetComponent<MeshRenderer>()!;
        Color c = water.SharedMaterial!.Color;
        float k = Crawlway.Game.Content.Meshes.PipeMaterials.WaterColourKept;
        Assert.Equal(r * k, c.R, 3);
        Assert.Equal(g * k, c.G, 3);
        Assert.Equal(b * k, c.B, 3);
        Assert.True(c.R < 0.06f && c.G < 0.06f && c.B < 0.06f, $"water too bright: {c}");
    }

    [Fact]
    public void CellRenderers_AreTaggedWithTheirSegment()
    {
        GameEngine engine = TestGame.BootGame("Level1");
        foreach (PipeSegment seg in engine.ActiveScene.FindAll<PipeSegment>())
        {
            List<MeshRenderer> renderers = seg.Owner.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            // The culler decides by this tag, and a renderer without one counts as visible from
            // everywhere. A part of a cell left untagged would be drawn through the whole maze.
            Assert.All(renderers, r => Assert.Same(seg, r.VisibilityGroup));
        }
    }

    [Fact]
    public void BrokenLevelFile_DoesNotStart_AndLogsEachFaultWithItsPlace()
    {
        string root = Path.Combine(Path.GetTempPath(), "crawlway-content-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.WriteAllText(Path.Combine(root, "Levels", "Broken.lvl"), "level Broken\nfacing N\n[grid]\no-o\n|||\no-o\n.E.\n");
        var log = new MemoryLogSink();
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), ContentRoot = root, LogSinks = new[] { log } });
        // Installs just the world, flow and content parts. Under this setup the faulty scene stays
        // active, but without a maze in it.
        Crawlway.Game.World.WorldInstall.Install(engine);
        FlowInstall.Install(engine);
        Crawlway.Game.Content.ContentInstall.Install(engine);
        engine.Boot("Broken");

        Assert.Equal("Broken", engine.ActiveScene.Name);
        Assert.Contains(engine.Log.Errors, e => e.StartsWith("Broken.lvl:5:2: cell (1,2)"));
        Assert.Contains("Level 'Broken' has faults in its file; it cannot start", engine.Log.Errors);
        Assert.Null(MazeManager.Instance);
    }

    [Fact]
    public void Records_LoadInFileNameOrder_ChainingTheStory()
    {
        // The record list is static and is filled by booting a game, so one has to be booted
        // before it is read.
        TestGame.BootGame("Level0");
        List<LevelInfoObject> all = LevelManager.AllLevelInfoObjects;
        Assert.Equal(new[] { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" },
            all.Select(l => l.LevelString));
        // The story runs from Level0 to Level4 and stops there; the classified levels lead
        // nowhere. A next level that could not be found would show as a null too early in the
        // list.
        Assert.Equal(new string?[] { "Level1", "Level2", "Level3", "Level4", null, null, null, null, null },
            all.Select(l => l.NextLevel?.LevelString));
        Assert.Single(all, l => l.IsUnlockedByDefault);
        Assert.Equal(420, LevelManager.GetLevelObjectForScene("Level1")!.StartingPower);
        Assert.DoesNotContain(TestGame.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ThePlayersEye_StandsAtTheExit_LookingIntoTheMaze_WithTheWarmLamp()
    {
        GameEngine engine = TestGame.BootGame("Level0");
        engine.Step();
        Camera camera = engine.ActiveScene.FindObject("GameCamera")!.GetComponent<Camera>()!;
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        Assert.True(Vec3.Distance(camera.Transform.Position, exit.Transform.Position) < 1.5f);
        // East is +X, and a dot product above 0.99 allows about 8 degrees off it, which leaves
        // room for the sway of the view.
        Assert.True(Vec3.Dot(camera.Transform.Forward, new Vec3(1, 0, 0)) > 0.99f); // Level0 faces east
        // The player's rig carries the lamp beside the camera, not under it.
        Light lamp = camera.Transform.Root.Owner.GetComponentInChildren<Light>()!;
        // More red than blue is what counts as warm here.
        Assert.True(lamp.Color.R > lamp.Color.B);
    }

    [Fact]
    public void Culler_DrawsOnlyCellsReachableWithinTheFog()
    {
        GameEngine engine = TestGame.BootGame("Level4");
        engine.Step();
        var culler = (MazeRenderCuller)engine.GetService<IRenderCuller>()!;
        Camera camera = engine.ActiveScene.FindFirst<Camera>()!;
        List<PipeSegment> all = MazeManager.Instance!.AllSegments;
        Pipe_Exit exit = all.OfType<Pipe_Exit>().Single();

        // BeginView works out the visible cells for this camera and a fog distance of 12; the set
        // and the IsVisible answers below belong to that call.
        culler.BeginView(camera, 12f);

        Assert.Contains(exit, culler.VisibleSegments);
        // The lower bound catches a culler that shows little more than the player's own cell, the
        // upper one a culler that lets most of the maze through.
        Assert.InRange(culler.VisibleSegments.Count, 4, all.Count / 3);
        foreach (PipeSegment seg in culler.VisibleSegments)
            Assert.True(Vec3.Distance(seg.Transform.Position, exit.Transform.Position) <= 4 * 5 + 0.01f);
        // The cell farthest from the exit stands for what must be hidden. Its test renderer gets
        // the segment as its group, as the cell's own renderers do.
        PipeSegment far = all.MaxBy(s => Vec3.Distance(s.Transform.Position, exit.Transform.Position))!;
        MeshRenderer farShell = engine.ActiveScene.CreateObject("shell", far.Transform).AddComponent<MeshRenderer>(r => r.VisibilityGroup = far);
        MeshRenderer nearShell = engine.ActiveScene.CreateObject("shell", exit.Transform).AddComponent<MeshRenderer>(r => r.VisibilityGroup = exit);
        // With no group there is no cell to judge by, so the culler has to let it through. Things
        // that move between cells would vanish otherwise.
        MeshRenderer creature = engine.ActiveScene.CreateObject("creature").AddComponent<MeshRenderer>();
        Assert.False(culler.IsVisible(farShell));
        Assert.True(culler.IsVisible(nearShell));
        Assert.True(culler.IsVisible(creature));
    }

    private static JsonElement Report(GameEngine engine)
    {
        var stream = new MemoryStream();
        // The writer is closed before the stream is read, because it holds text back until it is
        // flushed. The document is left undisposed, as the element returned still reads from it.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }
}
