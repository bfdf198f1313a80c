using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// One load's share of the clips being made on the process's sound threads: up to one per core but
/// one (the game's thread keeps that one, presenting black frames meanwhile), each taking the next
/// clip as it comes free. The threads make every load's "needed" clips first, in the order asked,
/// and only once no load waits its "later" ones; a load is done (<see cref="IsDone"/>) once its
/// needed ones are made, and the later ones are made behind its first frames. Asking costs the game's thread nothing,
/// so each black frame stays short however long the sounds take. Not the thread pool's threads: the
/// mesh warm-up works there while a first level is built, and the build waits for it. Of the later
/// clips, short ones the disk cache holds (<see cref="SoundBank.QuickToRead"/>) are left alone: read
/// back when first played they cost a millisecond, and a warm start need not read them all first.
/// </summary>
internal sealed class SoundPreparation
{
    private static readonly SoundPreparation Nothing = new(0);

    // Shared by every load: the queues, the clips a thread has taken (each is made once, by one of
    // them), the clips finished (made or failed), the loads still waiting, and how many threads run.
    private static readonly object Gate = new();
    private static readonly Queue<AudioClip> Needed = new();
    private static readonly Queue<AudioClip> Later = new();
    private static readonly HashSet<AudioClip> Taken = new();
    private static readonly HashSet<AudioClip> Finished = new();
    private static readonly List<SoundPreparation> Waiting = new();
    private static int _threads;

    private readonly HashSet<AudioClip> _outstanding = new();
    private readonly ManualResetEventSlim _done = new();

    private SoundPreparation(int outstanding)
    {
        if (outstanding == 0) _done.Set();
    }

    /// <summary>True once every needed clip is made (or has failed: the game meets the fault when it reads the clip).</summary>
    public bool IsDone => _done.IsSet;

    /// <summary>
    /// Starts making the clips: all of <paramref name="needed"/>, which the load waits for, ahead of
    /// every load's later ones; then those of <paramref name="later"/> that are not quick to read back
    /// from the disk cache, which it does not wait for.
    /// </summary>
    public static SoundPreparation Start(IReadOnlyList<AudioClip> needed, IReadOnlyList<AudioClip>? later = null)
    {
        SoundPreparation work;
        lock (Gate)
        {
            int outstanding = 0;
            foreach (AudioClip clip in needed)
                if (!clip.IsReady && !Finished.Contains(clip)) outstanding++;
            work = outstanding == 0 ? Nothing : new SoundPreparation(outstanding);
            foreach (AudioClip clip in needed)
            {
                if (clip.IsReady || Finished.Contains(clip)) continue;
                work._outstanding.Add(clip);
                // One a thread has taken is under way already: the thread that makes it lets this load know.
                if (!Taken.Contains(clip)) Needed.Enqueue(clip);
            }
            if (work != Nothing) Waiting.Add(work);
            if (later is not null)
                foreach (AudioClip clip in later)
                    if (!clip.IsReady && !Taken.Contains(clip)) Later.Enqueue(clip);
            Monitor.PulseAll(Gate);
            int wanted = Math.Min(Math.Max(1, Environment.ProcessorCount - 1), Needed.Count + Later.Count + _threads);
            for (; _threads < wanted; _threads++)
                new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound preparation" }.Start();
        }
        return work;
    }

    /// <summary>Blocks until every needed clip is made: a headless run, or the last frame of a run, which must show the scene.</summary>
    public void Wait() => _done.Wait();

    private static void Run()
    {
        while (Next() is { } clip)
        {
            try { clip.Prepare(); }
            catch (Exception) { } // kept by the clip: the game's own read meets it and reports it
            lock (Gate)
            {
                Finished.Add(clip);
                for (int i = Waiting.Count - 1; i >= 0; i--)
                {
                    SoundPreparation load = Waiting[i];
                    if (!load._outstanding.Remove(clip) || load._outstanding.Count > 0) continue;
                    load._done.Set();
                    Waiting.RemoveAt(i);
                    // Threads kept back from the later clips for it go on to them.
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }

    /// <summary>
    /// The next clip to make, taken: a needed one, else (once no load waits) a later one; null, and
    /// the thread ends, when there is none. Behind a load still waiting, the later clips would only
    /// take cores from it (and from the game's thread); a thread with nothing else waits for it.
    /// </summary>
    private static AudioClip? Next()
    {
        while (true)
        {
            AudioClip? clip = null;
            bool later = false;
            lock (Gate)
            {
                while (true)
                {
                    while (clip is null && Needed.TryDequeue(out AudioClip? n))
                        if (Taken.Add(n)) clip = n;
                    if (clip is not null) break;
                    if (Waiting.Count > 0 && Later.Count > 0)
                    {
                        Monitor.Wait(Gate);
                        continue;
                    }
                    while (clip is null && Later.TryDequeue(out AudioClip? l))
                        if (!l.IsReady && Taken.Add(l)) (clip, later) = (l, true);
                    if (clip is null)
                    {
                        _threads--;
                        return null;
                    }
                    break;
                }
            }
            // Asking the disk is a file's details: done outside the lock, so the other threads go on meanwhile.
            if (!later || !SoundBank.QuickToRead(clip)) return clip;
            lock (Gate)
            {
                // A load that came to need it meanwhile left it to this thread.
                if (Waiting.Exists(w => w._outstanding.Contains(clip))) return clip;
                Taken.Remove(clip);
            }
        }
    }
}
