namespace Crawlway.Engine;

public enum AppPlatform { Desktop, Android }

/// <summary>Everything an engine needs from its host. Defaults suit a headless test.</summary>
public sealed class EngineOptions
{
    public ulong Seed { get; init; } = 1;
    public IInputSource Input { get; init; } = new NullInputSource();
    public IWallClock WallClock { get; init; } = ManualWallClock.Default();
    /// <summary>The per-user data folder; when null, the machine's default (see <see cref="Storage.DefaultPersistentDataPath()"/>).</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>The machine names no data folder: the game keeps nothing rather than guess one.</summary>
    public bool NoPersistentData { get; init; }
    public string? ContentRoot { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Seconds per frame for <see cref="GameEngine.Step(int)"/>.</summary>
    public float FixedFrameDelta { get; init; } = 1f / 60f;

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public AppPlatform Platform { get; init; } = AppPlatform.Desktop;

    /// <summary>The pictures are drawn by a software renderer (no GPU): the settings start lower.</summary>
    public bool SoftwareRendering { get; init; }
    public string Version { get; init; } = "0.1.0";
}
