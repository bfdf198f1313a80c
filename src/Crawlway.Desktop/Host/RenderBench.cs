using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crawlway.Desktop.Rendering;
using Crawlway.Desktop.Ui;
using Crawlway.Engine;
using Crawlway.Game.Tools;
using Raylib_cs;

namespace Crawlway.Desktop.Host;

/// <summary>
/// <c>--bench-render</c>: the cost of a frame against a bare raylib loop that draws the same visible
/// meshes with raylib's default shader, in the same window (so with the same flags and size). One
/// line per view: the full frame (scene, interface, grain), the 3D scene alone, the bare loop and
/// the ratio of the last two, the price of our lighting, fog and textures; keep it near 1. Then the
/// full frame again with the views rendered at the lowest render height and scaled up.
/// </summary>
internal static class RenderBench
{
    private const int Warmup = 10;

    /// <summary>The lowest render height the settings offer, measured beside the window's own.</summary>
    private const int LowRenderHeight = 720;

    /// <summary>Game frames run before measuring, so the level's intro card has gone.</summary>
    private const int SettleFrames = 300;

    /// <summary>The views measured when no scene is named: three levels and one with a tool open.</summary>
    public static readonly (string Scene, string? Tool)[] DefaultViews =
    [
        ("Level0", null), ("Level4", null), ("LevelC4", null), ("Level4", "map"),
    ];

    public static void Run(GameEngine engine, SceneRenderer renderer, UiRenderer ui, string? scene, int measured, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-render {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} on {DesktopHost.Renderer ?? "an unknown renderer"}, " +
            $"{(DesktopHost.Multisampled ? "4x multisampling" : "no multisampling")}, {measured} frames each"));
        if (scene is not null)
        {
            Measure(engine, renderer, ui, engine.ActiveScene.Name, null, measured, output);
            return;
        }
        foreach (var (name, tool) in DefaultViews)
        {
            if (!Enter(engine, name)) { output.WriteLine($"bench-render {name}: the scene could not be entered"); continue; }
            Measure(engine, renderer, ui, name, tool, measured, output);
        }
    }

    /// <summary>
    /// Loads the scene and steps until it is the active one. A load asked for during the first frames
    /// can be overtaken by one the current scene asks for itself (the start-up scene sends the game on
    /// to the menu in its first frame), so it is asked for again until it holds.
    /// </summary>
    private static bool Enter(GameEngine engine, string name)
    {
        for (int attempt = 0; attempt < 5; attempt++)
        {
            engine.Scenes.Load(name);
            engine.Step();
            if (engine.ActiveScene.Name == name) return true;
        }
        return false;
    }

    private static void Measure(GameEngine engine, SceneRenderer renderer, UiRenderer ui, string name, string? tool, int measured, TextWriter output)
    {
        for (int i = 0; i < SettleFrames; i++) engine.Step();
        if (tool == "map")
        {
            Item_Map.Instance?.UseFromShortcut();
            for (int i = 0; i < 30; i++) engine.Step();
        }
        for (int i = 0; i < Warmup; i++) Frame(() => { renderer.Draw(engine); ui.Draw(engine); });
        Engine.Camera? camera = FirstCamera(engine);
        string label = tool is null ? name : name + " +" + tool;
        if (camera is null) { output.WriteLine($"bench-render {label}: the scene has no camera"); return; }

        // The bare loop draws at the window's size, so the views are measured there too; the render
        // height's saving is measured after, at the low setting.
        int chosenHeight = engine.Screen.RenderHeight;
        engine.Screen.RenderHeight = 0;
        var (full, fullCpu) = Time(() => { renderer.Draw(engine); ui.Draw(engine); }, measured);
        var (scene, sceneCpu) = Time(() => renderer.Draw(engine, postProcess: false), measured);
        DrawItem[] items = renderer.LastOpaque.ToArray();
        RenderStats stats = renderer.Stats;
        double overdraw = Overdraw(() => renderer.Draw(engine, postProcess: false));

        Raylib_cs.Material plain = Raylib.LoadMaterialDefault();
        float aspect = Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight();
        Matrix4x4 projection = RenderMath.Projection(camera, aspect), view = RenderMath.View(camera.Transform);
        for (int i = 0; i < Warmup; i++) Frame(() => Bare(items, plain, projection, view));
        var (bare, bareCpu) = Time(() => Bare(items, plain, projection, view), measured);
        Raylib.UnloadMaterial(plain);

        engine.Screen.RenderHeight = LowRenderHeight;
        for (int i = 0; i < Warmup; i++) Frame(() => { renderer.Draw(engine); ui.Draw(engine); });
        var (low, lowCpu) = Time(() => { renderer.Draw(engine); ui.Draw(engine); }, measured);
        ViewScale lowScale = renderer.Scale;
        engine.Screen.RenderHeight = chosenHeight;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-render {label}: full frame {full:0.00} ms ({1000.0 / full:0} fps), scene {scene:0.00} ms, bare {bare:0.00} ms, ratio {scene / bare:0.00}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  CPU time summed over the renderer's threads: full frame {fullCpu:0.0} ms, scene {sceneCpu:0.0} ms, bare {bareCpu:0.0} ms, ratio {sceneCpu / bareCpu:0.00}; " +
            $"{stats.Drawn} meshes drawn of {stats.Considered} ({stats.Culled} culled) in {stats.DrawCalls} draw calls, {stats.Triangles} triangles ({stats.DrawnFar} meshes at far detail), {stats.Lights} lights ({(double)stats.DrawLights / Math.Max(1, stats.DrawCalls):0.00} a draw call), {overdraw:0.00} fragments shaded per pixel"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  render height {LowRenderHeight} (views drawn at {lowScale.TargetWidth}x{lowScale.TargetHeight}): full frame {low:0.00} ms ({1000.0 / low:0} fps), " +
            $"CPU {lowCpu:0.0} ms; at the window's height {full:0.00} ms, CPU {fullCpu:0.0} ms"));
    }

    /// <summary>Fragments that passed the depth test in one frame of the views, per pixel of the window (0 when it cannot be asked).</summary>
    private static double Overdraw(Action draw)
    {
        FragmentCounter? counter = FragmentCounter.Open();
        if (counter is null) return 0;
        ulong n = 0;
        Frame(() => n = counter.Count(draw));
        return n / (double)(Raylib.GetRenderWidth() * Raylib.GetRenderHeight());
    }

    private static void Bare(DrawItem[] items, Raylib_cs.Material plain, Matrix4x4 projection, Matrix4x4 view)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        foreach (DrawItem item in items) Raylib.DrawMesh(item.Mesh.Mesh, plain, item.Model);
        Raylib.EndMode3D();
    }

    /// <summary>Wall-clock and process CPU milliseconds per frame; CPU time holds steadier on a busy machine.</summary>
    private static (double Wall, double Cpu) Time(Action draw, int frames)
    {
        using Process self = Process.GetCurrentProcess();
        TimeSpan cpu0 = self.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(draw);
        double wall = clock.Elapsed.TotalMilliseconds / frames;
        self.Refresh();
        return (wall, (self.TotalProcessorTime - cpu0).TotalMilliseconds / frames);
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        draw();
        Raylib.EndDrawing();
    }

    private static Engine.Camera? FirstCamera(GameEngine engine)
    {
        foreach (Engine.Camera c in engine.ActiveScene.FindAll<Engine.Camera>())
            if (c.IsActiveAndEnabled) return c;
        return null;
    }
}
