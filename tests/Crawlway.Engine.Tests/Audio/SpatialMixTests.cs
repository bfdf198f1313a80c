/*
 * Checks how a source's place and distance shape its left and right gains, and how the mixer
 * behaves over many buffers. Some tests ask ComputeGains or Attenuation for the numbers directly,
 * others sum the samples that Mix writes. The AudioRig listener sits at the origin facing +z, so
 * -x is its left until a test turns it.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Audio;

public class SpatialMixTests
{
    [Fact]
    public void A_source_to_the_listeners_left_is_louder_in_the_left_channel()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(1f), at: new Vec3(-3, 0, 0));
        s.Play();
        (float left, float right) = rig.MixEnergy();
        Assert.True(left > right * 3f, $"left {left} right {right}");
    }

    [Fact]
    public void Panning_follows_the_listeners_right_axis_when_it_turns()
    {
        var rig = new AudioRig();
        // Straight ahead at first, so any lean to one side comes from the turn.
        AudioSource s = rig.AddSource(AudioRig.Constant(1f), at: new Vec3(0, 0, 3));
        s.Play();
        // Turned to face +x, a source at +z is on the listener's left.
        rig.Audio.Listener!.Transform.Rotation = Quat.Euler(0, 90, 0);
        rig.Audio.ComputeGains(s, out float l, out float r);
        Assert.True(l > r);
    }

    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 100f, 0.1f)] // held at its value at the maximum distance
    [InlineData(AudioRolloff.Linear, 2f, 1f)]
    [InlineData(AudioRolloff.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 30f, 0f)]
    public void Distance_attenuation_between_min_and_max(AudioRolloff rolloff, float distance, float gain)
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(1f), at: Vec3.Zero, configure: x =>
        {
            x.Rolloff = rolloff;
            x.MinDistance = 2f;
            x.MaxDistance = 20f;
        });
        // With a minimum of 2 and a maximum of 20, logarithmic is 2/distance: 2/4 = 0.5, held at
        // 2/20 = 0.1 beyond 20. Linear is (20 - distance)/18: 9/18 = 0.5 at 11, and 0 beyond 20.
        Assert.Equal(gain, AudioSystem.Attenuation(s, distance), 4);
    }

    [Fact]
    public void A_flat_source_ignores_distance()
    {
        var rig = new AudioRig();
        // Leaving out the position makes the source non-spatial, so both channels get its plain
        // volume even 500 units away.
        AudioSource s = rig.AddSource(AudioRig.Constant(1f), configure: x => x.Volume = 0.5f);
        s.Transform.Position = new Vec3(500, 0, 0);
        s.Play();
        rig.Audio.ComputeGains(s, out float l, out float r);
        Assert.Equal(0.5f, l);
        Assert.Equal(0.5f, r);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var rig = new AudioRig();
        AudioMixerGroup sfx = rig.Audio.Mixer.AddGroup("SFX");
        for (int i = 0; i < 32; i++)
        {
            // Mixed looping, pitch and position take the mixer through its different paths, with
            // 32 sources sounding together.
            AudioSource s = rig.AddSource(AudioRig.Constant(3f, 0.01f), at: new Vec3(i - 16, 0, 2), configure: x =>
            {
                x.Loop = i % 2 == 0;
                x.Pitch = 0.7f + i * 0.02f;
                x.Output = sfx;
            });
            s.Play();
        }
        var buf = new float[2048];
        // This mix and step run before measuring, so first-use allocations stay out of the count.
        rig.Audio.Mix(buf);
        rig.Engine.Step();
        // A busy machine can land the runtime's own one-off work (tiering up the mixer) inside one
        // window; a real allocation in the mixer shows in every window, so the quietest one counts.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3 && fewest > 0; window++)
        {
            // The counter covers this thread alone, so allocations on other threads do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) rig.Audio.Mix(buf);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void Mixing_frame_by_frame_plays_a_clip_once_and_then_falls_silent()
    {
        var rig = new AudioRig();
        AudioSource s = rig.AddSource(AudioRig.Constant(0.25f, 0.5f));
        s.Play();
        float total = 0;
        // 735 frames are 44100/60, the sound of one engine frame, so stepping and mixing keep
        // pace.
        var buf = new float[735 * 2];
        for (int f = 0; f < 60; f++)
        {
            rig.Engine.Step();
            rig.Audio.Mix(buf);
            for (int i = 0; i < buf.Length; i += 2) total += buf[i];
        }
        // 0.25 s of 0.5 in the left channel, give or take a sample per frame of interpolation.
        Assert.InRange(total, 0.25f * 44100 * 0.5f - 60, 0.25f * 44100 * 0.5f + 60);
    }
}
