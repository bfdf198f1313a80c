namespace Crawlway.Engine;

/// <summary>
/// An output bus. A source sent here is scaled by this group's level and by every ancestor's,
/// so turning the master down turns everything down.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level in decibels (0 = unchanged).</summary>
    public float VolumeDb { get; set; }

    /// <summary>The exposed parameter that drives <see cref="VolumeDb"/>, if any.</summary>
    public string? VolumeParam { get; internal set; }

    /// <summary>Product of the gains from this group up to the root.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (AudioMixerGroup? x = this; x is not null; x = x.Parent)
            {
                if (x.VolumeDb <= AudioMath.SilenceDb) return 0f;
                if (x.VolumeDb != 0f) g *= AudioMath.DbToGain(x.VolumeDb);
            }
            return g;
        }
    }

    public override string ToString() => Name;
}
