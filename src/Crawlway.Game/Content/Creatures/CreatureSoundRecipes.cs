using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>The names of the creatures' own sounds.</summary>
public static class CreatureSoundNames
{
    public const string MothChitter = "MothChitter";
    public const string MothMurmur = "MothMurmur";
    public const string MothMimic = "MothMimic";
    public const string DogPaws = "DogPaws";
    public const string DogGrowl = "DogGrowl";
    public const string DogRadio = "DogRadio";
    public const string DogDistant = "DogDistant";
    public const string ScreamMoth = "ScreamMoth";
    public const string ScreamDog = "ScreamDog";
    public const string ScreamOther = "ScreamOther";

    /// <summary>Everything the Moth can be heard making: what a level with a Moth asks for at its load.</summary>
    public static readonly string[] Moth = [MothChitter, MothMurmur, MothMimic, ScreamMoth];

    /// <summary>Everything the Dog can be heard making.</summary>
    public static readonly string[] Dog = [DogPaws, DogGrowl, DogRadio, DogDistant, ScreamDog];
}

/// <summary>
/// Each creature's own signature: the Moth high (a 2–6 kHz chitter over slow breath, and a warped
/// mimic of a voice on a radio), the Dog low (80–400 Hz stacked detuned growls through radio
/// static), and the deaths a layered scream, a noise burst and a clipped modal crash.
/// </summary>
internal static class CreatureSoundRecipes
{
    public static readonly SoundRecipe[] All =
    {
        new() { Name = CreatureSoundNames.MothChitter, Variants = 3, AvoidLast = 1, Seconds = 1.6f, Wet = 0.6f, Category = SoundCategory.Creatures, LevelDb = -3f, Render = Chitter },
        new() { Name = CreatureSoundNames.MothMurmur, Seconds = 8f, Loop = true, Wet = 0.5f, Category = SoundCategory.Creatures, LevelDb = -5f, Render = c => Murmur(c, false) },
        new() { Name = CreatureSoundNames.MothMimic, Seconds = 8f, Loop = true, Wet = 0.5f, Category = SoundCategory.Creatures, LevelDb = -4f, Render = c => Murmur(c, true) },
        new() { Name = CreatureSoundNames.DogPaws, Variants = 6, AvoidLast = 3, Seconds = 0.4f, Wet = 0.45f, Category = SoundCategory.Creatures, LevelDb = -1f, Render = Paws },
        new() { Name = CreatureSoundNames.DogGrowl, Seconds = 6f, Loop = true, Wet = 0.4f, Category = SoundCategory.Creatures, LevelDb = -2f, Render = Growl },
        new() { Name = CreatureSoundNames.DogRadio, Seconds = 7f, Loop = true, Wet = 0.3f, Category = SoundCategory.Creatures, LevelDb = -6f, Render = Radio },
        new() { Name = CreatureSoundNames.DogDistant, Variants = 3, AvoidLast = 1, Seconds = 2.2f, Wet = 0.7f, Category = SoundCategory.Creatures, LevelDb = -4f, LowPassHz = 900f, Render = Distant },
        new() { Name = CreatureSoundNames.ScreamMoth, Variants = 2, Seconds = 2f, Wet = 0.25f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = c => Scream(c, 2400f, 1.5f) },
        new() { Name = CreatureSoundNames.ScreamDog, Variants = 2, Seconds = 2f, Wet = 0.25f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = c => Scream(c, 260f, 0.7f) },
        new() { Name = CreatureSoundNames.ScreamOther, Variants = 2, Seconds = 2f, Wet = 0.3f, Category = SoundCategory.Creatures, LevelDb = 5f, Render = c => Scream(c, 900f, 1f) },
    };

