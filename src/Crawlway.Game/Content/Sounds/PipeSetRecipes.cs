using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>Switching pipe: a servo that drags the iris caps open, the pressure seal giving, the slam of the set dropping away, and the hum of the machinery behind the caps.</summary>
internal static class PipeSetRecipes
{
    private static readonly float[] CapModes = { 143f, 338f, 611f, 977f, 1530f, 2240f };
    private static readonly float[] SlamModes = { 71f, 164f, 289f, 447f, 702f, 1091f, 1688f };

    public static readonly SoundRecipe Open = new()
    {
        Name = SoundNames.PipeSetOpen,
        LowPassHz = 8000f,
        Seconds = 1.1f,
        Wet = 0.5f,
        Variants = 3,
        Category = SoundCategory.Effects,
        LevelDb = -1f,
        Render = RenderOpen,
    };

    public static readonly SoundRecipe Close = new()
    {
        Name = SoundNames.PipeSetClose,
        LowPassHz = 7000f,
        Seconds = 1.2f,
        Wet = 0.55f,
        Variants = 3,
        Category = SoundCategory.Effects,
        LevelDb = 1f,
        Render = RenderClose,
    };

    public static readonly SoundRecipe Hum = new()
    {
        Name = SoundNames.PipeSetHum,
        Seconds = 11f,
        Loop = true,
        Wet = 0.4f,
        Category = SoundCategory.Ambience,
        LevelDb = -3f,
        Render = RenderHum,
    };

    /// <summary>A geared whine rising as the iris winds back, a hiss of the seal letting go, a knock as it seats open.</summary>
    private static void RenderOpen(SynthContext c)
    {
        float[] b = c.Buffer;
        float pitch = c.Range(0.9f, 1.1f);
        var whine = new Svf(Synth.Rate);
        int end = Math.Min(b.Length, Synth.Samples(0.55f));
        float phase = 0f;
        for (int i = 0; i < end; i++)
        {
            float u = i / (float)end;
            float f = (180f + 260f * u) * pitch;
            phase += Synth.TwoPi * f / Synth.Rate;
            whine.Set(f * 3f, 3f);
            float gear = MathF.Sin(phase) * 0.5f + MathF.Sin(phase * 2.01f) * 0.25f + whine.BandPass(c.Noise.White()) * 0.4f;
            float teeth = 0.7f + 0.3f * MathF.Sin(phase * 0.125f);
            b[i] += gear * teeth * Synth.Hann(u * 0.9f + 0.05f) * 0.35f;
        }
        Synth.Burst(b, Synth.Samples(0.05f), c.Noise, 0.02f, 0.35f, 0.35f, Filters.BandPass(2600f * pitch, 0.8f));
        int seat = Synth.Samples(0.56f);
        Synth.Thump(b, seat, 120f, 70f, 0.06f, 0.5f);
        Synth.Strike(b, seat, CapModes, 0.25f, 0.25f, c.Noise, 0.5f);
    }

    /// <summary>The caps snapping shut together and a heavy iron slam, the set's weight falling away with a groan.</summary>
    private static void RenderClose(SynthContext c)
    {
        float[] b = c.Buffer;
        float pitch = c.Range(0.88f, 1.12f);
        int slam = Synth.Samples(0.02f);
        Synth.Thump(b, slam, 95f * pitch, 38f, 0.18f, 1.1f);
        Synth.Strike(b, slam, SlamModes, 0.8f, 0.55f, c.Noise, 0.65f);
        Synth.Burst(b, slam, c.Noise, 0.0005f, 0.05f, 0.5f, Filters.LowPass(2200f), pink: true);
        Synth.Creak(b, Synth.Samples(0.25f), 0.7f, t => (22f + 18f * t) * pitch, t => Synth.Hann(t / 0.7f * 0.8f + 0.1f),
            SlamModes, 24f, 2f, c.Noise, 0.18f);
        Synth.Strike(b, Synth.Samples(0.09f), CapModes, 0.12f, 0.2f, c.Noise, 0.8f);
    }

    /// <summary>Transformer hum, a whine of held servos and the odd relay tick beyond the caps; every tone fits the loop whole.</summary>
    private static void RenderHum(SynthContext c)
    {
        float[] b = c.Buffer;
        const float seconds = 11f;
        // Whole cycles per loop, so the join is seamless before the crossfade even starts.
        static float F(float hz) => MathF.Round(hz * seconds) / seconds;
        float baseHz = F(50f), throb = F(0.55f), drift = F(0.18f);
        ReadOnlySpan<float> harmonics = [1f, 2f, 6f, 7f, 9f, 11f, 13f];
        ReadOnlySpan<float> levels = [0.35f, 0.2f, 0.3f, 0.22f, 0.16f, 0.1f, 0.06f];
        var servo = new Svf(Synth.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float swell = 0.65f + 0.35f * MathF.Sin(Synth.TwoPi * throb * t);
            float tone = 0f;
            for (int h = 0; h < harmonics.Length; h++)
                tone += MathF.Sin(Synth.TwoPi * baseHz * harmonics[h] * t) * levels[h] * (0.6f + 0.4f * MathF.Sin(Synth.TwoPi * drift * (h + 1) * t));
            servo.Set(720f + 60f * MathF.Sin(Synth.TwoPi * drift * t), 6f);
            b[i] = Synth.Saturate(tone * swell, 1.4f) * 0.35f + servo.BandPass(c.Noise.White()) * 0.12f * swell;
        }
        for (float at = c.Range(0.4f, 1.5f); at < seconds - 0.3f; at += c.Range(1.2f, 3.2f))
            Synth.Strike(b, Synth.Samples(at), [1900f, 3100f, 4700f], 0.03f, 0.5f, c.Noise, 0.8f);
    }
}
