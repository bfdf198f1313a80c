using Crawlway.Game.Content.Levels;
using Crawlway.Game.Content.Sounds;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;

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

    /// <summary>
    /// The creatures' sounds a level's build will ask for in story mode, told from its file and record
    /// before it is built, so that a first start can begin making them early: the Phantom's in every
    /// level (it comes when the power goes), the Moth's, the Dog's and the Snake's where the record
    /// has them, and those of the creatures its own lines bring. The build still asks for what it
    /// makes; this is only a head start.
    /// </summary>
    public static List<string> OfLevel(LevelFile level, LevelInfoObject? record)
    {
        var names = new List<string>(HunterSoundNames.Phantom);
        if (record is { HasMoth: true }) names.AddRange(CreatureSoundNames.Moth);
        if (record is { HasDog: true }) names.AddRange(CreatureSoundNames.Dog);
        if (record is { HasSnake: true }) names.AddRange(HunterSoundNames.Snake);
        foreach (LevelObjectLine line in LevelObjectLine.AllOf(level))
            names.AddRange(line.Keyword switch
            {
                TapperKeyword.Word => ClassifiedSoundNames.Tapper,
                CraneKeyword.Word => ClassifiedSoundNames.Crane,
                SharkKeyword.Word => SharkSoundNames.Shark,
                _ => [],
            });
        return names;
    }

    private static HashSet<string> Collect(params string[][] families)
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (string[] family in families)
            foreach (string name in family) all.Add(name);
        return all;
    }
}
