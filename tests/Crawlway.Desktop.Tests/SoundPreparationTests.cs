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

    /// <summary>A scene with no sound to make (most menus on a warm cache) is not kept black waiting for workers that never start.</summary>
    [Fact]
    public void Nothing_to_make_is_done_at_once() => Assert.True(SoundPreparation.Start([]).IsDone);
}
