using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tools;

/// <summary>A one-shot through a random player (a fresh variant each time, through the sound service).</summary>
public sealed class RandomCue(RandomAudioPlayer player) : ISoundCue
{
    public void Play() => player.PlayAudioEvent();
}

/// <summary>
/// A quick one-shot on a source of its own (the probe's beeps and shots): a random variant, never
/// the last one twice, a little pitch spread. The beeps and shots come at least 0.1 s apart and are
/// no longer than that, so one source serves and nothing is created per sound.
/// </summary>
public sealed class SourceShot(AudioSource source, IReadOnlyList<AudioClip> variants, float pitchSpread, GameRandom random) : ISoundCue
{
    private int _last = -1;

    public void Play()
    {
        if (variants.Count == 0) return;
        int pick = random.Range(0, variants.Count);
        if (variants.Count > 1 && pick == _last) pick = (pick + 1) % variants.Count;
        _last = pick;
        source.Stop();
        source.Clip = variants[pick];
        source.Pitch = 1f + random.Range(-pitchSpread, pitchSpread);
        source.Play();
    }
}

/// <summary>A loop on an audio source of its own.</summary>
public sealed class SourceLoop(AudioSource source) : ILoopingSound
{
    public void Play()
    {
        if (!source.IsPlaying) source.Play();
    }

    public void Stop() => source.Stop();
}

/// <summary>Gives the tools their sounds: the probe's hum, charge and scan loops, its beeps and shots, the map's beep and clack, the lamp's relay.</summary>
public static class ToolSounds
{
    public static void Attach(SceneObject owner, Item_Map map, Item_Flashlight lamp, ProbePanel probe)
    {
        GameMixer mixer = GameMixer.Of(owner.Engine);
        probe.ProbeIdleAudioSource = new SourceLoop(SoundSources.Create(owner, "ProbeIdleAudioSource", SoundNames.ProbeHum, positional: false, loop: true, volume: 0.5f));
        AudioSource charge = SoundSources.Create(owner, "PingHeldAudioSource", SoundNames.ProbeHum, positional: false, loop: true, volume: 0.7f);
        charge.Pitch = 1.8f;
        probe.PingHeldAudioSource = new SourceLoop(charge);
        probe.ScanActiveAudioSource = new SourceLoop(SoundSources.Create(owner, "ScanActiveAudioSource", SoundNames.ProbeScan, positional: false, loop: true, volume: 0.6f));
        probe.PingFirePlayer = Shot(owner, "PingFirePlayer", SoundNames.ProbePing, 0.05f, 1f);
        probe.ScanFirePlayer = Shot(owner, "ScanFirePlayer", SoundNames.MapClack, 0.15f, 0.7f);

        map.OpenSound = Cue(owner, "MapOpenSound", SoundNames.MapBeep, 0.1f);
        map.CloseSound = Cue(owner, "MapCloseSound", SoundNames.MapClack, 0.1f);
        // The paper map of the first classified level rustles rather than beeps: the clack, slowed down.
        map.PaperOpenSound = Cue(owner, "PaperOpenSound", SoundNames.MapClack, 0.3f);
        map.PaperCloseSound = map.PaperOpenSound;

        lamp.TurnOnPlayer = Cue(owner, "TurnOnPlayer", SoundNames.HeatLampOn, 0.1f);
        lamp.TurnOffPlayer = Cue(owner, "TurnOffPlayer", SoundNames.HeatLampOff, 0.1f);
        lamp.MusicMixer = mixer.Mixer;
    }

    private static SourceShot Shot(SceneObject owner, string name, string sound, float pitchSpread, float volume)
    {
        AudioSource source = SoundSources.Create(owner, name, sound, positional: false, volume: volume);
        return new SourceShot(source, SoundBank.Clips(sound), pitchSpread, owner.Engine.CosmeticRandom);
    }

    private static RandomCue Cue(SceneObject owner, string name, string sound, float pitchSpread)
    {
        SceneObject o = owner.Scene.CreateObject(name, owner.Transform);
        RandomAudioPlayer p = o.AddComponent<RandomAudioPlayer>(r =>
        {
            r.SoundName = sound;
            r.AvoidLast = 1;
            r.RandomPitchModifier = pitchSpread;
            r.MixerGroup = GameMixer.Of(owner.Engine).Sfx;
        });
        return new RandomCue(p);
    }
}
