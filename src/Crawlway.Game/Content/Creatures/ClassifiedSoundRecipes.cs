using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The names of the Tapper's, the Crane's and the crawling bugs' sounds.</summary>
public static class ClassifiedSoundNames
{
    public const string TapperKnock = "TapperKnock";
    public const string TapperInterference = "TapperInterference";
    public const string ScreamTapper = "ScreamTapper";
    public const string CraneVoice = "CraneVoice";
    public const string CraneBackground = "CraneBackground";
    public const string ScreamCrane = "ScreamCrane";

    /// <summary>Everything the Tapper can be heard making.</summary>
    public static readonly string[] Tapper = [TapperKnock, TapperInterference, ScreamTapper];

    /// <summary>Everything the Crane can be heard making.</summary>
    public static readonly string[] Crane = [CraneVoice, CraneBackground, ScreamCrane];
}

/// <summary>
/// Knell, the Tapper, is a thing of the steel and the radio: knuckle raps on the pipe in broken
/// groups, and in the headset a carrier that stutters in time with them under rising static. The
/// Crane is wet and close: a throat that clicks and drags air in stops and starts (the state machine
/// stutters it further), over a low drone of water moving round something large.
/// </summary>
internal static class ClassifiedSoundRecipes
{
    public static readonly SoundRecipe[] All =
    {
        new() { Name = ClassifiedSoundNames.TapperKnock, Variants = 5, AvoidLast = 2, Seconds = 1.4f, Wet = 0.55f, Category = SoundCategory.Creatures, LevelDb = -2f, Render = Knock },
        new() { Name = ClassifiedSoundNames.TapperInterference, Seconds = 6f, Loop = true, Space = SoundSpace.Dry, Category = SoundCategory.Creatures, LevelDb = -8f, Render = Interference },
        new() { Name = ClassifiedSoundNames.ScreamTapper, Variants = 2, Seconds = 2f, Wet = 0.3f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = TapperScream },
        new() { Name = ClassifiedSoundNames.CraneVoice, Seconds = 8f, Loop = true, Wet = 0.35f, Category = SoundCategory.Creatures, LevelDb = -1f, Render = CraneThroat },
        new() { Name = ClassifiedSoundNames.CraneBackground, Seconds = 9f, Loop = true, Wet = 0.6f, Category = SoundCategory.Creatures, LevelDb = -6f, LowPassHz = 1400f, Render = CraneWater },
        new() { Name = ClassifiedSoundNames.ScreamCrane, Variants = 2, Seconds = 2.2f, Wet = 0.3f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = CraneScream },
    };

    /// <summary>The pipe's own modes, a little off each time: the same steel the player crawls in.</summary>
    private static ReadOnlySpan<float> PipeModes => [140f, 380f, 720f, 1300f, 2150f, 3300f];

    /// <summary>Two to five hard raps of a knuckle on steel, unevenly spaced, as if spelling something.</summary>
    private static void Knock(SynthContext c)
    {
        float[] b = c.Buffer;
        Span<float> modes = stackalloc float[6];
        float detune = c.Range(0.9f, 1.12f);
        for (int m = 0; m < modes.Length; m++) modes[m] = PipeModes[m] * detune;
        int raps = c.Random.Range(2, 6);
        float t = 0.01f;
        for (int k = 0; k < raps; k++)
        {
            int s = Synth.Samples(t);
            float amp = c.Range(0.5f, 0.9f);
            Synth.Strike(b, s, modes, 0.18f, amp * 0.5f, c.Noise, 0.75f);
            Synth.Burst(b, s, c.Noise, 0.0003f, 0.004f, amp, Filters.BandPass(2600f, 1.5f));
            t += k % 2 == 0 ? c.Range(0.09f, 0.16f) : c.Range(0.22f, 0.4f);
            if (t > c.Seconds - 0.3f) break;
        }
    }

