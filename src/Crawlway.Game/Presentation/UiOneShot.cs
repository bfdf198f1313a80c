using Crawlway.Engine;

namespace Crawlway.Game.Presentation;

/// <summary>
/// An interface sound object: plays one variant of its sound on the interface group, never the
/// variant it played last, at a slightly varied pitch. Interface sounds are looks, not play, so
/// the picks come from the cosmetic random stream.
/// </summary>
public sealed class UiOneShot : Behaviour
{
    public string SoundName = "";
    public float PitchVariance = 0.04f;

    private static readonly Dictionary<string, int> LastPicked = new(StringComparer.Ordinal);

    /// <summary>Forgets the last picks (start-up reset, so a run repeats from its seed).</summary>
    internal static void ResetStatics() => LastPicked.Clear();

    public void Play()
    {
        if (GetComponent<AudioSource>() is not { } source) return;
        IReadOnlyList<AudioClip> clips = SoundBank.Clips(SoundName);
        if (clips.Count == 0) return;
        GameRandom random = Engine.CosmeticRandom;
        int index = random.Range(0, clips.Count);
        if (clips.Count > 1 && LastPicked.TryGetValue(SoundName, out int last) && index == last) index = (index + 1) % clips.Count;
        LastPicked[SoundName] = index;
        source.Clip = clips[index];
        source.Pitch = 1f + random.Range(-PitchVariance, PitchVariance);
        source.Play();
    }
}
