using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Presentation;

/// <summary>
/// A drone on a music group: a flat loop. In a level it waits for the first frame of play (the intro
/// card plays over the ambience alone) and then runs until the level's end stops every sound; the heat
/// lamp silences it through the group's "MusicVolume". In a menu it plays from the start.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string LevelObjectName = "LevelMusic";
    public const string MenuObjectName = "MenuMusic";

    public string SoundName { get; set; } = SoundNames.MenuDrone;

    /// <summary>Wait for the level's first frame of play; off for a menu.</summary>
    public bool WaitForPlay { get; set; } = true;

    public AudioSource? Source { get; private set; }

    private bool _started;

    /// <summary>A level's drone (the name its file gives), on the level music group.</summary>
    public static MusicPlayer AddLevelMusic(Scene scene, string soundName) => Add(scene, LevelObjectName, soundName, GameMixer.Of(scene.Engine).LevelMusic, true);

    /// <summary>The menu's drone, on the menu music group.</summary>
    public static MusicPlayer AddMenuMusic(Scene scene) => Add(scene, MenuObjectName, SoundNames.MenuDrone, GameMixer.Of(scene.Engine).MenuMusic, false);

    private static MusicPlayer Add(Scene scene, string name, string soundName, AudioMixerGroup output, bool waitForPlay)
    {
        SceneObject o = scene.CreateObject(name);
        AudioClip? clip = SoundBank.Clip(soundName);
        if (clip is null) scene.Engine.Log.Error("Unknown sound : " + soundName);
        else
            o.AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = true;
                s.Spatial = false;
                s.Output = output;
            });
        return o.AddComponent<MusicPlayer>(m => { m.SoundName = soundName; m.WaitForPlay = waitForPlay; });
    }

    protected override void Awake() => Source = Owner.GetComponent<AudioSource>();

    protected override void Update()
    {
        if (_started || Source is null) return;
        if (WaitForPlay && GameStateManager.Instance is { } flow && (!flow.IsInMainGamePhase() || flow.IsInIntroPhase())) return;
        _started = true;
        Source.Play();
    }
}
