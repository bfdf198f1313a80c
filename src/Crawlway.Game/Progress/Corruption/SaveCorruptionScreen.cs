using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// Tells the player that a save file was damaged, before anything else runs. When a backup was loaded
/// it offers to continue (which writes the recovered trees back as the main files); when nothing could
/// be recovered it offers to erase the unreadable files and quit, or to quit without erasing.
/// </summary>
public sealed class SaveCorruptionScreen : Behaviour
{
    public const string SceneName = "SaveCorruptionScene";

    /// <summary>The button page shown while continuing is possible.</summary>
    public SceneObject? ContinueButton { get; set; }

    /// <summary>The button page shown when only erasing can help.</summary>
    public SceneObject? ClearCorruptDataButton { get; set; }

    public SceneObject? ExitButton { get; set; }

    /// <summary>Receives the message text (the text label once the screen has one).</summary>
    public Action<string>? ErrorText { get; set; }

    public string SupportEmailAddress { get; set; } = SupportContact.EmailAddress;

    public string Message { get; private set; } = "";

    public bool OffersErase { get; private set; }

    private bool ContinuePressed;

    protected override void Start()
    {
        SaveCorruptionMessage message = SaveCorruptionMessage.FromSaveStore(SupportEmailAddress);
        Message = message.Text;
        OffersErase = message.OffersErase;
        ErrorText?.Invoke(Message);
        // The button switcher shows exactly one of its pages.
        ContinueButton?.SetActive(!OffersErase);
        ClearCorruptDataButton?.SetActive(OffersErase);
        ExitButton?.SetActive(OffersErase);
    }

    /// <summary>
    /// Writes both loaded trees: the unreadable main file becomes the newest backup and the tree
    /// recovered from a backup becomes the main file again. Only the first press counts.
    /// </summary>
    public void OnContinuePressed()
    {
        if (ContinuePressed) return;
        ContinuePressed = true;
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
        if (ContinuePressed) return;
        Engine.App.Quit();
    }

    /// <summary>The scene: the screen and its three buttons (laid out by the interface once it is drawn).</summary>
    public static void BuildScene(Scene scene)
    {
        SceneObject root = scene.CreateObject("SaveCorruptionScreen");
        SceneObject continueButton = scene.CreateObject("ContinueButton", root.Transform);
        SceneObject clearButton = scene.CreateObject("ClearCorruptDataButton", root.Transform);
        SceneObject exitButton = scene.CreateObject("ExitButton", root.Transform);
        root.AddComponent<SaveCorruptionScreen>(s =>
        {
            s.ContinueButton = continueButton;
            s.ClearCorruptDataButton = clearButton;
            s.ExitButton = exitButton;
        });
    }
}
