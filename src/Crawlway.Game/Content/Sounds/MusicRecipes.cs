using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The menu's drone: detuned saws through a slowly breathing filter, three chords, a far bell.</summary>
internal static class MusicRecipes
{
    // A minor, F major (over its low F), E with a flattened ninth: three chords of eight seconds.
    private static readonly float[][] Chords =
    {
        new[] { 55f, 82.41f, 130.81f, 164.81f },
        new[] { 43.65f, 87.31f, 130.81f, 174.61f },
        new[] { 41.2f, 82.41f, 123.47f, 174.61f },
    };

    public static readonly SoundRecipe MenuDrone = new()
    {
        Name = SoundNames.MenuDrone,
        Seconds = 24f,
        Loop = true,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Music,
        Render = RenderDrone,
    };

    private static void RenderDrone(SynthContext c)
    {
        float[] b = c.Buffer;
        const float chordSeconds = 8f, glideSeconds = 2f;
        const int voices = 4;
        var phase = new double[voices * 2];
        var filter = new Svf(Synth.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            int chord = (int)(t / chordSeconds);
            float into = t - chord * chordSeconds;
            float[] now = Chords[chord % Chords.Length], before = Chords[(chord + Chords.Length - 1) % Chords.Length];
            float g = chord == 0 && t < glideSeconds ? 1f : MathF.Min(1f, into / glideSeconds);
            float y = 0f;
            for (int v = 0; v < voices; v++)
            {
                float f = before[v] + (now[v] - before[v]) * (0.5f - 0.5f * MathF.Cos(MathF.PI * g));
                for (int d = 0; d < 2; d++)
                {
                    int p = v * 2 + d;
                    double inc = f * (d == 0 ? 0.996 : 1.004) / Synth.Rate;
                    phase[p] += inc;
                    if (phase[p] >= 1) phase[p] -= 1;
                    y += PolyBlepSaw(phase[p], inc) * (v == 0 ? 0.35f : 0.22f);
                }
            }
            filter.Set(420f + 300f * MathF.Sin(Synth.TwoPi * t / 12f), 1.2f);
            b[i] = filter.LowPass(y);
        }
        float bellAt = 3f;
        while (bellAt < c.Seconds)
        {
            float note = c.Random.Range(0, 2) == 0 ? 440f : 659.26f;
            int s = Synth.Samples(bellAt);
            Synth.Mode(b, s, note, 2.2f, 0.05f);
            Synth.Mode(b, s, note * 2.76f, 0.9f, 0.02f);
            Synth.Mode(b, s, note * 5.4f, 0.4f, 0.01f);
            bellAt += c.Range(5f, 8f);
        }
    }

    /// <summary>A sawtooth with its step smoothed, so the drone does not alias into a fizz.</summary>
    private static float PolyBlepSaw(double phase, double inc)
    {
        double y = 2 * phase - 1;
        if (phase < inc) { double x = phase / inc; y -= x + x - x * x - 1; }
        else if (phase > 1 - inc) { double x = (phase - 1) / inc; y -= x * x + x + x + 1; }
        return (float)y;
    }
}
