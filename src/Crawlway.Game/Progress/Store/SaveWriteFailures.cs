using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Progress;

/// <summary>
/// What the player hears of a save that could not be written: every failure goes to the log with its
/// file and reason; the banner "Progress could not be saved: …" appears once a run, in play, so a
/// failure during a death or a menu waits for the next level's HUD.
/// </summary>
public static class SaveWriteFailures
{
    public const string BannerPrefix = "Progress could not be saved: ";

    private static string? _pendingBanner;
    private static bool _bannerShown;

    /// <summary>Writes that failed this run.</summary>
    public static int Count { get; private set; }

    internal static void Reset()
    {
        _pendingBanner = null;
        _bannerShown = false;
        Count = 0;
    }

    public static void Report(string path, Exception e)
    {
        Count++;
        ProgressLog.Error($"Could not write {path}: {e.Message}");
        if (_bannerShown || _pendingBanner is not null) return;
        _pendingBanner = BannerPrefix + ShortReason(e);
        ShowPendingBanner();
    }

    /// <summary>Puts a waiting banner on the HUD when a level is being played; the HUD also asks when it starts.</summary>
    public static void ShowPendingBanner()
    {
        if (_pendingBanner is null || WarningText.Instance is not { } banner) return;
        if (GameStateManager.Instance is { } state && !state.GameplayActive) return;
        banner.QueueMessage(_pendingBanner);
        _pendingBanner = null;
        _bannerShown = true;
    }

    /// <summary>A few words a player understands; the log keeps the system's own message.</summary>
    public static string ShortReason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the save folder cannot be written",
        IOException { HResult: 28 } => "the disk is full",
        IOException { HResult: 30 } => "the disk is read-only",
        IOException { HResult: 122 } => "the disk quota is used up",
        _ => "the save file could not be written",
    };
}
