using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Crawlway.Desktop.Rendering;
using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Host;

/// <summary>
/// <c>--bench-render</c>: the cost of a frame of the scene renderer against a bare raylib loop that
/// draws the same visible meshes with raylib's default shader, at the window's size. The ratio is the
/// price of our lighting, fog, textures and grain; keep it near 1.
/// </summary>
internal static class RenderBench
{
    private const int Warmup = 10;

    public static void Run(GameEngine engine, SceneRenderer renderer, int measured, TextWriter output)
    {
        for (int i = 0; i < Warmup; i++)
        {
            engine.Step();
            Frame(() => renderer.Draw(engine));
        }
        Engine.Camera? camera = FirstCamera(engine);
        if (camera is null) { output.WriteLine("bench-render: the scene has no camera"); return; }

        var (full, fullCpu) = Time(() => renderer.Draw(engine), measured);
        DrawItem[] items = renderer.LastOpaque.ToArray();
        RenderStats stats = renderer.Stats;

        Raylib_cs.Material plain = Raylib.LoadMaterialDefault();
        float aspect = Raylib.GetRenderWidth() / (float)Raylib.GetRenderHeight();
        Matrix4x4 projection = RenderMath.Projection(camera, aspect), view = RenderMath.View(camera.Transform);
        for (int i = 0; i < Warmup; i++) Frame(() => Bare(items, plain, projection, view));
        var (bare, bareCpu) = Time(() => Bare(items, plain, projection, view), measured);
        Raylib.UnloadMaterial(plain);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-render {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {stats.Drawn} meshes drawn of {stats.Considered} ({stats.Culled} culled): " +
            $"scene renderer {full:0.000} ms/frame, bare raylib {bare:0.000} ms/frame, ratio {full / bare:0.00}; " +
            $"CPU time (software GL spreads a frame over threads) {fullCpu:0.000} vs {bareCpu:0.000} ms/frame, ratio {fullCpu / bareCpu:0.00}"));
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
