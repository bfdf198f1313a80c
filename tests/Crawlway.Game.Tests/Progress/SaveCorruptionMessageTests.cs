/*
 * Checks what a player sees when saves are damaged, first as text and then on the running screen.
 * SaveCorruptionMessage is tested alone with flag combinations, while the screen tests put an
 * unreadable file in a SaveFolder, boot an engine on it and press or tap the buttons. The garbage
 * has to be written before Boot, because the save check belongs to starting up.
 */
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

public class SaveCorruptionMessageTests
{
    /// <summary>
    /// Shared by every expected text: a paragraph for each damaged file comes first, then this
    /// advice, then either Erase or Continue.
    /// </summary>
    private const string Closures = "Errors like these are often caused by unexpected closures when the game is trying to save data.\n"
        + "Use the exit button in the main menu to help prevent unexpected shutdowns.\n\n";
    private const string Erase = "Press Erase Corrupt Data to erase the corrupted files and exit the game.\nNew files will be created on restart.\n"
        + "If the problem persists, please contact me at help@example.org\n\n"
        + "If this message is in error, use the Exit Without Erasing button to exit the game without erasing the corrupted files.";
    private const string Continue = "Press continue to return to the main menu. Your most recent changes may have been lost.\n";

    /// <summary>
    /// The Any flag of a file brings the paragraph that names it, and the All flag means no backup
    /// could be read. One All flag is enough to switch the ending to Erase. The third row sets All
    /// without Any, so the text starts directly with the missing backups; the last row shows that
    /// stats/options come before story when both are damaged.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false,
        "Your story progression data has been corrupted and can no longer be read.\nA backup was found and successfully loaded.\n\n" + Closures + Continue, false)]
    [InlineData(false, false, true, true,
        "Your stats/options data has been corrupted and can no longer be read.\nNo backups could be found.\n\n" + Closures + Erase, true)]
    [InlineData(false, true, false, false, "No backups could be found.\n\n" + Closures + Erase, true)]
    [InlineData(true, false, true, false,
        "Your stats/options data has been corrupted and can no longer be read.\nA backup was found and successfully loaded.\n\n"
        + "Your story progression data has been corrupted and can no longer be read.\nA backup was found and successfully loaded.\n\n" + Closures + Continue, false)]
    public void The_message_names_each_damaged_file_and_offers_the_right_way_out(bool storyAny, bool storyAll, bool persistentAny,
        bool persistentAll, string expected, bool offersErase)
    {
        SaveCorruptionMessage message = SaveCorruptionMessage.Build(storyAny, storyAll, persistentAny, persistentAll, "help@example.org");
        Assert.Equal(expected, message.Text);
        Assert.Equal(offersErase, message.OffersErase);
    }

    [Fact]
    public void The_screen_shows_the_erase_page_and_the_exit_button_when_nothing_could_be_recovered()
    {
        using var folder = new SaveFolder();
        folder.WriteGarbage("PersistentSaveData.sav");
        var engine = folder.Boot();
        var screen = engine.ActiveScene.FindFirst<SaveCorruptionScreen>()!;
        // The address is set before the first Step, and the text is read after it, so the shown
        // message ends with this address.
        screen.SupportEmailAddress = "help@example.org";
        engine.Step();
        string shown = screen.ErrorText!.Text;

        Assert.StartsWith("Your stats/options data has been corrupted", shown);
        Assert.EndsWith(Erase, shown);
        Assert.True(screen.ClearCorruptDataButton!.ActiveSelf);
        Assert.False(screen.ContinueButton!.ActiveSelf);
        Assert.True(screen.ExitButton!.ActiveSelf);
        // Damage to one file does not block the other: the persistent data is unavailable while
        // the story data is still there.
        Assert.Null(SaveDataManager.GetPersistentSaveData());
        Assert.NotNull(SaveDataManager.GetStorySaveData());

        Assert.False(screen.ContinueButton.GetComponent<Crawlway.Engine.Button>()!.Press()); // hidden page: not pressable
        Assert.True(screen.ExitButton.GetComponent<Crawlway.Engine.Button>()!.Press());
        Assert.True(engine.App.QuitRequested);
    }

    /// <summary>
    /// Both taps use x 640, so the y value alone decides which button is hit.
    /// </summary>
    [Theory]
    [InlineData(540, true)]  // Erase Corrupt Data: the unreadable file goes
    [InlineData(613, false)] // Exit Without Erasing: it stays for support
    public void Tapping_a_button_of_the_erase_page_quits_with_or_without_the_damaged_file(int y, bool erased)
    {
        using var folder = new SaveFolder();
        folder.WriteGarbage("PersistentSaveData.sav");
        var engine = folder.Boot(Crawlway.Engine.ScriptedInput.Parse($"10 pointer tap 640 {y}"));

        // The limit of 30 ends the loop when the tap hits no button, and the assertion below then
        // fails instead of the test hanging.
        engine.StepUntil(() => engine.App.QuitRequested, 30);

        Assert.True(engine.App.QuitRequested);
        Assert.Equal(!erased, File.Exists(folder.PathOf("PersistentSaveData.sav")));
        // The test never wrote this file, so the run itself created it, and erasing must leave it
        // alone because only the other one is damaged.
        Assert.True(File.Exists(folder.PathOf("SaveData.sav")));
    }
}
