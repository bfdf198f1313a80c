using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The player's own body: a crawl step on the wet pipe floor, and the breath held in the dark.</summary>
internal static class CrawlRecipes
{
    // Shell modes of a big steel pipe, inharmonic like a struck cylinder.
    private static readonly float[] PipeShell = { 143f, 389f, 731f, 1187f, 1720f, 2450f };

    public static readonly SoundRecipe CrawlStep = new()
    {
        Name = SoundNames.CrawlStep,
        LowPassHz = 6500f,
        Variants = 6,
        AvoidLast = 3,
        Seconds = 0.5f,
        Wet = 0.4f,
        Category = SoundCategory.Effects,
        LevelDb = -2f,
        Render = RenderStep,
    };

    public static readonly SoundRecipe Breathing = new()
    {
        Name = SoundNames.Breathing,
        Seconds = 7.2f,
        Loop = true,
        Wet = 0.12f,
        Category = SoundCategory.Effects,
        LevelDb = -5f,
        Render = RenderBreathing,
    };

    /// <summary>Hand, then knee, come down on the metal through a film of water; the palm drags forward.</summary>
    private static void RenderStep(SynthContext c)
    {
        float[] b = c.Buffer;
        Noise n = c.Noise;
        float tone = c.Range(0.88f, 1.12f);
        float knee = c.Range(0.1f, 0.17f);
        Impact(c, 0.004f, 1f, tone);
        Impact(c, knee, c.Range(0.55f, 0.85f), tone * c.Range(0.93f, 1.03f));

        // The palm sliding on rust: band-passed noise with a grainy, catching amplitude.
        var scrape = new Svf(Synth.Rate);
        var grit = new OnePole(40f, Synth.Rate);
        float from = c.Range(0.03f, 0.06f), len = c.Range(0.22f, 0.34f);
        float centre = c.Range(1500f, 2300f);
        int s0 = Synth.Samples(from), s1 = Math.Min(b.Length, Synth.Samples(from + len));
        for (int i = s0; i < s1; i++)
        {
            float u = (i - s0) / (float)(s1 - s0);
            scrape.Set(centre * (1.15f - 0.35f * u), 1.6f);
            float g = grit.Process(MathF.Abs(n.White()) > 0.9f ? 1f : 0.15f);
            b[i] += scrape.BandPass(n.White()) * MathF.Pow(Synth.Hann(u * 0.9f + 0.05f), 1.4f) * (0.3f + 1.6f * g) * 0.22f;
        }

        // Water pushed aside: a low slosh and a few bubbles.
        Synth.Burst(b, Synth.Samples(0.006f), n, 0.004f, 0.06f, 0.35f, Filters.LowPass(520f), pink: true);
        Synth.Burst(b, Synth.Samples(knee + 0.004f), n, 0.006f, 0.05f, 0.25f, Filters.LowPass(600f), pink: true);
        int bubbles = c.Random.Range(2, 6);
        for (int k = 0; k < bubbles; k++)
            Synth.Bubble(b, Synth.Samples(c.Range(0.01f, 0.3f)), c.Range(350f, 1100f), c.Range(0.03f, 0.08f), c.Range(0.008f, 0.018f));
    }

    private static void Impact(SynthContext c, float at, float strength, float tone)
    {
        int s = Synth.Samples(at);
        Span<float> modes = stackalloc float[PipeShell.Length];
        for (int i = 0; i < modes.Length; i++) modes[i] = PipeShell[i] * tone;
        // Damped by the body pressing on it and by the water: a dull knock, not a bell.
        Synth.Strike(c.Buffer, s, modes, 0.1f, 0.26f * strength, c.Noise, 0.55f);
        Synth.Thump(c.Buffer, s, 120f * tone, 58f, 0.03f, 0.55f * strength);
        Synth.Burst(c.Buffer, s, c.Noise, 0.0004f, 0.003f, 0.35f * strength, Filters.BandPass(2600f * tone, 0.9f));
    }

    /// <summary>Two slow, shaky breaths through the mouth: an inhale that catches, a longer exhale.</summary>
    private static void RenderBreathing(SynthContext c)
    {
        float[] b = c.Buffer;
        Noise n = c.Noise;
        const float period = 3.6f;
        var upper = new Svf(Synth.Rate);
        var lower = new Svf(Synth.Rate);
        var tremble = new ValueNoise(c.Random, 9f);
        Span<float> inhaleLen = stackalloc float[4];
        Span<float> exhaleLen = stackalloc float[4];
        for (int k = 0; k < 4; k++) { inhaleLen[k] = c.Range(0.95f, 1.2f); exhaleLen[k] = c.Range(1.3f, 1.6f); }
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            int cycle = (int)MathF.Floor((t - 0.2f) / period);
            int k = Math.Max(0, cycle) % 4;
            float local = t - 0.2f - cycle * period;
            float inhale = 0f, exhale = 0f;
            if (local >= 0f && local < inhaleLen[k]) inhale = MathF.Pow(MathF.Sin(MathF.PI * local / inhaleLen[k]), 1.6f);
            float ex0 = inhaleLen[k] + 0.25f;
            if (local >= ex0 && local < ex0 + exhaleLen[k])
            {
                float u = (local - ex0) / exhaleLen[k];
                exhale = MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, u / 0.3f) * 0.5f), 2f) * MathF.Pow(1f - u, 1.1f);
            }
            float shake = 1f + 0.3f * tremble.Next();
            float x = n.Pink();
            upper.Set(1250f + 500f * inhale, 1.3f);
            lower.Set(620f + 200f * exhale, 1.1f);
            b[i] = upper.BandPass(x) * inhale * 0.9f * shake + lower.BandPass(x) * exhale * 1.1f;
        }
        // Breath heard from inside the mask of one's own head: nothing much above 5 kHz.
        Filters.Apply(Filters.LowPass(4800f), b);
    }
}
