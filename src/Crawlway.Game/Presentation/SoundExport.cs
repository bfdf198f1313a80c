namespace Crawlway.Game.Presentation;

/// <summary>Writes every synthesised clip to a folder as 16-bit PCM WAV, for review.</summary>
public static class SoundExport
{
    /// <returns>The process exit code.</returns>
    public static int Run(string directory, TextWriter output)
    {
        output.WriteLine("no sounds yet");
        return 0;
    }
}
