using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tools;

/// <summary>Gives the tools their sounds: the probe's hum, charge and scan loops, its beeps and shots, the map's beep and clack, the lamp's relay.</summary>
public static class ToolSounds
{
    public static void Attach(SceneObject owner, Item_Map map, Item_Flashlight lamp, ProbePanel probe)
    {
        GameMixer mixer = GameMixer.Of(owner.Engine);
        probe.ProbeIdleAudioSource = SoundSources.Create(owner, "ProbeIdleAudioSource", SoundNames.ProbeHum, positional: false, loop: true, volume: 0.5f);
        AudioSource charge = SoundSources.Create(owner, "PingHeldAudioSource", SoundNames.ProbeHum, positional: false, loop: true, volume: 0.7f);
        charge.Pitch = 1.8f;
        probe.PingHeldAudioSource = charge;
        probe.ScanActiveAudioSource = SoundSources.Create(owner, "ScanActiveAudioSource", SoundNames.ProbeScan, positional: false, loop: true, volume: 0.6f);
        // The beeps and shots come at least 0.1 s apart and are no longer than that, so one source each serves.
        probe.PingFirePlayer = Shot(owner, "PingFirePlayer", SoundNames.ProbePing, 0.05f, 1f);
        probe.ScanFirePlayer = Shot(owner, "ScanFirePlayer", SoundNames.MapClack, 0.15f, 0.7f);

        map.OpenSound = Cue(owner, "MapOpenSound", SoundNames.MapBeep, 0.1f);
        map.CloseSound = Cue(owner, "MapCloseSound", SoundNames.MapClack, 0.1f);
        // The paper map of the first classified level rustles rather than beeps: the clack, slowed down.
        map.PaperOpenSound = Cue(owner, "PaperOpenSound", SoundNames.MapClack, 0.3f);
        map.PaperCloseSound = map.PaperOpenSound;

        // The operator reading a frequency out, one clip per digit, in the headset.
        if (map.Panel is { } panel)
        {
            for (int d = 0; d <= 9; d++) panel.NumberCallouts.Add(DialogueLibrary.Digit(owner.Engine.Storage.ContentRoot, d));
            panel.OperatorSource = SoundSources.Create(owner, "OperatorDigits", SoundNames.MapBeep, positional: false, output: mixer.Operator);
        }

        lamp.TurnOnPlayer = Cue(owner, "TurnOnPlayer", SoundNames.HeatLampOn, 0.1f);
        lamp.TurnOffPlayer = Cue(owner, "TurnOffPlayer", SoundNames.HeatLampOff, 0.1f);
        lamp.MusicMixer = mixer.Mixer;
    }

    private static RandomAudioPlayer Shot(SceneObject owner, string name, string sound, float pitchSpread, float volume)
    {
        AudioSource source = SoundSources.Create(owner, name, sound, positional: false, volume: volume);
        return source.Owner.AddComponent<RandomAudioPlayer>(r =>
        {
            r.SoundName = sound;
            r.RandomPitchModifier = pitchSpread;
            r.Source = source;
        });
    }

    private static RandomAudioPlayer Cue(SceneObject owner, string name, string sound, float pitchSpread)
    {
        SceneObject o = owner.Scene.CreateObject(name, owner.Transform);
        return o.AddComponent<RandomAudioPlayer>(r =>
        {
            r.SoundName = sound;
            r.AvoidLast = 1;
            r.RandomPitchModifier = pitchSpread;
            r.MixerGroup = GameMixer.Of(owner.Engine).Sfx;
        });
    }
}
