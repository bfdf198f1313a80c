using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// The crew's recording: about two and a half minutes in A minor at 80 beats a minute, sequenced
/// bar by bar: a cold pad alone, then a bass and a plucked arpeggio under it, then a bell melody
/// over everything, and the pad left alone again to fade. Static hiss underneath, as off a tape.
/// </summary>
internal static class CreditsSongRecipe
{
    public const float Seconds = 150f;
    private const float Beat = 0.75f, Bar = 4 * Beat;

    // Am, F, C, G, Am, Dm, E, E: root frequencies of each bar's chord and its two upper notes.
    private static readonly float[][] Progression =
    [
        [110f, 261.63f, 329.63f], [87.31f, 220f, 261.63f], [130.81f, 261.63f, 329.63f], [98f, 246.94f, 293.66f],
        [110f, 261.63f, 329.63f], [73.42f, 220f, 293.66f], [82.41f, 246.94f, 329.63f], [82.41f, 207.65f, 329.63f],
    ];

    // One note per beat over eight bars (0 = rest), in the upper octave.
    private static readonly float[] Melody =
    [
        659.26f, 0, 587.33f, 523.25f, 523.25f, 0, 440f, 0, 523.25f, 587.33f, 659.26f, 0, 587.33f, 0, 493.88f, 0,
        659.26f, 0, 698.46f, 659.26f, 587.33f, 0, 523.25f, 0, 493.88f, 0, 415.3f, 0, 440f, 0, 0, 0,
    ];

    public static readonly SoundRecipe Song = new()
    {
        Name = SoundNames.CreditsSong,
        Seconds = Seconds,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Music,
        Render = Render,
    };

    private static void Render(SynthContext c)
    {
        float[] b = c.Buffer;
        int bars = (int)(c.Seconds / Bar);
        var pad = new Svf(Synth.Rate);
        var phases = new double[6];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            int bar = Math.Min(bars - 1, (int)(t / Bar));
            float[] chord = Progression[bar % Progression.Length];
            float y = 0f;
            for (int v = 0; v < 3; v++)
                for (int d = 0; d < 2; d++)
                {
                    int p = v * 2 + d;
                    double inc = chord[v] * (v == 0 ? 2f : 1f) * (d == 0 ? 0.997 : 1.003) / Synth.Rate;
                    phases[p] = (phases[p] + inc) % 1.0;
                    y += (float)(2 * phases[p] - 1) * 0.12f;
                }
            pad.Set(500f + 300f * MathF.Sin(Synth.TwoPi * t / 17f), 0.9f);
            b[i] = pad.LowPass(y) + c.Noise.White() * 0.006f;
        }

        for (int bar = 0; bar < bars; bar++)
        {
            float[] chord = Progression[bar % Progression.Length];
            float start = bar * Bar;
            bool band = bar >= 8 && bar < bars - 6, tune = bar >= 24 && bar < bars - 8;
            if (band)
            {
                // Bass on one and three; the arpeggio runs eighths up and down the chord.
                Synth.Mode(b, Synth.Samples(start), chord[0], 1.3f, 0.22f, attack: 0.01f);
                Synth.Mode(b, Synth.Samples(start + 2 * Beat), chord[0], 1.1f, 0.16f, attack: 0.01f);
                ReadOnlySpan<int> order = [0, 1, 2, 1, 2, 1, 0, 1];
                for (int k = 0; k < 8; k++)
                {
                    float f = order[k] == 0 ? chord[0] * 2f : chord[order[k]];
                    Synth.Mode(b, Synth.Samples(start + k * Beat / 2), f * 2f, 0.35f, 0.045f);
                }
            }
            if (tune)
                for (int k = 0; k < 4; k++)
                {
                    float f = Melody[(bar % 8) * 4 + k];
                    if (f <= 0f) continue;
                    int s = Synth.Samples(start + k * Beat);
                    Synth.Mode(b, s, f, 1.6f, 0.09f, attack: 0.004f);
                    Synth.Mode(b, s, f * 2.76f, 0.6f, 0.025f);
                }
        }
        Synth.FadeIn(b, 4f);
        Synth.FadeOut(b, 8f);
    }
}
