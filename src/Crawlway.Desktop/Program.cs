using Crawlway.Desktop.Audio;
using Crawlway.Desktop.Host;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Content;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;

namespace Crawlway.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("Crawlway: " + error + " (--help lists the flags)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ExportSoundsDir is not null) return SoundExport.Run(options.ExportSoundsDir, Console.Out);
        if (options.DumpSaveFile is not null) return SaveInspector.Run(options.DumpSaveFile, Console.Out, Console.Error);
        if (options.ValidateLevels is not null)
            return LevelValidation.Run(options.ValidateLevels, Storage.FindContentRoot(), Console.Out);

        IInputSource input = new NullInputSource();
        if (options.InputFile is not null)
        {
            try { input = ScriptedInput.Parse(File.ReadAllText(options.InputFile)); }
            catch (FormatException e)
            {
                Console.Error.WriteLine("Crawlway: --input " + e.Message);
                return 2;
            }
        }

        bool automated = options.Headless || options.FixedDt || options.Frames is not null || options.InputFile is not null;
        var engine = new GameEngine(new EngineOptions
        {
            Seed = options.Seed ?? (automated ? 1UL : (ulong)DateTime.Now.Ticks),
            Input = input,
            WallClock = new SystemWallClock(),
            LogSinks = new ILogSink[] { new ConsoleLogSink() },
            FixedFrameDelta = 1f / 60f,
        });
        GameSetup.Configure(engine);
        string first = options.Scene ?? GameSetup.FirstScene;
        if (!engine.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Crawlway: --scene: unknown scene '{first}' (known: {string.Join(", ", engine.Scenes.RegisteredNames.Order())})");
            return 2;
        }
        // The sounds come from the disk cache or are synthesised in the background from here on; the
        // first scene's playing ones are made before its first frame.
        using SoundWarmer warmer = SoundWarmer.Start();
        engine.Boot(first);
        SoundWarmer.PrepareScene(engine.ActiveScene);

        if (options.Headless) HeadlessRunner.Run(engine, options.Frames ?? HeadlessRunner.DefaultFrames);
        else DesktopHost.Run(engine, options);

        if (options.ReportFile is not null) RunReport.Write(options.ReportFile, engine);
        return 0;
    }
}
