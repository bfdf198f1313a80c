using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>The sound service's start-up: the game's mixer, and its statics back to their defaults.</summary>
public static class PresentationInstall
{
    public static void Install(GameEngine engine)
    {
        GameMixer.Of(engine);
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            AudioManager.ResetStatics();
            AmbientSoundManager.ResetStatics();
            DialogueManager.Init();
            SubtitleText.ResetStatics();
            Effects.WaterPlane.ResetStatics();
            UiOneShot.ResetStatics();
        });
    }
}
