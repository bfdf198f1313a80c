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

    public static void Run(GameEngine engine, LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(engine.Options.ScreenWidth, engine.Options.ScreenHeight, "Crawlway");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FixedDt ? 0 : engine.Screen.TargetFrameRate);
        var input = new RaylibInput(engine.Options.Input);
        var renderer = new SceneRenderer();
        var ui = new UiRenderer();
        var audio = new AudioOutput(engine);
        try
        {
            long frame = 0;
            while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
            {
                engine.Screen.Width = Raylib.GetScreenWidth();
                engine.Screen.Height = Raylib.GetScreenHeight();
                HandleWindowKeys(engine);
                input.Capture(engine.Input);
                float dt = options.FixedDt ? 1f / 60f : MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta);
                engine.Tick(dt);
                frame++;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                renderer.Draw(engine);
                ui.Draw(engine);
                Raylib.EndDrawing();
                audio.Update(engine);
                if (options.Frames is { } max && frame >= max) break;
            }
            if (options.ScreenshotFile is not null) SaveScreenshot(options.ScreenshotFile);
        }
        finally
        {
            audio.Dispose();
            renderer.Dispose();
            ui.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void HandleWindowKeys(GameEngine engine)
    {
        bool altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
            engine.Screen.FullScreen = !engine.Screen.FullScreen;
        }
    }

    /// <summary>Reads back the last drawn frame (the back buffer was just presented, so redraw is not needed).</summary>
    private static void SaveScreenshot(string path)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }
}
