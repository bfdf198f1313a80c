using Crawlway.Engine;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// Clips being made on threads of their own, one per core but one (the game's thread keeps that one,
/// presenting black frames meanwhile), each taking the next clip as it comes free. A load waits until
/// <see cref="IsDone"/>; asking costs the game's thread nothing, so each black frame stays short
/// however long the sounds take. Not the thread pool's threads: the mesh warm-up works there while
/// a first level is built, and the build waits for it.
/// </summary>
internal sealed class SoundPreparation
{
    private static readonly SoundPreparation Nothing = new([]);

    private readonly IReadOnlyList<AudioClip> _clips;
    private readonly ManualResetEventSlim _done = new();
    private int _next = -1;
    private int _working;

    private SoundPreparation(IReadOnlyList<AudioClip> clips)
    {
        _clips = clips;
        if (clips.Count == 0) _done.Set();
    }

    /// <summary>How many clips it was given.</summary>
    public int Count => _clips.Count;

    /// <summary>True once every clip is made (or has failed: the game meets the fault when it reads the clip).</summary>
    public bool IsDone => _done.IsSet;

    /// <summary>Starts making the clips, in the order given.</summary>
    public static SoundPreparation Start(IReadOnlyList<AudioClip> clips)
    {
        if (clips.Count == 0) return Nothing;
        var work = new SoundPreparation(clips);
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, clips.Count);
        work._working = threads;
        for (int i = 0; i < threads; i++)
            new Thread(work.Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound preparation" }.Start();
        return work;
    }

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
