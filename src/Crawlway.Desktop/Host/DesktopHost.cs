using Crawlway.Desktop.Audio;
using Crawlway.Desktop.Rendering;
using Crawlway.Desktop.Ui;
using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Host;

/// <summary>The window and the loop: input → engine frame → scene → interface → audio.</summary>
internal static class DesktopHost
{
    /// <summary>A frame longer than this (a breakpoint, a dragged window) is clamped so timers do not leap.</summary>
    private const float MaxFrameDelta = 1f / 3f;

    /// <param name="firstSounds">The first scene's sounds being made; its first frames stay black until they are.</param>
    /// <returns>False when no window could be opened (the reason is printed).</returns>
    public static bool Run(GameEngine engine, LaunchOptions options, SoundPreparation firstSounds, LoadFrameTimes? loads = null)
    {
        if (!OpenWindow(engine, options)) return false;
        var window = new WindowControl(engine, uncapped: options.FixedDt || options.BenchRender);
        var input = new RaylibInput(engine.Options.Input);
        var renderer = new SceneRenderer(GlRenderer.IsSoftware(Renderer)) { Batching = !options.NoBatch };
        var ui = new UiRenderer();
        AudioOutput? audio = StartAudio(engine, options.Verbose);
        CodeWarmer? code = null;
        try
        {
            if (options.BenchRender)
            {
                RenderBench.Run(engine, renderer, ui, options.Scene, (int)Math.Min(options.Frames ?? 120, 10_000), Console.Out);
                return true;
            }
            long frame = 0;
            var preparation = new LoadPreparation(renderer, ui);
            // The first scene is made ready as a loaded one is: the window is up at once, black until then.
            preparation.Begin(firstSounds);
            loads?.Begin(engine.ActiveScene);
            while (true)
            {
                window.Update();
                // While a new scene is made ready the game waits (see LoadPreparation), so --frames counts game frames.
                if (!preparation.Active)
                {
                    input.Capture(engine.Input);
                    float dt = options.FixedDt ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta);
                    Scene before = engine.ActiveScene;
                    engine.Tick(dt);
                    if (!ReferenceEquals(before, engine.ActiveScene)) preparation.Begin(SoundWarmer.PrepareScene(engine.ActiveScene));
                    frame++;
                }
                bool last = engine.App.QuitRequested || Raylib.WindowShouldClose()
                    || (options.Frames is { } max && frame >= max);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // The frame that finishes the preparation still shows black: the scene is drawn once it has had its first step.
                bool black = preparation.Active;
                if (black) preparation.Step(engine, finish: last);
                if (!black || last)
                {
                    renderer.Draw(engine);
                    ui.Draw(engine);
                }
                // Read the picture back before it is presented: after the swap the back buffer is undefined.
                if (last && options.ScreenshotFile is not null) SaveScreenshot(options.ScreenshotFile);
                Raylib.EndDrawing();
                // A scene being made ready has not started: its sounds start with its first step, as its picture does.
                audio?.Update(engine, silent: black && !last);
                loads?.FrameDone(engine.ActiveScene, shown: !black || last);
                // Once the first picture is up, so the start-up is not slowed by it.
                code ??= CodeWarmer.Start();
                if (last) break;
            }
            return true;
        }
        finally
        {
            code?.Dispose();
            audio?.Dispose();
            renderer.Dispose();
            ui.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Whether the window's picture is multisampled (decided when it opens).</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>The OpenGL renderer the window got, when it could be asked.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>
    /// Opens the window; multisampling only where a GPU draws (or as <c>--msaa</c> says): on a software
    /// renderer it multiplies the fragment work, which is most of the frame there. The renderer is only
    /// known once a context exists, so a wrong guess beforehand is mended by opening the window again.
    /// </summary>
    /// <returns>False when no window could be opened (the reason is printed).</returns>
    private static bool OpenWindow(GameEngine engine, LaunchOptions options)
    {
        bool msaa = options.Msaa switch
        {
            MultisampleMode.On => true,
            MultisampleMode.Off => false,
            _ => !GlRenderer.SoftwareExpected(),
        };
        if (!InitWindow(engine, options, msaa)) return false;
        Renderer = GlRenderer.Current();
        if (options.Msaa == MultisampleMode.Auto && Renderer is not null && GlRenderer.IsSoftware(Renderer) == msaa)
        {
            Raylib.CloseWindow();
            msaa = !msaa;
            if (!InitWindow(engine, options, msaa)) return false;
        }
        Multisampled = msaa;
        return true;
    }

    private static bool InitWindow(GameEngine engine, LaunchOptions options, bool msaa)
    {
        // The library's chatter is for whoever debugs the game; a player sees only real errors.
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        // Automated and benchmark runs go as fast as they can; a player gets vsync and the frame cap.
        if (!options.FixedDt && !options.BenchRender) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(engine.Options.ScreenWidth, engine.Options.ScreenHeight, "Crawlway");
        if (!Raylib.IsWindowReady())
        {
            // The display went away between the check and here, or refused a context: nothing else may be called.
            Console.Error.WriteLine("Crawlway: " + DisplayCheck.NoDisplayMessage);
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        return true;
    }

    /// <summary>The game runs without a sound card: a failing device leaves the audio model running silently.</summary>
    private static AudioOutput? StartAudio(GameEngine engine, bool verbose)
    {
        try { return new AudioOutput(engine, Console.Error, verbose); }
        catch (Exception e)
        {
            Console.Error.WriteLine("Sound is off (" + e.Message + ")");
            return null;
        }
    }

    private static void SaveScreenshot(string path)
    {
        // Draw calls since the last flush still wait in the batch; without this they miss the picture.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }
}
