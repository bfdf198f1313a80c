using System.Buffers.Binary;
using System.Runtime.InteropServices;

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

    /// <summary>
    /// The cached samples, or null when there is no sound file or it cannot be trusted. The count must
    /// be <paramref name="sampleCount"/> when that is known, else at most <paramref name="mostSamples"/>.
    /// </summary>
    public float[]? TryRead(string clipName, ulong key, int channels, int frequency, int? sampleCount, int mostSamples)
    {
        string path = PathFor(clipName, key);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        float[]? samples = Decode(bytes, key, channels, frequency, sampleCount, mostSamples);
        if (samples is null)
        {
            Interlocked.Increment(ref _rejected);
            TryDelete(path);
        }
        return samples;
    }

    /// <summary>Stores the samples; a cache that cannot be written only costs the next run the synthesis.</summary>
    public void Write(string clipName, ulong key, int channels, int frequency, float[] samples)
    {
        string path = PathFor(clipName, key);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, Encode(key, channels, frequency, samples));
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { TryDelete(temp); }
        catch (UnauthorizedAccessException) { TryDelete(temp); }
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
        BinaryPrimitives.WriteUInt64LittleEndian(h[28..], Checksum(payload));
        payload.CopyTo(h[HeaderBytes..]);
        if (!BitConverter.IsLittleEndian) ToLittleEndian(bytes.AsSpan(HeaderBytes));
        return bytes;
    }

    public static float[]? Decode(byte[] bytes, ulong key, int channels, int frequency, int? expectedCount, int mostSamples)
    {
        ReadOnlySpan<byte> h = bytes;
        if (bytes.Length < HeaderBytes) return null;
        int sampleCount = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        if (sampleCount < 0 || sampleCount > mostSamples || (expectedCount is { } n && sampleCount != n)) return null;
        if (bytes.Length != HeaderBytes + (long)sampleCount * 4) return null;
        if (BinaryPrimitives.ReadUInt64LittleEndian(h) != Magic
            || BinaryPrimitives.ReadUInt64LittleEndian(h[8..]) != key
            || BinaryPrimitives.ReadInt32LittleEndian(h[16..]) != channels
            || BinaryPrimitives.ReadInt32LittleEndian(h[20..]) != frequency)
            return null;
        var samples = new float[sampleCount];
        Span<byte> into = MemoryMarshal.AsBytes(samples.AsSpan());
        h[HeaderBytes..].CopyTo(into);
        if (!BitConverter.IsLittleEndian) ToLittleEndian(into);
        if (Checksum(into) != BinaryPrimitives.ReadUInt64LittleEndian(h[28..])) return null;
        foreach (float s in samples)
            if (!float.IsFinite(s)) return null;
        return samples;
    }

    /// <summary>FNV-1a over 64-bit words (the payload is a whole number of floats; an odd one is padded).</summary>
    private static ulong Checksum(ReadOnlySpan<byte> payload)
    {
        ulong h = 14695981039346656037UL;
        int words = payload.Length / 8;
        ReadOnlySpan<ulong> w = MemoryMarshal.Cast<byte, ulong>(payload[..(words * 8)]);
        foreach (ulong x in w) h = (h ^ x) * 1099511628211UL;
        for (int i = words * 8; i < payload.Length; i++) h = (h ^ payload[i]) * 1099511628211UL;
        return h ^ (ulong)payload.Length;
    }

    private static void ToLittleEndian(Span<byte> floats)
    {
        Span<int> ints = MemoryMarshal.Cast<byte, int>(floats);
        for (int i = 0; i < ints.Length; i++) ints[i] = BinaryPrimitives.ReverseEndianness(ints[i]);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
