namespace Crawlway.Engine;

/// <summary>Decibel arithmetic of the mixer: −80 dB and below is silence.</summary>
public static class AudioMath
{
    public const float SilenceDb = -80f;

    /// <summary>Amplitude factor of a level in decibels: 10^(dB/20), exactly 0 at or below −80 dB.</summary>
    public static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>Level in decibels of an amplitude factor, floored at −80 dB.</summary>
    public static float GainToDb(float gain) => gain <= 0.0001f ? SilenceDb : MathF.Max(SilenceDb, 20f * MathF.Log10(gain));
}
