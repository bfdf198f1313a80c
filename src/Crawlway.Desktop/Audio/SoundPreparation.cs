using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// Clips being made on threads of their own, up to one per core but one (the game's thread keeps
/// that one, presenting black frames meanwhile), each taking the next clip as it comes free. A load
/// waits until <see cref="IsDone"/>; asking costs the game's thread nothing, so each black frame
/// stays short however long the sounds take. Not the thread pool's threads: the mesh warm-up works
/// there while a first level is built, and the build waits for it. The clips given as "unless on
/// disk" are only made when they are not short clips the disk cache holds (<see cref="SoundBank.QuickToRead"/>):
/// read back when first played they cost a millisecond, and a warm start need not read them all
/// first. The first thread sorts that out, then starts as many others as there is work for.
/// </summary>
internal sealed class SoundPreparation
{
    private static readonly SoundPreparation Nothing = new(done: true);

    private readonly List<AudioClip> _clips = new();
    private readonly ManualResetEventSlim _done = new();
    private int _next = -1;
    private int _working;

    private SoundPreparation(bool done = false)
    {
        if (done) _done.Set();
    }

    /// <summary>True once every clip is made (or has failed: the game meets the fault when it reads the clip).</summary>
    public bool IsDone => _done.IsSet;

    /// <summary>Starts making the clips, in the order given: all of <paramref name="needed"/>, then those of <paramref name="unlessOnDisk"/> that are not quick to read back from the disk cache.</summary>
    public static SoundPreparation Start(IReadOnlyList<AudioClip> needed, IReadOnlyList<AudioClip>? unlessOnDisk = null)
    {
        if (needed.Count == 0 && unlessOnDisk is not { Count: > 0 }) return Nothing;
        var work = new SoundPreparation();
        work._clips.AddRange(needed);
        work._working = 1;
        Worker(() =>
        {
            if (unlessOnDisk is not null)
                foreach (AudioClip clip in unlessOnDisk)
                    if (!clip.IsReady && !SoundBank.QuickToRead(clip)) work._clips.Add(clip);
            int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, Math.Max(1, work._clips.Count));
            Interlocked.Add(ref work._working, threads - 1);
            for (int i = 1; i < threads; i++) Worker(work.Run);
            work.Run();
        });
        return work;
    }

    private static void Worker(ThreadStart run) =>
        new Thread(run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound preparation" }.Start();

    /// <summary>Blocks until every clip is made: a headless run, or the last frame of a run, which must show the scene.</summary>
    public void Wait() => _done.Wait();

    private void Run()
    {
        try
        {
            for (int i = Interlocked.Increment(ref _next); i < _clips.Count; i = Interlocked.Increment(ref _next))
            {
                try { _clips[i].Prepare(); }
                catch (Exception) { } // kept by the clip: the game's own read meets it and reports it
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref _working) == 0) _done.Set();
        }
    }
}
