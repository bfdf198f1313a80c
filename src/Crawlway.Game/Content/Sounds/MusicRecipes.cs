using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// The drones: detuned saws through a slowly breathing low-pass, chords that change every few
/// seconds with a slow glide, and something far off on top. The menu's has a bell; the three level
/// drones get darker and stranger: a held minor chord with pipe knocks far down (a), a tritone
/// cluster that swells and sinks (b), and a grinding semitone cluster under thin, bending whistles (c).
/// </summary>
internal static class MusicRecipes
{
    /// <summary>One drone: its chords (Hz, four voices each), how long each lasts, and its filter.</summary>
    private sealed record DronePatch(float[][] Chords, float ChordSeconds, float CutoffHz, float CutoffSwingHz, float SwingSeconds, float Detune);

    // A minor, F major (over its low F), E with a flattened ninth.
    private static readonly DronePatch Menu = new(
        [[55f, 82.41f, 130.81f, 164.81f], [43.65f, 87.31f, 130.81f, 174.61f], [41.2f, 82.41f, 123.47f, 174.61f]],
        8f, 420f, 300f, 12f, 0.004f);

    // D minor held low, sinking to B-flat and to a bare fifth on G.
    private static readonly DronePatch PatchA = new(
        [[36.71f, 73.42f, 87.31f, 110f], [29.14f, 58.27f, 87.31f, 116.54f], [32.7f, 49f, 98f, 116.54f]],
        10f, 300f, 180f, 17f, 0.005f);

    // C against F-sharp: a tritone that never resolves, the cluster moving by semitones.
    private static readonly DronePatch PatchB = new(
        [[32.7f, 46.25f, 65.41f, 92.5f], [34.65f, 49f, 69.3f, 98f], [30.87f, 43.65f, 61.74f, 87.31f]],
        9f, 380f, 260f, 13f, 0.007f);

    // A semitone cluster grinding on itself, barely moving.
    private static readonly DronePatch PatchC = new(
        [[27.5f, 29.14f, 55f, 58.27f], [25.96f, 27.5f, 51.91f, 55f], [27.5f, 30.87f, 55f, 61.74f]],
        12f, 260f, 200f, 19f, 0.009f);

    public static readonly SoundRecipe MenuDrone = Drone(SoundNames.MenuDrone, 24f, c => { RenderDrone(c, Menu); Bells(c); });
    public static readonly SoundRecipe DroneA = Drone(SoundNames.MusicDroneA, 30f, c => { RenderDrone(c, PatchA); Knocks(c); });
    public static readonly SoundRecipe DroneB = Drone(SoundNames.MusicDroneB, 27f, c => { RenderDrone(c, PatchB); Swells(c); });
    public static readonly SoundRecipe DroneC = Drone(SoundNames.MusicDroneC, 36f, c => { RenderDrone(c, PatchC); Whistles(c); });

    private static SoundRecipe Drone(string name, float seconds, Action<SynthContext> render) => new()
    {
        Name = name,
        Seconds = seconds,
        Loop = true,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Music,
        Render = render,
    };

