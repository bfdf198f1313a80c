using System.Text;
using Crawlway.Desktop.Audio;
using Crawlway.Desktop.Host;
using Crawlway.Desktop.Rendering;
using Crawlway.Engine;
using Crawlway.Game;
using Crawlway.Game.Content;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;

namespace Crawlway.Desktop;

internal static class Program
{
    /// <summary>Input scripts are text of a few hundred kilobytes; this is far past any real one.</summary>
    private const long MaxInputBytes = 64L * 1024 * 1024;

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
        if (options.MakeSave is { } make) return SaveMaker.Run(make.Json, make.Save, Console.Error);
        if (options.ValidateLevels is not null)
            return LevelValidation.Run(options.ValidateLevels, Storage.FindContentRoot(), Console.Out);

        if (options.Soak) return RunSoak(options);

        IInputSource input = new NullInputSource();
        if (options.InputFile is not null && !TryReadInput(options.InputFile, options.Window.Height, out input)) return 2;

        // Before any window call: without a display the window library takes the whole process down.
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("Crawlway: " + DisplayCheck.NoDisplayMessage);
            return 2;
        }

        // The sounds come from the disk cache or are synthesised in the background from here on. The
        // clips a first level holds from its first frame (its ambient beds, its music, its loops) are
        // made from now on, beside the set-up and the level's build rather than after them.
        using SoundWarmer warmer = SoundWarmer.Start();
        string first = options.Scene ?? GameSetup.FirstScene;
        if (LevelOpeningSounds(first, out List<string> creatures) is { } opening) SoundWarmer.HeadStart(opening, creatures);

        string? dataPath = options.DataDir is not null ? Path.GetFullPath(options.DataDir) : Storage.DefaultPersistentDataPath();
        bool automated = options.Headless || options.FixedDt || options.Frames is not null || options.InputFile is not null;
        var engine = new GameEngine(new EngineOptions
        {
            Seed = options.Seed ?? (automated ? 1UL : (ulong)DateTime.Now.Ticks),
            Input = input,
            WallClock = new SystemWallClock(),
            // Plain messages (saves loaded, sounds made) are for whoever debugs the game; errors always show.
            LogSinks = new ILogSink[] { new ConsoleLogSink(messages: options.Verbose) },
            FixedFrameDelta = 1f / 60f,
            PersistentDataPath = dataPath,
            NoPersistentData = dataPath is null,
            Platform = options.Platform,
            ScreenWidth = options.Window.Width,
            ScreenHeight = options.Window.Height,
            SoftwareRendering = !options.Headless && GlRenderer.SoftwareExpected(),
        });
        // The pipe shells and creature models are made (or read from the disk cache) on a few pool threads from here on.
        MeshWarmer.Start();
        GameSetup.DevelopmentBuild = options.Dev;
        Crawlway.Game.Menus.MainMenu.StartPage = options.MenuPage;
        GameSetup.Configure(engine);
        if (!engine.Scenes.IsRegistered(first))
        {
            Console.Error.WriteLine($"Crawlway: --scene: unknown scene '{first}' (known: {string.Join(", ", engine.Scenes.RegisteredNames.Order())})");
            return 2;
        }
        if (engine.GetService<LevelLibrary>()?.FirstFault(first) is { } fault)
        {
            Console.Error.WriteLine($"Crawlway: --scene {first}: {fault}");
            return 2;
        }
        engine.Boot(first);
        if (options.SaveLoop is { } loops) return SaveLoop(loops);
        // Every clip the first scene can play is made before its first frame: a window shows black meanwhile.
        SoundPreparation sounds = SoundWarmer.PrepareScene(engine.ActiveScene);

        var loads = new LoadFrameTimes();
        if (options.Headless)
        {
            sounds.Wait();
            HeadlessRunner.Run(engine, options.Frames ?? HeadlessRunner.DefaultFrames, loads);
        }
        else if (!DesktopHost.Run(engine, options, sounds, loads)) return 2;

        if (options.ReportFile is not null && !RunReport.Write(options.ReportFile, engine, loads, Console.Error)) return 1;
        return 0;
    }

    /// <summary>
    /// The sounds a level holds from its first frame that take longest to make (its ambient beds and
    /// its music), and in <paramref name="creatures"/> the sounds of the creatures it will make; null
    /// when the scene is no level.
    /// </summary>
    private static List<string>? LevelOpeningSounds(string scene, out List<string> creatures)
    {
        creatures = new List<string>();
        var library = new LevelLibrary(Storage.FindContentRoot());
        string path = library.PathOf(scene);
        if (!File.Exists(path)) return null;
        var names = LevelSoundscape.StandardBeds(Vec3.Zero, 0f).Select(b => b.SoundName).ToList();
        try
        {
            // Only the music line, the creatures' lines and the record are wanted; the faults are the level check's to report.
            LevelFile level = LevelFileParser.Parse(path, File.ReadAllText(path), new List<LevelIssue>());
            if (level.Music is { } music) names.Add(music);
            LevelInfoObject? record = library.LoadRecords(new List<string>()).Find(r => r.LevelString == scene);
            creatures = Crawlway.Game.Content.Creatures.CreatureSoundFamilies.OfLevel(level, record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return names;
    }

    /// <summary>
    /// Writes both saves again and again, each time one second more of Level0's story time, printing
    /// the total after each write is on disk; the kill-during-save test kills it at random moments.
    /// </summary>
    private static int SaveLoop(long loops)
    {
        for (long i = 0; i < loops; i++)
        {
            SaveDataManager.AddStoryTotalTimeForLevel("Level0", 1f);
            SaveDataManager.SaveStoryData();
            SaveDataManager.SavePersistentData();
            Console.WriteLine(SaveDataManager.GetStoryTimeForLevel("Level0").ToString(System.Globalization.CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }

    /// <summary>Random play headless for --frames (an hour of game time by default), in a data folder of its own unless one is named.</summary>
    private static int RunSoak(LaunchOptions options)
    {
        string scene = options.Scene ?? GameSetup.FirstScene;
        ulong seed = options.Seed ?? 1;
        string data = options.DataDir is not null
            ? Path.GetFullPath(options.DataDir)
            : Path.Combine(Path.GetTempPath(), $"crawlway-soak-{seed}-{Environment.ProcessId}");
        try
        {
            SoakRun.Result run = SoakRun.Run(scene, seed, options.Frames ?? 60L * 60 * 60, data);
            Console.WriteLine($"soak from {scene}, seed {seed}: {run.Frames} frames ({run.Frames / 3600.0:0.#} minutes), " +
                              $"{run.Sessions} starts, scenes {string.Join(' ', run.ScenesVisited)}, {run.Faults.Count} faults; saves in {data}");
            foreach (string fault in run.Faults) Console.WriteLine("  " + fault);
            return run.Faults.Count == 0 ? 0 : 1;
        }
        catch (SoakRun.SoakCrashException e)
        {
            Console.Error.WriteLine("Crawlway: " + e.Message);
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
    }

    /// <summary>Reads and parses the input script; on a fault prints each bad line (or the reason it cannot be read).</summary>
    private static bool TryReadInput(string file, float screenHeight, out IInputSource input)
    {
        input = new NullInputSource();
        try
        {
            input = ScriptedInput.Parse(Encoding.UTF8.GetString(RegularFile.ReadAllBytes(file, MaxInputBytes)), screenHeight, source: file);
            return true;
        }
        catch (InputScriptException e)
        {
            foreach (string line in e.Message.Split('\n')) Console.Error.WriteLine("Crawlway: --input " + line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Crawlway: --input: cannot read '{file}': {e.Message}");
        }
        return false;
    }
}
