/*
 * Defines the sounds of the probe, map, heat lamp and buttons as recipes, each with a renderer
 * that fills the context's buffer. The three looped probe sounds last 2 s and use tone and
 * modulation rates that complete whole cycles in that time, so a change to a rate or length has to
 * keep that relation. The one-shots vary by variant number or by random factors, and both lamp
 * recipes share one renderer through a flag. Where a renderer assigns samples in a loop, added
 * bursts and whole-buffer filters come afterwards.
 */
using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The tools in the player's hands, and the interface ticks: small, clean electronics.</summary>
internal static class DeviceRecipes
{
    private static readonly float[] PingNotes = { 1318.5f, 1396.9f, 1480f };
    private static readonly float[] BeepNotes = { 1760f, 1975.5f, 2093f };

    public static readonly SoundRecipe ProbeHum = new()
    {
        Name = SoundNames.ProbeHum,
        Seconds = 2f,
        Loop = true,
        Wet = 0.15f,
        LevelDb = -6f,
        Render = RenderHum,
    };

    public static readonly SoundRecipe ProbePing = new()
    {
        Name = SoundNames.ProbePing,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.3f,
        Wet = 0.6f,
        LevelDb = 0f,
        Render = RenderPing,
    };

    public static readonly SoundRecipe ProbeScan = new()
    {
        Name = SoundNames.ProbeScan,
        Seconds = 2f,
        Loop = true,
        Wet = 0.3f,
        LevelDb = -4f,
        Render = RenderScan,
    };

    public static readonly SoundRecipe ProbeCharge = new()
    {
        Name = SoundNames.ProbeCharge,
        Seconds = 2f,
        Loop = true,
        Wet = 0.25f,
        LevelDb = -4f,
        Render = RenderCharge,
    };

    public static readonly SoundRecipe MapBeep = new()
    {
        Name = SoundNames.MapBeep,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.2f,
        Wet = 0.2f,
        LevelDb = -3f,
        Render = RenderBeep,
    };

    public static readonly SoundRecipe MapClack = new()
    {
        Name = SoundNames.MapClack,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.12f,
        Wet = 0.25f,
        LevelDb = -2f,
        Render = RenderClack,
    };

    public static readonly SoundRecipe HeatLampOn = new()
    {
        Name = SoundNames.HeatLampOn,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.5f,
        Wet = 0.3f,
        LevelDb = -2f,
        Render = c => RenderLamp(c, on: true),
    };

    public static readonly SoundRecipe HeatLampOff = new()
    {
        Name = SoundNames.HeatLampOff,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.35f,
        Wet = 0.3f,
        LevelDb = -2f,
        Render = c => RenderLamp(c, on: false),
    };

    public static readonly SoundRecipe UiTick = new()
    {
        Name = SoundNames.UiTick,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.06f,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Interface,
        Render = RenderTick,
    };

    /// <summary>Mains hum with a buzzing transformer: every partial fits the two seconds exactly, so it loops clean.</summary>
    private static void RenderHum(SynthContext c)
    {
        float[] b = c.Buffer;
        // Carries state from sample to sample, so one instance serves the whole render.
        var buzz = Filters.BandPass(1200f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Phase of the 60 Hz fundamental; the multiples below give partials from 60 to 480 Hz,
            // the strongest at 120 Hz.
            float w = Synth.TwoPi * 60f * t;
            float hum = MathF.Sin(w) * 0.3f + MathF.Sin(2 * w) + MathF.Sin(3 * w) * 0.45f + MathF.Sin(4 * w) * 0.25f
                        + MathF.Sin(6 * w) * 0.12f + MathF.Sin(8 * w) * 0.08f;
            // High for about 13% of each 120 Hz cycle, roughly 1 ms; the band-pass turns these
            // pulses into a buzz around 1200 Hz.
            float pulse = MathF.Sin(2 * w) > 0.92f ? 1f : 0f;
            b[i] = hum * 0.4f + buzz.Process(pulse + c.Noise.White() * 0.05f) * 0.5f + MathF.Sin(Synth.TwoPi * 7500f * t) * 0.006f;
        }
    }

