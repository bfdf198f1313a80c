/*
 * Gives a test its own data folder on disk and boots engines whose saves go there. A test may
 * place files with Write or WriteGarbage, call Boot to run the start-up save check on them, then
 * look at the result through Files, Read and the log. The constructor and Dispose also set static
 * state that belongs to the whole process, so an instance has to be disposed before other tests
 * rely on that state.
 */
using Crawlway.Engine;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Tests.Progress;

/// <summary>A throw-away per-user data folder and an engine that keeps its saves there.</summary>
internal sealed class SaveFolder : IDisposable
{
    public const string StartScene = "Blank";

    public SaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "crawlway-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        SaveDataManager.LevelCatalogue = new TestLevels();
        SaveFileStore.InterruptWriteForTest = null;
    }

    public string Root { get; }
    public string Dir => Path.Combine(Root, "SaveData");
    /// <summary>
    /// Clock and log belong to the folder, not to the engine, so a second Boot continues with the
    /// same time, log and files.
    /// </summary>
    public ManualWallClock Clock { get; } = ManualWallClock.Default();
    public MemoryLogSink Log { get; } = new();
    public GameEngine? Engine { get; private set; }

    /// <summary>Starts a run as the game does: static resets, the save check, then the first scene.</summary>
    public GameEngine Boot(IInputSource? input = null)
    {
        var engine = new GameEngine(new EngineOptions
        {
            PersistentDataPath = Root,
            WallClock = Clock,
            LogSinks = new ILogSink[] { Log },
            Input = input ?? new NullInputSource(),
        });
        engine.Scenes.Register(StartScene, _ => { });
        engine.Scenes.Register("MainMenu", _ => { });
        // Progress is installed before the first scene boots, so that scene already finds the save
        // data checked.
        ProgressInstall.Install(engine);
        engine.Boot(StartScene);
        Engine = engine;
        return engine;
    }

    public string PathOf(string name) => Path.Combine(Dir, name);

    public void Write(string name, object tree)
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllBytes(PathOf(name), SaveFileEncoding.Encode(tree));
    }

    public void WriteGarbage(string name)
    {
        Directory.CreateDirectory(Dir);
        // Seven bytes cannot hold the 17-byte header that opens this format, so decoding fails at
        // once.
        File.WriteAllBytes(PathOf(name), new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF });
    }

    /// <summary>File names in the save folder, sorted.</summary>
    public string[] Files() => Directory.Exists(Dir)
        ? Directory.GetFiles(Dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray()
        : Array.Empty<string>();

    public object Read(string name) => SaveFileEncoding.ReadFile(PathOf(name));

    public void Dispose()
    {
        // Puts back the static hook and the level catalogue before the delete, so a failed delete
        // cannot leave them changed.
        SaveFileStore.InterruptWriteForTest = null;
        SaveDataManager.LevelCatalogue = new LevelManagerCatalogue();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
