/*
 * Turns four corruption flags into the text of the corruption screen and a flag for whether
 * erasing is offered. FromSaveStore reads the flags SaveDataManager holds and passes them to
 * Build, which depends on its arguments alone. SaveCorruptionScreen calls FromSaveStore once in
 * Start, so the flags must be settled before that scene starts.
 */
using System.Text;

namespace Crawlway.Game.Progress;

/// <summary>What the corruption screen says and offers, from the four corruption flags.</summary>
public readonly record struct SaveCorruptionMessage(string Text, bool OffersErase)
{
    /// <summary>
    /// Each Any flag means a main file was unreadable, and its All flag that no backup worked
    /// either. An All flag should come with its Any flag, since only Any adds the sentence that
    /// names the damaged data.
    /// </summary>
    public static SaveCorruptionMessage Build(bool storyAny, bool storyAll, bool persistentAny, bool persistentAll, string supportEmailAddress)
    {
        var text = new StringBuilder();
        if (persistentAny) text.Append("Your stats/options data has been corrupted and can no longer be read.\n");
        if (persistentAll) text.Append("No backups could be found.\n\n");
        else if (persistentAny) text.Append("A backup was found and successfully loaded.\n\n");
        if (storyAny) text.Append("Your story progression data has been corrupted and can no longer be read.\n");
        if (storyAll) text.Append("No backups could be found.\n\n");
        else if (storyAny) text.Append("A backup was found and successfully loaded.\n\n");
        text.Append("Errors like these are often caused by unexpected closures when the game is trying to save data.\n"
            + "Use the exit button in the main menu to help prevent unexpected shutdowns.\n\n");

        // One save without a backup is enough. With persistentAny, storyAny and storyAll set, the
        // text reports a loaded backup for stats and none for story, and erasing is offered.
        bool offersErase = storyAll || persistentAll;
        if (offersErase)
        {
            text.Append("Press Erase Corrupt Data to erase the corrupted files and exit the game.\nNew files will be created on restart.\n");
            text.Append("If the problem persists, please contact me at ").Append(supportEmailAddress).Append("\n\n");
            text.Append("If this message is in error, use the Exit Without Erasing button to exit the game without erasing the corrupted files.");
        }
        else
        {
            text.Append("Press continue to return to the main menu. Your most recent changes may have been lost.\n");
        }
        return new SaveCorruptionMessage(text.ToString(), offersErase);
    }

    /// <summary>The message for the flags the save store raised at start-up.</summary>
    public static SaveCorruptionMessage FromSaveStore(string supportEmailAddress) => Build(
        SaveDataManager.StoryDataCorrupted_ANY, SaveDataManager.StoryDataCorrupted_ALL,
        SaveDataManager.PersistentDataCorrupted_ANY, SaveDataManager.PersistentDataCorrupted_ALL, supportEmailAddress);
}
