/*
 * Measures the clips SoundBank hands out, after mastering, in decibels relative to a full scale of
 * 1. The theories run once per sound name and check all clips of that name, while the two facts
 * compare groups of sounds. Db, Rms, MaxStep and LoudestWindow do the measuring: MaxStep finds
 * clicks as jumps between neighbouring samples, and LoudestWindow stands for perceived loudness.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

/// <summary>The exported sound set against its mastering rules: headroom, no offset, clean edges, loudness by category.</summary>
public class SoundMasteringTests
{
    private const int Rate = 44100;

    public static TheoryData<string> AllNames() => SoundSetTests.AllNames();

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_has_headroom_no_offset_and_starts_and_ends_without_a_click(string name)
    {
        SoundRecipe recipe = SoundRecipes.Find(name)!;
        foreach (AudioClip clip in SoundBank.Clips(name))
        {
            float[] s = clip.Samples;
            float peak = s.Max(MathF.Abs);
            // The ceiling is -1 dBFS with 0.01 dB of slack, an amplitude of about 0.89.
            Assert.True(Db(peak) <= -0.99f, $"{clip.Name} peaks at {Db(peak):0.00} dBFS");
            Assert.True(MathF.Abs(s.Average()) < 1e-3f, $"{clip.Name} sits {s.Average():0.0000} off zero");
            if (recipe.Loop)
            {
                // Round the join the waveform steps no further than it does just either side of it.
                float seam = MathF.Abs(s[0] - s[^1]);
                // Rate / 100 is 441 samples, so the steepest steps of the first and last 10 ms set
                // the measure. The small constant keeps a nearly still join from failing on
                // rounding.
                float near = MathF.Max(MaxStep(s, 1, Rate / 100), MaxStep(s, s.Length - Rate / 100, s.Length));
                Assert.True(seam <= near * 1.5f + 1e-4f, $"{clip.Name} seam {seam} against {near} near it");
                // A loop may start and end away from zero, so the edge and tail checks below do
                // not apply to it.
                continue;
            }
            Assert.True(MathF.Abs(s[0]) < 2e-3f && MathF.Abs(s[^1]) < 2e-3f, $"{clip.Name} starts at {s[0]} and ends at {s[^1]}");
            float steepest = MaxStep(s, 1, s.Length);
            // Within the first 44 samples, about 1 ms, no step may exceed 30 percent of the clip's
            // steepest one.
            Assert.True(MaxStep(s, 1, Rate / 1000) <= steepest * 0.3f, $"{clip.Name} jumps in at its start");
            // Died away, not cut: its last 50 ms (or last eighth, for a tick) are far below its peak.
            float tail = Rms(s, s.Length - Math.Min(Rate / 20, s.Length / 8), s.Length);
            Assert.True(Db(tail) - Db(peak) < -50f, $"{clip.Name} ends {Db(tail) - Db(peak):0.0} dB below its peak");
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_as_loud_as_its_category_asks(string name)
    {
        SoundRecipe recipe = SoundRecipes.Find(name)!;
        (float target, float range) = SoundMastering.Target(recipe.Category);
        // Loudness is the loudest 400 ms, or the sound's own length for a tick (no less than 50 ms).
        int window = (int)(Rate * Math.Clamp(recipe.Seconds, 0.05f, 0.4f));
        foreach (AudioClip clip in SoundBank.Clips(name))
        {
            float loudness = Db(LoudestWindow(clip.Samples, window));
            // Half a decibel of tolerance is added on both sides of the category's range.
            Assert.True(loudness >= target - range - 0.5f && loudness <= target + range + 0.5f,
                $"{clip.Name}: {loudness:0.0} dB, its category asks {target - range}..{target + range}");
        }
    }

    [Fact]
    public void Screams_are_the_loudest_creature_sounds_without_reaching_full_scale()
    {
        float loudestOther = SoundRecipes.All.Where(r => r.Category == SoundCategory.Creatures && !r.Name.StartsWith("Scream", StringComparison.Ordinal))
            .SelectMany(r => SoundBank.Clips(r.Name)).Max(c => Db(LoudestWindow(c.Samples, Rate * 2 / 5)));
        foreach (AudioClip scream in SoundRecipes.All.Where(r => r.Name.StartsWith("Scream", StringComparison.Ordinal)).SelectMany(r => SoundBank.Clips(r.Name)))
        {
            // A scream may fall up to 1 dB short of the loudest other creature sound and still
            // pass.
            Assert.True(Db(LoudestWindow(scream.Samples, Rate * 2 / 5)) >= loudestOther - 1f, scream.Name);
            Assert.True(Db(scream.Samples.Max(MathF.Abs)) <= -1f, scream.Name);
        }
    }

    [Fact]
    public void Every_ambience_carries_what_a_small_speaker_can_play()
    {
        foreach (SoundRecipe r in SoundRecipes.All.Where(r => r.Category == SoundCategory.Ambience))
        {
            float[] s = SoundBank.Clip(r.Name)!.Samples;
            // The filter writes into the array it is given, so it works on a copy; the clip's own
            // samples are needed for the comparison and by other tests.
            float[] high = (float[])s.Clone();
            Filters.Apply(Filters.HighPass(200f), high);
            // The second pass steepens the cut, so less of the bass leaks into the measurement.
            Filters.Apply(Filters.HighPass(200f), high);
            float above = Db(Rms(high, 0, high.Length)) - Db(Rms(s, 0, s.Length));
            // 12 dB down is about a quarter of the whole sound's RMS amplitude.
            Assert.True(above > -12f, $"{r.Name}: above 200 Hz is {above:0.0} dB under the whole");
        }
    }

    /// <summary>
    /// The floor turns pure silence into -200 dB instead of minus infinity, which keeps differences
    /// between two levels finite.
    /// </summary>
    private static float Db(float x) => 20f * MathF.Log10(MathF.Max(x, 1e-10f));

    /// <summary>
    /// Takes the samples from from up to but not including to; a negative start counts as 0, and an
    /// empty range gives 0 instead of dividing by zero.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = Math.Max(0, from); i < to; i++) sum += (double)s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - Math.Max(0, from)));
    }

    private static float MaxStep(float[] s, int from, int to)
    {
        float m = 0f;
        // Starts at 1 or later because each sample is compared with the one before it.
        for (int i = Math.Max(1, from); i < to; i++) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 1]));
        return m;
    }

    /// <summary>The RMS of the loudest window, a clip shorter than it counted as padded with silence.</summary>
    private static float LoudestWindow(float[] s, int window)
    {
        float best = 0f;
        // The first pass runs even when the clip is shorter than the window; later ones move on by
        // 10 ms while a whole window still fits.
        for (int from = 0; from == 0 || from + window <= s.Length; from += Rate / 100)
        {
            int to = Math.Min(s.Length, from + window);
            // The root scales a short clip as if silence filled the window: a quarter of the
            // window's length halves the RMS, 6 dB less.
            best = MathF.Max(best, Rms(s, from, to) * MathF.Sqrt((to - from) / (float)window));
        }
        return best;
    }
}
