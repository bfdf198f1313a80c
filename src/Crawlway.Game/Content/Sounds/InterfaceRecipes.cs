using Crawlway.Game.Content.Sounds.Dsp;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// The menus' own sounds, as heard on the crew's field terminal: a hover is the relay behind a
/// key arming (a dry tick over a breath of line hum), a press is the key going home (a stiff
/// contact clack with a little body), a release is its spring letting go.
/// </summary>
internal static class InterfaceRecipes
{
    public static readonly SoundRecipe Hover = new()
    {
        Name = SoundNames.UiHover,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.09f,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Interface,
        LevelDb = -4f,
        Render = RenderHover,
    };

    public static readonly SoundRecipe Press = new()
    {
        Name = SoundNames.UiPress,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.16f,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Interface,
        LevelDb = 2f,
        Render = RenderPress,
    };

    public static readonly SoundRecipe Release = new()
    {
        Name = SoundNames.UiRelease,
        Variants = 3,
        AvoidLast = 1,
        Seconds = 0.08f,
        Space = SoundSpace.Dry,
        Category = SoundCategory.Interface,
        LevelDb = -3f,
        Render = RenderRelease,
    };

    /// <summary>A small relay arming: a muffled tick, a faint ring of its armature, mains hum swelling in under it.</summary>
    private static void RenderHover(SynthContext c)
    {
        float[] b = c.Buffer;
        float ring = 1850f + 140f * c.Variant;
        int at = Synth.Samples(0.003f);
        Synth.Burst(b, at, c.Noise, 0.0002f, 0.0012f, 0.7f, Filters.BandPass(2600f + 300f * c.Variant, 1.4f));
        Synth.Mode(b, at, ring, 0.012f, 0.16f);
        Synth.Mode(b, at, ring * 2.71f, 0.005f, 0.05f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / c.Seconds)) * 0.05f;
            float w = Synth.TwoPi * 100f * t;
            b[i] += (MathF.Sin(w) + 0.4f * MathF.Sin(3f * w)) * env;
        }
    }

    /// <summary>A key going home: two contacts a few milliseconds apart, a low knock of the housing, a short metal ring.</summary>
    private static void RenderPress(SynthContext c)
    {
        float[] b = c.Buffer;
        float detune = 1f + 0.04f * (c.Variant - 1);
        int first = Synth.Samples(0.002f);
        int second = first + Synth.Samples(0.006f + 0.002f * c.Variant);
        Synth.Burst(b, first, c.Noise, 0.0001f, 0.0016f, 1f, Filters.BandPass(3400f * detune, 1.2f));
        Synth.Burst(b, second, c.Noise, 0.0001f, 0.0022f, 0.8f, Filters.BandPass(1900f * detune, 1.6f));
        Synth.Thump(b, first, 260f * detune, 120f * detune, 0.02f, 0.55f);
        Synth.Strike(b, second, stackalloc float[] { 1320f * detune, 2870f * detune, 4410f * detune }, 0.03f, 0.12f, c.Noise, 0.5f);
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Saturate(b[i], 1.6f);
    }

    /// <summary>The spring letting the key back: one light contact, higher and thinner than the press.</summary>
    private static void RenderRelease(SynthContext c)
    {
        float[] b = c.Buffer;
        int at = Synth.Samples(0.002f);
        Synth.Burst(b, at, c.Noise, 0.0001f, 0.0010f, 0.8f, Filters.BandPass(4200f + 250f * c.Variant, 1.5f));
        Synth.Mode(b, at, 2480f + 90f * c.Variant, 0.008f, 0.12f);
    }
}
