/*
 * Synthesises the sounds of a hand striking different kinds of blockage. Each recipe pairs its
 * settings with a render method, which builds the sound in layers by adding strikes, thumps, noise
 * bursts or filtered noise into the context's buffer. Pitches, times and levels are drawn from
 * ranges on each render, so repeated renders of one recipe differ. The mode tables are shared and
 * only read: a renderer scales them into its own stack buffer before striking.
 */
using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The player's hand breaking into a blockage, one set per kind of debris.</summary>
internal static class BlockageRecipes
{
    /// <summary>
    /// Resonant frequencies in Hz. The upper ones are not whole multiples of the lowest (770 / 420
    /// is about 1.83), which gives a knock rather than a musical note. Scaling a whole table by one
    /// factor shifts the pitch but keeps these ratios, and so the character of the material.
    /// </summary>
    private static readonly float[] RockModes = { 420f, 770f, 1310f, 2200f };
    private static readonly float[] ScrapModes = { 517f, 1190f, 1873f, 2711f, 3644f, 4987f };
    private static readonly float[] ShardModes = { 3100f, 5300f, 7400f };

    public static readonly SoundRecipe Debris = Kind(SoundNames.BlockageDebrisHit, 0.5f, RenderDebris);
    public static readonly SoundRecipe Sludge = Kind(SoundNames.BlockageSludgeHit, 0.5f, RenderSludge, lowPassHz: 4500f);
    public static readonly SoundRecipe Scrap = Kind(SoundNames.BlockageScrapHit, 0.7f, RenderScrap);
    public static readonly SoundRecipe Paper = Kind(SoundNames.BlockagePaperHit, 0.45f, RenderPaper);

    public static readonly SoundRecipe SharpCut = new()
    {
        Name = SoundNames.BlockageSharpCut,
        Variants = 3,
        AvoidLast = 0,
        Seconds = 1.1f,
        Wet = 0.3f,
        Category = SoundCategory.Effects,
        LevelDb = 0f,
        Render = RenderSharpCut,
    };

    /// <summary>
    /// Holds the settings the four debris kinds share, so a change here reaches all of them.
    /// SharpCut is built separately because its variant count, wetness and level differ.
    /// </summary>
    private static SoundRecipe Kind(string name, float seconds, Action<SynthContext> render, float lowPassHz = 0f) => new()
    {
        LowPassHz = lowPassHz,
        Name = name,
        Variants = 4,
        AvoidLast = 2,
        Seconds = seconds,
        Wet = 0.35f,
        Category = SoundCategory.Effects,
        LevelDb = -1f,
        Render = render,
    };

    /// <summary>Rubble giving way: a thud, a few stony knocks and a spill of grit.</summary>
    private static void RenderDebris(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Thump(b, 0, 130f, 60f, 0.05f, 0.6f);
        Span<float> modes = stackalloc float[RockModes.Length];
        for (int knock = 0; knock < 3; knock++)
        {
            float k = c.Range(0.8f, 1.3f);
            for (int i = 0; i < modes.Length; i++) modes[i] = RockModes[i] * k;
            // The first knock lands at sample 0 so the hit is heard at once; the other two scatter
            // 20 to 200 ms behind it.
            Synth.Strike(b, Synth.Samples(knock == 0 ? 0f : c.Range(0.02f, 0.2f)), modes, 0.05f, knock == 0 ? 0.35f : 0.15f, c.Noise, 0.7f);
        }
        int grains = c.Random.Range(35, 55);
        for (int g = 0; g < grains; g++)
        {
            // The power crowds grains towards the impact: a draw of 0.5 lands at about 0.086 s,
            // not 0.15 s. Times stay below about 0.3 s, so the fade in the next line falls no
            // lower than 0.4 and never turns negative.
            float at = 0.3f * MathF.Pow(c.Range(0f, 1f), 1.8f);
            float amp = c.Range(0.05f, 0.3f) * (1f - at * 2f);
            Synth.Burst(b, Synth.Samples(at), c.Noise, 0.0002f, c.Range(0.0015f, 0.005f), amp, Filters.BandPass(c.Range(1500f, 4500f), 1.5f));
        }
    }

    /// <summary>A fist into sludge: a wet, vowel-like squelch and bubbles rising after it.</summary>
    private static void RenderSludge(SynthContext c)
    {
        float[] b = c.Buffer;
        var mouth = new Svf(Synth.Rate);
        float len = c.Range(0.28f, 0.38f), peakHz = c.Range(750f, 1050f);
        int n = Synth.Samples(len);
        for (int i = 0; i < n && i < b.Length; i++)
        {
            float u = i / (float)n;
            // The filter centre climbs from 250 Hz to the peak over the first 35% of the squelch,
            // then sinks to 350 Hz. With a 900 Hz peak it passes 575 Hz at u = 0.175 and 625 Hz at
            // u = 0.675. Both branches meet at the peak, so the sweep has no jump.
            float f = u < 0.35f ? 250f + (peakHz - 250f) * (u / 0.35f) : peakHz - (peakHz - 350f) * ((u - 0.35f) / 0.65f);
            mouth.Set(f, 4.5f);
            // Full level is reached at u = 1/12, about 25 ms into a 0.3 s squelch, and the fall
            // runs to zero at the end, so neither edge clicks.
            float env = MathF.Min(1f, u * 12f) * MathF.Pow(1f - u, 1.2f);
            b[i] += Synth.Saturate(mouth.BandPass(c.Noise.Pink()) * env * 3f, 1.5f) * 0.4f;
        }
        Synth.Thump(b, 0, 90f, 55f, 0.04f, 0.4f);
        int bubbles = c.Random.Range(4, 8);
        for (int k = 0; k < bubbles; k++)
            Synth.Bubble(b, Synth.Samples(c.Range(0.05f, 0.35f)), c.Range(180f, 600f), c.Range(0.08f, 0.2f), c.Range(0.015f, 0.035f), 1.2f);
    }

