/*
 * Pairs four SoundRecipe settings with the methods that render them, each filling the context's
 * buffer with samples. The static tables hold base frequencies in hertz; three renderers copy one
 * into a stack span and scale the copy, so the shared table stays unchanged between renders. The
 * scuttle, creak and stinger are built from impacts, bursts and tones, while the stare writes a
 * continuous bed first and adds clicks on top. Variation comes from random draws and c.Noise taken
 * in sequence, so reordering calls changes the result.
 */
using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// The charger: something heavy on many hard legs. Its signature is the high chitin click
/// (2–6 kHz) over the dull knock of its weight on the pipe.
/// </summary>
internal static class ChargerRecipes
{
    private static readonly float[] Chitin = { 2300f, 3700f, 5200f };
    private static readonly float[] Body = { 160f, 420f, 800f };
    private static readonly float[] CreakResonances = { 330f, 690f, 1130f, 1780f, 2600f };
    /// <summary>
    /// The two lowest partials sit 73 Hz apart, which gives the roughness; the common factor in
    /// RenderStinger keeps their ratio.
    /// </summary>
    private static readonly float[] Screech = { 1180f, 1253f, 1879f, 2437f, 3120f };

    public static readonly SoundRecipe Scuttle = new()
    {
        Name = SoundNames.ChargerScuttle,
        Variants = 6,
        AvoidLast = 3,
        Seconds = 0.35f,
        Wet = 0.45f,
        Category = SoundCategory.Creatures,
        LevelDb = -2f,
        Render = RenderScuttle,
    };

    /// <summary>
    /// The 0.9 s length leaves room for the longest creak that RenderCreak can draw, 0.85 s.
    /// </summary>
    public static readonly SoundRecipe Creak = new()
    {
        Name = SoundNames.ChargerCreak,
        LowPassHz = 8000f,
        Variants = 4,
        AvoidLast = 2,
        Seconds = 0.9f,
        Wet = 0.45f,
        Category = SoundCategory.Creatures,
        LevelDb = -3f,
        Render = RenderCreak,
    };

    public static readonly SoundRecipe Stinger = new()
    {
        Name = SoundNames.ChargerStinger,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 1.8f,
        Wet = 0.5f,
        Category = SoundCategory.Creatures,
        LevelDb = 3f,
        Render = RenderStinger,
    };

    /// <summary>
    /// The length is tied to the slow modulators in RenderStare: in 8 s the 0.125 Hz one completes
    /// one cycle, the 0.25 Hz one two, and the 2.666 s swell almost exactly three. Change them
    /// together.
    /// </summary>
    public static readonly SoundRecipe Stare = new()
    {
        Name = SoundNames.ChargerStare,
        Seconds = 8f,
        Loop = true,
        Wet = 0.5f,
        Category = SoundCategory.Creatures,
        LevelDb = -4f,
        Render = RenderStare,
    };

    /// <summary>Five to eight legs landing in a ragged run, the body dragging under them.</summary>
    private static void RenderScuttle(SynthContext c)
    {
        float[] b = c.Buffer;
        // Allocated once and refilled for each tap, because stackalloc inside the loop would use
        // more stack on every pass.
        Span<float> chitin = stackalloc float[Chitin.Length];
        Span<float> body = stackalloc float[Body.Length];
        int taps = c.Random.Range(5, 9);
        float t = 0.002f;
        for (int k = 0; k < taps; k++)
        {
            // One factor moves the chitin partials and the burst's band together, so a leg sounds
            // larger or smaller as a whole; the body modes below each get their own factor, which
            // alters their ratios.
            float kk = c.Range(0.85f, 1.2f);
            for (int i = 0; i < chitin.Length; i++) chitin[i] = Chitin[i] * kk;
            for (int i = 0; i < body.Length; i++) body[i] = Body[i] * c.Range(0.9f, 1.1f);
            int s = Synth.Samples(t);
            // Scales all three layers, so a soft tap keeps the same balance as a hard one.
            float a = c.Range(0.5f, 1f);
            Synth.Strike(b, s, chitin, 0.012f, 0.3f * a, c.Noise, 0.8f);
            Synth.Burst(b, s, c.Noise, 0.0002f, 0.0015f, 0.5f * a, Filters.BandPass(3400f * kk, 1.3f));
            Synth.Strike(b, s, body, 0.07f, 0.18f * a, c.Noise, 0.6f);
            t += c.Range(0.022f, 0.05f);
        }
        Synth.Burst(b, 0, c.Noise, 0.03f, 0.08f, 0.12f, Filters.BandPass(900f, 1.2f));
    }

