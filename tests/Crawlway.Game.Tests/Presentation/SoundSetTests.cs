/*
 * Checks the sound set as a whole: rendering is repeatable, the name constants and the bank's
 * names agree, the clips are audible and end or loop cleanly, and the export writes proper WAV
 * files. AllNames feeds the theories here and those in SoundMasteringTests, giving each sound its
 * own case. Clips come through SoundBank, apart from the repeatability test, which calls
 * SoundRenderer directly so that no stored clip can hide a difference.
 */
using System.Reflection;
using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

public class SoundSetTests
{
    public static TheoryData<string> AllNames()
    {
        var d = new TheoryData<string>();
        foreach (string n in SoundBank.Names) d.Add(n);
        return d;
    }

    [Fact]
    public void A_recipe_gives_the_same_samples_for_the_same_seed_and_different_ones_per_variant()
    {
        SoundRecipe step = SoundRecipes.Find(SoundNames.CrawlStep)!;
        float[] a = SoundRenderer.Render(step, 2), b = SoundRenderer.Render(step, 2), c = SoundRenderer.Render(step, 3);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void The_catalogue_names_every_recipe_and_every_name_has_one()
    {
        // The level's own catalogue and the creatures' voices both register their recipes in the bank.
        string[] constants = new[] { typeof(SoundNames), typeof(Crawlway.Game.Content.Sounds.CreatureSoundNames), typeof(Crawlway.Game.Content.Sounds.HunterSoundNames), typeof(Crawlway.Game.Content.Sounds.SharkSoundNames), typeof(Crawlway.Game.Content.Sounds.ClassifiedSoundNames) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static)).Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!).Order().ToArray();
        // Both sides are sorted and compared whole, so a constant without a recipe, a recipe
        // without a constant and a name used twice all fail.
        Assert.Equal(constants, SoundBank.Names.Order().ToArray());
        // The player refuses to pick from fewer than two candidates, so avoiding the last three
        // needs at least five variants. A sound that avoids nothing may have a single one.
        Assert.All(SoundRecipes.All, r => Assert.True(r.AvoidLast == 0 || r.Variants >= r.AvoidLast + 2, r.Name));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_within_full_scale_and_loops_join_without_a_click(string name)
    {
        IReadOnlyList<AudioClip> clips = SoundBank.Clips(name);
        Assert.NotEmpty(clips);
        foreach (AudioClip clip in clips)
        {
            float[] s = clip.Samples;
            Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
            // Synth gives the peak here; a clip that never passes 0.1, or -20 dBFS, counts as
            // inaudible.
            Assert.True(Synth(s) > 0.1f, $"{clip.Name} peak {Synth(s)}");
            if (SoundBank.Loops(name))
            {
                // The jump from the last sample to the first is no bigger than the sound's usual step.
                float seam = MathF.Abs(s[0] - s[^1]);
                // The largest step anywhere in the clip, and so the loosest bound the sound itself
                // can set on its join.
                float typical = 0f;
                for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
                Assert.True(seam <= typical, $"{clip.Name} seam {seam} vs {typical}");
            }
            else
            {
                // A sound that plays once has to finish near zero, since stopping at a higher
                // level would be heard as a click.
                Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} ends at {s[^1]}");
            }
        }
    }

    private static float Synth(float[] s) => s.Max(MathF.Abs);

    [Fact]
    public void Exported_clips_are_16_bit_wav_files_named_after_their_recipes()
    {
        // The process id keeps test runs at the same time out of each other's folder, which
        // matters because the files in it are counted.
        string dir = Path.Combine(Path.GetTempPath(), "crawlway-sounds-" + Environment.ProcessId);
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, SoundExport.Run(dir, output));
            string[] files = Directory.GetFiles(dir, "*.wav");
            // One file per clip, so a sound with several variants adds several files, numbered
            // like CrawlStep_01, while a single clip has the bare name.
            Assert.Equal(SoundBank.Names.Sum(n => SoundBank.Clips(n).Count), files.Length);
            Assert.Contains(files, f => Path.GetFileName(f) == "CrawlStep_01.wav");
            Assert.Contains(files, f => Path.GetFileName(f) == "Breathing.wav");
            byte[] wav = File.ReadAllBytes(Path.Combine(dir, "HatchClose.wav"));
            AudioClip clip = SoundBank.Clip(SoundNames.HatchClose)!;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
            Assert.Equal(1, BitConverter.ToInt16(wav, 20)); // PCM
            Assert.Equal(1, BitConverter.ToInt16(wav, 22)); // mono
            Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
            Assert.Equal(16, BitConverter.ToInt16(wav, 34));
            // Two bytes per 16-bit sample. The next check adds that nothing but the 44-byte header
            // surrounds the data.
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
            Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));
            // MaxBy returns the sample with its sign, so the search finds that very value even
            // when the peak is negative.
            int peakIndex = Array.IndexOf(clip.Samples, clip.Samples.MaxBy(MathF.Abs));
            // Full scale is 32767, so a sample of 0.5 becomes 16383.5 and is stored as 16384.
            Assert.Equal((short)MathF.Round(clip.Samples[peakIndex] * 32767f), BitConverter.ToInt16(wav, 44 + peakIndex * 2));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
