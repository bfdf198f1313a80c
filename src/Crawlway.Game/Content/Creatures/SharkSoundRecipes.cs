using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The names of the Shark's sounds.</summary>
public static class SharkSoundNames
{
    public const string SharkHit = "SharkHit";
    public const string SharkCrash = "SharkCrash";
    public const string SharkFlood = "SharkFlood";
    public const string SharkScream = "SharkScream";

    /// <summary>Everything the Shark and its flooding can be heard making.</summary>
    public static readonly string[] Shark = [SharkHit, SharkCrash, SharkFlood, SharkScream];
}

/// <summary>
/// The Shark, heard through the steel before it is seen: sub booms under the ring of the hull with
/// every blow, the shriek and gush of the pipe tearing open, the churn of its body filling the pipe
/// with teeth grinding in it, and a roar out of a throat far too big.
/// </summary>
internal static class SharkSoundRecipes
{
    public static readonly SoundRecipe[] All =
    {
        new() { Name = SharkSoundNames.SharkHit, Variants = 6, AvoidLast = 3, Seconds = 1.8f, Wet = 0.45f, Category = SoundCategory.Creatures, LevelDb = 3f, Render = Hit },
        new() { Name = SharkSoundNames.SharkCrash, Variants = 2, Seconds = 2.6f, Wet = 0.4f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = Crash },
        new() { Name = SharkSoundNames.SharkFlood, Seconds = 10f, Loop = true, Wet = 0.35f, Category = SoundCategory.Creatures, LevelDb = -4f, LowPassHz = 2600f, Render = Flood },
        new() { Name = SharkSoundNames.SharkScream, Variants = 2, Seconds = 2.2f, Wet = 0.3f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = Roar },
    };

    /// <summary>The hull's own modes: a wide steel pipe struck from outside rings low and long.</summary>
    private static readonly float[] HullModes = [62f, 97f, 139f, 188f, 251f, 333f, 452f, 611f];