    /// <summary>A sonar ping: a clean tone with a faint upper partial and a tick, left to ring down the pipe.</summary>
    private static void RenderPing(SynthContext c)
    {
        float[] b = c.Buffer;
        // The modulo keeps the index valid if Variants grows beyond the table; notes then repeat.
        float f = PingNotes[c.Variant % PingNotes.Length];
        double phase = 0, phase2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.08f);
            // Falls 2% over the first 0.2 s and then holds, so 1318.5 Hz settles near 1292 Hz.
            float ff = f * (1f - 0.02f * MathF.Min(1f, t / 0.2f));
            phase += ff / Synth.Rate;
            // Needs its own accumulator: 2.01 is not a whole multiple, so deriving it from the
            // wrapped first phase would jump at each wrap.
            phase2 += ff * 2.01f / Synth.Rate;
            b[i] = (MathF.Sin((float)(Synth.TwoPi * (phase % 1.0))) + 0.2f * MathF.Sin((float)(Synth.TwoPi * (phase2 % 1.0)))) * env;
        }
        // Must follow the loop, which assigns the samples and would erase it.
        Synth.Burst(b, 0, c.Noise, 0.0002f, 0.001f, 0.3f, Filters.BandPass(4000f, 1f));
    }

    /// <summary>The scan running: rising warbles eight times a second over a soft ticking pulse.</summary>
    private static void RenderScan(SynthContext c)
    {
        float[] b = c.Buffer;
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Ramps from 0 to 1 in each 0.125 s warble; at t = 0.3 it is 0.4, giving 1380 Hz
            // before the vibrato.
            float u = t * 8f % 1f;
            // Averages 1500 Hz, so the phase advances 3000 whole cycles in 2 s and meets its start
            // when looped.
            float f = 900f + 1200f * u + 60f * MathF.Sin(Synth.TwoPi * 35f * t);
            phase += f / Synth.Rate;
            // Opens over the first thirtieth of a warble and closes over the last tenth, hiding
            // the drop from about 2100 to 900 Hz at the wrap.
            float gate = MathF.Min(1f, u * 30f) * MathF.Min(1f, (1f - u) * 10f);
            // A 1 ms pulse four times a second, landing at the start of every second warble.
            float tick = t * 4f % 1f < 0.004f ? 1f : 0f;
            b[i] = MathF.Sin((float)(Synth.TwoPi * (phase % 1.0))) * gate * 0.35f + tick * 0.6f;
        }
        Filters.Apply(Filters.LowPass(5000f), b);
    }

    /// <summary>The ping button held: a capacitor whine climbing and falling back four times a loop, with a fluttering edge.</summary>
    private static void RenderCharge(SynthContext c)
    {
        float[] b = c.Buffer;
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float u = t * 2f % 1f;
            // The raised cosine goes from 700 Hz up to 1600 and back, so pitch is continuous where
            // u wraps. Its mean of 1150 Hz gives 2300 whole cycles in the loop.
            float f = 700f + 900f * (0.5f - 0.5f * MathF.Cos(Synth.TwoPi * u));
            phase += f / Synth.Rate;
            // The wrapped phase can be shared by the harmonics because 2 and 3 are whole
            // multiples, which stay continuous across the wrap.
            float w = (float)(Synth.TwoPi * (phase % 1.0));
            float flutter = 0.75f + 0.25f * MathF.Sin(Synth.TwoPi * 16f * t);
            b[i] = (MathF.Sin(w) + 0.3f * MathF.Sin(2f * w) + 0.1f * MathF.Sin(3f * w)) * flutter * 0.4f;
        }
    }

    /// <summary>Two quick square-ish tones, the map screen waking.</summary>
    private static void RenderBeep(SynthContext c)
    {
        float[] b = c.Buffer;
        // The second tone is a quarter higher than the first: 1760 Hz is followed by 2200 Hz.
        float f1 = BeepNotes[c.Variant % BeepNotes.Length], f2 = f1 * 1.25f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float f = t < 0.06f ? f1 : f2;
            // Time since the current tone began, so each gets its own 2 ms ramp. It is negative
            // from 60 to 75 ms, but the gate below skips those samples.
            float local = t < 0.06f ? t : t - 0.075f;
            bool on = t < 0.055f || (t >= 0.075f && t < 0.14f);
            if (!on) continue;
            float w = Synth.TwoPi * f * t;
            float tone = MathF.Sin(w) + MathF.Sin(3 * w) / 3f + MathF.Sin(5 * w) / 8f;
            b[i] = tone * MathF.Min(1f, local / 0.002f) * 0.5f;
        }
        Filters.Apply(Filters.LowPass(6000f), b);
    }

    /// <summary>The map's case snapping shut: a plastic clack and a smaller click after it.</summary>
    private static void RenderClack(SynthContext c)
    {
        float[] b = c.Buffer;
        // A fresh copy for each render, so scaling it in place does not carry over to the next
        // one.
        Span<float> modes = stackalloc float[] { 620f, 1450f, 2900f };
        float k = c.Range(0.9f, 1.1f);
        for (int i = 0; i < modes.Length; i++) modes[i] *= k;
        // A hair after the start, so the clip's fade-in does not shave the snap off.
        int at = Synth.Samples(0.004f);
        Synth.Burst(b, at, c.Noise, 0.0002f, 0.003f, 1f, Filters.BandPass(2800f * k, 1.2f));
        Synth.Strike(b, at, modes, 0.02f, 0.3f, c.Noise, 0.7f);
        // Lands 16 to 31 ms after the main snap.
        Synth.Burst(b, Synth.Samples(c.Range(0.02f, 0.035f)), c.Noise, 0.0002f, 0.002f, 0.4f, Filters.BandPass(3600f, 1.5f));
    }

    /// <summary>The heat lamp's relay: a hard click; switching on, the filament pings and hums as it heats.</summary>
    private static void RenderLamp(SynthContext c, bool on)
    {
        float[] b = c.Buffer;
        float k = c.Range(0.92f, 1.08f);
        Span<float> relay = stackalloc float[] { 1900f * k, 4300f * k };
        Synth.Burst(b, 0, c.Noise, 0.0002f, 0.0022f, 1f, Filters.BandPass((on ? 3500f : 2600f) * k, 1.3f));
        Synth.Strike(b, 0, relay, 0.012f, 0.25f, c.Noise, 0.7f);
        if (on)
        {
            Synth.Mode(b, Synth.Samples(0.03f), 6200f * k, 0.05f, 0.1f);
            // Hum and ping start together at 30 ms, and t counts from there so the sine begins at
            // zero and its decay at full level.
            for (int i = Synth.Samples(0.03f); i < b.Length; i++)
            {
                float t = i / (float)Synth.Rate - 0.03f;
                b[i] += MathF.Sin(Synth.TwoPi * 120f * t) * 0.06f * MathF.Exp(-t / 0.15f);
            }
        }
        else
        {
            // Switching off has no hum, only one late tick, drawn early enough to fall inside the
            // 0.35 s clip.
            Synth.Mode(b, Synth.Samples(c.Range(0.15f, 0.28f)), 5100f * k, 0.015f, 0.15f);
        }
    }

    /// <summary>A dry, tiny tick for buttons.</summary>
    private static void RenderTick(SynthContext c)
    {
        // Each variant step raises the pitch by 500 Hz: variant 2 has its burst at 4200 Hz and its
        // tone at 4620 Hz.
        float f = 3200f + 500f * c.Variant;
        // Delayed for the same fade-in reason as in RenderClack.
        int at = Synth.Samples(0.004f);
        Synth.Burst(c.Buffer, at, c.Noise, 0.0001f, 0.0015f, 1f, Filters.BandPass(f, 2f));
        Synth.Mode(c.Buffer, at, f * 1.1f, 0.006f, 0.3f);
    }
}
