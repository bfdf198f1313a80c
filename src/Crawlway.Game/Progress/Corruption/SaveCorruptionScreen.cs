using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Progress;

/// <summary>
/// Tells the player that a save file was damaged, before anything else runs. When a backup was loaded
/// it offers to continue (which writes the recovered trees back as the main files); when nothing could
/// be recovered it offers to erase the unreadable files and quit, or to quit without erasing.
/// </summary>
public sealed class SaveCorruptionScreen : Behaviour
{
    public const string SceneName = "SaveCorruptionScene";

    /// <summary>Shows either the continue button or the erase button.</summary>
    public WidgetSwitcher? ButtonSwitcher { get; set; }

    /// <summary>The button page shown while continuing is possible.</summary>
    public SceneObject? ContinueButton { get; set; }

    /// <summary>The button page shown when only erasing can help.</summary>
    public SceneObject? ClearCorruptDataButton { get; set; }

    public SceneObject? ExitButton { get; set; }

    public TextLabel? ErrorText { get; set; }

    public string SupportEmailAddress { get; set; } = SupportContact.EmailAddress;

    public string Message { get; private set; } = "";

    public bool OffersErase { get; private set; }

    private bool _continuePressed;

    protected override void Start()
    {
        SaveCorruptionMessage message = SaveCorruptionMessage.FromSaveStore(SupportEmailAddress);
        Message = message.Text;
        OffersErase = message.OffersErase;
        if (ErrorText is not null) ErrorText.Text = Message;
        SceneObject? page = OffersErase ? ClearCorruptDataButton : ContinueButton;
        if (ButtonSwitcher is not null) ButtonSwitcher.SetActiveUIElement(page);
        else
        {
            ContinueButton?.SetActive(!OffersErase);
            ClearCorruptDataButton?.SetActive(OffersErase);
        }
        ExitButton?.SetActive(OffersErase);
    }

    /// <summary>
    /// Writes both loaded trees: the unreadable main file becomes the newest backup and the tree
    /// recovered from a backup becomes the main file again. Only the first press counts.
    /// </summary>
    public void OnContinuePressed()
    {
        if (_continuePressed) return;
        _continuePressed = true;
        SaveDataManager.SavePersistentData();
        SaveDataManager.SaveStoryData();
        Engine.Scenes.Load("MainMenu");
    }

    /// <summary>Deletes every unreadable save and backup and quits; the next start makes fresh files.</summary>
    public void OnClearCorruptDataPressed()
    {
        SaveDataManager.PurgeCorruptedFiles();
        Log.Info("tried quit");
        Engine.App.Quit();
    }

    public void OnExitPressed()
    {
        if (_continuePressed) return;
        Engine.App.Quit();
    }
}
