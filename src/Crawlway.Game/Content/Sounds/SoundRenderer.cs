using Crawlway.Engine;
using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>Turns a recipe variant into samples: dry patch, seamless loop or reverb tail, level.</summary>
internal static class SoundRenderer
{
    /// <summary>Room left after a one-shot for the pipe to ring out; mastering trims what stays silent.</summary>
    public const float TailSeconds = 1.6f;

    /// <summary>Room after a dry one-shot for its own ringing.</summary>
    private const float DryTailSeconds = 0.1f;

    private const float LoopCrossfadeSeconds = 0.5f;

    /// <summary>Long enough for the pipe's tail to have died by 60 dB.</summary>
    private const float PreRollSeconds = 1.6f;

    public static AudioClip RenderClip(SoundRecipe recipe, int variant) =>
        new(ClipName(recipe, variant), Render(recipe, variant), 1, Synth.Rate);

    /// <summary>The clip's name: the recipe's, numbered from _01 when it has variants.</summary>
    public static string ClipName(SoundRecipe recipe, int variant) =>
        recipe.Variants == 1 ? recipe.Name : $"{recipe.Name}_{variant + 1:00}";

    /// <summary>
    /// How many samples <see cref="Render"/> gives, when that is known without rendering: a loop keeps
    /// its length; a one-shot is trimmed where its tail falls silent, which only rendering tells.
    /// </summary>
    public static int? KnownSampleCount(SoundRecipe recipe) => recipe.Loop ? Synth.Samples(recipe.Seconds) : null;

    /// <summary>The most samples <see cref="Render"/> can give: the buffer before any trimming.</summary>
    public static int MaxSampleCount(SoundRecipe recipe)
    {
        int n = Synth.Samples(recipe.Seconds);
        if (recipe.Loop) return n;
        return n + Synth.Samples(recipe.Space == SoundSpace.Dry ? DryTailSeconds : TailSeconds);
    }

    public static float[] Render(SoundRecipe recipe, int variant)
    {
        var random = new GameRandom(Seed(recipe.Name, variant));
        float[] output = recipe.Loop ? RenderLoop(recipe, random, variant) : RenderOneShot(recipe, random, variant);
        SoundMastering.Apply(output, recipe, out int length);
        return length == output.Length ? output : output[..length];
    }

    private static float[] RenderOneShot(SoundRecipe recipe, GameRandom random, int variant)
    {
        int n = Synth.Samples(recipe.Seconds);
        if (recipe.Space == SoundSpace.Dry)
        {
            var plain = new float[n + Synth.Samples(DryTailSeconds)];
            recipe.Render(new SynthContext(plain, random, variant, n));
            Synth.FadeIn(plain, 0.001f);
            return plain;
        }
        // The patch may ring on into the tail; the reverb hears all of it.
        var dry = new float[n + Synth.Samples(TailSeconds)];
        recipe.Render(new SynthContext(dry, random, variant, n));
        Soften(recipe, dry);
        Synth.FadeIn(dry, 0.001f);
        var output = new float[dry.Length];
        new PipeReverb().Process(dry, output);
        Blend(dry, output, recipe.Wet);
        return output;
    }

    /// <summary>
    /// Renders a little past the loop, folds the overshoot back over the start (equal power), then
    /// runs the reverb over the loop's last seconds before the loop proper, so the tail of the end
    /// rings into the beginning and the seam cannot be heard.
    /// </summary>
    private static float[] RenderLoop(SoundRecipe recipe, GameRandom random, int variant)
    {
        int n = Synth.Samples(recipe.Seconds);
        int fade = Math.Min(n / 4, Synth.Samples(LoopCrossfadeSeconds));
        var dry = new float[n + fade];
        recipe.Render(new SynthContext(dry, random, variant));
        Soften(recipe, dry);
        var loop = new float[n];
        Array.Copy(dry, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float a = (i + 0.5f) / fade;
            loop[i] = dry[i] * MathF.Sqrt(a) + dry[n + i] * MathF.Sqrt(1f - a);
        }
        if (recipe.Space == SoundSpace.Dry) return loop;
        var output = new float[n];
        var reverb = new PipeReverb();
        // The pre-roll's wet signal only fills the reverb; the loop's own overwrites it.
        int preRoll = Math.Max(0, n - Synth.Samples(PreRollSeconds));
        reverb.Process(loop.AsSpan(preRoll), output.AsSpan(preRoll));
        reverb.Process(loop, output);
        Blend(loop, output, recipe.Wet);
        return output;
    }

    /// <summary>The dry signal under the wet one that <paramref name="mix"/> holds, in place.</summary>
    private static void Blend(float[] dry, float[] mix, float wet)
    {
        for (int i = 0; i < mix.Length; i++) mix[i] = dry[i] * (1f - wet * 0.5f) + mix[i] * wet;
    }

    private static void Soften(SoundRecipe recipe, float[] dry)
    {
        if (recipe.LowPassHz <= 0f) return;
        Filters.Apply(Filters.LowPass(recipe.LowPassHz, 0.6f), dry);
    }

    /// <summary>A seed from the recipe's name and variant (FNV-1a), so adding a recipe never changes another.</summary>
    public static ulong Seed(string name, int variant)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h ^ ((ulong)(variant + 1) * 0x9E3779B97F4A7C15UL);
    }
}
