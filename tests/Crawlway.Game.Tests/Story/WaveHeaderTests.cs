/*
 * Checks that a wave clip's length can be read from its header alone. The dialogue clips in the
 * content folder are compared with a full NWaves decode, while small files built in memory by Wave
 * cover the accepted formats and the refusals, with Headers pairing each one with its expected
 * frame count, or null.
 */
using System.Buffers.Binary;
using Crawlway.Engine;
using Crawlway.Game.Presentation;
using NWaves.Audio;

namespace Crawlway.Game.Tests.Story;

public class WaveHeaderTests
{
    [Fact]
    public void Every_line_knows_its_length_before_it_is_decoded_and_decodes_to_exactly_that()
    {
        string root = Storage.FindContentRoot();
        string[] files = Directory.GetFiles(Path.Combine(root, DialogueLibrary.Folder), "*" + DialogueLibrary.ClipExtension);
        // Without this an empty folder would pass, since the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            AudioClip clip = DialogueLibrary.ReadClip(file, out string? fault)!;
            Assert.Null(fault);
            Assert.False(clip.IsReady);
            // Taken while the clip still reports not ready, so the count is settled before Samples
            // is asked for.
            int frames = clip.FrameCount;
            using FileStream stream = File.OpenRead(file);
            float[] decoded = new WaveFile(stream).Signals[0].Samples;
            Assert.Equal(decoded.Length, frames);
            Assert.Equal(decoded, clip.Samples);
        }
    }

    /// <summary>
    /// Frames are dataBytes / (channels * bits / 8): 40 / 2 = 20 by default, 40 / 4 = 10 in stereo.
    /// dataBytes is only the declared size; actualData is what gets written.
    /// </summary>
    private static byte[] Wave(int format = 1, int channels = 1, int bits = 16, int dataBytes = 40, int actualData = 40, bool junkFirst = false)
    {
        var b = new List<byte>();
        void Text(string s) { foreach (char c in s) b.Add((byte)c); }
        void U32(uint v) { var x = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(x, v); b.AddRange(x); }
        void U16(ushort v) { var x = new byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(x, v); b.AddRange(x); }
        Text("RIFF"); U32(0); Text("WAVE");
        // The size says 3 but 4 bytes follow: the pad byte is not counted, so a reader skipping
        // just 3 would miss "fmt ".
        if (junkFirst) { Text("LIST"); U32(3); b.AddRange(new byte[] { 1, 2, 3, 0 }); }
        Text("fmt "); U32(16); U16((ushort)format); U16((ushort)channels); U32(11025);
        U32((uint)(11025 * channels * bits / 8)); U16((ushort)(channels * bits / 8)); U16((ushort)bits);
        Text("data"); U32((uint)dataBytes); b.AddRange(new byte[actualData]);
        return b.ToArray();
    }

    public static TheoryData<string, byte[], int?> Headers() => new()
    {
        { "plain 16-bit mono", Wave(), 20 },
        { "stereo", Wave(channels: 2), 10 },
        { "a chunk before the format, odd-sized and padded", Wave(junkFirst: true), 20 },
        { "float samples", Wave(format: 3, bits: 32), 10 },
        { "data running past the end of the file", Wave(dataBytes: 400), null },
        { "compressed", Wave(format: 2), null },
        { "not a wave file", "RIFX\0\0\0\0WAVE"u8.ToArray(), null },
        { "nothing", [], null },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void A_header_is_read_without_the_samples_and_a_bad_one_refused(string what, byte[] file, int? frames)
    {
        WaveHeader? header = WaveHeader.Read(new MemoryStream(file));
        // A refused header gives null here, which equals only an expected null.
        Assert.True(frames == header?.Frames, what);
    }
}
