/*
 * Pins the playback rules of an AudioSource: its position, its playing and paused flags, and what
 * reaches the mix. The tests build an AudioRig, add a source with a constant or ramp clip, and
 * start it. Engine.Step moves the position by 1/60 s a frame at pitch 1, while Mix fills an
 * interleaved stereo buffer whose samples are checked directly. Clips are flat here, since no
 * position is given to AddSource.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_clip_that_plays_to_its_end_stops_at_position_zero()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(0.5f));
        s.Play();
        rig.Engine.Step(29); // 29/60 s < 0.5 s
        Assert.True(s.IsPlaying);
        Assert.True(s.Time > 0.45f);
        // 31/60 s is about 0.517 s, past the end; stopping the check at frame 30 would land
        // exactly on 0.5 s and hang on rounding.
        rig.Engine.Step(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.True(s.PlayedToEnd);
    }

    [Fact]
    public void A_source_stopped_early_keeps_its_position_and_plays_again_from_the_start()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(2f));
        s.Play();
        rig.Engine.Step(30);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.False(s.PlayedToEnd);
        Assert.InRange(s.Time, 0.49f, 0.51f);
        // The position left behind by Stop is for reading and does not carry over, unlike one
        // assigned while stopped.
        s.Play();
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(0.5f), configure: x => x.Loop = true);
        s.Play();
        // 0.75 s less one 0.5 s pass leaves the position at 0.25 s.
        rig.Engine.Step(45); // 0.75 s
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.24f, 0.26f);
    }

    [Fact]
    public void Pause_freezes_the_position_and_unpause_resumes_from_it()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(2f));
        s.Play();
        rig.Engine.Step(30);
        s.Pause();
        float at = s.Time;
        rig.Engine.Step(60);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(at, s.Time);
        // A paused source must add exact silence, although the constant clip has sound at the held
        // position.
        Assert.Equal((0f, 0f), rig.MixEnergy());
        s.UnPause();
        // Six frames are 0.1 s, so the 60 paused frames must not have counted.
        rig.Engine.Step(6);
        Assert.InRange(s.Time, at + 0.09f, at + 0.11f);
    }

    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(10f));
        s.Time = 6f;
        s.Play();
        Assert.Equal(6f, s.Time);
        rig.Engine.Step(60);
        Assert.InRange(s.Time, 6.99f, 7.01f);
    }

    [Theory]
    [InlineData(2f, 1.0f)]
    [InlineData(0.5f, 0.25f)]
    public void Pitch_scales_the_speed_of_the_position(float pitch, float expectedAfterHalfSecond)
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(4f), configure: x => x.Pitch = pitch);
        s.Play();
        // Half a second times the pitch: 0.5 × 2 = 1 s and 0.5 × 0.5 = 0.25 s, both well inside
        // the 4 s clip.
        rig.Engine.Step(30);
        Assert.InRange(s.Time, expectedAfterHalfSecond - 0.01f, expectedAfterHalfSecond + 0.01f);
    }

    [Fact]
    public void Pitch_resamples_the_clip_in_the_mix()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Ramp(44100), configure: x => x.Pitch = 2f);
        s.Play();
        // Left and right alternate, so output frame n has its left sample at index n * 2.
        var buf = new float[2 * 1000];
        rig.Audio.Mix(buf);
        // At pitch 2 the mix reads every second sample: frame 500 of the output is sample 1000.
        Assert.Equal(1000f / 44100f, buf[500 * 2], 5);
    }

    [Fact]
    public void Audio_runs_on_unscaled_time_while_the_game_is_paused()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(4f));
        // With game time stopped, the 60 steps must still carry the clip forward by a full second.
        rig.Engine.Time.Scale = 0f;
        s.Play();
        rig.Engine.Step(60);
        Assert.InRange(s.Time, 0.99f, 1.01f);
    }

    [Fact]
    public void Disabling_stops_a_source_and_play_on_enable_restarts_it_on_reactivation()
    {
        var rig = new AudioRig();
        // PlayOnEnable has to be set in the configure callback, because the source is expected to
        // be playing as soon as AddSource returns, before any step.
        AudioSource s = rig.AddSource(AudioRig.Constant(4f), configure: x => { x.Loop = true; x.PlayOnEnable = true; });
        Assert.True(s.IsPlaying);
        rig.Engine.Step(30);
        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        rig.Engine.Step(30);
        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
        // Zero rather than 0.5 s shows a fresh start, not a resume from where deactivation cut it
        // off.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_disabled_source_does_not_start()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(1f));
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_cut_off_while_heard_fades_out_in_a_few_milliseconds_instead_of_clicking(bool byDeactivating)
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(2f, 0.5f));
        s.Play();
        var buf = new float[1024 * 2];
        // The source must have been heard before the cut, or there would be no level to fade from.
        rig.Audio.Mix(buf);
        if (byDeactivating) s.Owner.SetActive(false); else s.Stop();
        rig.Audio.Mix(buf);
        // The fade starts near the old level of 0.5 and must be over by frame 256, about 5.8 ms at
        // 44100 Hz. A straight ramp of that length would stand at 0.5 × 56/256, about 0.11, at
        // frame 200.
        Assert.InRange(buf[0], 0.45f, 0.5f);
        Assert.InRange(buf[200 * 2], 0.01f, 0.2f);
        for (int i = 256 * 2; i < buf.Length; i++) Assert.Equal(0f, buf[i]);
        // One more buffer shows the faded source does not come back.
        rig.Audio.Mix(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }
}
