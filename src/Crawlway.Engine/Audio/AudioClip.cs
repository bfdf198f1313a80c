namespace Crawlway.Engine;

/// <summary>
/// A piece of sound in memory: float PCM in [-1, 1], channels interleaved. Clips never change after
/// creation, so one clip may be shared by any number of sources (and engines).
/// </summary>
public sealed class AudioClip : IAsset
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples; never write to them.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length => (float)FrameCount / Frequency;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
