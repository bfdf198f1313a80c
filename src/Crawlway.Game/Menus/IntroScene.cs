using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus;

/// <summary>
/// The first scene of a normal start: the saves are already loaded and checked (before the first
/// scene); this picks where the player goes. A damaged save goes to the corruption screen, a first
/// run to the volume calibration, every later run to the main menu.
/// </summary>
public sealed class IntroScene : Behaviour
{
    public const string SceneName = "Startup";
    public const string AudioSetupCompleteKey = "AudioSetupComplete";

    public static void Build(Scene scene)
    {
        scene.CreateObject("StartupCamera").AddComponent<Camera>(c => c.ClearColor = Color.Black);
        Crawlway.Game.Presentation.Effects.PostProcessingManager.AddTo(scene);
        scene.CreateObject("IntroScene").AddComponent<IntroScene>();
    }

    /// <summary>The scene a start with these saves goes to.</summary>
    public static string ChooseFirstScene()
    {
        if (SaveDataManager.ShowSaveCorruptionScene()) return SaveCorruptionScreen.SceneName;
        return SettingsManager.StoredValue(AudioSetupCompleteKey) == 1 ? MenuScenes.MainMenu : MenuScenes.VolumeCalibration;
    }

    protected override void Start() => Engine.Scenes.Load(ChooseFirstScene());
}
