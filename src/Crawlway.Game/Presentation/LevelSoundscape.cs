using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Presentation;

/// <summary>One ambient bed of a level: which sound, where, how loud.</summary>
public readonly record struct AmbientBed(string SoundName, Vec3 Position, float Volume = 1f);

/// <summary>
/// The sound of a level, added by the level's scene builder: the drone its file names (a
/// <see cref="MusicPlayer"/>), and an <see cref="AmbientSoundManager"/>
/// with one looping positional emitter per bed. It asks the sound bank for every sound a level can
/// play, so the load makes them all (read from the disk cache or synthesised, off the game's thread)
/// before the level's first frame, creatures' tells made later from templates among them.
/// </summary>
public sealed class LevelSoundscape : Behaviour
{
    /// <summary>The beds; when none are given, the standard four are spread round <see cref="Centre"/>.</summary>
    public List<AmbientBed> Beds { get; set; } = new();

    public Vec3 Centre { get; set; }

    /// <summary>How far from the centre the standard beds sit.</summary>
    public float Spread { get; set; } = 24f;

    public AmbientSoundManager Ambience { get; private set; } = null!;

    /// <summary>A level's ambience: the standard beds spread over the maze, centred on its middle, as far out as its edges.</summary>
    public static LevelSoundscape Build(Scene scene, IReadOnlyList<Vec3> cells)
    {
        Vec3 min = new(float.MaxValue, 0, float.MaxValue), max = new(float.MinValue, 0, float.MinValue);
        for (int i = 0; i < cells.Count; i++)
        {
            Vec3 p = cells[i];
            min = new Vec3(MathF.Min(min.X, p.X), 0, MathF.Min(min.Z, p.Z));
            max = new Vec3(MathF.Max(max.X, p.X), 0, MathF.Max(max.Z, p.Z));
        }
        Vec3 centre = cells.Count == 0 ? Vec3.Zero : (min + max) * 0.5f;
        float spread = cells.Count == 0 ? 24f : MathF.Max(12f, MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f);
        return scene.CreateObject("Soundscape").AddComponent<LevelSoundscape>(l => { l.Centre = centre; l.Spread = spread; });
    }

    protected override void Awake()
    {
        if (Owner.Scene.FindFirst<LoadedLevel>()?.File.Music is { } music) MusicPlayer.AddLevelMusic(Owner.Scene, music);
        if (Beds.Count == 0) Beds.AddRange(StandardBeds(Centre, Spread));
        SceneObject managerObj = Owner.Scene.CreateObject("AmbientSoundManager");
        Ambience = managerObj.AddComponent<AmbientSoundManager>();
        AudioMixerGroup output = GameMixer.Of(Engine).Ambience;
        foreach (AmbientBed bed in Beds)
        {
            AudioClip? clip = SoundBank.Clip(bed.SoundName);
            if (clip is null) { Log.Error("Unknown sound : " + bed.SoundName); continue; }
            SceneObject emitter = Owner.Scene.CreateObject("Ambient_" + bed.SoundName, managerObj.Transform);
            emitter.Transform.Position = bed.Position;
            emitter.AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                s.Loop = true;
                s.PlayOnEnable = true;
                s.Spatial = true;
                s.MinDistance = 10f;
                s.MaxDistance = 120f;
                s.Output = output;
            });
            emitter.AddComponent<AmbientEmitter>(e => e.TargetVolume = bed.Volume);
        }
        SoundBank.Want(SoundBank.InLevelNames);
    }

    protected override void Start()
    {
        // Positional sound needs ears; the player's camera carries them. A level without one still hears.
        if (AudioSystem.Of(Engine).Listener is null && Owner.Scene.FindFirst<Camera>() is { } cam)
            cam.Owner.AddComponent<AudioListener>();
    }

    /// <summary>Water far off on one side, the rumble overhead, groans further down, drips near by.</summary>
    public static IEnumerable<AmbientBed> StandardBeds(Vec3 centre, float spread)
    {
        yield return new AmbientBed(SoundNames.AmbienceFarWater, centre + new Vec3(-spread, -1f, spread * 0.5f), 1f);
        yield return new AmbientBed(SoundNames.AmbienceRumble, centre + new Vec3(0f, 6f, 0f), 0.8f);
        yield return new AmbientBed(SoundNames.AmbienceGroans, centre + new Vec3(spread, 0f, spread), 1f);
        yield return new AmbientBed(SoundNames.AmbienceDrips, centre + new Vec3(spread * 0.3f, 0f, -spread * 0.4f), 0.9f);
    }
}
