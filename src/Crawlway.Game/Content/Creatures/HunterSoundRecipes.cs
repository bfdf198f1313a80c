using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The names of the Snake's and the Phantom's sounds.</summary>
public static class HunterSoundNames
{
    public const string SnakeBreath = "SnakeBreath";
    public const string SnakeScream = "SnakeScream";
    public const string SnakeSting = "SnakeSting";
    public const string SnakeRetreat = "SnakeRetreat";
    public const string SnakeAmbient = "SnakeAmbient";
    public const string SnakeSplat = "SnakeSplat";
    public const string PhantomArrive = "PhantomArrive";
    public const string PhantomAppear = "PhantomAppear";

    /// <summary>Everything the Snake and its flesh can be heard making.</summary>
    public static readonly string[] Snake = [SnakeBreath, SnakeScream, SnakeSting, SnakeRetreat, SnakeAmbient, SnakeSplat];

    /// <summary>Everything the Phantom can be heard making.</summary>
    public static readonly string[] Phantom = [PhantomArrive, PhantomAppear];
}

/// <summary>
/// The Snake, heard and never seen: slow wet breathing through a narrow band close behind the ear, a
/// scream that climbs as it bursts, the slap of its pieces on steel. The Phantom: a cold choir-like
/// swell when it arrives, and a shriek of bowed metal with every showing.
/// </summary>
internal static class HunterSoundRecipes
{
    public static readonly SoundRecipe[] All =
    {
        new() { Name = HunterSoundNames.SnakeBreath, Seconds = 6f, Loop = true, Wet = 0.15f, Category = SoundCategory.Creatures, LevelDb = 0f, Render = Breath },
        new() { Name = HunterSoundNames.SnakeScream, Variants = 2, Seconds = 1.8f, Wet = 0.3f, Category = SoundCategory.Creatures, LevelDb = 4f, Render = Scream },
        new() { Name = HunterSoundNames.SnakeSting, Variants = 2, Seconds = 1.2f, Wet = 0.35f, Category = SoundCategory.Creatures, LevelDb = 2f, Render = Sting },
        new() { Name = HunterSoundNames.SnakeRetreat, Variants = 3, AvoidLast = 1, Seconds = 0.9f, Wet = 0.6f, Category = SoundCategory.Creatures, LevelDb = -3f, LowPassHz = 1800f, Render = Retreat },
        new() { Name = HunterSoundNames.SnakeAmbient, Variants = 3, AvoidLast = 1, Seconds = 2.5f, Wet = 0.75f, Category = SoundCategory.Creatures, LevelDb = -6f, LowPassHz = 1200f, Render = Breath },
        new() { Name = HunterSoundNames.SnakeSplat, Variants = 6, AvoidLast = 3, Seconds = 0.35f, Wet = 0.4f, Category = SoundCategory.Creatures, LevelDb = -2f, Render = Splat },
        new() { Name = HunterSoundNames.PhantomArrive, Seconds = 5f, Wet = 0.8f, Category = SoundCategory.Creatures, LevelDb = 0f, Render = Arrive },
        new() { Name = HunterSoundNames.PhantomAppear, Variants = 3, AvoidLast = 1, Seconds = 1.8f, Wet = 0.55f, Category = SoundCategory.Creatures, LevelDb = 3f, Render = Appear },
    };

    /// <summary>In and out through something wet: noise through a narrow moving band, with a gurgle at the turn.</summary>
    private static void Breath(SynthContext c)
    {
        float[] b = c.Buffer;
        var band = new Svf(Synth.Rate);
        var low = new Svf(Synth.Rate);
        float cycle = c.Range(1.6f, 2.1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t / cycle % 1f;
            bool inhale = u < 0.45f;
            float env = inhale ? Synth.Hann(u / 0.45f) * 0.8f : Synth.Hann((u - 0.45f) / 0.55f);
            band.Set((inhale ? 900f : 650f) + 500f * env, 5f);
            low.Set(240f, 2f);
            float n = c.Noise.White();
            b[i] = (band.BandPass(n) * 1.4f + low.BandPass(n) * 0.5f) * env;
        }
        int cycles = (int)(c.Seconds / cycle);
        for (int k = 0; k < cycles; k++)
        {
            float at = k * cycle + cycle * 0.45f;
            for (int g = 0; g < 5; g++) Synth.Bubble(b, Synth.Samples(at + g * 0.03f), c.Range(180f, 420f), 0.12f, 0.03f, 1.6f);
        }
    }

