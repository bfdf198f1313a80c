using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// The last stage every clip goes through: the DC taken out, the level set by what the sound is
/// (its category's loudness plus the recipe's own trim) rather than by its loudest sample, a soft
/// look-ahead limiter that keeps every peak below −1 dBFS, and for one-shots a tail trimmed where it
/// has died away with smooth edges, so nothing starts or stops with a click.
/// </summary>
internal static class SoundMastering
{
    /// <summary>No clip peaks above this (dBFS): room for the mix of several and for resampling.</summary>
    public const float CeilingDb = -1f;

    /// <summary>
    /// Loudness is the loudest stretch of this length, so a short bang and a long bed compare fairly;
    /// a tick or clack shorter than it is measured over its own length (no less than <see cref="ShortestWindowSeconds"/>).
    /// </summary>
    public const float WindowSeconds = 0.4f;

    public const float ShortestWindowSeconds = 0.05f;

    /// <summary>The window a recipe's loudness is measured over.</summary>
    public static float WindowFor(SoundRecipe recipe) => Math.Clamp(recipe.Seconds, ShortestWindowSeconds, WindowSeconds);

    /// <summary>A one-shot ends where its tail has fallen this far below its peak.</summary>
    public const float TailFloorDb = -60f;

    private const float FadeInSeconds = 0.003f;
    private const float FadeOutSeconds = 0.06f;

    /// <summary>A tail still ringing at the end of its room is faded this long, so it dies rather than stops.</summary>
    private const float LongFadeOutSeconds = 0.7f;
    private const float AttackSeconds = 0.002f;
    private const float ReleaseSeconds = 0.12f;

    /// <summary>Loudness (dBFS of the loudest window) each category is mastered to, and how far a recipe's trim may move it.</summary>
    public static (float LoudnessDb, float RangeDb) Target(SoundCategory category) => category switch
    {
        SoundCategory.Ambience => (-22f, 6f),
        SoundCategory.Effects => (-18f, 6f),
        SoundCategory.Creatures => (-16f, 6f),
        SoundCategory.Interface => (-22f, 5f),
        SoundCategory.Voice => (-18f, 4f),
        SoundCategory.Music => (-20f, 4f),
        _ => (-20f, 6f),
    };

    public static void Apply(float[] s, SoundRecipe recipe, out int length)
    {
        length = s.Length;
        RemoveDc(s, recipe.Loop);
        float loudness = LoudnessDb(s, recipe.Loop, WindowFor(recipe));
        if (loudness < -120f) return;
        float trim = Math.Clamp(recipe.LevelDb, -Target(recipe.Category).RangeDb, Target(recipe.Category).RangeDb);
        float gain = Synth.DbToGain(Target(recipe.Category).LoudnessDb + trim - loudness);
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        Limit(s, recipe.Loop);
        if (recipe.Loop) return;
        length = TailEnd(s);
        Fade(s, length, length == s.Length ? LongFadeOutSeconds : FadeOutSeconds);
    }

    /// <summary>
    /// The offset taken out, which thumps when a sound starts and wastes headroom: a loop loses its
    /// mean; a one-shot goes through a high-pass far below hearing, so its silent tail stays silent.
    /// </summary>
    private static void RemoveDc(float[] s, bool loop)
    {
        if (!loop)
        {
            Filters.Apply(Filters.HighPass(18f), s);
            return;
        }
        double sum = 0;
        foreach (float v in s) sum += v;
        float mean = (float)(sum / Math.Max(1, s.Length));
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    /// <summary>The RMS of the loudest stretch of the window's length, in dBFS; a loop's windows run round its join.</summary>
    public static float LoudnessDb(float[] s, bool loop, float windowSeconds)
    {
        if (s.Length == 0) return -200f;
        // A clip shorter than the window counts as padded with silence, so trimming a tail never changes it.
        int w = Synth.Samples(windowSeconds);
        int span = Math.Min(s.Length, w);
        int hop = Math.Max(1, span / 8);
        double sum = 0;
        for (int i = 0; i < span; i++) sum += (double)s[i] * s[i];
        double best = sum;
        int last = loop ? s.Length : s.Length - span;
        for (int start = 0, end = span; start < last; start++, end++)
        {
            if (end == s.Length) end = 0;
            float drop = s[start], add = s[end];
            sum += (double)add * add - (double)drop * drop;
            if (start % hop == 0 && sum > best) best = sum;
        }
        return 10f * MathF.Log10((float)Math.Max(best / w, 1e-20));
    }

    /// <summary>
    /// Gain reduction in decibels, never less than each sample needs, eased in over a couple of
    /// milliseconds before a peak and out over a tenth of a second after it; round the join of a loop.
    /// </summary>
    private static void Limit(float[] s, bool loop)
    {
        float ceiling = Synth.DbToGain(CeilingDb);
        int n = s.Length;
        var cut = new float[n];
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a <= ceiling) continue;
            cut[i] = 20f * MathF.Log10(a / ceiling) + 0.05f;
            any = true;
        }
        if (!any) return;
        float release = 20f / Synth.Samples(ReleaseSeconds), attack = 20f / Synth.Samples(AttackSeconds);
        int passes = loop ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < n; i++)
            {
                int prev = i == 0 ? (loop ? n - 1 : -1) : i - 1;
                if (prev >= 0) cut[i] = MathF.Max(cut[i], cut[prev] - release);
            }
        for (int p = 0; p < passes; p++)
            for (int i = n - 1; i >= 0; i--)
            {
                int next = i == n - 1 ? (loop ? 0 : -1) : i + 1;
                if (next >= 0) cut[i] = MathF.Max(cut[i], cut[next] - attack);
            }
        for (int i = 0; i < n; i++)
            if (cut[i] > 0f) s[i] *= Synth.DbToGain(-cut[i]);
    }

    /// <summary>Where the ringing has died: the end of the last 10 ms that still reaches the floor.</summary>
    private static int TailEnd(float[] s)
    {
        float floor = Synth.Peak(s) * Synth.DbToGain(TailFloorDb);
        int block = Synth.Samples(0.01f);
        for (int end = s.Length; end > block; end -= block)
        {
            double sum = 0;
            for (int i = end - block; i < end; i++) sum += (double)s[i] * s[i];
            if (Math.Sqrt(sum / block) > floor) return Math.Min(s.Length, end + block);
        }
        return Math.Min(s.Length, block * 2);
    }

    private static void Fade(float[] s, int length, float fadeOutSeconds)
    {
        int fadeIn = Math.Min(length / 4, Synth.Samples(FadeInSeconds));
        for (int i = 0; i < fadeIn; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        int fadeOut = Math.Min(length / 4, Synth.Samples(fadeOutSeconds));
        for (int i = 0; i < fadeOut; i++) s[length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        for (int i = length; i < s.Length; i++) s[i] = 0f;
    }
}
