using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// Makes the sound bank's clips ahead of need, off the game's thread: before a scene's first frame
/// the clips its playing sources need (several at once, so a cold start waits for the longest only),
/// then the rest of what has been asked for and finally the whole catalogue, one clip at a time on a
/// low-priority background thread. A clip the game plays before its turn is made on the spot.
/// </summary>
internal sealed class SoundWarmer : IDisposable
{
    private readonly Thread _thread;
    private volatile bool _stop;

    private SoundWarmer()
    {
        _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound warm-up" };
    }

    /// <summary>Points the bank at the per-user disk cache (unless told not to) and starts the background thread.</summary>
    public static SoundWarmer Start(bool useDiskCache = true)
    {
        if (useDiskCache) SoundBank.DiskCache ??= new SoundDiskCache(Path.Combine(Storage.DefaultCachePath(), "sounds"));
        var warmer = new SoundWarmer();
        warmer._thread.Start();
        return warmer;
    }

    /// <summary>
    /// Starts making the given sounds at once, each on a pool thread, without waiting: the ones the
    /// first scene will play from its first frame, so that they are under way while the scene is
    /// still being set up and built instead of after it. <see cref="PrepareScene"/> then waits for
    /// them like any other. Call after <see cref="Start"/>, so they are read from the disk cache.
    /// </summary>
    public static void HeadStart(IEnumerable<string> soundNames)
    {
        foreach (string name in soundNames)
            if (SoundBank.Clip(name) is { IsReady: false } clip)
                ThreadPool.UnsafeQueueUserWorkItem(static c =>
                {
                    try { c.Prepare(); }
                    catch (Exception) { } // kept by the clip: the scene's own preparation meets it and reports it
                }, clip, preferLocal: false);
    }

    /// <summary>
    /// Makes, in parallel, the clips the scene's sources hold, whether they play now or later (a level's
    /// music starts with play, a hatch sounds when it opens), and waits for them: the scene is built at
    /// the end of a frame the player sees black, and the long ones (a drone is half a minute of sound)
    /// would otherwise be made on the game's thread in the middle of play. Clips picked later at random
    /// from a sound's variants are left to the background thread, which has them asked for already.
    /// </summary>
    public static void PrepareScene(Scene scene)
    {
        var needed = new List<AudioClip>();
        foreach (AudioSource s in scene.FindAll<AudioSource>(includeInactive: true))
            if (s.Clip is { IsReady: false } clip && !needed.Contains(clip)) needed.Add(clip);
        if (needed.Count == 0) return;
        Parallel.ForEach(needed, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, c => c.Prepare());
    }

    private void Run()
    {
        if (SoundBank.DiskCache is { } disk) SweepLeftovers(disk.Folder);
        while (!_stop && SoundBank.NextWanted() is { } clip)
        {
            try { clip.Prepare(); }
            catch (Exception) { return; } // the game's own read will meet the same fault and report it
        }
    }

    /// <summary>
    /// Deletes temporary files of runs that ended in the middle of a write (the thread is a background
    /// one, so it dies with the process). Old ones only: another copy of the game may be writing now.
    /// </summary>
    private static void SweepLeftovers(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            DateTime before = DateTime.UtcNow - TimeSpan.FromMinutes(10);
            foreach (string f in Directory.EnumerateFiles(folder, "*.tmp"))
                if (File.GetLastWriteTimeUtc(f) < before) File.Delete(f);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => _stop = true;
}
