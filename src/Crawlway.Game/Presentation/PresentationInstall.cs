using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>Registers this subsystem's scenes, services and start-up hooks with the engine.</summary>
public static class PresentationInstall
{
    public static void Install(GameEngine engine)
    {
        GameMixer.Of(engine);
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ =>
        {
            AudioEventGate.Reset();
            AudioManager.ResetStatics();
            AmbientSoundManager.ResetStatics();
            AudioObject.ResetStatics();
        });
        // Every scene gets the sound service unless its builder made one, and its objects their sounds.
        engine.Scenes.Loaded += scene =>
        {
            if (AudioManager.Instance is not { IsAlive: true }) scene.CreateObject("AudioManager").AddComponent<AudioManager>();
            SceneSoundWiring.Wire(scene);
        };
    }
}