    /// <summary>Far off round a bend: bursts of dry clicks with an FM buzz under them.</summary>
    private static void Chitter(SynthContext c)
    {
        float[] b = c.Buffer;
        float t = c.Range(0.05f, 0.2f);
        while (t < c.Seconds - 0.2f)
        {
            int clicks = c.Random.Range(6, 16);
            float carrier = c.Range(2200f, 5200f);
            for (int k = 0; k < clicks; k++)
            {
                Synth.Burst(b, Synth.Samples(t), c.Noise, 0.0002f, 0.002f, c.Range(0.3f, 0.8f), Filters.BandPass(carrier * c.Range(0.9f, 1.2f), 4f));
                t += c.Range(0.01f, 0.028f);
            }
            int start = Synth.Samples(t), len = Synth.Samples(c.Range(0.08f, 0.2f));
            for (int i = 0; i < len && start + i < b.Length; i++)
            {
                float u = i / (float)len;
                float mod = MathF.Sin(Synth.TwoPi * 180f * i / Synth.Rate) * 3f;
                b[start + i] += MathF.Sin(Synth.TwoPi * carrier * 0.5f * i / Synth.Rate + mod) * Synth.Hann(u) * 0.12f;
            }
            t += c.Range(0.15f, 0.4f);
        }
    }

