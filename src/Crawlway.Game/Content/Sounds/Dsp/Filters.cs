using NWaves.Filters.Base;
using NWaves.Filters.BiQuad;

namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>Fixed filters (NWaves biquads) by frequency in hertz, and whole-buffer helpers.</summary>
internal static class Filters
{
    public static IOnlineFilter LowPass(float hz, float q = 0.707f, float rate = Synth.Rate) => new LowPassFilter(hz / rate, q);
    public static IOnlineFilter HighPass(float hz, float q = 0.707f, float rate = Synth.Rate) => new HighPassFilter(hz / rate, q);
    public static IOnlineFilter BandPass(float hz, float q, float rate = Synth.Rate) => new BandPassFilter(hz / rate, q);
    public static IOnlineFilter Peak(float hz, float q, float gainDb, float rate = Synth.Rate) => new PeakFilter(hz / rate, q, gainDb);

    /// <summary>Runs a filter over a buffer in place.</summary>
    public static void Apply(IOnlineFilter filter, float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }
}
