using System.Buffers.Binary;

namespace Crawlway.Game.Presentation;

/// <summary>
/// What a RIFF wave file's header says about its samples, read without decoding them: integer PCM
/// (8, 16, 24 or 32 bits) or 32-bit float, and the number of sample frames its data chunk holds.
/// A header that is not one of those, or whose data runs past the end of the file, reads as null.
/// </summary>
internal readonly record struct WaveHeader(int Channels, int SampleRate, int BitsPerSample, int Frames)
{
    public static WaveHeader? Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) != 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return null;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        int channels = 0, rate = 0, bits = 0;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long next = stream.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) != 16) return null;
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                bool pcm = format == 1 && bits is 8 or 16 or 24 or 32, ieee = format == 3 && bits == 32;
                if ((!pcm && !ieee) || channels < 1 || rate <= 0) return null;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (channels == 0 || stream.Position + size > stream.Length) return null;
                long frames = size / (channels * (bits / 8));
                return frames > int.MaxValue ? null : new WaveHeader(channels, rate, bits, (int)frames);
            }
            stream.Position = next;
        }
        return null;
    }
}
