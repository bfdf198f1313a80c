using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Crawlway.Game.Content;

/// <summary>What the disk caches share: the payload checksum, the byte order of stored floats, and writing through a rename.</summary>
internal static class CacheFile
{
    /// <summary>FNV-1a over 64-bit words, then the odd bytes, then the length.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> payload)
    {
        ulong h = 14695981039346656037UL;
        int words = payload.Length / 8;
        foreach (ulong x in MemoryMarshal.Cast<byte, ulong>(payload[..(words * 8)])) h = (h ^ x) * 1099511628211UL;
        for (int i = words * 8; i < payload.Length; i++) h = (h ^ payload[i]) * 1099511628211UL;
        return h ^ (ulong)payload.Length;
    }

    /// <summary>Stored floats are little-endian; on a big-endian machine each 4-byte word is turned round.</summary>
    public static void FloatsLittleEndian(Span<byte> floats)
    {
        if (BitConverter.IsLittleEndian) return;
        Span<int> ints = MemoryMarshal.Cast<byte, int>(floats);
        for (int i = 0; i < ints.Length; i++) ints[i] = BinaryPrimitives.ReverseEndianness(ints[i]);
    }

    /// <summary>
    /// Writes through a temporary file and a rename, so a run killed mid-write leaves no half file; a
    /// cache that cannot be written only costs the next run the work.
    /// </summary>
    public static void WriteWhole(string folder, string path, byte[] bytes)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { TryDelete(temp); }
        catch (UnauthorizedAccessException) { TryDelete(temp); }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
