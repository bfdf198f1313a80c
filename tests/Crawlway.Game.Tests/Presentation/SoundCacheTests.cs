/*
 * Covers the way from a SoundRecipe to samples: clips that render lazily, the disk cache that
 * stores rendered samples, and the fingerprint that keys the cache. The cache tests write a file,
 * damage it or ask for another key, and expect a null read, upon which SoundBank.Make renders
 * again and stores the result. Each cache works in a folder from TestPaths.NewDataFolder, but
 * SoundBank.DiskCache is static, so the test that replaces it has to put the old one back.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

public class SoundCacheTests
{
    private static readonly SoundRecipe Close = SoundRecipes.Find(SoundNames.HatchClose)!;

    [Fact]
    public void A_loop_knows_its_length_before_its_samples_are_made_and_a_one_shot_learns_it_from_them()
    {
        foreach (SoundRecipe r in SoundRecipes.All)
        {
            var clip = new AudioClip(r.Name, SoundRenderer.KnownSampleCount(r), 1, 44100, () => SoundRenderer.Render(r, 0));
            Assert.False(clip.IsReady);
            // Asking for the length comes before touching Samples on purpose. A loop's count comes
            // from KnownSampleCount, so the clip stays unready, while a one-shot has to run its
            // render function to answer.
            int frames = clip.FrameCount;
            Assert.Equal(!r.Loop, clip.IsReady);
            Assert.Equal(frames, clip.Samples.Length);
            Assert.InRange(frames, 1, SoundRenderer.MaxSampleCount(r));
        }
    }

    [Fact]
    public void A_clip_refuses_samples_of_the_wrong_length()
    {
        // Ten samples are declared and nine delivered. The function runs on first use, so the
        // error comes from reading Samples and not from the constructor.
        var clip = new AudioClip("Short", 10, 1, 44100, () => new float[9]);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    [Fact]
    public void A_cached_clip_is_the_synthesised_one_to_the_bit_and_the_second_read_comes_from_disk()
    {
        var cache = new SoundDiskCache(TestPaths.NewDataFolder());
        ulong key = RecipeFingerprint.Of(Close, 0);
        float[] made = SoundRenderer.Render(Close, 0);
        cache.Write("HatchClose", key, 1, 44100, made);
        float[]? read = cache.TryRead("HatchClose", key, 1, 44100, null, made.Length);
        Assert.NotNull(read);
        Assert.Equal(made, read);
        // Same name, different key: a file made from other parameters must not be served for this
        // one.
        Assert.Null(cache.TryRead("HatchClose", key + 1, 1, 44100, null, made.Length));
    }

    public static TheoryData<string> Damage() => new() { "truncated", "flipped sample", "flipped header", "empty", "not a number" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_file_is_thrown_away_and_never_trusted(string damage)
    {
        var cache = new SoundDiskCache(TestPaths.NewDataFolder());
        var samples = new float[1000];
        // A plain tone at half scale, so that the undamaged samples give no reason for a refusal.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        cache.Write("Tone", 42, 1, 44100, samples);
        string path = cache.PathFor("Tone", 42);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": bytes = bytes[..^7]; break;
            // One bit changes in the sample data near the end; length and header stay right, which
            // leaves the checksum to notice it.
            case "flipped sample": bytes[^100] ^= 0x10; break;
            case "flipped header": bytes[3] ^= 0x01; break;
            case "empty": bytes = []; break;
            case "not a number":
                // A payload that still matches its checksum but holds NaN: written by something else.
                samples[500] = float.NaN;
                bytes = SoundDiskCache.Encode(42, 1, 44100, samples);
                break;
        }
        File.WriteAllBytes(path, bytes);
        Assert.Null(cache.TryRead("Tone", 42, 1, 44100, 1000, 1000));
        // A refused file is deleted as well as counted, so it is not met again on the next read.
        Assert.False(File.Exists(path));
        Assert.Equal(1, cache.Rejected);
    }

    [Fact]
    public void The_bank_makes_a_clip_again_when_its_cache_file_is_damaged()
    {
        string folder = TestPaths.NewDataFolder();
        var cache = new SoundDiskCache(folder);
        ulong key = RecipeFingerprint.Of(Close, 0);
        float[] good = SoundRenderer.Render(Close, 0);
        var garbage = (float[])good.Clone();
        // Makes the stored samples differ from the good ones, so a bank that used the file anyway
        // would fail the comparison below.
        garbage[100] = 0.9f;
        byte[] bytes = SoundDiskCache.Encode(key, 1, 44100, garbage);
        bytes[^1] ^= 0x40; // the checksum no longer matches
        // File.WriteAllBytes does not create folders, and this file is placed by hand, not through
        // the cache.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(cache.PathFor("HatchClose", key), bytes);

        SoundDiskCache? before = SoundBank.DiskCache;
        try
        {
            // Set inside the try so that the finally restores the shared cache even when an
            // assertion throws; otherwise later tests would use this folder.
            SoundBank.DiskCache = cache;
            Assert.Equal(good, SoundBank.Make(Close, 0));
            Assert.Equal(1, cache.Rejected);
            // Made again and stored: the next read is the good copy from disk.
            Assert.Equal(good, cache.TryRead("HatchClose", key, 1, 44100, null, good.Length));
        }
        finally { SoundBank.DiskCache = before; }
    }

    [Fact]
    public void The_fingerprint_is_stable_and_changes_with_every_parameter_that_shapes_the_sound()
    {
        ulong key = RecipeFingerprint.Of(Close, 0);
        Assert.Equal(key, RecipeFingerprint.Of(Close, 0));
        Assert.NotEqual(key, RecipeFingerprint.Of(Close, 1));
        // Each copy departs from Close in one parameter, so a key that stays the same points at
        // the parameter the fingerprint misses.
        SoundRecipe[] changed =
        [
            Copy(Close, seconds: Close.Seconds + 0.01f),
            Copy(Close, wet: Close.Wet * 0.5f),
            Copy(Close, levelDb: Close.LevelDb - 3f),
            Copy(Close, lowPass: 4000f),
            Copy(Close, loop: true),
            Copy(Close, render: SoundRecipes.Find(SoundNames.HatchOpen)!.Render),
        ];
        foreach (SoundRecipe r in changed) Assert.NotEqual(key, RecipeFingerprint.Of(r, 0));
    }

    /// <summary>
    /// An argument left null keeps the value of r. A new recipe property that shapes the sound has
    /// to be carried over here too, or each copy would differ in more than the parameter under
    /// test.
    /// </summary>
    private static SoundRecipe Copy(SoundRecipe r, float? seconds = null, float? wet = null, float? levelDb = null,
        float? lowPass = null, bool? loop = null, Action<SynthContext>? render = null) => new()
        {
            Name = r.Name,
            Variants = r.Variants,
            Seconds = seconds ?? r.Seconds,
            Wet = wet ?? r.Wet,
            LevelDb = levelDb ?? r.LevelDb,
            Category = r.Category,
            LowPassHz = lowPass ?? r.LowPassHz,
            Loop = loop ?? r.Loop,
            Space = r.Space,
            Render = render ?? r.Render,
        };
}
