namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>The one failure of reading a save: the file is not a complete, valid save of known classes.</summary>
public sealed class UnreadableSaveFileException(string reason, Exception? inner = null) : Exception(reason, inner)
{
}
