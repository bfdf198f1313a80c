using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>What the save store needs to know of one level record.</summary>
public readonly record struct SaveLevelInfo(string LevelString, bool IsUnlockedByDefault, bool ReleaseLevel);

/// <summary>
/// The level catalogue as the save store sees it: every level record in catalogue order, and the
/// level of the running scene. Normally the level manager's; tests give their own.
/// </summary>
public interface ISaveLevelCatalogue
{
    IReadOnlyList<SaveLevelInfo> AllLevels { get; }

    /// <summary>The level string of the active scene's level, or null outside a level.</summary>
    string? CurrentLevelString { get; }
}

/// <summary>The level manager's catalogue (<see cref="LevelManager.AllLevelInfoObjects"/>).</summary>
public sealed class LevelManagerCatalogue : ISaveLevelCatalogue
{
    private readonly List<SaveLevelInfo> _levels = new();

    public IReadOnlyList<SaveLevelInfo> AllLevels
    {
        get
        {
            LevelManager.RefreshLevelInfo(false);
            _levels.Clear();
            foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects)
                _levels.Add(new SaveLevelInfo(level.LevelString, level.IsUnlockedByDefault, level.ReleaseLevel));
            return _levels;
        }
    }

    public string? CurrentLevelString => GameEngine.HasCurrent ? LevelManager.GetLevelObjectForCurrentScene()?.LevelString : null;
}
