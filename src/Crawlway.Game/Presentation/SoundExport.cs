/*
 * Walks the whole sound catalogue and writes one WAV per clip variant, reporting each file and a
 * total to the given writer. Reading a clip's samples is what has them made, so a run can
 * synthesise every sound. File errors become a message and exit code 1; files already written
 * stay.
 */
using System.Text;
using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>Writes every synthesised clip to a folder as 16-bit PCM WAV, for review.</summary>
public static class SoundExport
{
    /// <returns>The process exit code.</returns>
    public static int Run(string directory, TextWriter output)
    {
        try
        {
            Directory.CreateDirectory(directory);
            int count = 0;
            foreach (string name in SoundBank.Names)
                foreach (AudioClip clip in SoundBank.Clips(name))
                {
                    string path = Path.Combine(directory, clip.Name + ".wav");
                    // Replaces a file of the same name; the stream is closed before the line below
                    // reports it.
                    using (FileStream f = File.Create(path)) WriteWav(f, clip);
                    output.WriteLine($"{path} ({clip.Length:0.00} s)");
                    count++;
                }
            output.WriteLine($"{count} sounds written to {Path.GetFullPath(directory)}");
            return 0;
        }
        catch (IOException e)
        {
            output.WriteLine("could not write sounds: " + e.Message);
            return 1;
        }
        catch (UnauthorizedAccessException e)
        {
            output.WriteLine("could not write sounds: " + e.Message);
            return 1;
        }
    }

    /// <summary>A canonical RIFF/WAVE file: 16-bit PCM, the clip's channels and rate, samples clamped and rounded.</summary>
    public static void WriteWav(Stream stream, AudioClip clip)
    {
        // BinaryWriter writes little-endian, as RIFF requires; the stream stays open for its owner
        // to close.
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        // Counts everything after this field: 4 + 24 + 8 header bytes plus data. 1000 mono samples
        // give 2036.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Without the clamp, a sample beyond ±1 would not fit the 16-bit cast.
        foreach (float s in clip.Samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
