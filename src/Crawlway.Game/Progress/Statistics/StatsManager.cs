using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Progress;

/// <summary>
/// Counts one level run (times, distance, turns, encounters, debris) and, when the run ends, folds
/// it into the lasting statistics of the level in the bundle of the mode it was played in. One per
/// level scene; the run's values start at zero and go with the scene, so the level-end page can
/// still read them after the fold.
/// </summary>
public sealed class StatsManager : Behaviour
{
    private static StatsManager? _instance;

    private readonly int[] _intStats = new int[(int)InLevelStatType.COUNT];
    private readonly float[] _floatStats = new float[(int)InLevelStatType.COUNT];

    public static StatsManager? Instance => Alive(_instance) ? _instance : null;

    /// <summary>How the run ended when it was folded; None while it is still going.</summary>
    public StatsRunEnding FoldedAs { get; private set; }

    /// <summary>Adds this level's counter to the scene (a step of the level's assembly).</summary>
    public static StatsManager AddTo(SceneObject managers) =>
        managers.Scene.CreateObject("StatsManager", managers.Transform).AddComponent<StatsManager>();

    internal static void ResetInstance() => _instance = null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (GameStateManager.Instance is { GameplayActive: true }) _floatStats[(int)InLevelStatType.Time_Total] += DeltaTime;
    }

    // ---- counting ----

    /// <summary>Counts are whole numbers for turns, peeks, encounters and debris; everything else is a float.</summary>
    public static bool IsIntStat(InLevelStatType statType) =>
        statType is >= InLevelStatType.CornersPeeked and <= InLevelStatType.BlockageSharpObjectsFound
            or >= InLevelStatType.Encounters_Shark and <= InLevelStatType.Encounters_Crane;

    public static bool IsMenuStatIntType(MenuLevelStatType statType) => SaveDataManager.IsMenuStatIntType(statType);

    private static bool IsKnown(InLevelStatType statType) => statType is >= 0 and < InLevelStatType.COUNT;

    /// <summary>Adds to a whole-number statistic of the running level (nothing outside a level).</summary>
    public static void IncrementIntStat(InLevelStatType statType, int amount)
    {
        if (!IsKnown(statType) || !IsIntStat(statType))
        {
            ProgressLog.Error("Wrong increment type for stat type " + statType);
            return;
        }
        if (Instance is { } stats) stats._intStats[(int)statType] += amount;
    }

    public static void IncrementFloatStat(InLevelStatType statType, float amount)
    {
        if (!IsKnown(statType) || IsIntStat(statType))
        {
            ProgressLog.Error("Wrong increment type for stat type " + statType);
            return;
        }
        if (Instance is { } stats) stats._floatStats[(int)statType] += amount;
    }

    public int GetValueForIntStat(InLevelStatType statType)
    {
        if (!IsKnown(statType) || !IsIntStat(statType))
        {
            ProgressLog.Error("Wrong GetValueForStat type for stat type " + statType + ". Type is not int");
            return 0;
        }
        return _intStats[(int)statType];
    }

    public float GetValueForFloatStat(InLevelStatType statType)
    {
        if (!IsKnown(statType) || IsIntStat(statType))
        {
            ProgressLog.Error("Wrong GetValueForStat type for stat type " + statType + ". Type is not float");
            return 0f;
        }
        return _floatStats[(int)statType];
    }

    /// <summary>Seconds of play in this run so far.</summary>
    public float GetCurrentLevelTime() => _floatStats[(int)InLevelStatType.Time_Total];

    /// <summary>The encounter statistics: a death by the creature counts as one more encounter.</summary>
    public static bool AddStatOnDeath(InLevelStatType statType) =>
        statType is >= InLevelStatType.Encounters_Moth and <= InLevelStatType.Encounters_Phantom
            or >= InLevelStatType.Encounters_Shark and <= InLevelStatType.Encounters_Crane;

    /// <summary>Each in-level statistic is kept in the lasting statistic of the same name.</summary>
    public static MenuLevelStatType GetMenuStatTypeForLevelStatType(InLevelStatType statType)
    {
        if (IsKnown(statType) && Enum.TryParse(statType.ToString(), out MenuLevelStatType menu)) return menu;
        ProgressLog.Error("No stat conversion found for " + statType);
        return MenuLevelStatType.COUNT;
    }

    /// <summary>The run's encounter statistic for a creature, or COUNT for none.</summary>
    public static InLevelStatType EncounterStatFor(EnemyTypeEnum creature) => creature switch
    {
        EnemyTypeEnum.Moth => InLevelStatType.Encounters_Moth,
        EnemyTypeEnum.Snake => InLevelStatType.Encounters_Snake,
        EnemyTypeEnum.Dog => InLevelStatType.Encounters_Dog,
        EnemyTypeEnum.Phantom => InLevelStatType.Encounters_Phantom,
        EnemyTypeEnum.Shark => InLevelStatType.Encounters_Shark,
        EnemyTypeEnum.Tapper => InLevelStatType.Encounters_Tapper,
        EnemyTypeEnum.Crane => InLevelStatType.Encounters_Crane,
        _ => InLevelStatType.COUNT,
    };

    /// <summary>The lasting death count for a creature, or COUNT for none.</summary>
    public static MenuLevelStatType DeathStatFor(EnemyTypeEnum creature) => creature switch
    {
        EnemyTypeEnum.Moth => MenuLevelStatType.Deaths_Moth,
        EnemyTypeEnum.Snake => MenuLevelStatType.Deaths_Snake,
        EnemyTypeEnum.Dog => MenuLevelStatType.Deaths_Dog,
        EnemyTypeEnum.Phantom => MenuLevelStatType.Deaths_Phantom,
        EnemyTypeEnum.Shark => MenuLevelStatType.Deaths_Shark,
        EnemyTypeEnum.Tapper => MenuLevelStatType.Deaths_Tapper,
        EnemyTypeEnum.Crane => MenuLevelStatType.Deaths_Crane,
        _ => MenuLevelStatType.COUNT,
    };

    /// <summary>A creature's encounter ended with the player alive.</summary>
    public static void OnEncounterFinished(EnemyTypeEnum creature)
    {
        InLevelStatType stat = EncounterStatFor(creature);
        if (stat != InLevelStatType.COUNT) IncrementIntStat(stat, 1);
    }

    // ---- the fold at the end of a run ----

    /// <summary>Adds the run's value of one statistic to the lasting statistic of this level and bundle.</summary>
    public void SaveStatToData(InLevelStatType levelStatType)
    {
        if (CurrentLevelString() is not { } level) return;
        SaveStatToData(level, LevelManager.GetCurrentStatBundle(), levelStatType);
    }

    private void SaveStatToData(string level, LevelStatBundleType bundle, InLevelStatType levelStatType)
    {
        MenuLevelStatType menu = GetMenuStatTypeForLevelStatType(levelStatType);
        if (menu == MenuLevelStatType.COUNT) return;
        if (IsMenuStatIntType(menu)) SaveDataManager.AddIntStatForLevel(level, bundle, _intStats[(int)levelStatType], menu);
        else SaveDataManager.AddFloatStatForLevel(level, bundle, _floatStats[(int)levelStatType], menu);
    }

    /// <summary>
    /// Folds the run into the lasting statistics, once: a completion, a death or an early exit (left for
    /// the menu or restarted). The level flow calls it when the run ends.
    /// </summary>
    public void FlushStatsToSaveData(bool earlyExit)
    {
        if (FoldedAs != StatsRunEnding.None) return;
        EnemyTypeEnum killer = GameStateManager.LastEnemyKilledBy;
        FoldedAs = earlyExit ? StatsRunEnding.EarlyExit : killer == EnemyTypeEnum.None ? StatsRunEnding.Completion : StatsRunEnding.Death;
        if (FoldedAs == StatsRunEnding.Death && AddStatOnDeath(EncounterStatFor(killer))) _intStats[(int)EncounterStatFor(killer)]++;

        if (CurrentLevelString() is not { } level) return;
        LevelStatBundleType bundle = LevelManager.GetCurrentStatBundle();

        // Story time feeds the speedrun achievements, so only story runs count towards it.
        if (!LevelManager.LoadedFromCustomLevel)
        {
            SaveDataManager.AddStoryTotalTimeForLevel(level, GetCurrentLevelTime());
            SaveDataManager.SaveStoryData();
        }

        SaveDataManager.AddIntStatForLevel(level, bundle, 1, MenuLevelStatType.TotalAttempts);
        if (FoldedAs == StatsRunEnding.Completion)
        {
            SaveDataManager.AddIntStatForLevel(level, bundle, 1, MenuLevelStatType.TotalCompletions);
            for (int i = 0; i < (int)InLevelStatType.COUNT; i++) SaveStatToData(level, bundle, (InLevelStatType)i);
        }
        else if (FoldedAs == StatsRunEnding.Death && DeathStatFor(killer) is var deaths && deaths != MenuLevelStatType.COUNT)
        {
            SaveDataManager.AddIntStatForLevel(level, bundle, 1, deaths);
            for (int i = 0; i < (int)InLevelStatType.COUNT; i++)
                if (AddStatOnDeath((InLevelStatType)i)) SaveStatToData(level, bundle, (InLevelStatType)i);
        }

        if (LevelManager.LoadedFromCustomLevel && FoldedAs == StatsRunEnding.Completion) FoldCustomDifficulty(level, bundle);
        SaveDataManager.SavePersistentData();
    }

    /// <summary>
    /// The highest custom difficulty is the best mean of the three creature difficulties; its counter
    /// counts completions at exactly that mean and starts again when a harder setup is beaten.
    /// </summary>
    private static void FoldCustomDifficulty(string level, LevelStatBundleType bundle)
    {
        CustomLevelSetupStruct? setup = LevelManager.LastSelectedCustomLevel;
        int moth = setup is { MothEnabled: true } ? setup.MothDifficulty : 0;
        int snake = setup is { SnakeEnabled: true } ? setup.SnakeDifficulty : 0;
        int dog = setup is { DogEnabled: true } ? setup.DogDifficulty : 0;
        int Best(MenuLevelStatType t) => SaveDataManager.GetValueForMenuStat(level, bundle, t, LevelStatCountType.Best);
        int prev = MeanTimes100(Best(MenuLevelStatType.Custom_HighestMothComplete), Best(MenuLevelStatType.Custom_HighestSnakeComplete),
            Best(MenuLevelStatType.Custom_HighestDogComplete));
        int cur = MeanTimes100(moth, snake, dog);
        if (cur < prev) return;
        if (cur > prev)
        {
            SaveDataManager.DirectSetIntStatForLevel(level, bundle, moth, MenuLevelStatType.Custom_HighestMothComplete);
            SaveDataManager.DirectSetIntStatForLevel(level, bundle, snake, MenuLevelStatType.Custom_HighestSnakeComplete);
            SaveDataManager.DirectSetIntStatForLevel(level, bundle, dog, MenuLevelStatType.Custom_HighestDogComplete);
            SaveDataManager.ClearStatForLevel(level, bundle, MenuLevelStatType.Custom_HighestDifficultyTotalCompletions);
        }
        SaveDataManager.AddIntStatForLevel(level, bundle, 1, MenuLevelStatType.Custom_HighestDifficultyTotalCompletions);
    }

    private static int MeanTimes100(int a, int b, int c)
    {
        float mean = (a + b + c) / 3f;
        return (int)(mean * 100f);
    }

    /// <summary>A lasting statistic of any level and bundle (0 without a persistent save).</summary>
    public static int GetValueForMenuStat(string levelString, LevelStatBundleType bundleType, MenuLevelStatType statType, LevelStatCountType countType) =>
        SaveDataManager.GetValueForMenuStat(levelString, bundleType, statType, countType);

    /// <summary>The level being played, or none in a scene without a level record (review scenes save nothing).</summary>
    private static string? CurrentLevelString() => SaveDataManager.LevelCatalogue.CurrentLevelString;
}

/// <summary>How a run ended, as the statistics fold saw it.</summary>
public enum StatsRunEnding
{
    None,
    Completion,
    Death,
    EarlyExit,
}