    /// <summary>Its weight shifting on the pipe: a mid-range stick-slip creak.</summary>
    private static void RenderCreak(SynthContext c)
    {
        Span<float> res = stackalloc float[CreakResonances.Length];
        float k = c.Range(0.85f, 1.15f);
        for (int i = 0; i < res.Length; i++) res[i] = CreakResonances[i] * k;
        float len = c.Range(0.6f, 0.85f);
        float r0 = c.Range(20f, 45f), r1 = c.Range(50f, 95f);
        // The two ranges do not overlap, so r0 starts out as the lower rate. Even variants
        // therefore speed up and odd ones slow down: 30 and 80 drawn for variant 1 run from 80 to
        // 30, passing 55 halfway.
        if (c.Variant % 2 == 1) (r0, r1) = (r1, r0);
        Synth.Creak(c.Buffer, 0, len, t => r0 + (r1 - r0) * (t / len), t => MathF.Pow(Synth.Hann(t / len), 0.7f), res, 30f, 1f, c.Noise, 0.2f);
    }

    /// <summary>The moment it is seen: a hit, a sub drop and a bowed-metal screech that beats against itself.</summary>
    private static void RenderStinger(SynthContext c)
    {
        float[] b = c.Buffer;
        Synth.Thump(b, 0, 75f, 32f, 0.35f, 0.9f);
        Synth.Burst(b, 0, c.Noise, 0.001f, 0.12f, 0.5f, Filters.LowPass(2200f), pink: true);
        float k = c.Range(0.9f, 1.12f);
        // Pitch changes on every sample, so phase is accumulated rather than computed from f * t,
        // which would bend the pitch further as t grows.
        var phases = new double[Screech.Length];
        var vibratoRates = new float[Screech.Length];
        // Drawn once per partial, before the sample loop, so each vibrato stays a steady sine.
        for (int p = 0; p < Screech.Length; p++) vibratoRates[p] = c.Range(5.5f, 9f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.55f);
            float y = 0f;
            for (int p = 0; p < Screech.Length; p++)
            {
                // Pitch drifts up 4% per second, about 7% by the end of the clip, with a vibrato
                // of 0.6% either way.
                float f = Screech[p] * k * (1f + 0.04f * t) * (1f + 0.006f * MathF.Sin(Synth.TwoPi * vibratoRates[p] * t));
                phases[p] += f / Synth.Rate;
                // Only the fraction of a cycle matters to the sine, and dropping the whole cycles
                // before the cast keeps float precision.
                y += MathF.Sin((float)(Synth.TwoPi * (phases[p] - Math.Floor(phases[p])))) / (1f + p * 0.6f);
            }
            // A low cluster a semitone apart, beating under the screech.
            float low = MathF.Sin(Synth.TwoPi * 55f * t) + MathF.Sin(Synth.TwoPi * 58.27f * t);
            // Added, because the thump and burst are already in the buffer. The low pair, beating
            // 3.27 times a second, stays outside the saturation and decays more slowly, so it
            // outlasts the screech.
            b[i] += Synth.Saturate(y * env * 0.5f, 2f) * 0.6f + low * MathF.Exp(-t / 0.9f) * MathF.Min(1f, t / 0.05f) * 0.25f;
        }
    }

    /// <summary>Being watched: a low beating drone, a thin whine and, now and then, a run of clicks.</summary>
    private static void RenderStare(SynthContext c)
    {
        float[] b = c.Buffer;
        var breath = new Svf(Synth.Rate);
        breath.Set(320f, 1.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float drone = MathF.Sin(Synth.TwoPi * 52f * t) * 0.3f + MathF.Sin(Synth.TwoPi * 55.4f * t) * 0.3f
                          + MathF.Sin(Synth.TwoPi * 74f * t) * 0.15f * (0.5f + 0.5f * MathF.Sin(Synth.TwoPi * 0.125f * t));
            float whine = (MathF.Sin(Synth.TwoPi * 3150f * t) + MathF.Sin(Synth.TwoPi * 3190f * t)) * 0.012f
                          * (0.5f + 0.5f * MathF.Sin(Synth.TwoPi * 0.25f * t));
            float swell = 0.5f - 0.5f * MathF.Cos(Synth.TwoPi * t / 2.666f);
            // Assigns rather than adds, so the clicks must be mixed in after this loop.
            b[i] = drone + whine + breath.BandPass(c.Noise.Pink()) * swell * 0.5f;
        }
        Span<float> chitin = stackalloc float[Chitin.Length];
        float at = c.Range(0.5f, 1.2f);
        // Runs start 1.2 to 2.6 s apart, giving three to seven in 8 s; each lasts about a third of
        // a second at most, so they stay separate.
        while (at < c.Seconds)
        {
            int clicks = c.Random.Range(5, 12);
            float t = at;
            for (int k = 0; k < clicks; k++)
            {
                float kk = c.Range(1f, 1.4f);
                for (int i = 0; i < chitin.Length; i++) chitin[i] = Chitin[i] * kk;
                Synth.Strike(b, Synth.Samples(t), chitin, 0.005f, c.Range(0.04f, 0.1f), c.Noise, 0.8f);
                t += c.Range(0.012f, 0.03f);
            }
            at += c.Range(1.2f, 2.6f);
        }
    }
}
