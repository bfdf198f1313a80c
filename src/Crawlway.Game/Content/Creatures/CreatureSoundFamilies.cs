using Crawlway.Game.Content.Sounds;

namespace Crawlway.Game.Content.Creatures;

/// <summary>
/// The sounds that belong to one creature each. A level makes them at its load only when it has that
/// creature: its build asks for the family where the creature is made (or, for one that comes later,
/// where the scheduler that brings it is made). Every other in-level sound is made for every level.
/// </summary>
public static class CreatureSoundFamilies
{
    private static readonly HashSet<string> Owned = Collect(
        CreatureSoundNames.Moth, CreatureSoundNames.Dog, HunterSoundNames.Snake, HunterSoundNames.Phantom,
        SharkSoundNames.Shark, ClassifiedSoundNames.Tapper, ClassifiedSoundNames.Crane);

    /// <summary>True for a sound only one creature makes.</summary>
    public static bool OwnsSound(string name) => Owned.Contains(name);

    private static HashSet<string> Collect(params string[][] families)
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (string[] family in families)
            foreach (string name in family) all.Add(name);
        return all;
    }
}
