using BenchmarkDotNet.Attributes;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Benchmarks;

/// <summary>
/// Writing and reading the largest save the game makes: the persistent file with all nine levels'
/// statistics in every bundle, every achievement and every setting.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    private static readonly string[] Levels = { "Level0", "Level1", "Level2", "Level3", "Level4", "LevelC1", "LevelC2", "LevelC3", "LevelC4" };

    private PersistentSaveDataObject _tree = null!;
    private byte[] _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        _tree = new PersistentSaveDataObject();
        _tree.CheckDefaultSettingsExist();
        _tree.CheckDefaultAchievementsExist();
        foreach (string level in Levels)
        {
            for (int bundle = 0; bundle < (int)LevelStatBundleType.COUNT; bundle++)
            {
                for (int stat = 0; stat < (int)MenuLevelStatType.COUNT; stat++)
                    _tree.AddStatForLevel(level, (LevelStatBundleType)bundle, 1000 + stat, (MenuLevelStatType)stat);
            }
        }
        _file = SaveFileEncoding.Encode(_tree);
    }

    [Benchmark]
    public int WriteFullPersistentSave() => SaveFileEncoding.Encode(_tree).Length;

    [Benchmark]
    public object ReadFullPersistentSave() => SaveFileEncoding.Decode(_file);
}
