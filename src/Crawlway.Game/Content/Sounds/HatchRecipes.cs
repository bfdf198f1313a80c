/*
 * Renders the hatch opening and closing by adding layers of synthesis into the context's one
 * buffer. Each recipe names a render method, which places its hits at fixed times in seconds and
 * shares the latch and grind helpers. Layers sum, and whatever runs past the buffer's end is cut.
 * They draw in turn on the context's noise, so reordering calls changes the random values later
 * layers get.
 */
using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The exit hatch: a heavy iron door on a dry hinge, a latch that bangs home.</summary>
internal static class HatchRecipes
{
    private static readonly float[] HingeResonances = { 212f, 487f, 893f, 1451f, 2310f };
    private static readonly float[] DoorModes = { 97f, 231f, 412f, 655f, 981f, 1422f, 2051f };
    private static readonly float[] LatchModes = { 1253f, 2731f, 4109f, 5620f };

    public static readonly SoundRecipe Open = new()
    {
        Name = SoundNames.HatchOpen,
        LowPassHz = 9000f,
        Seconds = 1.7f,
        Wet = 0.45f,
        Category = SoundCategory.Effects,
        LevelDb = 0f,
        Render = RenderOpen,
    };

    public static readonly SoundRecipe Close = new()
    {
        Name = SoundNames.HatchClose,
        LowPassHz = 9000f,
        Seconds = 1.3f,
        Wet = 0.5f,
        Category = SoundCategory.Effects,
        LevelDb = 1f,
        Render = RenderClose,
    };

    /// <summary>Unlatch, a long grinding creak as the weight swings, a dull stop against the hinge.</summary>
    private static void RenderOpen(SynthContext c)
    {
        float[] b = c.Buffer;
        Latch(c, 0.01f, 0.8f);
        // The slip rate climbs from 16 Hz to about 50 mid-swing, then sinks as the half sine runs
        // out at 1.2 s. The envelope reads the Hann window only from 0.05 to 0.95, so the first
        // slip sounds at about a tenth of full level, not at zero.
        Synth.Creak(b, Synth.Samples(0.12f), 1.3f,
            t => 16f + 40f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.2f)) + 8f * MathF.Sin(t * 9f),
            t => MathF.Pow(Synth.Hann(MathF.Min(0.999f, t / 1.3f) * 0.9f + 0.05f), 0.6f),
            HingeResonances, 28f, 3f, c.Noise, 0.3f);
        Grind(c, 0.12f, 1.3f, 0.08f);
        int stop = Synth.Samples(1.45f);
        Synth.Thump(b, stop, 90f, 50f, 0.08f, 0.6f);
        Synth.Strike(b, stop, DoorModes, 0.35f, 0.2f, c.Noise, 0.55f);
    }

    /// <summary>A short creak, the slam of the door in its frame, then the latch dropping.</summary>
    private static void RenderClose(SynthContext c)
    {
        float[] b = c.Buffer;
        // Slips quicken from 28 to 63 Hz and end at 0.5 s, 20 ms before the slam.
        Synth.Creak(b, 0, 0.5f, t => 28f + 70f * t, t => Synth.Hann(t / 0.5f * 0.8f + 0.1f),
            HingeResonances, 26f, 2f, c.Noise, 0.25f);
        Grind(c, 0f, 0.5f, 0.05f);
        int slam = Synth.Samples(0.52f);
        Synth.Thump(b, slam, 95f, 42f, 0.14f, 1.1f);
        Synth.Strike(b, slam, DoorModes, 0.9f, 0.5f, c.Noise, 0.7f);
        Synth.Burst(b, slam, c.Noise, 0.0005f, 0.03f, 0.5f, Filters.LowPass(2500f), pink: true);
        Latch(c, 0.83f, 0.7f);
    }

    private static void Latch(SynthContext c, float at, float amp)
    {
        int s = Synth.Samples(at);
        Synth.Strike(c.Buffer, s, LatchModes, 0.07f, 0.35f * amp, c.Noise, 0.75f);
        Synth.Burst(c.Buffer, s, c.Noise, 0.0003f, 0.004f, 0.8f * amp, Filters.BandPass(3300f, 1.1f));
        Synth.Thump(c.Buffer, s, 180f, 110f, 0.02f, 0.3f * amp);
    }

    /// <summary>Rust grinding in the hinge: low, rough noise that swells with the creak.</summary>
    private static void Grind(SynthContext c, float from, float seconds, float amp)
    {
        // Filter and wobble carry state from sample to sample, so each call makes its own.
        var lp = new Svf(Synth.Rate);
        var rough = new ValueNoise(c.Random, 30f);
        // If the start lies at or past the buffer's end, the loop never runs and the division by
        // s1 - s0 is not reached.
        int s0 = Synth.Samples(from), s1 = Math.Min(c.Length, Synth.Samples(from + seconds));
        for (int i = s0; i < s1; i++)
        {
            float u = (i - s0) / (float)(s1 - s0);
            lp.Set(380f + 250f * u, 2f);
            // Keeps the roughness between 0.5 and 1.1, so the grind never drops out mid-swell.
            float r = 0.5f + 0.6f * MathF.Abs(rough.Next());
            c.Buffer[i] += lp.BandPass(c.Noise.White()) * Synth.Hann(u) * r * amp;
        }
    }
}
