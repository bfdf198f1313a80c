namespace Crawlway.Game.Progress;

/// <summary>What the save store needs to know of one level record.</summary>
public readonly record struct SaveLevelInfo(string LevelString, bool IsUnlockedByDefault, bool ReleaseLevel);

/// <summary>
/// The level catalogue as the save store sees it: every level record in catalogue order, and the
/// level of the running scene. The game's level manager provides it (<see cref="SaveDataManager.LevelCatalogue"/>).
/// </summary>
public interface ISaveLevelCatalogue
{
    IReadOnlyList<SaveLevelInfo> AllLevels { get; }

    /// <summary>The level string of the active scene's level, or null outside a level.</summary>
    string? CurrentLevelString { get; }
}

/// <summary>
/// Stands in until the level manager registers itself: the nine released levels with the tutorial
/// open, and level scenes named by their level string.
/// </summary>
public sealed class BuiltInLevelCatalogue : ISaveLevelCatalogue
{
    private static readonly SaveLevelInfo[] Levels =
    {
        new("Level0", true, true), new("Level1", false, true), new("Level2", false, true),
        new("Level3", false, true), new("Level4", false, true), new("LevelC1", false, true),
        new("LevelC2", false, true), new("LevelC3", false, true), new("LevelC4", false, true),
    };

    public IReadOnlyList<SaveLevelInfo> AllLevels => Levels;

    public string? CurrentLevelString
    {
        get
        {
            if (!Crawlway.Engine.GameEngine.HasCurrent) return null;
            string scene = Crawlway.Engine.GameEngine.Current.ActiveScene.Name;
            foreach (SaveLevelInfo level in Levels) if (level.LevelString == scene) return scene;
            return null;
        }
    }
}
