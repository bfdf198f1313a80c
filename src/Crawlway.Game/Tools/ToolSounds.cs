using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tools;

/// <summary>A one-shot through a random player (a fresh variant each time, through the sound service).</summary>
public sealed class RandomCue(RandomAudioPlayer player) : ISoundCue
{
    public void Play() => player.PlayAudioEvent();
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
        probe.PingFirePlayer = Cue(owner, "PingFirePlayer", SoundNames.ProbePing, 0.05f);
        probe.ScanFirePlayer = Cue(owner, "ScanFirePlayer", SoundNames.MapClack, 0.15f, quiet: true);

        map.OpenSound = Cue(owner, "MapOpenSound", SoundNames.MapBeep, 0.1f);
        map.CloseSound = Cue(owner, "MapCloseSound", SoundNames.MapClack, 0.1f);
        // The paper map of the first classified level rustles rather than beeps: the clack, slowed down.
        map.PaperOpenSound = Cue(owner, "PaperOpenSound", SoundNames.MapClack, 0.3f);
        map.PaperCloseSound = map.PaperOpenSound;

        lamp.TurnOnPlayer = Cue(owner, "TurnOnPlayer", SoundNames.HeatLampOn, 0.1f);
        lamp.TurnOffPlayer = Cue(owner, "TurnOffPlayer", SoundNames.HeatLampOff, 0.1f);
        lamp.MusicMixer = mixer.Mixer;
    }

    private static RandomCue Cue(SceneObject owner, string name, string sound, float pitchSpread, bool quiet = false)
    {
        SceneObject o = owner.Scene.CreateObject(name, owner.Transform);
        RandomAudioPlayer p = o.AddComponent<RandomAudioPlayer>(r =>
        {
            r.SoundName = sound;
            r.AvoidLast = 1;
            r.RandomPitchModifier = pitchSpread;
            r.MixerGroup = GameMixer.Of(owner.Engine).Sfx;
            if (quiet) r.VolumeMultiplier = 0.7f;
        });
        return new RandomCue(p);
    }
}
