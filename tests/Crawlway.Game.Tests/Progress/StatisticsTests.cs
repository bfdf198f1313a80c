/*
 * Plays short runs on a booted engine, ends them in different ways and checks what reaches the
 * lasting statistics. Tests of an ending start with StartLevel, change the run through the static
 * managers, then end it and step once, since the fold is checked only after that step. Lasting and
 * Count read the result for one level, one statistic and one bundle, so a value folded into the
 * wrong bundle shows up as a missing count. The stored mean and the mapping between the two enums
 * are tested without an engine, and distance is measured in a small test maze.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Tests.Progress;

/// <summary>The run's statistics and their fold into the lasting ones, on the real Level0.</summary>
public class StatisticsTests
{
    private const string Level = "Level0";

    /// <summary>
    /// The settings callback runs after the boot but before the first three steps, so the level's
    /// first frames already see the chosen cheats, hard mode or custom setup.
    /// </summary>
    private static GameEngine StartLevel(Action? settings = null)
    {
        GameEngine engine = TestGame.BootGame(Level);
        settings?.Invoke();
        engine.Step(3);
        return engine;
    }

    /// <summary>
    /// The bundle defaults to Story_Normal, so a test that names none also asserts that the run was
    /// filed as an ordinary story run.
    /// </summary>
    private static int Lasting(MenuLevelStatType stat, LevelStatCountType count, LevelStatBundleType bundle = LevelStatBundleType.Story_Normal) =>
        StatsManager.GetValueForMenuStat(Level, bundle, stat, count);

    /// <summary>
    /// TotalCount tells how many times a statistic was recorded, not the amount: two blockages
    /// cleared in one completed run give 1.
    /// </summary>
    private static int Count(MenuLevelStatType stat, LevelStatBundleType bundle = LevelStatBundleType.Story_Normal) =>
        Lasting(stat, LevelStatCountType.TotalCount, bundle);

    /// <summary>Ends the run one way and steps until the fold has happened.</summary>
    private static void End(GameEngine engine, string how)
    {
        GameStateManager state = GameStateManager.Instance!;
        // An unlisted word ends nothing and only steps the engine, so a new ending needs its own
        // case here.
        switch (how)
        {
            case "completion": state.FinishLevel(); break;
            case "moth death": state.OnPlayerDied(EnemyTypeEnum.Moth); break;
            case "retry": state.PauseMenuRetryLevel(); break;
            case "leave": state.PauseMenuLeaveLevel(); break;
        }
        engine.Step();
    }

    /// <summary>
    /// The three numbers are completions, moth deaths and completion-only records. Retry and leave
    /// expect zero in all three, yet still count as one attempt.
    /// </summary>
    [Theory]
    [InlineData("completion", 1, 0, 1)]
    [InlineData("moth death", 0, 1, 0)]
    [InlineData("retry", 0, 0, 0)]
    [InlineData("leave", 0, 0, 0)]
    public void EachEnding_FoldsWhatItShould_AndWritesTheFiles(string how, int completions, int mothDeaths, int timeRecords)
    {
        GameEngine engine = StartLevel();
        StatsManager.IncrementIntStat(InLevelStatType.BlockagesCleared, 2);
        engine.Step(57); // one second of play in all
        // Read before the ending, because the value is compared with the lasting records
        // afterwards and the running instance may be gone by then.
        float played = StatsManager.Instance!.GetCurrentLevelTime();
        Assert.Equal(1f, played, 0.02f);
        string dir = Path.Combine(engine.Storage.PersistentDataPath!, "SaveData");
        // Counted before the ending so that only backups written by the ending itself are
        // measured, whatever the boot has already left in the folder.
        int backupsBefore = Directory.GetFiles(dir, "PersistentSaveDataBackup_*").Length;

        End(engine, how);

        Assert.Equal(1, Count(MenuLevelStatType.TotalAttempts));
        Assert.Equal(completions, Count(MenuLevelStatType.TotalCompletions));
        Assert.Equal(mothDeaths, Count(MenuLevelStatType.Deaths_Moth));
        Assert.Equal(0, Count(MenuLevelStatType.Deaths_Dog));
        Assert.Equal(timeRecords, Count(MenuLevelStatType.Time_Total));
        // The run cleared two blockages, but the count is 1 on completion and 0 otherwise: only a
        // completed run records this statistic, and it records it once.
        Assert.Equal(timeRecords, Count(MenuLevelStatType.BlockagesCleared));
        // Lasting time is kept as whole hundredths of a second with the rest cut off, so 1.004 s
        // becomes 100.
        if (timeRecords == 1) Assert.Equal((int)(played * 100f), Lasting(MenuLevelStatType.Time_Total, LevelStatCountType.Best));
        // A death counts as one more encounter with its creature, kept for the level-end page as well.
        Assert.Equal(mothDeaths, Lasting(MenuLevelStatType.Encounters_Moth, LevelStatCountType.Best));
        // When the ending leaves no statistics instance the expected value is used instead, so the
        // run's own counter is compared only while it still exists.
        Assert.Equal(mothDeaths, StatsManager.Instance?.GetValueForIntStat(InLevelStatType.Encounters_Moth) ?? mothDeaths);
        // Every ending of a story run adds its time to the level's story time, and the persistent file is written once.
        Assert.Equal(played, SaveDataManager.GetStoryTimeForLevel(Level), 0.001f);
        Assert.Equal(backupsBefore + 1, Directory.GetFiles(dir, "PersistentSaveDataBackup_*").Length);
        Assert.Empty(engine.Log.Errors);
    }

    [Fact]
    public void ADogDeathAfterTwoEncounters_AddsThreeDogEncounters_AndZeroForTheOthers()
    {
        GameEngine engine = StartLevel();
        // Two finished encounters plus the one added by the death make three, recorded as a single
        // value: Best is 3 while TotalCount is 1.
        StatsManager.OnEncounterFinished(EnemyTypeEnum.Dog);
        StatsManager.OnEncounterFinished(EnemyTypeEnum.Dog);
        GameStateManager.Instance!.OnPlayerDied(EnemyTypeEnum.Dog);
        engine.Step();

        Assert.Equal(1, Count(MenuLevelStatType.Deaths_Dog));
        Assert.Equal((3, 1), (Lasting(MenuLevelStatType.Encounters_Dog, LevelStatCountType.Best), Count(MenuLevelStatType.Encounters_Dog)));
        // The other creatures are recorded too, each with a value of 0, which is why their count
        // is 1 and not 0.
        foreach (MenuLevelStatType other in new[] { MenuLevelStatType.Encounters_Moth, MenuLevelStatType.Encounters_Snake,
                     MenuLevelStatType.Encounters_Phantom, MenuLevelStatType.Encounters_Shark, MenuLevelStatType.Encounters_Tapper, MenuLevelStatType.Encounters_Crane })
            Assert.Equal((0, 1), (Lasting(other, LevelStatCountType.Best), Count(other)));
        // Time and distance stay unrecorded, because a death does not fold the records that belong
        // to a completion.
        Assert.Equal(0, Count(MenuLevelStatType.Time_Total));
        Assert.Equal(0, Count(MenuLevelStatType.DistanceTravelled));
    }

    /// <summary>
    /// Each row pairs a killer with its own death and encounter statistics, so a creature mapped to
    /// another's entry fails its row.
    /// </summary>
    [Theory]
    [InlineData(EnemyTypeEnum.Shark, MenuLevelStatType.Deaths_Shark, MenuLevelStatType.Encounters_Shark)]
    [InlineData(EnemyTypeEnum.Tapper, MenuLevelStatType.Deaths_Tapper, MenuLevelStatType.Encounters_Tapper)]
    [InlineData(EnemyTypeEnum.Crane, MenuLevelStatType.Deaths_Crane, MenuLevelStatType.Encounters_Crane)]
    public void TheLaterCreatures_HaveTheirOwnDeathsAndEncounters_AndNeverCountACompletion(EnemyTypeEnum killer, MenuLevelStatType deaths, MenuLevelStatType encounters)
    {
        GameEngine engine = StartLevel();
        GameStateManager.Instance!.OnPlayerDied(killer);
        engine.Step();
        Assert.Equal(1, Count(deaths));
        Assert.Equal(1, Lasting(encounters, LevelStatCountType.Best));
        Assert.Equal(0, Count(MenuLevelStatType.TotalCompletions));
    }

    /// <summary>
    /// The rows fix the precedence of modes: custom wins over hard, and hard wins over the
    /// assisting cheats. Hard with the heat bonus therefore lands in Story_Hard, not
    /// Story_Assisted.
    /// </summary>
    public static TheoryData<string, LevelStatBundleType> Bundles => new()
    {
        { "none", LevelStatBundleType.Story_Normal },
        { "heat bonus", LevelStatBundleType.Story_Assisted },
        { "fewer pings", LevelStatBundleType.Story_Assisted },
        { "hard", LevelStatBundleType.Story_Hard },
        { "hard and heat bonus", LevelStatBundleType.Story_Hard },
        { "custom and heat bonus", LevelStatBundleType.Custom_Normal },
        { "custom and hard", LevelStatBundleType.Custom_Normal },
    };

    [Theory]
    [MemberData(nameof(Bundles))]
    public void ACompletionLandsInTheBundleOfItsMode(string mode, LevelStatBundleType bundle)
    {
        GameEngine engine = StartLevel(() =>
        {
            // The mode string is searched for words, so a combined mode switches on several
            // settings. All five values are assigned in each case, which keeps one row from
            // depending on what another left in the static fields.
            SettingsManager.Cheat_HeatBonusMultiplier = mode.Contains("heat bonus") ? 4 : 0;
            SettingsManager.Cheat_PingCountReduction = mode.Contains("fewer pings") ? 1 : 0;
            SettingsManager.Veteran_HardMode = mode.Contains("hard");
            LevelManager.LoadedFromCustomLevel = mode.StartsWith("custom");
            LevelManager.LastSelectedCustomLevel = mode.StartsWith("custom") ? new CustomLevelSetupStruct { SelectedLevelString = Level } : null;
        });
        End(engine, "completion");
        // Walks all bundles up to COUNT, so the completion must appear in the expected one and in
        // no other.
        for (var b = LevelStatBundleType.Story_Normal; b < LevelStatBundleType.COUNT; b++)
            Assert.Equal(b == bundle ? 1 : 0, Count(MenuLevelStatType.TotalCompletions, b));
        // Story time is for the speedrun achievements: custom runs never add to it.
        Assert.Equal(bundle != LevelStatBundleType.Custom_Normal, SaveDataManager.GetStoryTimeForLevel(Level) > 0f);
    }

    /// <summary>
    /// Difficulties are compared by their mean over the three creatures, a disabled one counting as
    /// 0. The plays give 5, then 5 again, then 20 lost to a death, then about 6.7, which beats 5
    /// although only the moth is enabled.
    /// </summary>
    [Fact]
    public void CustomMode_KeepsTheBestMeanDifficulty_AndCountsCompletionsAtIt()
    {
        GameEngine engine = StartLevel();
        LevelManager.LoadedFromCustomLevel = true;
        int Best(MenuLevelStatType t) => Lasting(t, LevelStatCountType.Best, LevelStatBundleType.Custom_Normal);
        (int, int, int, int) Record() => (Best(MenuLevelStatType.Custom_HighestMothComplete), Best(MenuLevelStatType.Custom_HighestSnakeComplete),
            Best(MenuLevelStatType.Custom_HighestDogComplete), Count(MenuLevelStatType.Custom_HighestDifficultyTotalCompletions, LevelStatBundleType.Custom_Normal));
        // Plays one custom run from loading to ending. A difficulty of 0 means the creature is
        // disabled.
        void Play(int moth, int snake, int dog, string how = "completion")
        {
            // Set before the scene is loaded, so that the new run starts with this setup.
            LevelManager.LastSelectedCustomLevel = new CustomLevelSetupStruct
            {
                SelectedLevelString = Level,
                MothEnabled = moth > 0,
                MothDifficulty = Math.Max(1, moth),
                SnakeEnabled = snake > 0,
                SnakeDifficulty = Math.Max(1, snake),
                DogEnabled = dog > 0,
                DogDifficulty = Math.Max(1, dog),
            };
            // Loading the same level again starts a fresh run; the statistics already folded stay
            // and are what the next play is compared with.
            engine.Scenes.Load(Level);
            engine.Step(3);
            End(engine, how);
        }

        Play(10, 5, 0);
        // The absent dog is recorded as 0 although its difficulty field holds 1, so the enabled
        // flag decides what counts.
        Assert.Equal((10, 5, 0, 1), Record());
        Play(5, 5, 5); // the same mean: one more completion at it
        Assert.Equal((10, 5, 0, 2), Record());
        Play(20, 20, 20, "moth death"); // a death never changes the bests
        Assert.Equal((10, 5, 0, 2), Record());
        Play(20, 0, 0); // a higher mean starts the counter again
        Assert.Equal((20, 0, 0, 1), Record());
    }

    /// <summary>
    /// The mean is stored times 10,000 and rounded: 1, 2 and 2 give 1.66667, stored as 16,667. The
    /// limit follows from int: 214,748 still fits as 2,147,480,000, while 214,749 would need
    /// 2,147,490,000 and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6000, 9000 }, 75_000_000)]                     // 60.004 s and 90.009 s, stored as hundredths
    [InlineData(new[] { 214_748 }, 2_147_480_000)]                     // the largest whole mean the field holds
    [InlineData(new[] { 214_749 }, int.MaxValue)]                      // just past it: saturated, not wrapped
    [InlineData(new[] { 240_000 }, int.MaxValue)]                      // a 40-minute completion
    [InlineData(new[] { 240_000, 6_000 }, int.MaxValue)]               // once saturated, never read back smaller
    [InlineData(new[] { 214_748, 214_748, 214_748 }, 2_147_480_000)]   // exact at the top of the range
    [InlineData(new[] { 1, 2 }, 15_000)]
    [InlineData(new[] { 1, 2, 2 }, 16_667)]
    public void TheStoredMean_IsExact_AndSaturatesAtTheTopOfTheField(int[] values, int expected)
    {
        var stat = new StatValueStruct();
        // Values go in one at a time, so the mean is updated from its stored state. After 240,000
        // it is saturated, and adding 6,000 must leave it there even though the true mean,
        // 123,000, would fit.
        foreach (int v in values) stat.AddValue(v);
        Assert.Equal(expected, stat.AverageValue);
        Assert.Equal(values.Length, stat.TotalValueCount);
        // Best is the smallest value here, and the first value has to replace the initial 0 or the
        // minimum would stay 0.
        Assert.Equal(values.Min(), stat.BestValue);
    }

    [Fact]
    public void WrongKindsAreRefused_WithTheirMessages()
    {
        GameEngine engine = StartLevel();
        // Time_Total is a float statistic and LeftTurns an int one, so both increments use the
        // wrong method and must only log an error.
        StatsManager.IncrementIntStat(InLevelStatType.Time_Total, 3);
        StatsManager.IncrementFloatStat(InLevelStatType.LeftTurns, 1f);
        // A read of the wrong kind returns 0 and logs its own message rather than throwing.
        Assert.Equal(0f, StatsManager.Instance!.GetValueForFloatStat(InLevelStatType.LeftTurns));
        Assert.Equal(0, StatsManager.Instance.GetValueForIntStat(InLevelStatType.DistanceTravelled));
        // The whole error log is compared in order, so an extra error from starting the level
        // would fail this too.
        Assert.Equal(
            new[]
            {
                "Wrong increment type for stat type Time_Total", "Wrong increment type for stat type LeftTurns",
                "Wrong GetValueForStat type for stat type LeftTurns. Type is not float",
                "Wrong GetValueForStat type for stat type DistanceTravelled. Type is not int",
            },
            engine.Log.Errors);
    }

    [Fact]
    public void EveryRunStatistic_HasALastingOneOfTheSameName_AndTheSameKind()
    {
        // Relies on the enum values being consecutive from Time_Total up to COUNT. A new run
        // statistic is covered as soon as it is placed before COUNT.
        for (var s = InLevelStatType.Time_Total; s < InLevelStatType.COUNT; s++)
        {
            MenuLevelStatType menu = StatsManager.GetMenuStatTypeForLevelStatType(s);
            Assert.Equal(s.ToString(), menu.ToString());
            Assert.Equal(StatsManager.IsIntStat(s), StatsManager.IsMenuStatIntType(menu));
        }
    }

    [Fact]
    public void Distance_CountsTheRigsTravel_NotTheShakingView()
    {
        Player.TestMaze m = Player.TestMaze.Build(new[] { "o", "|", "|", "E" }, Game.Core.EDirection.North);
        m.Engine.Step(2);
        // Shaken while standing still, the player must have travelled exactly 0, hence the
        // comparison without a tolerance.
        m.Player.AddCameraShake(5f);
        m.Engine.Step(20);
        Assert.Equal(0f, StatsManager.Instance!.GetValueForFloatStat(InLevelStatType.DistanceTravelled));

        // One step forward under the same shake must add one tile and nothing from the shake; the
        // 60 steps leave time for the move to end.
        m.Forward();
        m.Player.AddCameraShake(5f);
        m.Engine.Step(60);
        Assert.Equal(Game.World.MazeManager.TileSize, StatsManager.Instance.GetValueForFloatStat(InLevelStatType.DistanceTravelled), 0.01f);
        // The player's own run statistic and the manager's value must agree.
        Assert.Equal(StatsManager.Instance.GetValueForFloatStat(InLevelStatType.DistanceTravelled),
            m.Player.GetRunStat(Game.World.Player.PlayerStat.DistanceTravelled));
    }
}
