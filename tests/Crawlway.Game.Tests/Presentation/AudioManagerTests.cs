/*
 * Covers the sound service: when it refuses a sound, how it sets pitch and output, how long a
 * sound object lives, and when a dialogue line counts as heard. The tests build a SoundRig and
 * play short clips through its Service; EndPlay puts the rig in the state where ordinary sounds
 * are refused. A refusal shows as a null return, so a test that needs a running ordinary sound
 * starts it before EndPlay. The two smaller classes check sources owned by a scene object and the
 * refusal rule once the state machine is destroyed.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

public class AudioManagerTests
{
    [Fact]
    public void A_refused_sound_creates_nothing_and_leaves_nothing_playing()
    {
        var rig = new SoundRig();
        // From here the three ways of asking for a sound, by clip, through a RandomAudioPlayer and
        // by name, must all return null.
        rig.EndPlay();
        Assert.Null(rig.Service.PlayAudioAtLocation(SoundRig.Clips(1)[0], Vec3.Zero));
        RandomAudioPlayer p = rig.Scene.CreateObject("P").AddComponent<RandomAudioPlayer>(x => x.PossibleClips = SoundRig.Clips(6));
        Assert.Null(p.PlayAudioEvent());
        Assert.Null(rig.Service.PlaySound(SoundNames.UiTick, Vec3.Zero));
        Assert.Empty(rig.Service.RegisteredAudioObjects);
        Assert.Empty(rig.Scene.FindAll<AudioObject>());
        Assert.Equal(0, rig.Audio.PlayingCount);
    }

    [Fact]
    public void A_sound_that_ignores_the_game_state_plays_while_refused_and_survives_stopping_everything()
    {
        var rig = new SoundRig();
        SceneObject prop = rig.Scene.CreateObject("Prop");
        // This source is added straight to a scene object and not played through the service,
        // which shows that StopAllAudio reaches such sources too.
        AudioSource own = prop.AddComponent<AudioSource>(s => { s.Clip = SoundRig.Clips(1, 3f)[0]; s.Loop = true; });
        own.Play();
        // Started while the rig is still in play; after EndPlay this call would return null.
        AudioObject plain = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 3f)[0], Vec3.Zero)!;
        rig.EndPlay();
        AudioObject exempt = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 3f)[0], Vec3.Zero, ignoreGameState: true)!;
        Assert.NotNull(exempt);
        rig.Service.StopAllAudio();
        Assert.False(own.IsPlaying);
        Assert.False(plain.Source.IsPlaying);
        Assert.True(exempt.Source.IsPlaying);
        Assert.True(plain.ForceEndedByAudioManager);
        // The exempt sound plays on but is flagged all the same, so the flag alone does not mean
        // that a sound was stopped.
        Assert.True(exempt.ForceEndedByAudioManager);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void Pitch_is_drawn_within_the_randomisation(float spread)
    {
        var rig = new SoundRig();
        // Fifty draws give an out-of-range pitch many chances to show. A spread of 0.2 allows 0.8
        // to 1.2, and a spread of 0 must give exactly 1.
        for (int i = 0; i < 50; i++)
        {
            float pitch = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1)[0], Vec3.Zero, pitchRandomization: spread)!.Source.Pitch;
            if (spread == 0f) Assert.Equal(1f, pitch);
            else Assert.InRange(pitch, 1f - spread, 1f + spread);
        }
    }

    [Fact]
    public void Without_a_mixer_group_the_template_output_stays()
    {
        var rig = new SoundRig();
        GameMixer mixer = GameMixer.Of(rig.Engine);
        Assert.Same(mixer.Sfx, rig.Service.PlayAudioAtLocation(SoundRig.Clips(1)[0], Vec3.Zero)!.Source.Output);
        Assert.Same(mixer.Ui, rig.Service.PlayAudioAtLocation(SoundRig.Clips(1)[0], Vec3.Zero, mixerGroup: mixer.Ui)!.Source.Output);
    }

    /// <summary>
    /// The lifetime is the clip's length at normal speed plus 0.25 s: 0.5 + 0.25 = 0.75 s, or 45
    /// frames. The object must therefore be alive after 44 frames and gone after 46, even though
    /// doubled pitch ends the sound itself much sooner.
    /// </summary>
    [Fact]
    public void A_sound_object_goes_a_quarter_second_after_its_clip_whatever_the_pitch()
    {
        var rig = new SoundRig();
        AudioObject sound = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 0.5f)[0], Vec3.Zero)!;
        sound.Source.Pitch = 2f;
        rig.Engine.Step(44); // 0.733 s
        Assert.True(sound.IsAlive);
        Assert.False(sound.Source.IsPlaying); // ended at 0.25 s at double speed
        rig.Engine.Step(2);
        Assert.False(sound.IsAlive);
    }

    [Fact]
    public void An_attached_sound_follows_its_owner_and_goes_with_it()
    {
        var rig = new SoundRig();
        RandomAudioPlayer p = rig.Scene.CreateObject("Creature").AddComponent<RandomAudioPlayer>(x =>
        {
            // Clips of 5 s cannot run out during the test, so only the owner's destruction can
            // explain the sound's end.
            x.PossibleClips = SoundRig.Clips(3, 5f);
            x.AvoidLast = 1;
            x.AttachAudioToSelf = true;
        });
        p.Transform.Position = new Vec3(4, 0, 0);
        AudioObject sound = p.PlayAudioEvent()!;
        p.Transform.Position = new Vec3(8, 0, 0);
        // Read without a step in between, so the sound has to move together with its owner and not
        // a frame later.
        Assert.Equal(new Vec3(8, 0, 0), sound.Transform.Position);
        rig.Scene.Destroy(p.Owner);
        rig.Engine.Step();
        Assert.False(sound.IsAlive);
    }

    /// <summary>
    /// Four lines end in different ways and only one may be recorded. "Intro" plays to its end with
    /// its flag cleared; "Cut" is exempt from the stop but keeps the force-ended flag; "Early" is
    /// destroyed partway; "Unheard" is destroyed before it starts. The flags must be set by
    /// StopAllAudio before the test clears two of them.
    /// </summary>
    [Fact]
    public void A_dialogue_line_counts_as_heard_only_when_it_played_to_its_end()
    {
        var rig = new SoundRig();
        DialogueInfoObject Line(string name) => new() { Name = name };
        AudioObject full = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 0.3f)[0], Vec3.Zero)!;
        full.IsDialogueClip = true;
        full.DialogueObjectCreatedFrom = Line("Intro");
        AudioObject cut = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 0.3f)[0], Vec3.Zero, ignoreGameState: true)!;
        cut.IsDialogueClip = true;
        cut.DialogueObjectCreatedFrom = Line("Cut");
        AudioObject early = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 2f)[0], Vec3.Zero)!;
        early.IsDialogueClip = true;
        early.DialogueObjectCreatedFrom = Line("Early");
        rig.Engine.Step(6);
        rig.Service.StopAllAudio(); // marks all three force-ended...
        full.ForceEndedByAudioManager = false; // ...but pretend the first was spared
        early.ForceEndedByAudioManager = false;
        // StopAllAudio stopped this source, so it has to be started again to be able to reach its
        // end.
        full.Source.Play();
        rig.Engine.Step(5);
        rig.Scene.Destroy(early.Owner); // cut short by its caller: position is not 0
        AudioObject unheard = rig.Service.PlayAudioAtLocation(SoundRig.Clips(1, 2f)[0], Vec3.Zero)!;
        unheard.IsDialogueClip = true;
        unheard.DialogueObjectCreatedFrom = Line("Unheard");
        rig.Scene.DestroyImmediate(unheard.Owner); // gone before it played a sample, still at position 0
        // One second is enough for the 0.3 s clips to finish and their objects to go, which takes
        // 0.55 s from their creation.
        rig.Engine.Step(60);
        Assert.Equal(new[] { "Intro" }, DialogueManager.PlayedDialogueObjects.Select(l => l.Name));
    }

    [Fact]
    public void Every_scene_gets_the_sound_service_and_named_sounds_play()
    {
        var rig = new SoundRig();
        AudioObject? step = rig.Service.PlaySound(SoundNames.UiTick, Vec3.Zero, positional: false);
        Assert.NotNull(step);
        // Only the start of the clip's name is compared, so the clip may carry a suffix after the
        // sound's name.
        Assert.StartsWith(SoundNames.UiTick, step.Source.Clip!.Name);
        // An unknown name gives null and a log line rather than an exception.
        Assert.Null(rig.Service.PlaySound("NoSuchSound", Vec3.Zero));
        Assert.Contains(rig.Log.Lines, l => l.Text == "Unknown sound : NoSuchSound");
    }
}

public class SoundSourcesTests
{
    [Fact]
    public void An_owned_source_is_a_child_playing_its_sound_from_the_owner()
    {
        var rig = new SoundRig();
        SceneObject exit = rig.Scene.CreateObject("Pipe_Exit");
        exit.Transform.Position = new Vec3(-8, 0, 0);
        AudioSource open = SoundSources.Create(exit, "OpenAudioSource", SoundNames.HatchOpen);
        Assert.Same(exit.Transform, open.Transform.Parent);
        Assert.Same(GameMixer.Of(rig.Engine).Sfx, open.Output);
        open.Play();
        rig.Engine.Step();
        // Gains are computed after a step with the source playing, so they reflect the owner's
        // position at x = -8.
        rig.Audio.ComputeGains(open, out float left, out float right);
        Assert.True(left > right); // the exit is to the listener's left
        Assert.True(open.Time > 0f);
    }
}

public class AudioEventGateTests
{
    [Fact]
    public void A_state_machine_that_is_gone_no_longer_refuses_sounds()
    {
        var rig = new SoundRig();
        rig.EndPlay();
        // Confirms that the state machine is refusing sounds first; otherwise the success after
        // its removal would prove nothing.
        Assert.Null(rig.Service.PlayAudioAtLocation(SoundRig.Clips(1)[0], Vec3.Zero));
        rig.Scene.DestroyImmediate(rig.State.Owner);
        Assert.NotNull(rig.Service.PlayAudioAtLocation(SoundRig.Clips(1)[0], Vec3.Zero));
    }
}