    /// <summary>
    /// Something trying to talk like the operator: a buzzing pulse through two moving formants, cut
    /// into syllables that stutter and run backwards; the mimic is closer to a voice, the murmur lower and wetter.
    /// </summary>
    private static void Murmur(SynthContext c, bool mimic)
    {
        float[] b = c.Buffer;
        var f1 = new Svf(Synth.Rate);
        var f2 = new Svf(Synth.Rate);
        double phase = 0;
        float pitch = mimic ? 118f : 74f;
        float syllable = 0f, syllableLen = 0.2f, a1 = 600f, a2 = 1400f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            syllable += 1f / Synth.Rate;
            if (syllable >= syllableLen)
            {
                syllable = 0f;
                syllableLen = c.Range(0.09f, 0.3f);
                a1 = c.Range(300f, 800f);
                a2 = c.Range(900f, 2400f);
            }
            float u = syllable / syllableLen;
            float f = pitch * (1f + 0.08f * MathF.Sin(Synth.TwoPi * 0.3f * t)) * (mimic ? 1f + 0.25f * (u - 0.5f) : 1f);
            phase += f / Synth.Rate;
            float pulse = (float)(phase - Math.Floor(phase)) < 0.12f ? 1f : -0.12f;
            f1.Set(a1, 6f);
            f2.Set(a2, 8f);
            float voice = f1.BandPass(pulse) + 0.6f * f2.BandPass(pulse);
            float gate = Synth.Hann(u) * (0.6f + 0.4f * MathF.Sin(Synth.TwoPi * 0.17f * t));
            b[i] = Synth.Saturate(voice * gate * 0.8f, 1.6f) + c.Noise.White() * 0.02f;
        }
        // Stutter: now and then a scrap of the last syllable is played again, backwards.
        int scraps = mimic ? 9 : 5;
        for (int s = 0; s < scraps; s++)
        {
            int len = Synth.Samples(c.Range(0.05f, 0.12f));
            int from = c.Random.Range(0, b.Length - 2 * len);
            for (int i = 0; i < len; i++) b[from + len + i] = b[from + len + i] * 0.3f + b[from + len - 1 - i] * 0.8f;
        }
    }

    /// <summary>Heavy padded weight on steel: a low thud, a wet slap and a scrape of claws.</summary>
    private static void Paws(SynthContext c)
    {
        float[] b = c.Buffer;
        int falls = c.Random.Range(2, 4);
        float t = 0.002f;
        for (int k = 0; k < falls; k++)
        {
            int s = Synth.Samples(t);
            Synth.Thump(b, s, c.Range(95f, 130f), c.Range(45f, 60f), 0.09f, c.Range(0.6f, 1f));
            Synth.Burst(b, s, c.Noise, 0.001f, 0.03f, 0.25f, Filters.LowPass(700f), pink: true);
            Synth.Burst(b, s + Synth.Samples(0.02f), c.Noise, 0.002f, 0.04f, 0.08f, Filters.BandPass(2600f, 2f));
            t += c.Range(0.06f, 0.12f);
        }
    }

    /// <summary>Three or four throats a little out of tune with each other, each through its own formant.</summary>
    private static void Growl(SynthContext c)
    {
        float[] b = c.Buffer;
        const int throats = 4;
        Span<double> phase = stackalloc double[throats];
        Span<float> baseHz = stackalloc float[throats];
        var formants = new Svf[throats];
        for (int k = 0; k < throats; k++)
        {
            baseHz[k] = c.Range(80f, 140f) * (1f + 0.5f * k);
            formants[k] = new Svf(Synth.Rate);
            formants[k].Set(c.Range(180f, 400f), 3f);
        }
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float breath = 0.55f + 0.45f * MathF.Sin(Synth.TwoPi * t / 1.5f);
            float y = 0f;
            for (int k = 0; k < throats; k++)
            {
                float rough = 1f + 0.03f * MathF.Sin(Synth.TwoPi * (23f + 7f * k) * t);
                phase[k] += baseHz[k] * rough / Synth.Rate;
                float saw = (float)(2.0 * (phase[k] - Math.Floor(phase[k])) - 1.0);
                y += formants[k].BandPass(saw + c.Noise.White() * 0.3f);
            }
            b[i] = Synth.Saturate(y * breath * 0.6f, 2.5f);
        }
    }

    /// <summary>A dead channel: hiss, crackle, and a carrier that drifts in and out.</summary>
    private static void Radio(SynthContext c)
    {
        float[] b = c.Buffer;
        var band = new Svf(Synth.Rate);
        band.Set(1800f, 0.8f);
        // Crackles ring briefly in the speaker cone rather than being lone samples: as rough, less spiky.
        var cone = new Svf(Synth.Rate);
        cone.Set(3200f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float hiss = band.BandPass(c.Noise.White()) * 0.5f;
            float crackle = cone.BandPass(c.Random.Value01() < 0.0015f ? c.Noise.White() * 2f : 0f);
            float carrier = MathF.Sin(Synth.TwoPi * 1000f * t) * 0.05f * MathF.Max(0f, MathF.Sin(Synth.TwoPi * 0.21f * t));
            b[i] = hiss + crackle + carrier;
        }
    }

    /// <summary>The Dog heard from far away: a growl that swells and dies, muffled by the pipe.</summary>
    private static void Distant(SynthContext c)
    {
        Growl(c);
        float[] b = c.Buffer;
        for (int i = 0; i < b.Length; i++) b[i] *= Synth.Hann(i / (float)b.Length);
    }

    /// <summary>The death: a scream with its pitch rising, a burst of noise and a crash of metal modes, clipped hard.</summary>
    private static void Scream(SynthContext c, float centreHz, float rise)
    {
        float[] b = c.Buffer;
        var f1 = new Svf(Synth.Rate);
        var f2 = new Svf(Synth.Rate);
        double phase = 0;
        float pitch = centreHz * 0.25f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Min(1f, t / 0.015f) * MathF.Exp(-t / 0.9f);
            float f = pitch * (1f + rise * MathF.Min(1f, t / 0.6f)) * (1f + 0.02f * MathF.Sin(Synth.TwoPi * 31f * t));
            phase += f / Synth.Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            f1.Set(centreHz, 4f);
            f2.Set(centreHz * 2.3f, 6f);
            float voice = f1.BandPass(saw + c.Noise.White() * 0.4f) + 0.7f * f2.BandPass(saw);
            b[i] = voice * env;
        }
        Synth.Burst(b, 0, c.Noise, 0.002f, 0.35f, 0.9f, Filters.HighPass(400f));
        Span<float> modes = stackalloc float[] { 140f, 380f, 720f, 1300f, 2150f };
        for (int k = 0; k < modes.Length; k++) Synth.Mode(b, 0, modes[k] * c.Range(0.95f, 1.05f), 0.8f / (1f + k * 0.5f), 0.35f);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 3f);
    }
}
