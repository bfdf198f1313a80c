using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The game's output groups on the engine mixer, with the exposed volume parameters:
/// Master ("MasterVolume") → Music ("MainMenuMusicVolume") → MenuMusic, LevelMusic ("MusicVolume");
/// Master → Dialogue ("DialogueMixerVolume") → Operator; Master → SFX → Ambience; Master → UI.
/// </summary>
public sealed class GameMixer
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string MainMenuMusicVolume = "MainMenuMusicVolume";
    public const string DialogueMixerVolume = "DialogueMixerVolume";

    private GameMixer(AudioMixer mixer)
    {
        Mixer = mixer;
        Master = mixer.Master;
        Music = mixer.AddGroup("Music");
        MenuMusic = mixer.AddGroup("MenuMusic", Music);
        LevelMusic = mixer.AddGroup("LevelMusic", Music);
        Dialogue = mixer.AddGroup("Dialogue");
        Operator = mixer.AddGroup("Operator", Dialogue);
        Sfx = mixer.AddGroup("SFX");
        Ambience = mixer.AddGroup("Ambience", Sfx);
        Ui = mixer.AddGroup("UI");
        mixer.Expose(MasterVolume, Master);
        mixer.Expose(MainMenuMusicVolume, Music);
        mixer.Expose(MusicVolume, LevelMusic);
        mixer.Expose(DialogueMixerVolume, Dialogue);
    }

    public AudioMixer Mixer { get; }
    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup MenuMusic { get; }
    public AudioMixerGroup LevelMusic { get; }
    public AudioMixerGroup Dialogue { get; }
    public AudioMixerGroup Operator { get; }
    public AudioMixerGroup Sfx { get; }
    public AudioMixerGroup Ambience { get; }
    public AudioMixerGroup Ui { get; }

    /// <summary>The engine's game mixer, built on first use.</summary>
    public static GameMixer Of(GameEngine engine)
    {
        GameMixer? m = engine.GetService<GameMixer>();
        if (m is not null) return m;
        m = new GameMixer(AudioSystem.Of(engine).Mixer);
        engine.SetService(m);
        return m;
    }
}
