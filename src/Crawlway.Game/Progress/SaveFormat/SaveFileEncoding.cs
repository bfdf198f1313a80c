using Crawlway.Engine;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// The save files' byte format: one message of the object stream format [MS-NRBF] holding one record
/// tree. Writing is ours by hand (the framework's own formatter is gone); reading is ours too and is
/// built for damaged or hostile files: any fault is one <see cref="UnreadableSaveFileException"/>.
/// </summary>
public static class SaveFileEncoding
{
    /// <summary>Real saves are a few kilobytes; anything this large is not one of ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Writes a story (<see cref="SaveDataObject"/>) or persistent (<see cref="PersistentSaveDataObject"/>) tree.</summary>
    public static void Write(Stream output, object root) => SaveTreeWriter.Write(output, root);

    public static byte[] Encode(object root)
    {
        using var buffer = new MemoryStream();
        Write(buffer, root);
        return buffer.ToArray();
    }

    /// <summary>Reads a whole record tree; its root may be any saved class, the caller checks which.</summary>
    public static object Decode(byte[] data)
    {
        if (data.Length > MaxFileBytes) throw new UnreadableSaveFileException("file too large");
        try
        {
            return SaveTreeReader.Read(NrbfRecordReader.Parse(data));
        }
        catch (UnreadableSaveFileException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader checks everything it knows of; anything that still slips through is a bad file, not a crash.
            throw new UnreadableSaveFileException("malformed data: " + e.Message, e);
        }
    }

    public static object ReadFile(string path)
    {
        byte[] data;
        try
        {
            // Only a regular file: a FIFO would block the game for ever, a device never ends.
            data = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UnreadableSaveFileException(e.Message, e);
        }
        return Decode(data);
    }
}
