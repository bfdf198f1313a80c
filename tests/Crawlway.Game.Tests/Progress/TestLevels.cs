/*
 * Supplies the save code with a fixed level list and derives the current level from the engine's
 * active scene, so it needs a running GameEngine for that part.
 */
using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

/// <summary>The nine released levels with the tutorial open, level scenes named by their level string.</summary>
internal sealed class TestLevels : ISaveLevelCatalogue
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
            string scene = GameEngine.Current.ActiveScene.Name;
            // Null in scenes outside the list, such as a menu, so those do not pass for a level.
            return Array.Exists(Levels, l => l.LevelString == scene) ? scene : null;
        }
    }
}
