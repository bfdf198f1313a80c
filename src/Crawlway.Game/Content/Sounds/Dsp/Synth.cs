using NWaves.Filters.Base;

namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>Building blocks that write into a mono buffer at 44.1 kHz.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>
    /// Adds a damped sine (one mode of a struck body) from <paramref name="start"/>: amp × e^(−t/decay) × sin.
    /// Uses a two-pole recursion, so long modal banks stay cheap.
    /// </summary>
    public static void Mode(float[] buf, int start, float freq, float decaySeconds, float amp, float phase = 0f, float attack = 0.0006f)
    {
        if (freq <= 0f || freq >= Rate * 0.48f || start >= buf.Length) return;
        double w = TwoPi * freq / Rate;
        double r = Math.Exp(-1.0 / (decaySeconds * Rate));
        double c = 2 * r * Math.Cos(w);
        double r2 = r * r;
        double y1 = Math.Sin(phase - w) / r, y2 = Math.Sin(phase - 2 * w) / r2;
        int end = Math.Min(buf.Length, start + (int)(decaySeconds * Rate * 7f));
        float ramp = 1f / MathF.Max(1f, attack * Rate);
        int i = Math.Max(0, start);
        // The attack's ramp, then (its gain at one) the ring alone.
        for (; i < end; i++)
        {
            float k = MathF.Min(1f, (i - start + 1) * ramp);
            if (k >= 1f) break;
            double y = c * y1 - r2 * y2;
            buf[i] += (float)(y * amp) * k;
            y2 = y1;
            y1 = y;
        }
        for (; i < end; i++)
        {
            double y = c * y1 - r2 * y2;
            buf[i] += (float)(y * amp);
            y2 = y1;
            y1 = y;
        }
    }

    /// <summary>A struck body: several modes at once, high ones quieter and shorter (a soft mallet).</summary>
    public static void Strike(float[] buf, int start, ReadOnlySpan<float> freqs, float baseDecay, float amp, Noise noise, float brightness = 0.6f)
    {
        for (int m = 0; m < freqs.Length; m++)
        {
            float f = freqs[m] * (1f + noise.White() * 0.015f);
            float a = amp * MathF.Pow(brightness, m) * (0.7f + 0.3f * noise.Random.Value01());
            float d = baseDecay / (1f + m * 0.45f) * (0.8f + 0.4f * noise.Random.Value01());
            Mode(buf, start, f, d, a, noise.Random.Value01() * TwoPi);
        }
    }

    /// <summary>Adds noise shaped by an attack and exponential decay, through an optional filter.</summary>
    public static void Burst(float[] buf, int start, Noise noise, float attack, float decay, float amp, IOnlineFilter? filter = null, bool pink = false)
    {
        int end = Math.Min(buf.Length, start + (int)((attack + decay * 7f) * Rate));
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)Rate;
            float env = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            float x = pink ? noise.Pink() : noise.White();
            if (filter is not null) x = filter.Process(x);
            buf[i] += x * env * amp;
        }
    }

    /// <summary>A water bubble: a sine whose pitch rises as it closes, dying fast.</summary>
    public static void Bubble(float[] buf, int start, float freq, float amp, float decay = 0.02f, float rise = 2.5f)
    {
        int end = Math.Min(buf.Length, start + (int)(decay * 8f * Rate));
        double phase = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)Rate;
            float f = freq * (1f + rise * t / (decay * 4f));
            phase += TwoPi * f / Rate;
            float env = MathF.Min(1f, t * 2000f) * MathF.Exp(-t / decay);
            buf[i] += (float)Math.Sin(phase) * env * amp;
        }
    }

    /// <summary>Adds a thump: a low sine sweeping down, for weight behind an impact.</summary>
    public static void Thump(float[] buf, int start, float fromHz, float toHz, float decay, float amp)
    {
        int end = Math.Min(buf.Length, start + (int)(decay * 7f * Rate));
        double phase = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)Rate;
            float f = toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 0.5f));
            phase += TwoPi * f / Rate;
            float env = MathF.Min(1f, t * 1500f) * MathF.Exp(-t / decay);
            buf[i] += (float)Math.Sin(phase) * env * amp;
        }
    }

    /// <summary>
    /// Stick-slip friction (creaks, groans): an impulse train whose rate follows <paramref name="rateAt"/>
    /// (hertz at time t), jittered, rung through narrow resonances of the metal.
    /// </summary>
    public static void Creak(float[] buf, int start, float seconds, Func<float, float> rateAt, Func<float, float> envAt,
        ReadOnlySpan<float> resonances, float q, float amp, Noise noise, float jitter = 0.25f)
    {
        int n = Math.Min(buf.Length - start, (int)(seconds * Rate));
        if (n <= 0) return;
        var pulses = new float[n];
        float next = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            if (t >= next)
            {
                float rate = MathF.Max(1f, rateAt(t));
                pulses[i] = envAt(t) * (0.6f + 0.4f * noise.Random.Value01());
                next = t + (1f / rate) * (1f + jitter * noise.White());
            }
        }
        // Each slip is a soft 1 ms bump rather than a single-sample spike: the metal, not the file, rings.
        var bump = new OnePole(2500f, Rate);
        for (int i = 0; i < n; i++) pulses[i] = bump.Process(pulses[i]) * 4f;
        var rung = new float[n];
        for (int r = 0; r < resonances.Length; r++)
        {
            IOnlineFilter f = Filters.BandPass(resonances[r], q);
            float g = 1f / (1f + r * 0.5f);
            for (int i = 0; i < n; i++) rung[i] += f.Process(pulses[i]) * g;
        }
        for (int i = 0; i < n; i++) buf[start + i] += rung[i] * amp;
    }

    public static void FadeIn(float[] buf, float seconds)
    {
        int n = Math.Min(buf.Length, Samples(seconds));
        for (int i = 0; i < n; i++) buf[i] *= i / (float)n;
    }

    public static void FadeOut(float[] buf, float seconds)
    {
        int n = Math.Min(buf.Length, Samples(seconds));
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= i / (float)n;
    }

    public static float Peak(float[] buf)
    {
        float p = 0f;
        foreach (float v in buf) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static void Normalize(float[] buf, float peak)
    {
        float p = Peak(buf);
        if (p < 1e-9f) return;
        float g = peak / p;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Gentle saturation: rounds peaks the way an overdriven speaker or a rattling plate does.</summary>
    public static float Saturate(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>A smooth 0→1→0 window over [0, 1].</summary>
    public static float Hann(float u) => u <= 0f || u >= 1f ? 0f : 0.5f - 0.5f * MathF.Cos(TwoPi * u);
}
