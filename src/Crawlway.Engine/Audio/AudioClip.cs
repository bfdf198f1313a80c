namespace Crawlway.Engine;

/// <summary>
/// A piece of sound in memory: float PCM in [-1, 1], channels interleaved. Clips never change after
/// creation, so one clip may be shared by any number of sources (and engines). A clip may be made
/// before its samples: its length is known, and the samples are produced the first time they are
/// read (or by <see cref="Prepare"/>, from any thread), so a scene can be built without waiting for
/// every sound it might play.
/// </summary>
public sealed class AudioClip : IAsset
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Check(channels, frequency);
        Name = name;
        Channels = channels;
        Frequency = frequency;
        _frameCount = samples.Length / channels;
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> produces on first use. When the length is given
    /// the samples must match it; when it is not, asking for it makes the samples.
    /// </summary>
    public AudioClip(string name, int? frameCount, int channels, int frequency, Func<float[]> make)
    {
        Check(channels, frequency);
        if (frameCount < 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        Name = name;
        Channels = channels;
        Frequency = frequency;
        _frameCount = frameCount;
        _samples = new Lazy<float[]>(() => Checked(make()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private readonly int? _frameCount;

    private static void Check(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
    }

    public string Name { get; }

    /// <summary>Interleaved samples; never write to them. Produces them now if they are not made yet.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples exist, so reading them costs nothing.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Makes the samples now if they are not made yet (safe from any thread; made once).</summary>
    public void Prepare() => _ = _samples.Value;

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one value per channel each); makes the samples when their number is not known before.</summary>
    public int FrameCount => _frameCount ?? Samples.Length / Channels;

    /// <summary>Seconds of sound at pitch 1.</summary>
    public float Length => (float)FrameCount / Frequency;

    private float[] Checked(float[] samples)
    {
        if (_frameCount is { } frames ? samples.Length != frames * Channels : samples.Length % Channels != 0)
            throw new InvalidOperationException($"Clip '{Name}' was to have {(_frameCount ?? 0) * Channels} samples and got {samples.Length}.");
        return samples;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
