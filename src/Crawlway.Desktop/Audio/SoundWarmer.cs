using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// Makes the sound bank's clips ahead of need, off the game's thread: before a scene's first frame
/// the clips its sources hold, and behind them every other clip it can play (<see cref="PrepareScene"/>,
/// several at once); meanwhile and afterwards what has been asked for and finally the whole
/// catalogue, one clip at a time on a low-priority background thread. A clip the game plays before
/// any of them made it is made on the spot.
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
    /// Asks for every sound a first level can play and starts making, in parallel and without
    /// waiting, the clips its sources will hold, which its first frame waits for: the given opening
    /// sounds (its ambient beds and music, its longest) and every loop among the sounds of a level
    /// and of its creatures (the player's breathing, the pipe sets' hum, the creatures' voices), so
    /// that they are under way while the level is still being set up and built instead of after it.
    /// The rest is left until the build is done, so as not to slow it: <see cref="PrepareScene"/>
    /// then waits for the first-frame clips and has the rest made behind them. Call after
    /// <see cref="Start"/>, so they are read from the disk cache.
    /// </summary>
    public static void HeadStart(IEnumerable<string> openingSounds, IReadOnlyList<string> creatureSounds)
    {
        var opening = new List<AudioClip>();
        foreach (string name in openingSounds)
            if (SoundBank.Clip(name) is { IsReady: false } clip) opening.Add(clip);
        SoundBank.Want(SoundBank.InLevelNames);
        SoundBank.Want(creatureSounds);
        foreach (string name in SoundBank.InLevelNames.Concat(creatureSounds))
            if (SoundBank.Loops(name))
                foreach (AudioClip clip in SoundBank.Clips(name))
                    if (!clip.IsReady && !opening.Contains(clip)) opening.Add(clip);
        SoundPreparation.Start(opening);
    }

    /// <summary>
    /// Starts making, in parallel, every clip the new scene can play that is not made yet, and hands
    /// back the work for the load to wait on: the clips its sources hold (its drones and music play
    /// from its first frame, its creatures' loops whenever they come), with the other variants of
    /// each, and the variants of the level's own random one-shots. Every other clip the game has
    /// asked for, which for a level is every sound a level can play (its creatures' tells, its
    /// scripts' one-shots, the operator's lines), is made behind them, the first frames going on
    /// meanwhile: the game reads a one-shot's length when it starts it, and a clip not made by then is
    /// made on the spot (or waited for) by the frame that plays it, so a cold start plays exactly as a
    /// warm one, only that frame takes longer. They come in the order asked, the level's own sounds
    /// before its creatures'. Of those others, the ones the disk cache holds are left to be read when
    /// they first play (a millisecond each).
    /// </summary>
    public static SoundPreparation PrepareScene(Scene scene)
    {
        var sources = new List<AudioClip>();
        // A source or player that picks among a sound's variants each time it sounds (a drip's plink,
        // a pipe set's clank) can play any of them from the first frames, and the frame that first
        // played one not made yet would make it: its whole family is made before the first frame.
        foreach (AudioSource s in scene.FindAll<AudioSource>(includeInactive: true))
            if (s.Clip is { } held) AddUnmade(sources, SoundBank.VariantsOf(held));
        var levelSounds = new HashSet<string>(SoundBank.InLevelNames);
        foreach (RandomAudioPlayer p in scene.FindAll<RandomAudioPlayer>(includeInactive: true))
            if (p.SoundName is { } name && levelSounds.Contains(name)) AddUnmade(sources, SoundBank.Clips(name));
        var all = new List<AudioClip>(sources);
        SoundBank.Unmade(all);
        return SoundPreparation.Start(sources, all.GetRange(sources.Count, all.Count - sources.Count));
    }

    private static void AddUnmade(List<AudioClip> into, IReadOnlyList<AudioClip> clips)
    {
        foreach (AudioClip clip in clips)
            if (!clip.IsReady && !into.Contains(clip)) into.Add(clip);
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
