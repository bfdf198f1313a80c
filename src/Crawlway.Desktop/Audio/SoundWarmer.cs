using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// Makes the sound bank's clips ahead of need, off the game's thread: before a scene's first frame
/// every clip it can play (<see cref="PrepareScene"/>, several at once), meanwhile and afterwards
/// what has been asked for and finally the whole catalogue, one clip at a time on a low-priority
/// background thread. A clip the game plays that nothing asked for before is made on the spot.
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
    /// Starts making, in parallel and without waiting, the given sounds (a first level's longest,
    /// which it plays from its first frame) and then every other sound a level can play, so that
    /// they are under way while the level is still being set up and built instead of after it.
    /// <see cref="PrepareScene"/> then waits for them like any other. Call after <see cref="Start"/>,
    /// so they are read from the disk cache.
    /// </summary>
    public static void HeadStart(IEnumerable<string> soundNames)
    {
        var opening = new List<AudioClip>();
        foreach (string name in soundNames)
            if (SoundBank.Clip(name) is { IsReady: false } clip) opening.Add(clip);
        SoundBank.Want(SoundBank.InLevelNames);
        var rest = new List<AudioClip>(opening);
        SoundBank.Unmade(rest);
        SoundPreparation.Start(opening, rest.GetRange(opening.Count, rest.Count - opening.Count));
    }

    /// <summary>
    /// Starts making, in parallel, every clip the new scene can play that is not made yet, and hands
    /// back the work for the load to wait on: first the clips its sources hold (its drones and music
    /// play from its first frame), then every other clip the game has asked for, which for a level is
    /// every sound a level can play: its creatures' tells, its scripts' one-shots, the operator's
    /// lines. Play then never waits for a sound: a clip's length is only known once it is made, and
    /// the game reads it when the clip starts, so a clip made late would cost the frame that plays it.
    /// Of those others, the ones the disk cache holds are left to be read when they first play (a
    /// millisecond each): only what would have to be synthesised holds up the load.
    /// </summary>
    public static SoundPreparation PrepareScene(Scene scene)
    {
        var sources = new List<AudioClip>();
        foreach (AudioSource s in scene.FindAll<AudioSource>(includeInactive: true))
            if (s.Clip is { IsReady: false } clip && !sources.Contains(clip)) sources.Add(clip);
        var all = new List<AudioClip>(sources);
        SoundBank.Unmade(all);
        return SoundPreparation.Start(sources, all.GetRange(sources.Count, all.Count - sources.Count));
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
