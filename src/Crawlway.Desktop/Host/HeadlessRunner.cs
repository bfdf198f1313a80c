using Crawlway.Desktop.Audio;
using Crawlway.Engine;

namespace Crawlway.Desktop.Host;

/// <summary>Runs the game with no window and no Raylib call at all, one fixed frame after another.</summary>
internal static class HeadlessRunner
{
    /// <summary>Without --frames a headless run stops after this many frames (10 s of play).</summary>
    public const long DefaultFrames = 600;

    public static void Run(GameEngine engine, long frames, LoadFrameTimes? loads = null)
    {
        loads?.Begin(engine.ActiveScene);
        for (long i = 0; i < frames && !engine.App.QuitRequested; i++)
        {
            Scene before = engine.ActiveScene;
            engine.Step();
            // The same sound preparation as with a window, so a headless run costs what a played one does.
            if (!ReferenceEquals(before, engine.ActiveScene)) SoundWarmer.PrepareScene(engine.ActiveScene);
            loads?.FrameDone(engine.ActiveScene);
        }
    }
}