    /// <summary>A blow from outside: a sub boom, the hull ringing under it, the dull clank of the dent giving.</summary>
    private static void Hit(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Thump(b, 0, c.Range(90f, 110f), c.Range(30f, 38f), 0.45f, 1f);
        Span<float> modes = stackalloc float[HullModes.Length];
        float detune = c.Range(0.92f, 1.08f);
        for (int m = 0; m < modes.Length; m++) modes[m] = HullModes[m] * detune;
        Synth.Strike(b, 0, modes, 1.1f, 0.35f, c.Noise, 0.72f);
        Synth.Burst(b, 0, c.Noise, 0.001f, 0.05f, 0.5f, Filters.BandPass(c.Range(700f, 1100f), 1.4f));
        Synth.Burst(b, Synth.Samples(0.004f), c.Noise, 0.003f, 0.25f, 0.3f, Filters.LowPass(380f), pink: true);
        // The steel settles with a short groan after every blow.
        float groanAt = c.Range(0.25f, 0.45f);
        Synth.Creak(b, Synth.Samples(groanAt), 0.6f, t => 45f + 30f * t, t => Synth.Hann(t / 0.6f), stackalloc float[] { 210f, 480f, 870f }, 14f, 0.18f, c.Noise);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 1.6f);
    }

    /// <summary>The pipe tearing open: a huge boom, a shriek of steel ripping upwards, and the gush that follows.</summary>
    private static void Crash(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Thump(b, 0, 120f, 28f, 0.7f, 1.2f);
        Span<float> modes = stackalloc float[HullModes.Length];
        for (int m = 0; m < modes.Length; m++) modes[m] = HullModes[m] * c.Range(0.97f, 1.03f);
        Synth.Strike(b, 0, modes, 1.4f, 0.4f, c.Noise, 0.8f);
        Synth.Burst(b, 0, c.Noise, 0.001f, 0.18f, 0.9f, Filters.BandPass(1500f, 0.9f));
        // Tearing: stick-slip speeding into a scream through the high resonances.
        Synth.Creak(b, Synth.Samples(0.03f), 0.9f, t => 90f + 700f * t * t, t => MathF.Min(1f, t * 8f) * MathF.Exp(-t * 2f),
            stackalloc float[] { 1250f, 2100f, 3300f }, 10f, 0.45f, c.Noise, 0.4f);
        // The water and the body pouring in behind it.
        Synth.Burst(b, Synth.Samples(0.15f), c.Noise, 0.08f, 0.7f, 0.55f, Filters.LowPass(700f), pink: true);
        for (int g = 0; g < 40; g++) Synth.Bubble(b, Synth.Samples(c.Range(0.15f, 2f)), c.Range(90f, 420f), c.Range(0.1f, 0.3f), c.Range(0.03f, 0.07f), 1.4f);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 2.2f);
    }

    /// <summary>Its body filling the pipe: a slow heaving churn of water, with teeth grinding on steel now and then.</summary>
    private static void Flood(SynthContext c)
    {
        float[] b = c.Buffer;
        var low = new Svf(Synth.Rate);
        var mid = new Svf(Synth.Rate);
        float heave = c.Range(0.35f, 0.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Whole cycles over the length so the loop closes on itself.
            float swell = 0.6f + 0.4f * MathF.Sin(Synth.TwoPi * MathF.Round(heave * c.Seconds) / c.Seconds * t);
            low.Set(160f + 60f * swell, 1.2f);
            mid.Set(520f + 200f * swell, 3f);
            float n = c.Noise.Pink();
            b[i] = (low.LowPass(n) * 1.3f + mid.BandPass(n) * 0.35f) * swell;
        }
        for (int g = 0; g < 90; g++) Synth.Bubble(b, Synth.Samples(c.Range(0f, c.Seconds - 0.3f)), c.Range(70f, 300f), c.Range(0.05f, 0.2f), c.Range(0.03f, 0.08f), 1.2f);
        int grinds = c.Random.Range(4, 7);
        ReadOnlySpan<float> teeth = stackalloc float[] { 900f, 1700f, 2600f };
        for (int k = 0; k < grinds; k++)
        {
            float at = c.Range(0.3f, c.Seconds - 1.2f);
            Synth.Creak(b, Synth.Samples(at), 0.8f, t => 60f + 40f * MathF.Sin(t * 9f), t => Synth.Hann(t / 0.8f), teeth, 12f, 0.12f, c.Noise, 0.5f);
        }
    }

    /// <summary>A roar out of something the size of the pipe: a low torn sawtooth through two vowels, over the hull ringing.</summary>
    private static void Roar(SynthContext c)
    {
        float[] b = c.Buffer;
        var f1 = new Svf(Synth.Rate);
        var f2 = new Svf(Synth.Rate);
        double phase = 0, sub = 0;
        float start = c.Range(55f, 70f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.05f) * MathF.Exp(-t / 0.9f);
            float f = start * (1f + 0.6f * MathF.Min(1f, t / 0.4f)) * (1f + 0.05f * MathF.Sin(Synth.TwoPi * 13f * t));
            phase += f / Synth.Rate;
            sub += f * 0.5f / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            f1.Set(380f + 260f * MathF.Min(1f, t / 0.6f), 4f);
            f2.Set(1100f, 6f);
            float voice = f1.BandPass(saw + c.Noise.White() * 0.6f) + 0.4f * f2.BandPass(saw);
            b[i] = Synth.Saturate((voice + 0.5f * (float)Math.Sin(sub * Synth.TwoPi)) * env, 3f);
        }
        Span<float> modes = stackalloc float[HullModes.Length];
        for (int m = 0; m < modes.Length; m++) modes[m] = HullModes[m];
        Synth.Strike(b, 0, modes, 1.2f, 0.3f, c.Noise, 0.7f);
    }
}