    /// <summary>Sheet metal and bolts: a bright clank, a second knock and the small pieces rattling.</summary>
    private static void RenderScrap(SynthContext c)
    {
        float[] b = c.Buffer;
        Span<float> modes = stackalloc float[ScrapModes.Length];
        float k = c.Range(0.85f, 1.15f);
        for (int i = 0; i < modes.Length; i++) modes[i] = ScrapModes[i] * k;
        Synth.Strike(b, 0, modes, 0.45f, 0.35f, c.Noise, 0.8f);
        Synth.Burst(b, 0, c.Noise, 0.0003f, 0.004f, 0.6f, Filters.BandPass(3000f, 1f));
        Synth.Thump(b, 0, 150f, 80f, 0.03f, 0.35f);
        float k2 = c.Range(1.1f, 1.5f);
        // Reuses the same buffer, so this must stay after the first strike. The second factor is
        // mostly above the first, making the answering knock higher as a rule.
        for (int i = 0; i < modes.Length; i++) modes[i] = ScrapModes[i] * k2;
        Synth.Strike(b, Synth.Samples(c.Range(0.05f, 0.12f)), modes, 0.2f, 0.15f, c.Noise, 0.75f);
        int rattles = c.Random.Range(4, 8);
        // Sized from ShardModes, not ScrapModes: the rattling pieces borrow the glass table's
        // high, sparse pitches.
        Span<float> tiny = stackalloc float[ShardModes.Length];
        for (int r = 0; r < rattles; r++)
        {
            float kk = c.Range(0.7f, 1.4f);
            for (int i = 0; i < tiny.Length; i++) tiny[i] = ShardModes[i] * kk;
            Synth.Strike(b, Synth.Samples(c.Range(0.1f, 0.4f)), tiny, 0.03f, c.Range(0.03f, 0.09f), c.Noise, 0.7f);
        }
    }

    /// <summary>A heap of sodden paper: a soft push and a crackling rustle.</summary>
    private static void RenderPaper(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Burst(b, 0, c.Noise, 0.01f, 0.08f, 0.25f, Filters.HighPass(600f), pink: true);
        int grains = c.Random.Range(70, 110);
        for (int g = 0; g < grains; g++)
        {
            float at = c.Range(0f, 0.32f);
            // Grains are spread evenly in time here, so this fade alone thins the rustle. At the
            // latest time, 0.32 s, the factor is still about 0.42; stretching the time range past
            // 0.55 s would make it negative.
            float amp = c.Range(0.03f, 0.18f) * (1f - at * 1.8f);
            Synth.Burst(b, Synth.Samples(at), c.Noise, 0.0002f, c.Range(0.0008f, 0.004f), amp, Filters.BandPass(c.Range(2000f, 7000f), 0.9f));
        }
    }

    /// <summary>A shard of glass snapping under the palm, then a breath hissed in through the teeth.</summary>
    private static void RenderSharpCut(SynthContext c)
    {
        float[] b = c.Buffer;
        Span<float> modes = stackalloc float[ShardModes.Length];
        for (int crack = 0; crack < 3; crack++)
        {
            float k = c.Range(0.8f, 1.4f);
            for (int i = 0; i < modes.Length; i++) modes[i] = ShardModes[i] * k;
            // Crack 0 is always at the start. The spacing is drawn afresh each time, putting crack
            // 1 at 15 to 40 ms and crack 2 at 30 to 80 ms, so the last two can overlap or swap
            // order.
            Synth.Strike(b, Synth.Samples(crack * c.Range(0.015f, 0.04f)), modes, 0.04f, crack == 0 ? 0.5f : 0.25f, c.Noise, 0.6f);
        }
        Synth.Burst(b, 0, c.Noise, 0.0002f, 0.01f, 0.5f, Filters.HighPass(4000f));
        var throat = new Svf(Synth.Rate);
        // The breath waits until 0.18 s, after the latest crack has begun, and ends by about 0.98
        // s, inside the recipe's 1.1 s. The loop also stops at the buffer's end if that comes
        // first.
        int start = Synth.Samples(0.18f), n = Synth.Samples(c.Range(0.6f, 0.8f));
        for (int i = 0; i < n && start + i < b.Length; i++)
        {
            float u = i / (float)n;
            throat.Set(2600f + 1800f * u, 2.5f);
            // A slower swell than the sludge's: it peaks at a sixth of the breath, about 0.12 s of
            // 0.7 s, then fades to zero while the filter centre keeps rising from 2600 towards
            // 4400 Hz.
            float env = MathF.Min(1f, u * 6f) * MathF.Pow(1f - u, 1.6f);
            b[start + i] += throat.BandPass(c.Noise.White()) * env * 0.45f;
        }
    }
}
