/*
 * Walks a built scene by component type and hands each find to the helper for that type, which
 * fills the slots still null. Most sounds become sources made by SoundSources.Create and wrapped
 * in the type the slot takes, while footsteps get a RandomAudioPlayer that picks among variants.
 * Ambience is decided last, from the scene as a whole, and takes its centre and reach from the
 * positions of the pipe segments. Nothing is kept between calls: the results live on the scene's
 * own objects.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Presentation;

/// <summary>
/// Gives a freshly built scene its sounds, once it is built and before anything starts: the
/// player's footsteps, breathing and ears, the exit hatch's two sources, the probe panel's loops,
/// the interface ticks and volume sliders, and, for a level, its ambience. Only empty slots are
/// filled, so a builder that authors its own sounds keeps them.
/// </summary>
public static class SceneSoundWiring
{
    /// <summary>Footsteps are the player's own and close: quieter than the world around them.</summary>
    public const float FootstepVolume = 0.65f;
    public const float BreathingVolume = 0.7f;

    public static void Wire(Scene scene)
    {
        // Inactive objects are searched too, since a panel or widget hidden at this point would
        // otherwise have no sound when it is shown later.
        foreach (PlayerController player in scene.FindAll<PlayerController>(includeInactive: true)) WirePlayer(player);
        foreach (Pipe_Exit exit in scene.FindAll<Pipe_Exit>(includeInactive: true)) WireExit(exit);
        foreach (ProbePanel panel in scene.FindAll<ProbePanel>(includeInactive: true)) WireProbe(panel);
        foreach (UIRandomAudioPlayer ticks in scene.FindAll<UIRandomAudioPlayer>(includeInactive: true)) WireTicks(ticks);
        foreach (VolumeSlider slider in scene.FindAll<VolumeSlider>(includeInactive: true))
            slider.TargetGroup ??= new MixerParameterTarget(AudioSystem.Of(scene.Engine).Mixer);
        // A MazeManager is what marks the scene as a level; a soundscape already there is kept, so
        // the beds are not doubled.
        if (scene.FindFirst<MazeManager>(includeInactive: true) is not null && scene.FindFirst<LevelSoundscape>(includeInactive: true) is null)
            AddSoundscape(scene);
    }

    private static void WirePlayer(PlayerController player)
    {
        SceneObject rig = player.Owner;
        if (player.FootstepPlayer is null)
        {
            SceneObject steps = rig.Scene.CreateObject("FootstepPlayer", rig.Transform);
            player.FootstepPlayer = steps.AddComponent<RandomAudioPlayer>(p =>
            {
                // Set inside the callback because RandomAudioPlayer reads the name just once, in
                // Awake, to fill its empty clip list; a name given after that would leave it
                // silent.
                p.SoundName = SoundNames.CrawlStep;
                p.AvoidLast = SoundBank.AvoidLastFor(SoundNames.CrawlStep);
                p.RandomPitchModifier = 0.08f;
                p.VolumeMultiplier = FootstepVolume;
            });
        }
        // The right side of ??= runs only for an empty slot, so a slot the builder filled gets no
        // stray source object beside it.
        player.BreathingAudioSource ??= new SourceCue(SoundSources.Create(rig, "BreathingAudioSource", SoundNames.Breathing,
            positional: false, loop: true, volume: BreathingVolume));
        // The player hears from the camera, not the body; without a camera no listener is added
        // here.
        if (player.GameCamera is { } cam && cam.GetComponent<AudioListener>() is null) cam.Owner.AddComponent<AudioListener>();
    }

    private static void WireExit(Pipe_Exit exit)
    {
        exit.OpenAudioSource ??= new SourceCue(SoundSources.Create(exit.Owner, "OpenAudioSource", SoundNames.HatchOpen));
        exit.CloseAudioSource ??= new SourceCue(SoundSources.Create(exit.Owner, "CloseAudioSource", SoundNames.HatchClose));
    }

    private static void WireProbe(ProbePanel panel)
    {
        SceneObject o = panel.Owner;
        panel.ProbeIdleAudioSource ??= new SourceCue(SoundSources.Create(o, "ProbeIdleAudioSource", SoundNames.ProbeHum, positional: false, loop: true));
        panel.PingHeldAudioSource ??= new SourceCue(SoundSources.Create(o, "PingHeldAudioSource", SoundNames.ProbeCharge, positional: false, loop: true));
        panel.ScanActiveAudioSource ??= new SourceCue(SoundSources.Create(o, "ScanActiveAudioSource", SoundNames.ProbeScan, positional: false, loop: true));
    }

    private static void WireTicks(UIRandomAudioPlayer ticks)
    {
        // A source already set means the builder wired this widget, so its clips and pitch are
        // left alone as well.
        if (ticks.Source is not null) return;
        if (ticks.AllPossibleClips.Count == 0) ticks.AllPossibleClips.AddRange(SoundBank.Clips(SoundNames.UiTick));
        // Zero counts as not set: a widget that reaches this line cannot keep a variance of
        // exactly 0, but any other value stays.
        if (ticks.PitchVariance == 0f) ticks.PitchVariance = 0.05f;
        ticks.Source = new UiAudioSourceAdapter(SoundSources.Create(ticks.Owner, "UiAudioSource", SoundNames.UiTick,
            positional: false, output: GameMixer.Of(ticks.Owner.Engine).Ui));
    }

    /// <summary>The beds spread over the maze: centred on its middle, as far out as its edges.</summary>
    private static void AddSoundscape(Scene scene)
    {
        List<PipeSegment> segments = scene.FindAll<PipeSegment>(includeInactive: true);
        // Inverted extremes, so the first segment replaces both corners. With no segments they
        // stay inverted, hence the count checks below.
        Vec3 min = new(float.MaxValue, 0, float.MaxValue), max = new(float.MinValue, 0, float.MinValue);
        foreach (PipeSegment s in segments)
        {
            Vec3 p = s.Transform.Position;
            min = new Vec3(MathF.Min(min.X, p.X), 0, MathF.Min(min.Z, p.Z));
            max = new Vec3(MathF.Max(max.X, p.X), 0, MathF.Max(max.Z, p.Z));
        }
        Vec3 centre = segments.Count == 0 ? Vec3.Zero : (min + max) * 0.5f;
        // Half the longer side, but at least 12. Segments spanning X 0 to 40 and Z 0 to 10 give
        // centre (20, 0, 5) and spread 20; a single segment gives 12, and none gives 24 around the
        // origin.
        float spread = segments.Count == 0 ? 24f : MathF.Max(12f, MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f);
        scene.CreateObject("Soundscape").AddComponent<LevelSoundscape>(l => { l.Centre = centre; l.Spread = spread; });
    }
}
