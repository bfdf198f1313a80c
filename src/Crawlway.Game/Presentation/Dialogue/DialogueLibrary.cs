using Crawlway.Engine;
using NWaves.Audio;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The operator's lines under <c>content/Dialogues</c>: a record (<c>NAME.dlg</c>) and its rendered
/// clip (<c>NAME.wav</c>) each, plus the digit call-outs (<c>Digit0.wav</c> … <c>Digit9.wav</c>). Read
/// on first use and kept for the run, so a record is the same object in every level.
/// </summary>
public static class DialogueLibrary
{
    public const string Folder = "Dialogues";
    public const string RecordExtension = ".dlg";
    public const string ClipExtension = ".wav";

    private static readonly Dictionary<string, DialogueInfoObject?> Records = new(StringComparer.Ordinal);
    private static readonly AudioClip?[] Digits = new AudioClip?[10];
    private static readonly object Gate = new();

    /// <summary>A line by name; null (and the reason in <paramref name="fault"/>) when there is no good record of it.</summary>
    public static DialogueInfoObject? Find(string contentRoot, string name, out string? fault)
    {
        fault = null;
        lock (Gate)
        {
            string key = contentRoot + "|" + name;
            if (Records.TryGetValue(key, out DialogueInfoObject? hit))
            {
                if (hit is null) fault = $"dialogue '{name}' has no good record in {Folder}";
                // Each level that names the line asks for its clip, made already or not.
                else if (hit.DialogueClip is { } clip) SoundBank.Want(clip);
                return hit;
            }
            DialogueInfoObject? record = Load(contentRoot, name, out fault);
            Records[key] = record;
            return record;
        }
    }

    /// <summary>The operator calling out one digit (0–9); null when its clip is missing.</summary>
    public static AudioClip? Digit(string contentRoot, int digit)
    {
        if (digit is < 0 or > 9) return null;
        lock (Gate)
        {
            if (Digits[digit] is { } known)
            {
                SoundBank.Want(known);
                return known;
            }
            return Digits[digit] = ReadClip(Path.Combine(contentRoot, Folder, "Digit" + digit + ClipExtension), out _);
        }
    }

    /// <summary>Names of every record in the folder, in name order.</summary>
    public static List<string> Names(string contentRoot)
    {
        var names = new List<string>();
        string dir = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(dir)) return names;
        foreach (string f in Directory.GetFiles(dir, "*" + RecordExtension)) names.Add(Path.GetFileNameWithoutExtension(f));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static DialogueInfoObject? Load(string contentRoot, string name, out string? fault)
    {
        string path = Path.Combine(contentRoot, Folder, name + RecordExtension);
        if (!File.Exists(path)) { fault = $"dialogue '{name}' has no record {Folder}/{name}{RecordExtension}"; return null; }
        var errors = new List<string>();
        DialogueInfoObject record = DialogueRecordParser.Parse(name, File.ReadAllText(path), errors);
        if (errors.Count > 0) { fault = errors[0]; return null; }
        record.DialogueClip = ReadClip(Path.ChangeExtension(path, ClipExtension), out fault);
        return record.DialogueClip is null ? null : record;
    }

    /// <summary>
    /// A mono clip from a PCM wave file; null with the reason when it cannot be read. Only the header
    /// is read here (a level names a dozen lines and is built before its first frame); the samples are
    /// decoded by the sound warm-up thread, or when the line first plays if that comes sooner.
    /// </summary>
    public static AudioClip? ReadClip(string path, out string? fault)
    {
        fault = null;
        if (!File.Exists(path)) { fault = $"no clip {Path.GetFileName(path)}"; return null; }
        try
        {
            using FileStream stream = File.OpenRead(path);
            if (WaveHeader.Read(stream) is not { } header) { fault = $"clip {Path.GetFileName(path)} cannot be read: not a PCM wave file"; return null; }
            var clip = new AudioClip(Path.GetFileNameWithoutExtension(path), header.Frames, 1, header.SampleRate, () => Decode(path, header.Frames));
            SoundBank.Want(clip);
            return clip;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"clip {Path.GetFileName(path)} cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// The first channel of the file, as long as its header promised. The header was sound when the
    /// level was built; a body that cannot be decoded after all (the file changed on disk since)
    /// plays as silence, the subtitles carrying the line, rather than taking the game down mid-level.
    /// </summary>
    private static float[] Decode(string path, int frames)
    {
        float[] samples;
        try
        {
            using FileStream stream = File.OpenRead(path);
            samples = new WaveFile(stream).Signals[0].Samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or IndexOutOfRangeException)
        {
            return new float[frames];
        }
        if (samples.Length != frames) Array.Resize(ref samples, frames);
        return samples;
    }
}
