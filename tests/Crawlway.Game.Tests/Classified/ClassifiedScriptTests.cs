/*
 * Plays the puzzle scripts of the shipped classified levels and checks what opens the way out.
 * Each play test boots a level, takes its script from LevelLogic_Base.Instance, changes the puzzle
 * directly through wheels or pickups, and steps frames so that the script and the GameStateManager
 * can react. Waits are counted in frames, 60 to the second, so the step counts around half a
 * second matter. The last test boots nothing: it damages level texts and expects the validator to
 * notice.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hand;

namespace Crawlway.Game.Tests.Classified;

/// <summary>The classified levels' scripts in the shipped levels: C-1's wheels and door, C-2's torn map and clock, C-4's end of the story.</summary>
public class ClassifiedScriptTests
{
    /// <summary>
    /// A new data folder for each boot keeps saved progress and achievements of one test out of the
    /// next. The two frames let the level's script start before a test touches it.
    /// </summary>
    private static GameEngine Boot(string level)
    {
        GameEngine engine = TestGame.BootGame(level, seed: 5, dataFolder: TestPaths.NewDataFolder());
        engine.Step(2);
        return engine;
    }

    /// <summary>
    /// A wheel shows 1 more than its CurrentValue, so showing 6 means turning until the value is 5.
    /// The loop ends only when the value comes up, so the number asked for must be one the wheel
    /// can show.
    /// </summary>
    private static void Set(HIO_Valve v, int shown)
    {
        while (v.CurrentValue != shown - 1) v.RotateClockwise();
    }

    private static void SetAll(LevelLogic_C1 s, int tl, int tr, int bl, int br)
    {
        Set(s.TopLeftValve!, tl);
        Set(s.TopRightValve!, tr);
        Set(s.BottomLeftValve!, bl);
        Set(s.BottomRightValve!, br);
    }

    /// <summary>
    /// The values run top left, top right, bottom left, bottom right. The three solutions share the
    /// same sums: for 6, 2, 1, 3 the rows give 8 and 4 and the columns 7 and 5, and 4, 4, 3, 1 and
    /// 5, 3, 2, 2 give the same. With 4 in the last place the bottom row gives 5 and the right
    /// column 6.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 1, 3, true)]
    [InlineData(4, 4, 3, 1, true)]
    [InlineData(5, 3, 2, 2, true)]
    [InlineData(6, 2, 1, 4, false)] // the bottom row and the right column are one over
    [InlineData(8, 8, 8, 8, false)]
    public void C1_TheDoorOpens_OnlyWhenRowsAndColumnsAddUp_AndTheSumsHoldForHalfASecond(int tl, int tr, int bl, int br, bool opens)
    {
        GameEngine engine = Boot("LevelC1");
        var script = Assert.IsType<LevelLogic_C1>(LevelLogic_Base.Instance);
        Assert.True(script.DoorClosedObject!.ActiveSelf);
        Assert.False(script.DoorOpenObject!.ActiveSelf);
        Assert.True(script.PuzzleCompleteBlockedPipe!.HasBlockage());

        SetAll(script, tl, tr, bl, br);
        engine.Step(25); // under half a second: still shut
        Assert.False(script.PuzzleCompleteLastFrame);
        // Now 40 frames, about 0.67 s, have passed since the wheels were set.
        engine.Step(15);
        Assert.Equal(opens, script.PuzzleCompleteLastFrame);
        Assert.Equal(opens, script.DoorOpenObject.ActiveSelf);
        Assert.Equal(!opens, script.DoorClosedObject.ActiveSelf);
        // The blocked pipe is given one more frame than the door objects before it is checked.
        engine.Step();
        Assert.Equal(!opens, script.PuzzleCompleteBlockedPipe.HasBlockage());
    }

    [Fact]
    public void C1_TouchingAWheelInsideTheHalfSecond_StartsTheWaitAgain_AndTheDoorNeverClosesOnceOpen()
    {
        GameEngine engine = Boot("LevelC1");
        var script = (LevelLogic_C1)LevelLogic_Base.Instance!;
        SetAll(script, 6, 2, 1, 3);
        // Twenty frames of waiting are spoiled by one frame with a wrong sum. The 25 that follow
        // would make 45 in total, enough to open the door if the wait had merely paused; it stays
        // shut until 35 unbroken frames have passed.
        engine.Step(20);
        script.TopLeftValve!.RotateClockwise();
        engine.Step();
        script.TopLeftValve.RotateCounterClockwise();
        engine.Step(25);
        Assert.False(script.PuzzleCompleteLastFrame);
        engine.Step(10);
        Assert.True(script.PuzzleCompleteLastFrame);
        // Spoils the sum after the door has opened: half a second later it still stands open.
        script.TopLeftValve.RotateClockwise();
        engine.Step(30);
        Assert.True(script.DoorOpenObject!.ActiveSelf);
    }

    [Fact]
    public void C1_WheelsThatStartOnASolution_StillHoldHalfASecondBeforeTheDoorGives()
    {
        // The wheels stand at a solution before the first frame the script sees.
        GameEngine engine = TestGame.BootGame("LevelC1", seed: 5, dataFolder: TestPaths.NewDataFolder());
        var script = (LevelLogic_C1)LevelLogic_Base.Instance!;
        SetAll(script, 4, 4, 3, 1);
        engine.Step();
        Assert.False(script.PuzzleCompleteLastFrame);
        // One frame takes less than 0.02 s off the wait, so a wait that began in full has about
        // 0.48 s left.
        Assert.True(script.CompleteTimeRemaining > 0.4f);
    }

    [Fact]
    public void C1_WithEverySectorScanned_TheExitStaysShutUntilTheMapPieceIsTaken()
    {
        GameEngine engine = Boot("LevelC1");
        var script = (LevelLogic_C1)LevelLogic_Base.Instance!;
        // Marks the scans as done, which leaves the map piece as the one objective still open.
        GameStateManager.Instance!.LevelLogicForceProbesCompleted = true;
        engine.Step(5);
        Assert.False(GameStateManager.Instance.ObjectivesComplete);
        SetAll(script, 4, 4, 3, 1);
        engine.Step(40);
        Assert.True(script.MapPiece!.OnPickedUp());
        engine.Step(5);
        Assert.True(script.MapGrabbed);
        Assert.True(GameStateManager.Instance.ObjectivesComplete);
    }

    /// <summary>
    /// The limit is strict: 59 s earns the mark and exactly 60 s does not.
    /// </summary>
    [Theory]
    [InlineData(59f, true)]
    [InlineData(60f, false)]
    public void C2_OutInUnderAMinute_EarnsTheFastMark(float seconds, bool earned)
    {
        GameEngine engine = Boot("LevelC2");
        var script = Assert.IsType<LevelLogic_C2>(LevelLogic_Base.Instance);
        Assert.True(script.RemoveSpeedCap());
        Assert.Equal(3, script.ShardGroups.Count);
        // The boot frames are already on the level's clock, so only the difference is added and
        // the total comes to the number the case names.
        StatsManager.IncrementFloatStat(InLevelStatType.Time_Total, seconds - StatsManager.Instance!.GetCurrentLevelTime());
        GameStateManager.Instance!.FinishLevel();
        Assert.Equal(earned, AchievementManager.IsAchievementCompleted(AchievementIDEnum.Level_C2_FastComplete));
    }

    [Fact]
    public void C2_TheExitOpensOnlyOnceEveryPieceOfTheMapIsFound()
    {
        GameEngine engine = Boot("LevelC2");
        var script = (LevelLogic_C2)LevelLogic_Base.Instance!;
        GameStateManager.Instance!.LevelLogicForceProbesCompleted = true;
        // The exit is checked before each pickup, so it is seen shut with none, one and two pieces
        // found. The frames in between let the objectives be worked out again.
        for (int i = 0; i < script.ShardGroups.Count; i++)
        {
            engine.Step(3);
            Assert.False(GameStateManager.Instance.ObjectivesComplete);
            Assert.True(script.ShardGroups[i].SelectedShard!.OnPickedUp());
        }
        engine.Step(3);
        Assert.True(script.AllGroupsCollected);
        Assert.True(GameStateManager.Instance.ObjectivesComplete);
    }

    [Fact]
    public void C4_FinishedInCustomMode_AtTheHardestSettings_EarnsTheMaximumMark()
    {
        var setup = new CustomLevelSetupStruct
        {
            SelectedLevelString = "LevelC4",
            MothEnabled = true,
            MothDifficulty = 20,
            SnakeEnabled = true,
            SnakeDifficulty = 20,
            DogEnabled = true,
            DogDifficulty = 20,
            PowerMultiplier = 0.5f,
            BlockageMultiplier = 4f,
            SharpBlockagesEnabled = true,
            UnlimitedSpeedEnabled = true,
        };
        GameEngine engine = TestGame.BootGame("LevelC4", seed: 5, custom: setup, dataFolder: TestPaths.NewDataFolder());
        engine.Step(3);
        Assert.IsType<LevelLogic_C4>(LevelLogic_Base.Instance);
        // Ends the level directly, with no scans or crawling, so the marks depend on the custom
        // settings alone.
        GameStateManager.Instance!.FinishLevel();
        Assert.True(AchievementManager.IsAchievementCompleted(AchievementIDEnum.Custom_C4_MaxComplete));
        Assert.True(AchievementManager.IsAchievementCompleted(AchievementIDEnum.Custom_AnyComplete));
    }

    [Theory]
    [InlineData("LevelC2", "'q' cannot be taken and walked away from", "o#--o.o#-o", "o#--o.o#--")]
    [InlineData("LevelC1", "meant to lie behind a door", "door Bulkhead @d side W", "")]
    [InlineData("LevelC1", "the wheel at 'r' cannot be faced", ".o-+--.--o.o-o", "...+--.--o.o-o")]
    // A story level's flyer is optional, but hung back at the end of a blind spur it strands whoever takes it: the
    // north-east one as it ran before the top row got its junctions.
    [InlineData("Level1", "'q' cannot be taken and walked away from", "[tags]\n..............\n..............\n..........q...", "[tags]\n............q.\n..............\n..............")]
    public void TheValidator_ProvesEachObjectiveCanBeMet_AndWalkedAwayFrom(string name, string fault, string find, string replace)
    {
        string text = File.ReadAllText(Path.Combine(Storage.FindContentRoot(), "Levels", name + ".lvl"));
        // Without this check, an edit to the shipped level could turn the replacement into a
        // no-op, and the test would fail further on with no hint of the cause.
        Assert.Contains(find, text);
        // An empty replacement deletes the door line outright. The cases that change the grid need
        // the further cuts below so that the rest of the maze still fits the damage.
        string broken = text.Replace(find, replace);
        // The C-2 change leaves a dead end where the north-east bend was; the C-1 one drops the loop past the wheels.
        if (name == "LevelC1" && find.StartsWith(".o-", StringComparison.Ordinal)) broken = broken.Replace(".|.|.....|...|", "...|.....|...|");
        if (name == "Level1") broken = broken.Replace("------+#+---#-", "------o.o---#-");
        if (name == "LevelC2") broken = broken.Replace(".........|\n.........|\n.........|\n", "..........\n..........\n..........\n").Replace("|...|.|..|\n+-#.o-+..|\n|.....|..|\n+----#o..|", "|...|.|...\n+-#.o-+...\n|.....|...\n+----#o..|");
        var issues = new List<LevelIssue>();
        LevelFile level = LevelFileParser.Parse(name + ".lvl", broken, issues);
        // Faults may come from parsing or from validating, so both go into one list. The untouched
        // text has to pass, which ties the fault to the edit.
        issues.AddRange(LevelValidator.Validate(level));
        Assert.Contains(issues, i => i.Message.Contains(fault, StringComparison.Ordinal));
        Assert.Empty(LevelValidator.Validate(LevelFileParser.Parse(name + ".lvl", text, new List<LevelIssue>())));
    }
}