    /// <summary>A throat tearing: a sawtooth that climbs an octave and a half through two formants, ending in a wet choke.</summary>
    private static void Scream(SynthContext c)
    {
        float[] b = c.Buffer;
        var f1 = new Svf(Synth.Rate);
        var f2 = new Svf(Synth.Rate);
        double phase = 0;
        float start = c.Range(160f, 220f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.7f);
            float f = start * MathF.Pow(2f, 1.6f * MathF.Min(1f, t / 0.9f)) * (1f + 0.03f * MathF.Sin(Synth.TwoPi * 27f * t));
            phase += f / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            f1.Set(700f + 900f * MathF.Min(1f, t), 5f);
            f2.Set(2400f, 7f);
            b[i] = Synth.Saturate((f1.BandPass(saw + c.Noise.White() * 0.5f) + 0.5f * f2.BandPass(saw)) * env, 2.5f);
        }
        Synth.Burst(b, Synth.Samples(0.02f), c.Noise, 0.002f, 0.25f, 0.5f, Filters.LowPass(1500f), pink: true);
    }

    /// <summary>The burst: a hard wet crack and a low boom.</summary>
    private static void Sting(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Thump(b, 0, 140f, 38f, 0.35f, 1f);
        Synth.Burst(b, 0, c.Noise, 0.001f, 0.12f, 0.9f, Filters.BandPass(1200f, 1.2f));
        Synth.Burst(b, Synth.Samples(0.01f), c.Noise, 0.002f, 0.4f, 0.35f, Filters.LowPass(600f), pink: true);
        for (int g = 0; g < 14; g++) Synth.Bubble(b, Synth.Samples(c.Range(0.02f, 0.6f)), c.Range(120f, 600f), 0.25f, 0.04f, 2f);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 2f);
    }

    /// <summary>Something heavy dragging itself off through the water, away down the pipe.</summary>
    private static void Retreat(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Burst(b, 0, c.Noise, 0.05f, 0.5f, 0.7f, Filters.LowPass(500f), pink: true);
        for (int g = 0; g < 8; g++) Synth.Bubble(b, Synth.Samples(c.Range(0.05f, 0.7f)), c.Range(90f, 260f), 0.3f, 0.05f, 1.2f);
    }

    /// <summary>A piece of flesh striking steel: a wet slap and a dull ring.</summary>
    private static void Splat(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Burst(b, 0, c.Noise, 0.0005f, 0.05f, 0.9f, Filters.BandPass(c.Range(500f, 1100f), 1.5f));
        Synth.Mode(b, 0, c.Range(300f, 520f), 0.12f, 0.2f);
        for (int g = 0; g < 3; g++) Synth.Bubble(b, Synth.Samples(c.Range(0.01f, 0.12f)), c.Range(300f, 900f), 0.2f, 0.02f, 2f);
    }

    /// <summary>Far cold voices a little out of tune, swelling and fading, with the pipe groaning under them.</summary>
    private static void Arrive(SynthContext c)
    {
        float[] b = c.Buffer;
        Span<float> notes = stackalloc float[] { 110f, 116.5f, 164.8f, 220f * 1.012f, 261.6f * 0.99f };
        var formant = new Svf(Synth.Rate);
        formant.Set(700f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t / c.Seconds;
            float y = 0f;
            for (int k = 0; k < notes.Length; k++)
                y += MathF.Sin(Synth.TwoPi * notes[k] * t * (1f + 0.004f * MathF.Sin(Synth.TwoPi * (0.2f + 0.07f * k) * t)));
            b[i] = formant.BandPass(y * 0.3f + c.Noise.White() * 0.05f) * Synth.Hann(u) * 1.5f;
        }
        Synth.Creak(b, Synth.Samples(1.2f), 2.2f, t => 30f + 18f * t, t => Synth.Hann(t / 2.2f), stackalloc float[] { 190f, 520f, 910f }, 12f, 0.25f, c.Noise);
    }

    /// <summary>Bowed steel shrieking upwards, over a breath of noise.</summary>
    private static void Appear(SynthContext c)
    {
        float[] b = c.Buffer;
        var bow = new Svf(Synth.Rate);
        double phase = 0;
        float f0 = c.Range(520f, 700f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.05f) * MathF.Exp(-t / 0.8f);
            float f = f0 * (1f + 0.35f * MathF.Min(1f, t / 0.5f)) * (1f + 0.01f * MathF.Sin(Synth.TwoPi * 6f * t));
            phase += f / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            bow.Set(f * 2f, 9f);
            b[i] = Synth.Saturate(bow.BandPass(saw) * env + c.Noise.White() * 0.08f * env, 1.8f);
        }
    }
}
