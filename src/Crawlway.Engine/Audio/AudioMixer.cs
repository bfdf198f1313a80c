namespace Crawlway.Engine;

/// <summary>
/// A tree of output groups with named parameters in decibels ("MasterVolume" and the like), each
/// bound to one group's level. Groups are created once, at set-up; reading levels never allocates.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The root every other group ends in.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    /// <summary>Binds a parameter name to a group's level.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposed[parameter] = group;
        group.VolumeParam = parameter;
    }

    /// <summary>Sets an exposed parameter in decibels; false (and no change) for an unknown name.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_exposed.TryGetValue(parameter, out AudioMixerGroup? g)) return false;
        g.VolumeDb = float.IsNaN(db) ? AudioMath.SilenceDb : db;
        return true;
    }

    public bool TryGetFloat(string parameter, out float db)
    {
        if (_exposed.TryGetValue(parameter, out AudioMixerGroup? g))
        {
            db = g.VolumeDb;
            return true;
        }
        db = 0f;
        return false;
    }
}
