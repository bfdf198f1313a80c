using Crawlway.Engine;

namespace Crawlway.Game.Content;

/// <summary>Until the main menu exists, "MainMenu" is a dark room that starts Level0 again at once.</summary>
public sealed class MainMenuStandIn : Behaviour
{
    public const string FirstLevel = "Level0";

    public static void Build(Scene scene)
    {
        Presentation.AudioManager.AddTo(scene);
        SceneObject eye = scene.CreateObject("MenuCamera");
        eye.AddComponent<Camera>();
        Presentation.MusicPlayer.AddMenuMusic(scene);
        scene.CreateObject("MainMenu").AddComponent<MainMenuStandIn>();
    }

    protected override void Start() => Engine.Scenes.Load(FirstLevel);
}
