/*
 * Renders a minimal level, holding just a player with a footstep player, and measures the sound
 * that comes out. PlayerLevel builds the rig, a callback plays a step at a chosen frame, and
 * SoundRig.Energy compares time windows. With no ambience in the scene, silence can be checked as
 * exactly zero.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

public class LevelSoundTests
{
    private static (SoundRig, RandomAudioPlayer) PlayerLevel()
    {
        RandomAudioPlayer footsteps = null!;
        var rig = new SoundRig(scene =>
        {
            SceneObject player = scene.CreateObject("Player");
            footsteps = player.AddComponent<RandomAudioPlayer>(p =>
            {
                p.SoundName = SoundNames.CrawlStep;
                p.AvoidLast = 3;
                p.RandomPitchModifier = 0.08f;
            });
        });
        return (rig, footsteps);
    }

    [Fact]
    public void Two_seconds_of_a_level_with_a_footstep_hold_the_step_after_it_and_silence_before()
    {
        var (rig, footsteps) = PlayerLevel();
        // The callback's frame 30 falls at 0.5 s, so the step belongs wholly to the windows after
        // that point.
        float[] audio = rig.Render(2f, frame => { if (frame == 30) Assert.NotNull(footsteps.PlayAudioEvent()); });
        Assert.Equal(0f, SoundRig.Energy(audio, 0f, 0.49f));
        float step = SoundRig.Energy(audio, 0.5f, 0.8f);
        Assert.True(step > 1f, $"step energy {step}");
        // The pipe rings on after the step and then dies away.
        float tail = SoundRig.Energy(audio, 1.4f, 2f);
        // The lower bound proves that the ring is still there; the upper one, 5% of the step's
        // energy, proves that it is fading.
        Assert.InRange(tail, 1e-9f, step * 0.05f);
    }

    [Fact]
    public void Two_seconds_of_a_level_not_in_play_are_silent_when_the_step_is_refused()
    {
        var (rig, footsteps) = PlayerLevel();
        // Ending play before the render makes the footstep call return null, and the mix must then
        // stay at zero throughout.
        rig.EndPlay();
        float[] audio = rig.Render(2f, frame => { if (frame == 30) Assert.Null(footsteps.PlayAudioEvent()); });
        Assert.Equal(0f, SoundRig.Energy(audio, 0f, 2f));
    }

    [Fact]
    public void The_master_volume_parameter_scales_the_whole_mix()
    {
        var (rig, footsteps) = PlayerLevel();
        float[] full = rig.Render(1f, f => { if (f == 0) footsteps.PlayAudioEvent(); });
        var (quietRig, quietSteps) = PlayerLevel();
        // Each rig has its own engine, so this lowers the second run only. -20 dB scales amplitude
        // by 0.1, and energy by 0.1 * 0.1 = 0.01.
        AudioSystem.Of(quietRig.Engine).Mixer.SetFloat(GameMixer.MasterVolume, -20f);
        float[] quiet = quietRig.Render(1f, f => { if (f == 0) quietSteps.PlayAudioEvent(); });
        // Same seed, same step: 20 dB down is a hundredth of the energy.
        Assert.Equal(0.01f, SoundRig.Energy(quiet, 0f, 1f) / SoundRig.Energy(full, 0f, 1f), 3);
    }
}
