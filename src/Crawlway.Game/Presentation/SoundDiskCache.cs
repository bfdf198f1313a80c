using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Crawlway.Game.Content;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Synthesised clips kept on disk between runs, one file per clip variant named after the clip and
/// the fingerprint of its recipe. A file is only believed when its header, length and checksum all
/// agree; anything else (a torn write, a flipped bit, a file from another version) is deleted and the
/// clip made again. Writes go to a temporary file renamed into place, so a reader never sees half a file.
/// </summary>
public sealed class SoundDiskCache(string folder)
{
    private const ulong Magic = 0x31444E5357524354UL; // "TCRWSND1" read little-endian
    private const int HeaderBytes = 8 + 8 + 4 + 4 + 4 + 8;

    public string Folder { get; } = folder;

    /// <summary>Files found damaged and thrown away in this run.</summary>
    public int Rejected => _rejected;

    private int _rejected;

    public string PathFor(string clipName, ulong key) => Path.Combine(Folder, $"{clipName}-{key:x16}.pcm");

    /// <summary>Whether a file for the clip is there (not whether it can be trusted: that is for <see cref="TryRead"/>).</summary>
    public bool Holds(string clipName, ulong key)
    {
        try { return File.Exists(PathFor(clipName, key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// The cached samples, or null when there is no sound file or it cannot be trusted. The count must
    /// be <paramref name="sampleCount"/> when that is known, else at most <paramref name="mostSamples"/>.
    /// </summary>
    public float[]? TryRead(string clipName, ulong key, int channels, int frequency, int? sampleCount, int mostSamples)
    {
        string path = PathFor(clipName, key);
        float[]? samples;
        try
        {
            if (!File.Exists(path)) return null;
            samples = Read(path, key, channels, frequency, sampleCount, mostSamples);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (samples is null)
        {
            Interlocked.Increment(ref _rejected);
            CacheFile.TryDelete(path);
        }
        return samples;
    }

    /// <summary>Reads the header, then the payload straight into the sample array (no second copy of a large clip).</summary>
    private static float[]? Read(string path, ulong key, int channels, int frequency, int? expectedCount, int mostSamples)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (file.Length < HeaderBytes || file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return null;
        if (!HeaderMatches(header, file.Length, key, channels, frequency, expectedCount, mostSamples, out int count, out ulong checksum))
            return null;
        var samples = new float[count];
        Span<byte> into = MemoryMarshal.AsBytes(samples.AsSpan());
        if (file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) != into.Length) return null;
        return Accept(samples, checksum);
    }

    /// <summary>Stores the samples; a cache that cannot be written only costs the next run the synthesis.</summary>
    public void Write(string clipName, ulong key, int channels, int frequency, float[] samples)
    {
        string path = PathFor(clipName, key);
        CacheFile.WriteWhole(Folder, path, Encode(key, channels, frequency, samples));
    }

    public static byte[] Encode(ulong key, int channels, int frequency, float[] samples)
    {
        ReadOnlySpan<byte> payload = MemoryMarshal.AsBytes(samples.AsSpan());
        var bytes = new byte[HeaderBytes + payload.Length];
        Span<byte> h = bytes;
        BinaryPrimitives.WriteUInt64LittleEndian(h, Magic);
        BinaryPrimitives.WriteUInt64LittleEndian(h[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], samples.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(h[28..], CacheFile.Checksum(payload));
        payload.CopyTo(h[HeaderBytes..]);
        CacheFile.FloatsLittleEndian(bytes.AsSpan(HeaderBytes));
        return bytes;
    }

    public static float[]? Decode(byte[] bytes, ulong key, int channels, int frequency, int? expectedCount, int mostSamples)
    {
        if (bytes.Length < HeaderBytes) return null;
        if (!HeaderMatches(bytes.AsSpan(0, HeaderBytes), bytes.Length, key, channels, frequency, expectedCount, mostSamples, out int count, out ulong checksum))
            return null;
        var samples = new float[count];
        bytes.AsSpan(HeaderBytes).CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        return Accept(samples, checksum);
    }

    private static bool HeaderMatches(ReadOnlySpan<byte> h, long fileLength, ulong key, int channels, int frequency,
        int? expectedCount, int mostSamples, out int count, out ulong checksum)
    {
        count = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        checksum = BinaryPrimitives.ReadUInt64LittleEndian(h[28..]);
        return count >= 0 && count <= mostSamples && (expectedCount is not { } n || count == n)
            && fileLength == HeaderBytes + (long)count * 4
            && BinaryPrimitives.ReadUInt64LittleEndian(h) == Magic
            && BinaryPrimitives.ReadUInt64LittleEndian(h[8..]) == key
            && BinaryPrimitives.ReadInt32LittleEndian(h[16..]) == channels
            && BinaryPrimitives.ReadInt32LittleEndian(h[20..]) == frequency;
    }

    /// <summary>The samples, once their checksum matches and every one is a finite number.</summary>
    private static float[]? Accept(float[] samples, ulong checksum)
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(samples.AsSpan());
        CacheFile.FloatsLittleEndian(bytes);
        if (CacheFile.Checksum(bytes) != checksum) return null;
        foreach (float s in samples)
            if (!float.IsFinite(s)) return null;
        return samples;
    }
}
