using Crawlway.Desktop.Audio;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

public sealed class SoundPreparationTests
{
    /// <summary>
    /// A load shows black until its sounds are made: a clip whose making fails must not keep it black
    /// for ever, nor take the others down with it; the game meets the fault when it reads that clip.
    /// </summary>
    [Fact]
    public void Makes_every_clip_and_a_failing_one_does_not_hold_up_the_load()
    {
        var clips = new List<AudioClip>();
        for (int i = 0; i < 40; i++)
        {
            int n = 100 + i;
            clips.Add(new AudioClip("clip" + i, n, 1, 44100, () => new float[n]));
        }
        var broken = new AudioClip("broken", 10, 1, 44100, () => throw new InvalidOperationException("the recipe broke"));
        clips.Insert(7, broken);

        SoundPreparation preparation = SoundPreparation.Start(clips);

        Assert.True(SpinWait.SpinUntil(() => preparation.IsDone, TimeSpan.FromMinutes(1)), "the preparation never finished");
        preparation.Wait();
        Assert.All(clips.Where(c => c != broken), c => Assert.True(c.IsReady, c.Name));
        Assert.Equal("the recipe broke", Assert.Throws<InvalidOperationException>(() => broken.Samples).Message);
    }

    /// <summary>
    /// A load waits for its needed clips only: the later ones are made behind its first frames, and
    /// not before the needed ones are all made, so they never take a core from them.
    /// </summary>
    [Fact]
    public void A_load_is_done_with_its_needed_clips_and_the_later_ones_follow_them()
    {
        using var release = new ManualResetEventSlim();
        int neededMade = 0;
        bool laterStartedEarly = false;
        var needed = new List<AudioClip>();
        for (int i = 0; i < 6; i++)
            needed.Add(new AudioClip("needed" + i, 10, 1, 44100, () =>
            {
                Thread.Sleep(20);
                Interlocked.Increment(ref neededMade);
                return new float[10];
            }));
        var slow = new AudioClip("later, slow", 10, 1, 44100, () =>
        {
            laterStartedEarly |= Volatile.Read(ref neededMade) < needed.Count;
            release.Wait(TimeSpan.FromMinutes(1));
            return new float[10];
        });
        var quick = new AudioClip("later, quick", 10, 1, 44100, () => new float[10]);

        SoundPreparation load = SoundPreparation.Start(needed, [slow, quick]);

        load.Wait();
        Assert.All(needed, c => Assert.True(c.IsReady, c.Name));
        Assert.True(SpinWait.SpinUntil(() => quick.IsReady, TimeSpan.FromMinutes(1)), "a later clip was never made");
        Assert.False(slow.IsReady);
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => slow.IsReady, TimeSpan.FromMinutes(1)));
        Assert.False(laterStartedEarly, "a later clip was started while the load still waited");
    }

    /// <summary>Two loads needing one clip both wait for it, though one thread makes it, once.</summary>
    [Fact]
    public void A_clip_two_loads_need_is_made_once_and_ends_the_wait_of_both()
    {
        using var release = new ManualResetEventSlim();
        int made = 0;
        var shared = new AudioClip("shared", 10, 1, 44100, () =>
        {
            Interlocked.Increment(ref made);
            release.Wait(TimeSpan.FromMinutes(1));
            return new float[10];
        });

        SoundPreparation first = SoundPreparation.Start([shared]);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == 1, TimeSpan.FromMinutes(1)), "the clip was never started");
        SoundPreparation second = SoundPreparation.Start([shared]);
        Assert.False(first.IsDone || second.IsDone);
        release.Set();

        Assert.True(SpinWait.SpinUntil(() => first.IsDone && second.IsDone, TimeSpan.FromMinutes(1)), "a load kept waiting for a clip already made");
        Assert.Equal(1, made);
    }

    /// <summary>A scene with no sound to make (most menus on a warm cache) is not kept black waiting for workers that never start.</summary>
    [Fact]
    public void Nothing_to_make_is_done_at_once() => Assert.True(SoundPreparation.Start([]).IsDone);
}
