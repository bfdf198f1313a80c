using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>What the hand handles: damp paper taken up and put away, the photo plate's glass, a valve's ratchet, drips.</summary>
internal static class HandRecipes
{
    private static readonly float[] GlassModes = { 2300f, 3900f, 6100f, 8300f };
    private static readonly float[] RatchetModes = { 900f, 2400f, 4100f };
    private static readonly float[] WheelModes = { 180f, 455f, 910f };

    public static readonly SoundRecipe PaperOpen = Recipe(SoundNames.DocumentOpen, 4, 2, 0.45f, c => Paper(c, 0.32f, 1f));
    public static readonly SoundRecipe PaperClose = Recipe(SoundNames.DocumentClose, 4, 2, 0.35f, c => Paper(c, 0.22f, 0.7f));
    public static readonly SoundRecipe GlassOpen = Recipe(SoundNames.PhotoPlateOpen, 3, 1, 0.6f, c => Glass(c, 1f));
    public static readonly SoundRecipe GlassClose = Recipe(SoundNames.PhotoPlateClose, 3, 1, 0.5f, c => Glass(c, 0.6f));
    public static readonly SoundRecipe Ratchet = Recipe(SoundNames.ValveSpin, 4, 2, 0.15f, RenderRatchet);
    public static readonly SoundRecipe Drip = Recipe(SoundNames.DripPlink, 6, 3, 0.5f, RenderDrip);

    private static SoundRecipe Recipe(string name, int variants, int avoidLast, float seconds, Action<SynthContext> render) => new()
    {
        Name = name,
        Variants = variants,
        AvoidLast = avoidLast,
        Seconds = seconds,
        Wet = 0.25f,
        Category = SoundCategory.Effects,
        LevelDb = -4f,
        Render = render,
    };

    /// <summary>A sodden sheet peeled up or folded: a soft push and a short crackle.</summary>
    private static void Paper(SynthContext c, float length, float amp)
    {
        float[] b = c.Buffer;
        Synth.Burst(b, 0, c.Noise, 0.02f, 0.06f, 0.2f * amp, Filters.HighPass(500f), pink: true);
        int grains = c.Random.Range(40, 70);
        for (int g = 0; g < grains; g++)
        {
            float at = c.Range(0f, length);
            Synth.Burst(b, Synth.Samples(at), c.Noise, 0.0002f, c.Range(0.001f, 0.005f), c.Range(0.03f, 0.14f) * amp * (1f - at / (length * 1.2f)),
                Filters.BandPass(c.Range(1800f, 6000f), 0.9f));
        }
    }

    /// <summary>The glass plate knocked against the glove: a thin ring.</summary>
    private static void Glass(SynthContext c, float amp)
    {
        Span<float> modes = stackalloc float[GlassModes.Length];
        float k = c.Range(0.9f, 1.1f);
        for (int i = 0; i < modes.Length; i++) modes[i] = GlassModes[i] * k;
        Synth.Strike(c.Buffer, 0, modes, 0.35f, 0.3f * amp, c.Noise, 0.5f);
        Synth.Burst(c.Buffer, 0, c.Noise, 0.0003f, 0.02f, 0.15f * amp, Filters.HighPass(3000f));
    }

    /// <summary>One notch of a valve wheel: a pawl clicking over and the wheel's dull ring.</summary>
    private static void RenderRatchet(SynthContext c)
    {
        Span<float> click = stackalloc float[RatchetModes.Length];
        float k = c.Range(0.9f, 1.15f);
        for (int i = 0; i < click.Length; i++) click[i] = RatchetModes[i] * k;
        Synth.Strike(c.Buffer, 0, click, 0.02f, 0.4f, c.Noise, 0.8f);
        Span<float> wheel = stackalloc float[WheelModes.Length];
        for (int i = 0; i < wheel.Length; i++) wheel[i] = WheelModes[i] * k;
        Synth.Strike(c.Buffer, Synth.Samples(0.004f), wheel, 0.08f, 0.2f, c.Noise, 0.4f);
    }

    /// <summary>A drop into standing water: a plink and a bubble.</summary>
    private static void RenderDrip(SynthContext c)
    {
        int at = Synth.Samples(0.005f);
        Synth.Bubble(c.Buffer, at, c.Range(900f, 1800f), 0.35f, c.Range(0.015f, 0.03f), 3f);
        Synth.Burst(c.Buffer, at, c.Noise, 0.0005f, 0.003f, 0.08f, Filters.HighPass(4000f));
    }
}
