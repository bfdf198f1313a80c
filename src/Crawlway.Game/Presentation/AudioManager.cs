using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The scene's sound service: every one-shot sound is a short-lived sound object made from a
/// template, played once and removed when its clip is over. New sounds are refused while the level
/// is not in play unless the caller says the sound ignores the game state.
/// </summary>
/// <remarks>
/// Sound objects are not pooled: callers may keep the returned object, test it for being alive and
/// destroy it to cut a sound short, and the dialogue queue hears about a line when its object goes.
/// A pool would have to fake all three; a fresh object costs a few hundred bytes per sound.
/// </remarks>
public sealed class AudioManager : Behaviour
{
    public const string AvoidTooManyError = "Tried to avoid more audio clips than existed!";

    private readonly Dictionary<string, RandomizedAudioObjectStruct> _namedMemories = new(StringComparer.Ordinal);

    public static AudioManager? Instance { get; private set; }

    /// <summary>Template used when a request names none (flat).</summary>
    public Template AudioObjectPrefab { get; set; } = null!;

    /// <summary>The positional template, for players that want their sounds placed in the world.</summary>
    public Template Audio3DObjectPrefab { get; set; } = null!;

    public List<RandomizedAudioObjectStruct> RegisteredAudioObjects { get; } = new();

    protected override void Awake()
    {
        Instance = this;
        AudioObjectPrefab ??= SoundTemplates.Flat(Engine);
        Audio3DObjectPrefab ??= SoundTemplates.Positional(Engine);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    /// <summary>The scene's sound service; every scene that makes a sound builds one first.</summary>
    public static AudioManager AddTo(Scene scene) => scene.CreateObject("AudioManager").AddComponent<AudioManager>();

    /// <summary>The level state machine says whether sounds may start (in play or in the intro); a scene without one allows them.</summary>
    public static bool AllowedToStartAudioEvents()
    {
        // A state machine of another engine (an earlier headless run in the same process) has no say here.
        GameStateManager? state = GameStateManager.Instance;
        if (state is null || !GameEngine.HasCurrent || state.Owner.Engine != GameEngine.Current) return true;
        return state.AllowedToStartAudioEvents();
    }

    /// <summary>Plays one clip once at a world position; none when refused.</summary>
    public AudioObject? PlayAudioAtLocation(AudioClip clip, Vec3 location, float pitchRandomization = 0f,
        AudioMixerGroup? mixerGroup = null, float volume = 1f, Template? audioObjPrefab = null, bool ignoreGameState = false)
    {
        if (!ignoreGameState && !AllowedToStartAudioEvents()) return null;
        Template template = audioObjPrefab ?? AudioObjectPrefab;
        SceneObject obj = Owner.Scene.Instantiate(template, location, Quat.Identity);
        AudioObject? sound = obj.GetComponent<AudioObject>();
        if (sound is null)
        {
            Log.Error($"Sound template '{template.Name}' has no AudioObject");
            Owner.Scene.DestroyImmediate(obj);
            return null;
        }
        AudioSource source = sound.Source;
        source.Pitch = Engine.Random.Range(1f - pitchRandomization, 1f + pitchRandomization);
        source.Clip = clip;
        if (mixerGroup is not null) source.Output = mixerGroup;
        source.Volume = volume;
        sound.IgnoreGameState = ignoreGameState;
        sound.PlayEvent();
        return sound;
    }

    /// <summary>
    /// Plays a clip picked at random for an owner, never one of its last <paramref name="avoidLast"/>
    /// picks; with <paramref name="attachToOwner"/> the sound follows the owner and goes with it.
    /// </summary>
    public AudioObject? PlayRandomAudioAtLocation(IReadOnlyList<AudioClip> audioClips, SceneObject ownerObj, Vec3 location,
        int avoidLast, float pitchRandomization = 0f, AudioMixerGroup? mixerGroup = null, float volume = 1f,
        Template? audioObjPrefab = null, bool attachToOwner = false, bool ignoreGameState = false)
    {
        if (!ignoreGameState && !AllowedToStartAudioEvents()) return null;
        CleanEmptyAudioObjects();
        RandomizedAudioObjectStruct? record = null;
        foreach (RandomizedAudioObjectStruct r in RegisteredAudioObjects)
            if (ReferenceEquals(r.OwningObj, ownerObj)) { record = r; break; }
        if (record is null)
        {
            record = new RandomizedAudioObjectStruct(ownerObj);
            RegisteredAudioObjects.Add(record);
        }
        int index = PickIndex(record, audioClips.Count, avoidLast);
        if (index < 0) return null;
        AudioObject? sound = PlayAudioAtLocation(audioClips[index], location, pitchRandomization, mixerGroup, volume, audioObjPrefab, ignoreGameState);
        if (attachToOwner && sound is not null && ownerObj.IsAlive) sound.Transform.SetParent(ownerObj.Transform, keepWorld: true);
        return sound;
    }

    /// <summary>
    /// Plays a sound of the game's catalogue by name (<see cref="SoundNames"/>): a random variant that
    /// avoids the recent ones, flat or placed at <paramref name="location"/>.
    /// </summary>
    public AudioObject? PlaySound(string soundName, Vec3 location, bool positional = true, float volume = 1f,
        float pitchRandomization = 0.05f, AudioMixerGroup? mixerGroup = null, bool ignoreGameState = false)
    {
        if (!ignoreGameState && !AllowedToStartAudioEvents()) return null;
        IReadOnlyList<AudioClip> clips = SoundBank.Clips(soundName);
        if (clips.Count == 0)
        {
            Log.Error("Unknown sound : " + soundName);
            return null;
        }
        if (!_namedMemories.TryGetValue(soundName, out RandomizedAudioObjectStruct? memory))
            _namedMemories[soundName] = memory = new RandomizedAudioObjectStruct(Owner);
        int index = PickIndex(memory, clips.Count, SoundBank.AvoidLastFor(soundName));
        if (index < 0) return null;
        return PlayAudioAtLocation(clips[index], location, pitchRandomization, mixerGroup, volume,
            positional ? Audio3DObjectPrefab : AudioObjectPrefab, ignoreGameState);
    }

    private int PickIndex(RandomizedAudioObjectStruct record, int count, int avoidLast)
    {
        if (count == 0) return -1;
        if (avoidLast <= 0) return Engine.Random.Range(0, count);
        if (avoidLast >= count - 1)
        {
            Log.Error(AvoidTooManyError);
            return -1;
        }
        List<int> memory = record.LastIndiciesChosen;
        int candidates = 0;
        for (int i = 0; i < count; i++) if (!memory.Contains(i)) candidates++;
        int pick = Engine.Random.Range(0, candidates);
        int chosen = -1;
        for (int i = 0; i < count; i++)
        {
            if (memory.Contains(i)) continue;
            if (pick-- == 0) { chosen = i; break; }
        }
        memory.Add(chosen);
        if (memory.Count > avoidLast) memory.RemoveAt(0);
        return chosen;
    }

    /// <summary>Drops the memories of owners that no longer exist.</summary>
    public void CleanEmptyAudioObjects() => RegisteredAudioObjects.RemoveAll(static r => !r.OwningObj.IsAlive);

    /// <summary>
    /// Silences the level: every source on an active object stops, except sound objects that ignore
    /// the game state; every sound object met is marked as force-ended.
    /// </summary>
    public void StopAllAudio()
    {
        foreach (AudioSource s in Owner.Scene.FindAll<AudioSource>())
        {
            AudioObject? sound = s.Owner.GetComponent<AudioObject>();
            if (sound is null) { s.Stop(); continue; }
            sound.ForceEndedByAudioManager = true;
            if (!sound.IgnoreGameState) s.Stop();
        }
    }
}
