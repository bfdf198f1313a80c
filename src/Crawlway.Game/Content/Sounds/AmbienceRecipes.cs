using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The pipes themselves: beds that loop under the whole level from emitters placed in it.</summary>
internal static class AmbienceRecipes
{
    public static readonly SoundRecipe FarWater = new()
    {
        Name = SoundNames.AmbienceFarWater,
        LowPassHz = 5000f,
        Seconds = 14f,
        Loop = true,
        Wet = 0.6f,
        Category = SoundCategory.Ambience,
        Render = RenderFarWater,
    };

    public static readonly SoundRecipe Groans = new()
    {
        Name = SoundNames.AmbienceGroans,
        Seconds = 16f,
        Loop = true,
        Wet = 0.65f,
        Category = SoundCategory.Ambience,
        Render = RenderGroans,
    };

    public static readonly SoundRecipe Rumble = new()
    {
        Name = SoundNames.AmbienceRumble,
        Seconds = 12f,
        Loop = true,
        Wet = 0.3f,
        Category = SoundCategory.Ambience,
        Render = RenderRumble,
    };

    public static readonly SoundRecipe Drips = new()
    {
        Name = SoundNames.AmbienceDrips,
        Seconds = 13f,
        Loop = true,
        Wet = 0.75f,
        Category = SoundCategory.Ambience,
        LevelDb = -2f,
        Render = RenderDrips,
    };

    /// <summary>Water running somewhere further down: a dark, surging hiss with a trickle on top.</summary>
    private static void RenderFarWater(SynthContext c)
    {
        float[] b = c.Buffer;
        Noise n = c.Noise;
        var body = Filters.LowPass(800f);
        var swirl = new Svf(Synth.Rate);
        var surge = new ValueNoise(c.Random, 0.3f);
        var wander = new ValueNoise(c.Random, 0.45f);
        for (int i = 0; i < b.Length; i++)
        {
            float s = 0.55f + 0.45f * surge.Next();
            swirl.Set(420f + 260f * wander.Next(), 2.5f);
            float x = n.Pink();
            b[i] = (body.Process(x) * 0.6f + swirl.BandPass(x) * 0.5f) * s;
        }
        // The babble of running water is a crowd of small bubbles, thicker when the flow surges.
        for (float t = 0f; t < c.Seconds; t += c.Range(0.005f, 0.05f))
            Synth.Bubble(b, Synth.Samples(t), c.Range(300f, 1300f), c.Range(0.004f, 0.03f), c.Range(0.005f, 0.014f), c.Range(0.8f, 2.5f));
    }

    /// <summary>The metal taking strain: slow, low stick-slip groans and a hollow moan in the pipe.</summary>
    private static void RenderGroans(SynthContext c)
    {
        float[] b = c.Buffer;
        Span<float> res = stackalloc float[4];
        float[] starts = { c.Range(0.5f, 2f), c.Range(7f, 9.5f) };
        foreach (float start in starts)
        {
            float len = c.Range(2.6f, 4f);
            float k = c.Range(0.85f, 1.2f);
            res[0] = 73f * k; res[1] = 151f * k; res[2] = 238f * k; res[3] = 409f * k;
            float r0 = c.Range(9f, 14f), r1 = c.Range(18f, 30f);
            Synth.Creak(b, Synth.Samples(start), len,
                t => r0 + (r1 - r0) * MathF.Sin(MathF.PI * t / len),
                t => MathF.Pow(Synth.Hann(t / len), 0.7f), res, 16f, 1.2f, c.Noise, 0.35f);
            Moan(c, start + 0.3f, len * 0.9f, c.Range(44f, 62f));
        }
        // A constant, barely there hollowness so the bed never drops to nothing between groans.
        var lp = Filters.LowPass(200f);
        for (int i = 0; i < b.Length; i++) b[i] += lp.Process(c.Noise.Pink()) * 0.06f;
    }

    private static void Moan(SynthContext c, float start, float seconds, float hz)
    {
        var lp = new Svf(Synth.Rate);
        double phase = 0;
        int s0 = Synth.Samples(start), s1 = Math.Min(c.Length, Synth.Samples(start + seconds));
        float glide = c.Range(-0.15f, 0.15f);
        for (int i = s0; i < s1; i++)
        {
            float u = (i - s0) / (float)(s1 - s0);
            float f = hz * (1f + glide * u + 0.01f * MathF.Sin(u * 31f));
            phase += f / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            lp.Set(180f + 220f * Synth.Hann(u), 3f);
            c.Buffer[i] += lp.LowPass(saw) * MathF.Pow(Synth.Hann(u), 1.5f) * 0.25f;
        }
    }

    /// <summary>
    /// Machinery far above, felt more than heard: a sub swell and brown noise, and over them what a
    /// small speaker can carry: the machine's hum harmonics beating slowly and the grit of its
    /// bearings coming down the pipe, so the rumble is heard as well as felt.
    /// </summary>
    private static void RenderRumble(SynthContext c)
    {
        float[] b = c.Buffer;
        var lp1 = Filters.LowPass(110f, 0.9f);
        var lp2 = Filters.LowPass(110f, 0.7f);
        var grit = new Svf(Synth.Rate);
        var swell = new ValueNoise(c.Random, 0.25f);
        var wander = new ValueNoise(c.Random, 0.4f);
        ReadOnlySpan<float> harmonics = [4f, 6f, 7f, 9f, 11f, 14f];
        ReadOnlySpan<float> levels = [0.1f, 0.07f, 0.05f, 0.045f, 0.03f, 0.02f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float s = 0.75f + 0.35f * swell.Next();
            float sub = MathF.Sin(Synth.TwoPi * 38f * t) * (0.25f + 0.1f * MathF.Sin(Synth.TwoPi * 0.23f * t));
            float hum = 0f;
            for (int h = 0; h < harmonics.Length; h++)
                hum += MathF.Sin(Synth.TwoPi * 38f * harmonics[h] * t * (1f + 0.0015f * h)) * levels[h]
                    * (0.6f + 0.4f * MathF.Sin(Synth.TwoPi * (0.11f + 0.07f * h) * t));
            grit.Set(340f + 160f * wander.Next(), 1.4f);
            float bearings = grit.BandPass(c.Noise.Pink()) * 0.5f;
            b[i] = lp2.Process(lp1.Process(c.Noise.Brown())) * s * 0.25f + sub * 0.12f + (hum + bearings) * s * 4f;
        }
    }

    /// <summary>Drops falling into the water somewhere in the dark, each one ringing down the pipe.</summary>
    private static void RenderDrips(SynthContext c)
    {
        float[] b = c.Buffer;
        float t = c.Range(0.2f, 0.8f);
        float basePitch = c.Range(1100f, 1500f);
        while (t < c.Seconds - 0.1f)
        {
            int s = Synth.Samples(t);
            float f = basePitch * c.Range(0.7f, 1.6f);
            float a = c.Range(0.25f, 1f);
            Synth.Bubble(b, s, f, a * 0.6f, c.Range(0.008f, 0.016f), 1.5f);
            Synth.Mode(b, s, f * 2.37f, 0.02f, a * 0.1f);
            Synth.Mode(b, s, f * 0.5f, 0.03f, a * 0.08f);
            t += c.Range(0.35f, 2.2f);
        }
    }
}