    /// <summary>A dead channel with something in it: hiss, a carrier that breaks up in taps, and a whine that wanders.</summary>
    private static void Interference(SynthContext c)
    {
        float[] b = c.Buffer;
        var band = new Svf(Synth.Rate);
        band.Set(1400f, 0.7f);
        var whine = new Svf(Synth.Rate);
        double phase = 0;
        float gate = 0f, gateTime = 0f, nextGate = 0.08f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            gateTime += 1f / Synth.Rate;
            if (gateTime >= nextGate)
            {
                gateTime = 0f;
                gate = gate > 0.5f ? 0f : 1f;
                nextGate = gate > 0.5f ? c.Range(0.03f, 0.07f) : c.Range(0.06f, 0.35f);
            }
            float hiss = band.BandPass(c.Noise.White()) * 0.45f;
            // The carrier slides between two pitches, always a loop's length in step so it joins.
            float f = 1150f + 90f * MathF.Sin(Synth.TwoPi * t / c.Seconds * 3f);
            phase += f / Synth.Rate;
            float carrier = MathF.Sin((float)(phase * Synth.TwoPi)) * 0.16f * gate;
            whine.Set(3100f + 400f * MathF.Sin(Synth.TwoPi * t / c.Seconds * 2f), 12f);
            float w = whine.BandPass(c.Noise.White()) * 0.5f;
            b[i] = Synth.Saturate(hiss + carrier + w, 1.8f);
        }
    }

    /// <summary>The death: raps that run together into a roll, feedback howling up out of the static.</summary>
    private static void TapperScream(SynthContext c)
    {
        float[] b = c.Buffer;
        Span<float> modes = stackalloc float[6];
        for (int m = 0; m < modes.Length; m++) modes[m] = PipeModes[m] * c.Range(0.95f, 1.05f);
        float t = 0f, gap = 0.12f;
        while (t < 1.3f)
        {
            Synth.Strike(b, Synth.Samples(t), modes, 0.12f, 0.45f, c.Noise, 0.8f);
            t += gap;
            gap = MathF.Max(0.018f, gap * 0.82f);
        }
        double phase = 0;
        var band = new Svf(Synth.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            float s = i / (float)Synth.Rate;
            float f = 600f * MathF.Pow(5f, MathF.Min(1f, s / 1.4f));
            phase += f / Synth.Rate;
            float env = MathF.Min(1f, s / 0.4f) * MathF.Exp(-MathF.Max(0f, s - 1.4f) / 0.25f);
            band.Set(f * 1.5f, 3f);
            b[i] += (MathF.Sin((float)(phase * Synth.TwoPi)) * 0.5f + band.BandPass(c.Noise.White()) * 0.6f) * env;
            b[i] = Synth.Saturate(b[i], 3f);
        }
    }

    /// <summary>A long throat full of water: clicks, a wet drag of breath in, a croak pushed out, in uneven stops and starts.</summary>
    private static void CraneThroat(SynthContext c)
    {
        float[] b = c.Buffer;
        var f1 = new Svf(Synth.Rate);
        var f2 = new Svf(Synth.Rate);
        double phase = 0;
        float syllable = 0f, len = 0.3f, a1 = 400f, a2 = 900f, pitch = 52f;
        bool voiced = true;
        for (int i = 0; i < b.Length; i++)
        {
            syllable += 1f / Synth.Rate;
            if (syllable >= len)
            {
                syllable = 0f;
                voiced = c.Random.Value01() < 0.6f;
                len = voiced ? c.Range(0.18f, 0.6f) : c.Range(0.1f, 0.3f);
                a1 = c.Range(250f, 600f);
                a2 = c.Range(700f, 1500f);
                pitch = c.Range(38f, 70f);
            }
            float u = syllable / len;
            float env = Synth.Hann(u);
            float x;
            if (voiced)
            {
                // A vocal fry: pulses so slow they are heard one by one.
                phase += pitch * (1f - 0.3f * u) / Synth.Rate;
                float p = (float)(phase - Math.Floor(phase));
                x = (p < 0.05f ? 1f : -0.05f) + c.Noise.White() * 0.15f;
            }
            else x = c.Noise.White() * 0.7f;
            f1.Set(a1 * (1f + 0.3f * u), 5f);
            f2.Set(a2, 7f);
            b[i] = Synth.Saturate((f1.BandPass(x) + 0.5f * f2.BandPass(x)) * env * 1.2f, 2f);
        }
        int clicks = c.Random.Range(10, 18);
        for (int k = 0; k < clicks; k++)
            Synth.Burst(b, c.Random.Range(0, b.Length - Synth.Samples(0.05f)), c.Noise, 0.0002f, 0.003f, c.Range(0.3f, 0.7f), Filters.BandPass(c.Range(1800f, 3200f), 3f));
        for (int g = 0; g < 6; g++) Synth.Bubble(b, c.Random.Range(0, b.Length - Synth.Samples(0.2f)), c.Range(160f, 320f), 0.15f, 0.04f, 1.4f);
    }

    /// <summary>Water moving round something that fills the pipe, and a sub that presses on the ears.</summary>
    private static void CraneWater(SynthContext c)
    {
        float[] b = c.Buffer;
        var slosh = new Svf(Synth.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float swell = 0.5f + 0.5f * MathF.Sin(Synth.TwoPi * t / c.Seconds * 2f);
            slosh.Set(300f + 250f * swell, 1.2f);
            float sub = MathF.Sin(Synth.TwoPi * 41f * t) * 0.35f + MathF.Sin(Synth.TwoPi * 43.5f * t) * 0.25f;
            b[i] = slosh.BandPass(c.Noise.Brown()) * (0.4f + 0.5f * swell) + sub;
        }
        for (int g = 0; g < 22; g++) Synth.Bubble(b, c.Random.Range(0, b.Length - Synth.Samples(0.3f)), c.Range(120f, 380f), c.Range(0.05f, 0.14f), 0.05f, 1.5f);
        Synth.FadeIn(b, 0.01f);
        Synth.FadeOut(b, 0.01f);
    }

    /// <summary>The death: the croak forced up into a shriek through a throat too long for it.</summary>
    private static void CraneScream(SynthContext c)
    {
        float[] b = c.Buffer;
        var f1 = new Svf(Synth.Rate);
        var f2 = new Svf(Synth.Rate);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 1.1f);
            float f = 60f + 620f * MathF.Min(1f, t / 0.5f) * (1f + 0.04f * MathF.Sin(Synth.TwoPi * 17f * t));
            phase += f / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            f1.Set(700f + 900f * MathF.Min(1f, t / 0.5f), 4f);
            f2.Set(2300f, 6f);
            float voice = f1.BandPass(saw + c.Noise.White() * 0.5f) + 0.6f * f2.BandPass(saw);
            b[i] = voice * env;
        }
        Synth.Burst(b, 0, c.Noise, 0.002f, 0.3f, 0.8f, Filters.LowPass(900f), pink: true);
        for (int k = 0; k < PipeModes.Length; k++) Synth.Mode(b, 0, PipeModes[k] * c.Range(0.95f, 1.05f), 0.7f / (1f + k * 0.5f), 0.3f);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 3f);
    }
}