    private static void RenderDrone(SynthContext c, DronePatch patch)
    {
        float[] b = c.Buffer;
        const float glideSeconds = 2f;
        const int voices = 4;
        var phase = new double[voices * 2];
        var filter = new Svf(Synth.Rate);
        float[][] chords = patch.Chords;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            int chord = (int)(t / patch.ChordSeconds);
            float into = t - chord * patch.ChordSeconds;
            float[] now = chords[chord % chords.Length], before = chords[(chord + chords.Length - 1) % chords.Length];
            float g = chord == 0 && t < glideSeconds ? 1f : MathF.Min(1f, into / glideSeconds);
            float ease = 0.5f - 0.5f * MathF.Cos(MathF.PI * g);
            float y = 0f;
            for (int v = 0; v < voices; v++)
            {
                float f = before[v] + (now[v] - before[v]) * ease;
                for (int d = 0; d < 2; d++)
                {
                    int p = v * 2 + d;
                    double inc = f * (d == 0 ? 1 - patch.Detune : 1 + patch.Detune) / Synth.Rate;
                    phase[p] += inc;
                    if (phase[p] >= 1) phase[p] -= 1;
                    y += PolyBlepSaw(phase[p], inc) * (v == 0 ? 0.35f : 0.22f);
                }
            }
            filter.Set(patch.CutoffHz + patch.CutoffSwingHz * MathF.Sin(Synth.TwoPi * t / patch.SwingSeconds), 1.2f);
            b[i] = filter.LowPass(y);
        }
    }

    /// <summary>A far bell now and then, on A or E.</summary>
    private static void Bells(SynthContext c)
    {
        float at = 3f;
        while (at < c.Seconds)
        {
            float note = c.Random.Range(0, 2) == 0 ? 440f : 659.26f;
            int s = Synth.Samples(at);
            Synth.Mode(c.Buffer, s, note, 2.2f, 0.05f);
            Synth.Mode(c.Buffer, s, note * 2.76f, 0.9f, 0.02f);
            Synth.Mode(c.Buffer, s, note * 5.4f, 0.4f, 0.01f);
            at += c.Range(5f, 8f);
        }
    }

    /// <summary>Somebody, something, knocking on a pipe a long way down: three or four dull blows, then nothing for a long time.</summary>
    private static void Knocks(SynthContext c)
    {
        ReadOnlySpan<float> shell = [143f, 389f, 731f, 1187f];
        float at = c.Range(4f, 7f);
        while (at < c.Seconds - 3f)
        {
            int blows = c.Random.Range(3, 5);
            for (int k = 0; k < blows; k++)
            {
                int s = Synth.Samples(at + k * c.Range(0.42f, 0.6f));
                for (int m = 0; m < shell.Length; m++) Synth.Mode(c.Buffer, s, shell[m] * 0.8f, 0.35f / (m + 1), 0.05f / (m + 1), attack: 0.004f);
            }
            at += c.Range(9f, 14f);
        }
    }

    /// <summary>A breath of noise through a sweeping band, rising out of the drone and sinking back.</summary>
    private static void Swells(SynthContext c)
    {
        var band = new Svf(Synth.Rate);
        float at = c.Range(2f, 5f);
        while (at < c.Seconds - 6f)
        {
            float len = c.Range(4f, 6f), from = c.Range(200f, 300f), to = c.Range(700f, 1100f);
            int s0 = Synth.Samples(at), s1 = Math.Min(c.Length, Synth.Samples(at + len));
            for (int i = s0; i < s1; i++)
            {
                float u = (i - s0) / (float)(s1 - s0);
                band.Set(from + (to - from) * MathF.Sin(MathF.PI * u), 4f);
                c.Buffer[i] += band.BandPass(c.Noise.Pink()) * MathF.Pow(Synth.Hann(u), 2f) * 0.35f;
            }
            at += len + c.Range(3f, 6f);
        }
    }

    /// <summary>Thin, high whistles that bend a little flat as they fade, like air through a crack.</summary>
    private static void Whistles(SynthContext c)
    {
        float at = c.Range(3f, 6f);
        while (at < c.Seconds - 5f)
        {
            float len = c.Range(3f, 5f), hz = c.Range(1400f, 2200f);
            double phase = 0;
            int s0 = Synth.Samples(at), s1 = Math.Min(c.Length, Synth.Samples(at + len));
            for (int i = s0; i < s1; i++)
            {
                float u = (i - s0) / (float)(s1 - s0);
                float f = hz * (1f - 0.06f * u * u) * (1f + 0.004f * MathF.Sin(u * 40f));
                phase += f / Synth.Rate;
                c.Buffer[i] += MathF.Sin(Synth.TwoPi * (float)(phase - Math.Floor(phase))) * Synth.Hann(u) * 0.025f;
            }
            at += len + c.Range(4f, 8f);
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
