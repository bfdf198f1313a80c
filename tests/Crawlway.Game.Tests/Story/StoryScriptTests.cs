/*
 * Runs the scripts of levels 1 to 4 in booted levels, then feeds altered text of Level0 to the
 * parser and validator. The script tests call handlers such as OnMothAttackEnded directly instead
 * of waiting for a creature, and read the outcome from the script and the managers. Time is
 * counted in frames, 60 to the second. LevelLogic_Base.Instance is read again after a scene load,
 * because the script fetched earlier belongs to the scene that was left.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Story;

public class StoryScriptTests
{
    [Fact]
    public void Level1_intro_is_heard_again_after_a_retry_until_the_first_Moth_visit_is_survived()
    {
        GameEngine engine = TestGame.BootGame("Level1", seed: 5);
        var script = Assert.IsType<LevelLogic_1>(LevelLogic_Base.Instance);
        DialogueInfoObject intro = script.LevelIntroDialogueInfoObject!;
        Assert.True(engine.StepUntil(() => DialogueManager.Instance!.CurrentLine == intro, 60 * 5), "the intro never started");
        Assert.True(engine.StepUntil(() => DialogueManager.Instance!.CurrentLine is null, 60 * 20));
        Assert.False(DialogueManager.HasDialogueAlreadyBeenPlayed(intro)); // the script keeps it replayable

        // A retry: the same record plays again.
        engine.Scenes.Load("Level1");
        engine.Step(2);
        // Compared with the object taken before the load: heard lines are tracked by record, so
        // both visits to the level must hand out the same one.
        Assert.True(engine.StepUntil(() => DialogueManager.Instance!.CurrentLine == intro, 60 * 5), "the intro did not play again on the retry");

        // The first Moth visit survived: both lines are heard, and the next visit does not queue the intro.
        ((LevelLogic_1)LevelLogic_Base.Instance!).OnMothAttackEnded();
        // The intro has only just started here, so it is the handler that marks it as heard, not
        // the end of playback.
        Assert.True(DialogueManager.HasDialogueAlreadyBeenPlayed(intro));
        Assert.True(DialogueManager.HasDialogueAlreadyBeenPlayed(((LevelLogic_1)LevelLogic_Base.Instance!).FirstProbeCompletedDialogueObject));
        engine.Scenes.Load("Level1");
        // The same five seconds the intro was given to start in on the earlier loads. A playing
        // line has already left the queue, so both the current line and the queue are checked.
        engine.Step(60 * 5);
        Assert.Null(DialogueManager.Instance!.CurrentLine);
        Assert.Empty(DialogueManager.Instance.QueuedAudioObjects);
        JsonElement report = DialogueTests.Report(engine);
        Assert.Equal("LevelLogic_1", report.GetProperty("script").GetProperty("name").GetString());
        Assert.Contains("DLG_L1_Intro", report.GetProperty("dialogue").GetProperty("heard").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Level2_a_second_Snake_attack_within_the_first_one_starts_no_second_sequence()
    {
        GameEngine engine = TestGame.BootGame("Level2", seed: 5);
        engine.Step(2);
        var script = Assert.IsType<LevelLogic_2>(LevelLogic_Base.Instance);
        // The starting state is checked with messages of its own, so that a failure here is not
        // taken for one in the sequence.
        Assert.True(script.IsFirstPlay(), "not a first play");
        Assert.False(script.HasSnakeBeenDefeatedThisSession(), "defeated already");
        Assert.False(script.SnakeAttackStartedTriggered, "started already");
        script.OnSnakeAttackStarted();
        Assert.True(script.SnakeAttackSequenceRunning);
        engine.Step(60 * 3);
        // Creatures are held back while the sequence runs, and the hold must be lifted again when
        // it ends.
        Assert.True(Crawlway.Game.Creatures.EnemyManager.Instance!.LevelLogicStopAllEnemies);
        script.OnSnakeAttackStarted(); // a second attack inside the 12 s: ignored, the first sequence still runs
        Assert.True(script.SnakeAttackSequenceRunning);
        // This brings the clock to 13 s after the first attack and 10 s after the second. The
        // first sequence of 12 s is over, but one restarted by the second attack would run until
        // 15 s, so the checks below would catch a restart.
        engine.Step(60 * 10);
        // Twelve seconds after the first: the Snake lies dormant, so play resumes without the line, once.
        Assert.False(script.SnakeAttackSequenceRunning);
        Assert.False(script.SnakeAttackStartedTriggered);
        Assert.False(Crawlway.Game.Creatures.EnemyManager.Instance.LevelLogicStopAllEnemies);
        Assert.DoesNotContain(script.OnSnakeAttackStartedDialogueObject, DialogueManager.Instance!.QueuedAudioObjects);
    }

    [Fact]
    public void Level3_opens_with_sixteen_seconds_of_calm_and_the_developed_plate_is_kept_through_the_script()
    {
        // Reached as a player reaches it: Level3 open in the story save.
        GameEngine engine = TestGame.BootGame("Level3", seed: 5, beforeLoad: () => SaveDataManager.UnlockLevel("Level3"));
        engine.Step(2);
        var script = Assert.IsType<LevelLogic_3>(LevelLogic_Base.Instance);
        Crawlway.Game.Creatures.EnemyManager enemies = Crawlway.Game.Creatures.EnemyManager.Instance!;
        AmbientSoundManager ambience = AmbientSoundManager.Instance!;
        // During the calm the script holds the creatures back and keeps the ambience off; both are
        // undone when it ends.
        Assert.True(script.CalmRunning);
        Assert.True(enemies.LevelLogicStopAllEnemies);
        Assert.False(ambience.LevelLogicAmbientEnabled);
        // Only an upper bound: the script caps the wait for the first visit, and a shorter wait is
        // allowed.
        Assert.True(enemies.TimeUntilNextDogAttack <= LevelLogic_3.FirstDogCapSeconds);

        // Sixteen seconds are 960 frames. With the two steps above, this stops at 952, just inside
        // the calm, and the ten that follow reach 962, just past it.
        engine.Step((int)(LevelLogic_3.CalmSeconds * 60) - 10);
        Assert.True(script.CalmRunning);
        engine.Step(10);
        Assert.False(script.CalmRunning);
        Assert.False(enemies.LevelLogicStopAllEnemies);
        Assert.True(ambience.LevelLogicAmbientEnabled);

        // The Crail about and looking: the plate develops, and the level's one "other" find is kept.
        HIO_PhotoPlate plate = engine.ActiveScene.FindFirst<HIO_PhotoPlate>()!;
        // The state is set by hand in place of a real visit, and before the pick-up, because the
        // plate develops only if the creature is there when it is taken.
        Crawlway.Game.Creatures.Enemy_Dog.Instance!.SetCurrentChargerState(Crawlway.Game.Creatures.ChargerState.Spook);
        // No frame is stepped between this call and the checks below, so the reveal, the save
        // record and the unlocked word must all be settled inside OnPickedUp.
        Assert.True(plate.OnPickedUp());
        Assert.True(plate.PlayedReveal);
        LevelSaveDataObject record = SaveDataManager.GetLevelDataForLevelObject(LevelManager.GetLevelObjectForScene("Level3"))!;
        Assert.Equal(new[] { "EMPTY" }, record.ObtainedOthers);
        Assert.True(SaveDataManager.IsStringUnlocked(HIO_PhotoPlate.UnlockWord));

        // The intro stays replayable until the first Crail visit is over.
        Assert.False(script.AllowedToMarkDialogueAsHeard(script.LevelIntroDialogueInfoObject!));
        // The handler marks the intro as heard within the call, after the script has refused to
        // let it be marked up to this point.
        script.OnDogAttackEnded();
        Assert.True(DialogueManager.HasDialogueAlreadyBeenPlayed(script.LevelIntroDialogueInfoObject!));
    }

    [Fact]
    public void Level4_valves_held_open_the_door_and_the_napkin_aborts_the_mission_and_opens_the_classified_pipe()
    {
        GameEngine engine = TestGame.BootGame("Level4", seed: 5);
        engine.Step(2);
        var script = Assert.IsType<LevelLogic_4>(LevelLogic_Base.Instance);
        Assert.Equal(3, script.PuzzleValves.Count);
        Assert.True(script.IsPuzzleOpen());
        // Each wheel is turned one way only, so a target behind the current notch is reached by
        // wrapping round; without the wrap this loop would not end.
        foreach (HIO_Valve v in script.PuzzleValves)
            while (v.CurrentValue != v.TargetValue) v.RotateClockwise();
        engine.Step(20); // under half a second: not yet
        Assert.False(script.ValvePuzzleCompleted);
        // Forty frames in all, or 0.67 s. The wheels have to stay on their targets for a time, so
        // passing through the right settings does not solve the puzzle.
        engine.Step(20);
        Assert.True(script.ValvePuzzleCompleted);
        // Solving the valves is only the first half: the script now waits for the napkin to be
        // picked up and closed.
        Assert.True(script.WaitingForPuzzleMapClose);

        HIO_Document napkin = script.PuzzleMapObject!;
        Assert.True(napkin.OnPickedUp());
        script.OnGrabItemClosed(napkin);
        // The probes count as completed by force although none was made, so this must not earn the
        // level a completed record; the last assertion holds it to that.
        Assert.True(GameStateManager.Instance!.LevelLogicForceProbesCompleted);
        Assert.True(GameHUD.Instance!.LevelEndScreen!.UseMissionAbortedEnding);
        Assert.True(script.UnlockedPuzzleLevel);

        // Out through the hatch: the level end screen's close leads to the unlock scene with LevelC1.
        GameStateManager.Instance.FinishLevel();
        // Stands in for the player closing the end screen, the step that leads on to the next
        // scene.
        GameStateManager.Instance.OnLevelEndScreenFinished();
        Assert.Contains(UnlockManager.QueuedLevelUnlocks, l => l.LevelString == "LevelC1");
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == UnlockManager.UnlockSceneName, 120), $"went to {engine.ActiveScene.Name}");
        // Left through the puzzle alone: the survey was not done, so the level is not recorded as completed.
        Assert.False(SaveDataManager.HasLevelBeenCompleted("Level4"));
    }

    [Fact]
    public void Level4_the_valve_card_gives_the_wheels_settings_and_the_door_seals_the_napkins_spur()
    {
        GameEngine engine = TestGame.BootGame("Level4", seed: 5);
        engine.Step(2);
        var script = Assert.IsType<LevelLogic_4>(LevelLogic_Base.Instance);
        // Read left to right with the top notch one, as the card says.
        string settings = string.Join(" - ", script.PuzzleValves.Select(v => v.TargetValue + 1));
        // TargetValue counts from zero and the card from one, so targets 0, 4 and 2 would be
        // looked up as "SETTINGS: 1 - 5 - 3". The card must have that as a whole line, while the
        // napkin may not hold the settings anywhere within a line.
        Assert.Contains("SETTINGS: " + settings, DocumentLibrary.Find("FLY_L4_VALVES")!.Lines);
        Assert.DoesNotContain(DocumentLibrary.Find("NAPKIN_L4")!.Lines, l => l.Contains(settings, StringComparison.Ordinal));

        // Shut, the door holds a heap no hand clears, and the napkin lies beyond it.
        Assert.True(script.PuzzleDoorClosedObject!.ActiveSelf);
        Assert.False(script.PuzzleDoorOpenObject!.ActiveSelf);
        Assert.False(script.PuzzleBlockedPipe!.CurrentBlockage!.GetComponent<Crawlway.Game.World.Blockages.PipeBlockage>()!.AllowedToTakeDamage);
        PipeSegment napkinCell = Replays.LevelRun.CellOf(script.PuzzleMapObject!);
        var exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        // A null plan means that no route leads from the exit, in the player's starting direction,
        // to the napkin's cell. This tests the seal itself, where the checks above only look at
        // the door's state.
        Assert.Null(Replays.CrawlPlanner.PlanTo(new(exit, PlayerController.Instance!.CurrentDirection), napkinCell));
    }

    /// <summary>
    /// The first value has two uses: one that starts with "North" merely selects the swap of the
    /// flyer's tag, and any other is cut out of the level text as it stands.
    /// </summary>
    [Theory]
    [InlineData("OperatorIntroSegment = a", "needs a reference OperatorIntroSegment")]
    [InlineData("NorthFlyerTutorialSegment = n", "the hand cannot reach it")]
    public void The_validator_holds_a_level_to_its_script(string drop, string fault)
    {
        // Replace changes nothing when it finds no match, so if Level0 is reworded the test fails
        // because the expected fault is missing.
        string text = File.ReadAllText(Path.Combine(Storage.FindContentRoot(), "Levels", "Level0.lvl"));
        // The north cell moved one further from the flyer breaks the reach; dropping a reference breaks the script.
        text = drop.StartsWith("North", StringComparison.Ordinal)
            ? text.Replace("doc tut @f", "doc tut @m")
            : text.Replace(drop, "");
        var issues = new List<LevelIssue>();
        LevelFile level = LevelFileParser.Parse("Level0.lvl", text, issues);
        issues.AddRange(LevelValidator.Validate(level));
        // Other issues may stand beside the expected one, since a single edit can break more than
        // one rule.
        Assert.Contains(issues, i => i.Message.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first name ends in the letter O instead of a zero, the second differs only in case, and
    /// the third has a number no script uses: a name must match exactly.
    /// </summary>
    [Theory]
    [InlineData("LevelLogic_O")]
    [InlineData("levellogic_0")]
    [InlineData("LevelLogic_9")]
    public void The_validator_refuses_a_script_name_no_script_answers_to_on_its_own_line(string name)
    {
        string text = File.ReadAllText(Path.Combine(Storage.FindContentRoot(), "Levels", "Level0.lvl")).Replace("script LevelLogic_0", "script " + name);
        var issues = new List<LevelIssue>();
        LevelFile level = LevelFileParser.Parse("Level0.lvl", text, issues);
        issues.AddRange(LevelValidator.Validate(level));
        int line = Array.FindIndex(text.Split('\n'), l => l.StartsWith("script ", StringComparison.Ordinal)) + 1;
        // The list takes the issues of both parser and validator, so a bad name must be reported
        // once, not by each of them, and the rest of the level must raise nothing.
        LevelIssue fault = Assert.Single(issues);
        Assert.StartsWith($"Level0.lvl:{line}: script '{name}' is no level script", fault.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain('\n', fault.ToString());
    }
}
