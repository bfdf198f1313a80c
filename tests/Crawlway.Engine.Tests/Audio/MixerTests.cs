/*
 * Checks the volume side of the mixer: decibels turned into gain, gains multiplied along the group
 * tree, and a group's level applied to the sources routed to it. The first two tests work on
 * numbers alone; the last mixes real buffers through an AudioRig.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(10f, 3.16228f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_map_to_gain_with_minus_80_as_silence(float db, float gain)
    {
        // Gain is 10^(dB/20), so -20 gives 0.1. That formula would give 0.0001 at -80, which four
        // decimals still tell from the required 0.
        Assert.Equal(gain, AudioMath.DbToGain(db), 4);
    }

    [Fact]
    public void Group_levels_multiply_down_the_tree_and_parameters_drive_them()
    {
        var mixer = new AudioMixer();
        AudioMixerGroup music = mixer.AddGroup("Music");
        AudioMixerGroup level = mixer.AddGroup("LevelMusic", music);
        mixer.Expose("MasterVolume", mixer.Master);
        mixer.Expose("MusicVolume", level);
        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MusicVolume", -20f));
        // Master 0.5 times level 0.1 is 0.05; music, between them, has no cut of its own and stays
        // at 0.5.
        Assert.Equal(0.05f, level.EffectiveGain, 4);
        Assert.Equal(0.5f, music.EffectiveGain, 4);
        Assert.True(mixer.SetFloat("MusicVolume", -80f));
        Assert.Equal(0f, level.EffectiveGain);
        Assert.True(mixer.TryGetFloat("MusicVolume", out float db));
        Assert.Equal(-80f, db);
        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        Assert.False(mixer.TryGetFloat("NoSuchVolume", out _));
    }

    [Fact]
    public void A_silenced_group_silences_its_sources_in_the_mix()
    {
        var rig = new AudioRig();
        AudioMixerGroup sfx = rig.Audio.Mixer.AddGroup("SFX");
        AudioSource s = rig.AddSource(AudioRig.Constant(1f), configure: x => x.Output = sfx);
        s.Play();
        // Proves the source is audible first, so the later zeros come from the group.
        Assert.True(rig.MixEnergy().Left > 0f);
        sfx.VolumeDb = -80f;
        Assert.Equal((0f, 0f), rig.MixEnergy());
    }
}
