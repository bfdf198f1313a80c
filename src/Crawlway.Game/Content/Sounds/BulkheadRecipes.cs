using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// A sealed bulkhead giving way: its dogs knocked back one after another, the slab grinding round on
/// a hinge nobody has greased, and the section behind it settling for six seconds, the rumble and
/// groans rising to the middle and dying away (the camera shakes in step).
/// </summary>
internal static class BulkheadRecipes
{
    private static readonly float[] DogModes = { 611f, 1377f, 2194f, 3410f };
    private static readonly float[] SlabModes = { 61f, 143f, 268f, 431f, 702f, 1090f };
    private static readonly float[] GroanResonances = { 118f, 263f, 471f, 809f };
    private static readonly float[] HingeResonances = { 176f, 402f, 760f, 1290f };

    public const float SettleSeconds = 6f;

    public static readonly SoundRecipe Open = new()
    {
        Name = SoundNames.BulkheadOpen,
        LowPassHz = 7000f,
        Seconds = 6.8f,
        Wet = 0.55f,
        Category = SoundCategory.Effects,
        LevelDb = 1f,
        Render = RenderOpen,
    };

    private static void RenderOpen(SynthContext c)
    {
        float[] b = c.Buffer;
        // Three dogs round the rim knocked back, each a little lower: clank, clank, clank.
        Span<float> modes = stackalloc float[DogModes.Length];
        for (int d = 0; d < 3; d++)
        {
            int s = Synth.Samples(0.05f + d * 0.23f + c.Range(-0.02f, 0.02f));
            float lower = 1f - d * 0.06f;
            for (int m = 0; m < modes.Length; m++) modes[m] = DogModes[m] * lower;
            Synth.Strike(b, s, modes, 0.22f, 1.3f, c.Noise, 0.7f);
            Synth.Thump(b, s, 210f, 120f, 0.04f, 0.9f);
            Synth.Burst(b, s, c.Noise, 0.0004f, 0.008f, 1.2f, Filters.BandPass(2600f, 1.2f));
        }
        // The slab swings: a slow, dragging stick-slip groan in the hinge over two seconds.
        int swing = Synth.Samples(0.85f);
        Synth.Creak(b, swing, 2.1f,
            t => 9f + 22f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 2.1f)) + 5f * MathF.Sin(t * 7f),
            t => MathF.Pow(Synth.Hann(MathF.Min(0.999f, t / 2.1f) * 0.9f + 0.05f), 0.5f),
            HingeResonances, 24f, 3.2f, c.Noise, 0.35f);
        // It comes to rest against the pipe wall: a dull, heavy stop.
        int stop = Synth.Samples(3.0f);
        Synth.Thump(b, stop, 75f, 38f, 0.2f, 0.9f);
        Synth.Strike(b, stop, SlabModes, 0.6f, 0.35f, c.Noise, 0.5f);

        Settle(c);
    }

    /// <summary>The section settling: a sub rumble and loose grit swelling to the middle of six seconds, with a few long groans of the metal.</summary>
    private static void Settle(SynthContext c)
    {
        float[] b = c.Buffer;
        var sub = Filters.LowPass(90f, 0.9f);
        var sub2 = Filters.LowPass(90f, 0.7f);
        var grit = new Svf(Synth.Rate);
        var wobble = new ValueNoise(c.Random, 3f);
        int n = Math.Min(b.Length, Synth.Samples(SettleSeconds));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            // The same rise and fall as the shake: nothing at 0 and 6 s, most at 3 s.
            float env = MathF.Max(0f, 1f - MathF.Abs((t - 3f) / 3f));
            float w = 0.7f + 0.3f * wobble.Next();
            float low = sub2.Process(sub.Process(c.Noise.Brown())) * 3.5f;
            grit.Set(520f + 300f * env, 1.2f);
            float bits = grit.BandPass(c.Noise.Pink()) * 0.18f;
            b[i] += (low + bits) * env * w;
        }
        for (int g = 0; g < 3; g++)
        {
            float at = 1.4f + g * 1.3f + c.Range(-0.2f, 0.2f);
            float len = c.Range(0.9f, 1.4f);
            float amp = 1.6f * (1f - MathF.Abs((at + len / 2f - 3f) / 3f));
            Synth.Creak(b, Synth.Samples(at), len, t => 6f + 10f * t / len, t => Synth.Hann(t / len),
                GroanResonances, 30f, amp, c.Noise, 0.3f);
        }
        // Rust and grit pattering into the water as the section shifts.
        for (int k = 0; k < 14; k++)
        {
            float at = c.Range(1.2f, 5.2f);
            Synth.Burst(b, Synth.Samples(at), c.Noise, 0.001f, 0.012f, c.Range(0.05f, 0.16f), Filters.BandPass(c.Range(1800f, 4200f), 2f));
        }
    }
}
