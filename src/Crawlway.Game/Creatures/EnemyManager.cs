/*
 * Creates the level's creatures, counts down to their attacks and relays the player's moves to
 * them. Setup runs once, on first enable, and gives each timed creature a difficulty and then a
 * fresh timer. In the power phase each frame lowers the timers; one that runs out only sets a
 * queued flag, and a slower tick tries to turn queued flags into attacks, leaving a flag set when
 * the attack cannot start yet. Events such as scans, steps and failed attacks work by scaling the
 * same timers. Pause time holds back the attacks but not the countdowns.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.Presentation.Effects;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The level's attack scheduler: which creatures exist and how hard they are, one attack timer per
/// timed creature, when an attack may begin and where the creature starts, pause time and blood
/// rage, and what the creatures hear of the player's moves. One per level scene.
/// </summary>
/// <remarks>The attack decisions are in the Decisions partial file.</remarks>
public sealed partial class EnemyManager : Behaviour
{
    /// <summary>
    /// Timers fall every frame, but queued attacks are tried only this often, so one that is
    /// refused is tried again 0.3 s later.
    /// </summary>
    public const float AttackUpdateInterval = 0.3f;

    /// <summary>Each step into a segment brings a dormant creature's attack this much nearer.</summary>
    public const float EnteredSegmentTimerFactor = 0.92f;

    /// <summary>
    /// Multiplies what is left of the timer: 40 s becomes 6 s.
    /// </summary>
    public const float FailedAttackTimerFactor = 0.15f;

    private static EnemyManager? _instance;

    /// <summary>
    /// Checked for life on each read, so a manager that has been destroyed reads as null even while
    /// the field still holds it.
    /// </summary>
    public static EnemyManager? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the last level's creature; runs at application start-up.</summary>
    internal static void ResetInstance() => _instance = null;

    public float TimeUntilNextAttackUpdate { get; set; } = AttackUpdateInterval;

    /// <summary>
    /// Seconds left. It runs on below 0 while the attack waits in the queue, so whoever clears the
    /// flag must also reset the timer, or the next frame queues the attack again.
    /// </summary>
    public float TimeUntilNextMothAttack { get; set; }
    /// <summary>
    /// The minimum and maximum bound the raw draw only; FreshTimer then scales it, so the final
    /// time can fall outside them.
    /// </summary>
    public float MothAttackMinTime { get; set; } = 15f;
    public float MothAttackMaxTime { get; set; } = 130f;
    public bool MothAttackQueued { get; set; }
    /// <summary>
    /// Each counted failure halves the next fresh timer; a perch that starts sets this to 0 before
    /// the timer is reset.
    /// </summary>
    public int MothAttackFailedCount { get; set; }
    /// <summary>
    /// Holds the Moth's countdown. The Moth carries its own copy, so change both through
    /// SetBlockMothUntilTrigger once it exists.
    /// </summary>
    public bool BlockMothUntilTrigger { get; set; }
    public int MothChainAttacks { get; set; }

    public float TimeUntilNextSnakeAttack { get; set; }
    public float SnakeAttackMinTime { get; set; } = 90f;
    public float SnakeAttackMaxTime { get; set; } = 180f;
    public bool SnakeAttackQueued { get; set; }

    /// <summary>
    /// Unlike the other timers, 0 means not armed: it counts only while above 0 and queues the
    /// attack once, on reaching 0.
    /// </summary>
    public float TimeUntilNextSharkAttack { get; set; }
    public bool SharkAttackQueued { get; set; }
    /// <summary>
    /// A queued Shark attack does not start without this; it is cleared when the attack begins.
    /// </summary>
    public PipeSegment? SharkAttackTargetSegment { get; set; }

    public float TimeUntilNextDogAttack { get; set; }
    public float DogAttackMinTime { get; set; } = 15f;
    public float DogAttackMaxTime { get; set; } = 130f;
    public bool DogAttackQueued { get; set; }

    /// <summary>Time left of the blood rage; keeps counting below 0 so the time since the last one is known.</summary>
    public float BloodRageTimeRemaining { get; set; }
    /// <summary>
    /// Counts in every game phase, not just with the power on; the first blood rage must wait until
    /// it passes 60 s.
    /// </summary>
    public float TotalLevelTime { get; set; }
    /// <summary>
    /// This and PauseTimeRemaining are countdowns that act once, on crossing 0; at 0 or below they
    /// are idle.
    /// </summary>
    public float TimeUntilPauseCheck { get; set; }
    public float PauseTimeRemaining { get; set; }

    /// <summary>Set by level scripts: every attack timer and decision holds.</summary>
    public bool LevelLogicStopAllEnemies { get; set; }
    public bool HasDoneInitialSetup { get; private set; }

    /// <summary>
    /// A creature missing from the scene is created from its template; without a template it is
    /// left out of the level.
    /// </summary>
    public Template? MothTemplate { get; set; }
    public Template? SnakeTemplate { get; set; }
    public Template? DogTemplate { get; set; }
    public Template? PhantomTemplate { get; set; }

    private readonly List<Enemy_Base> _allEnemies = new();

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this manager, so a late destroy cannot wipe out
        // a newer one that has already woken.
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Enabling can happen more than once; the setup guards itself and runs only the first time.
    /// </summary>
    protected override void OnEnable() => CheckInitialSetup();

    // ---- level start ----

    public void CheckInitialSetup()
    {
        if (HasDoneInitialSetup) return;
        // Set before the level is looked up, so a scene with no level entry gets no creatures and
        // is not tried again.
        HasDoneInitialSetup = true;
        LevelInfoObject? level = LevelManager.GetLevelObjectForScene(Owner.Scene.Name);
        if (level is null) return;

        bool hard = SettingsManager.IsHardModeActive();
        CustomLevelSetupStruct? custom = LevelManager.LoadedFromCustomLevel ? LevelManager.LastSelectedCustomLevel : null;

        bool mothOn = custom?.MothEnabled ?? level.HasMoth;
        // Hard mode takes precedence over a custom level's difficulty, while the on/off choice
        // above ignores hard mode. A custom difficulty of 3 is used in normal play, but in hard
        // mode the level's own hard value replaces it.
        int mothLevel = hard ? level.MothDifficulty_HardMode : custom?.MothDifficulty ?? level.MothDifficulty;
        bool snakeOn = custom?.SnakeEnabled ?? level.HasSnake;
        int snakeLevel = hard ? level.SnakeDifficulty_HardMode : custom?.SnakeDifficulty ?? level.SnakeDifficulty;
        bool dogOn = custom?.DogEnabled ?? level.HasDog;
        int dogLevel = hard ? level.DogDifficulty_HardMode : custom?.DogDifficulty ?? level.DogDifficulty;

        if (mothOn)
        {
            // A creature already placed in the scene is reused; only a missing one is created.
            Enemy_Moth? moth = Enemy_Moth.Instance ?? Create<Enemy_Moth>(MothTemplate);
            if (moth is not null)
            {
                // Difficulty must be set before the timer is reset, because the fresh timer is
                // shortened by it.
                moth.EnemyDifficulty = mothLevel;
                ResetMothTimer();
                // A block set before the Moth existed is handed on to it here.
                if (BlockMothUntilTrigger) moth.BlockMothUntilTrigger = true;
            }
        }
        if (snakeOn)
        {
            Enemy_Snake? snake = Enemy_Snake.Instance ?? Create<Enemy_Snake>(SnakeTemplate);
            if (snake is not null)
            {
                snake.EnemyDifficulty = snakeLevel;
                ResetSnakeTimer();
            }
        }
        if (dogOn)
        {
            Enemy_Dog? dog = Enemy_Dog.Instance ?? Create<Enemy_Dog>(DogTemplate);
            if (dog is not null)
            {
                dog.EnemyDifficulty = dogLevel;
                ResetDogTimer();
            }
        }

        if (level.AccelerateFirstEnemyTimers)
        {
            // Cuts the opening wait: a 60 s timer becomes 18 to 42 s. The return below also skips
            // the first pause check, so such a level does not open with a pause.
            TimeUntilNextMothAttack *= Random.Range(0.3f, 0.7f);
            TimeUntilNextSnakeAttack *= Random.Range(0.3f, 0.7f);
            TimeUntilNextDogAttack *= Random.Range(0.3f, 0.7f);
            return;
        }
        DoPauseCheck();
    }

    /// <summary>
    /// Places the new creature out of sight, so it is not seen before its first attack moves it
    /// into the pipes.
    /// </summary>
    private T? Create<T>(Template? template) where T : class
    {
        if (template is null) return null;
        SceneObject creature = Owner.Scene.Instantiate(template, Enemy_Charger.OutOfSightPosition);
        return creature.GetComponent<T>();
    }

    // ---- timers ----

    /// <summary>With chance 0.33 a fresh timer is doubled, and a third of those tripled instead.</summary>
    public float GetTimerResetMultiplier()
    {
        // The odds come to 67% for 1, about 22% for 2 and about 11% for 3, so on average a timer
        // is stretched about 1.44 times.
        if (!GameUtilities.GetRandomChanceSucceeded(0.33f)) return 1f;
        return GameUtilities.GetRandomChanceSucceeded(0.33f) ? 3f : 2f;
    }

    /// <summary>
    /// Draws a time between the bounds, stretches it by the random multiplier, then shortens it by
    /// difficulty. A draw of 60 s with multiplier 2 at level 10 of 20 gives 60 * 2 * (1 - 0.6 *
    /// 0.5) = 84 s. Level 20 leaves 40% of the time. A blood rage shortens timers drawn while it
    /// lasts, and a difficulty reading below zero lengthens them.
    /// </summary>
    private float FreshTimer(float min, float max, Enemy_Base creature)
    {
        float t = GameUtilities.GetNormalizedDistributionRandom(min, max, 1f);
        t *= GetTimerResetMultiplier();
        t *= 1f - 0.6f * creature.GetDifficultyPercent();
        return t;
    }

    public void ResetMothTimer()
    {
        // With no Moth the timer keeps its old value; the Snake and Dog resets do the same.
        if (Enemy_Moth.Instance is not { } moth) return;
        float t = FreshTimer(MothAttackMinTime, MothAttackMaxTime, moth);
        // Three failures leave an eighth of the drawn time.
        for (int i = 0; i < MothAttackFailedCount; i++) t *= 0.5f;
        TimeUntilNextMothAttack = t;
    }

    public void ResetSnakeTimer()
    {
        if (Enemy_Snake.Instance is not { } snake) return;
        TimeUntilNextSnakeAttack = FreshTimer(SnakeAttackMinTime, SnakeAttackMaxTime, snake);
    }

    public void ResetDogTimer()
    {
        if (Enemy_Dog.Instance is not { } dog) return;
        TimeUntilNextDogAttack = FreshTimer(DogAttackMinTime, DogAttackMaxTime, dog);
    }

    /// <summary>0, 1 or 2 levels with chances 1/4, 1/2, 1/4: how many of two coin flips come up 0.</summary>
    public int GetRandDifficultyIncrease()
    {
        int zeros = 0;
        if (Random.Range(0, 2) == 0) zeros++;
        if (Random.Range(0, 2) == 0) zeros++;
        return zeros;
    }

    // ---- each frame ----

    protected override void Update()
    {
        float dt = DeltaTime;
        TotalLevelTime += dt;
        GameStateManager? state = GameStateManager.Instance;
        if (state is null) return;
        if (state.IsInPowerGamePhase()) UpdatePowerPhase(dt);
        else if (state.IsInNoPowerGamePhase()) UpdateNoPowerPhase();
    }

    private void UpdatePowerPhase(float dt)
    {
        // A level script's stop freezes the attack timers and decisions only; the blood rage and
        // pause clocks below keep running.
        if (!LevelLogicStopAllEnemies)
        {
            // The countdown runs only while the creature is free to take a new state, so the time
            // of an attack does not eat into the wait for the next.
            if (Enemy_Moth.Instance is { } moth && moth.AllowedToTakeNewState() && !BlockMothUntilTrigger)
            {
                TimeUntilNextMothAttack -= dt;
                if (TimeUntilNextMothAttack <= 0f) MothAttackQueued = true;
            }
            if (Enemy_Snake.Instance is { } snake && snake.AllowedToTakeNewState())
            {
                TimeUntilNextSnakeAttack -= dt;
                if (TimeUntilNextSnakeAttack <= 0f) SnakeAttackQueued = true;
            }
            // The Moth and Snake flags are set before this tick and can be acted on in the same
            // frame; Shark and Dog flags are set after it and wait for a later tick.
            TimeUntilNextAttackUpdate -= dt;
            if (TimeUntilNextAttackUpdate <= 0f)
            {
                TimeUntilNextAttackUpdate = AttackUpdateInterval;
                UpdateEnemyAttacks();
            }
            // The test for above 0 keeps an unarmed Shark from being queued and makes each arming
            // queue one attack.
            if (Enemy_Shark.Instance is { } shark && shark.AllowedToStartAttack() && TimeUntilNextSharkAttack > 0f)
            {
                TimeUntilNextSharkAttack -= dt;
                if (TimeUntilNextSharkAttack <= 0f) SharkAttackQueued = true;
            }
            if (Enemy_Dog.Instance is { } dog && dog.AllowedToTakeNewState())
            {
                TimeUntilNextDogAttack -= dt;
                if (TimeUntilNextDogAttack <= 0f) DogAttackQueued = true;
            }
        }

        BloodRageTimeRemaining -= dt;
        // The Shark's flood reddens the water too; while it is in, the red is the Shark's to clear.
        if (BloodRageTimeRemaining <= 0f && WaterPlane.Instance is { BloodEnabled: true } water && !(Enemy_Shark.Instance?.IsFlooding ?? false))
            water.BloodEnabled = false;

        if (TimeUntilPauseCheck > 0f)
        {
            TimeUntilPauseCheck -= dt;
            // Tested inside the above-0 branch, so the check fires once on the crossing and not on
            // each later frame.
            if (TimeUntilPauseCheck <= 0f) DoPauseCheck();
        }
        if (PauseTimeRemaining > 0f)
        {
            PauseTimeRemaining -= dt;
            // The end of a pause schedules the next check, 90 s or more ahead.
            if (PauseTimeRemaining <= 0f) TimeUntilPauseCheck = Random.Range(90, 180);
        }
    }

    public const string PhantomArrivedMessage = "THE PHANTOM HAS ARRIVED";

    /// <summary>With the power gone the Phantom comes, once, and the water freezes; nothing else of the scheduler runs.</summary>
    private void UpdateNoPowerPhase()
    {
        // The Phantom's own presence is the only record that it has come, so this test is what
        // keeps it from being created each frame.
        if (Enemy_Phantom.Instance is not null || PhantomTemplate is null) return;
        Owner.Scene.Instantiate(PhantomTemplate, Enemy_Phantom.OutOfSightPosition, Quat.Identity);
        WarningText.Instance?.QueueMessage(PhantomArrivedMessage);
        if (WaterPlane.Instance is { } water) water.FrozenEnabled = true;
    }

    // ---- pause time ----

    public void DoPauseCheck()
    {
        // Half the checks start a pause of at least 30 s and less than 60 s; the others leave the
        // pause clock as it is.
        if (GameUtilities.GetRandomChanceSucceeded(0.5f)) PauseTimeRemaining = Random.Range(30, 60);
    }

    /// <summary>
    /// Only the attack decisions ask this. Timers still run during a pause, so an attack that falls
    /// due stays queued and may start at the first tick after it.
    /// </summary>
    public bool IsInPauseTime() => PauseTimeRemaining > 0f;

    public void ClearPauses()
    {
        PauseTimeRemaining = -1f;
        // Setting the pause to -1 skips the crossing in UpdatePowerPhase that normally schedules
        // the next check, so it is scheduled here.
        TimeUntilPauseCheck = Random.Range(90, 180);
    }

    // ---- blood rage ----

    public bool AllowedToStartBloodRage() => TotalLevelTime > 60f && BloodRageTimeRemaining <= -60f && !LevelLogicStopAllEnemies;

    public bool BloodRageActive() => BloodRageTimeRemaining > 0f;

    /// <summary>
    /// Does not test whether a rage is allowed; ask AllowedToStartBloodRage first. That needs the
    /// last rage to be 60 s past, which is why the clock is left to run below 0.
    /// </summary>
    public void StartBloodRage()
    {
        BloodRageTimeRemaining = Random.Range(15, 20);
        // A cut takes the timer to a tenth, 50 s to 5 s. Each creature is drawn separately, so a
        // rage may hurry all three or none.
        if (GameUtilities.GetRandomChanceSucceeded(0.8f)) TimeUntilNextMothAttack *= 0.1f;
        if (GameUtilities.GetRandomChanceSucceeded(0.33f)) TimeUntilNextSnakeAttack *= 0.1f;
        if (GameUtilities.GetRandomChanceSucceeded(0.33f)) TimeUntilNextDogAttack *= 0.1f;
    }

    // ---- what other parts tell the scheduler ----

    public void OnMothAttackFailed() => TimeUntilNextMothAttack *= FailedAttackTimerFactor;

    /// <summary>
    /// Scales the timer that was freshly drawn when the attack began, so a failure brings a quick
    /// retry: 20 s becomes 3 s.
    /// </summary>
    public void OnDogAttackFailed() => TimeUntilNextDogAttack *= FailedAttackTimerFactor;

    /// <summary>Now and then the Moth comes straight back, at most twice after one attack.</summary>
    public void OnMothAttackCompleted()
    {
        // The count goes from 0 to 1 to 2 on lucky draws; at 2 the test fails without a draw and
        // the count returns to 0. An unlucky draw also ends the chain.
        if (MothChainAttacks <= 1 && GameUtilities.GetRandomChanceSucceeded(0.2f))
        {
            TimeUntilNextMothAttack = 0.1f;
            MothChainAttacks++;
        }
        else MothChainAttacks = 0;
    }

    public void SetBlockMothUntilTrigger(bool newValue)
    {
        // With no Moth neither copy of the flag changes, so the two cannot drift apart here.
        if (Enemy_Moth.Instance is not { } moth) return;
        moth.BlockMothUntilTrigger = newValue;
        BlockMothUntilTrigger = newValue;
        // Blocking also sends the Moth dormant at once; unblocking leaves its state alone and lets
        // the countdown go on.
        if (newValue) moth.SetCurrentChargerState(ChargerState.Dormant);
    }

    /// <summary>Each completed scan makes every creature a little harder and brings the Moth nearer.</summary>
    public void OnScanCompleted()
    {
        if (Enemy_Moth.Instance is { } moth)
        {
            moth.ModifyDifficulty(GetRandDifficultyIncrease());
            // Takes off up to 30% of the remaining time, separately from the difficulty, which
            // shortens only timers drawn later.
            TimeUntilNextMothAttack *= Random.Range(0.7f, 1f);
        }
        if (Enemy_Snake.Instance is { } snake)
        {
            snake.ModifyDifficulty(GetRandDifficultyIncrease());
            TimeUntilNextSnakeAttack *= Random.Range(0.7f, 1f);
        }
        Enemy_Shark.Instance?.ModifyDifficulty(GetRandDifficultyIncrease());
        if (Enemy_Tapper.Instance is { } tapper)
        {
            tapper.ModifyDifficulty(GetRandDifficultyIncrease());
            TimeUntilNextSnakeAttack *= Random.Range(0.7f, 1f);
        }
        Enemy_Crane.Instance?.ModifyDifficulty(GetRandDifficultyIncrease());
        // The Dog gains difficulty here, but its running timer is left as it is.
        if (Enemy_Dog.Instance is { } dog) dog.ModifyDifficulty(GetRandDifficultyIncrease());
    }

    /// <summary>
    /// Nearly due rather than queued: the attack still has to pass the countdown and the usual
    /// start checks.
    /// </summary>
    public void OnSnakeProbeCancel() => TimeUntilNextSnakeAttack = 0.1f;

    /// <summary>
    /// Arms the Shark to break into <paramref name="targetSeg"/> (or the first segment the player can
    /// see ahead) half a second from now; the level content that holds the Shark calls this.
    /// </summary>
    public void ResetTimeUntilNextSharkAttack(PipeSegment? targetSeg)
    {
        // Looks ahead only if the caller named no segment and the player is in one.
        if (targetSeg is null && PlayerController.Instance is { CurrentPipeSegment: { } at } player)
        {
            PipeSegment? ahead = at.GetNextPipeByDirection(player.CurrentDirection);
            if (ahead is not null && ahead.AllowedToLookThrough()) targetSeg = ahead;
        }
        if (targetSeg is null)
        {
            // With no target, any earlier arming is left untouched.
            Log.Info("Shark attack segment was null?");
            return;
        }
        SharkAttackTargetSegment = targetSeg;
        // The attack comes about 0.5 to 0.8 s from now, since the queued flag then waits for the
        // next decision tick, provided nothing is holding the Shark or the attacks back.
        TimeUntilNextSharkAttack = 0.5f;
    }

    /// <summary>
    /// Map and probe count alike for the Crane; without a Crane both calls do nothing.
    /// </summary>
    public void OnMapUsed() => Enemy_Crane.Instance?.OnEligibleItemUsed();

    public void OnProbeUsed() => Enemy_Crane.Instance?.OnEligibleItemUsed();

    /// <summary>
    /// The level has ended: every creature that could still strike goes quiet. A Dog mid-attack is
    /// left to finish its own jumpscare, and the Phantom is stopped where it stands.
    /// </summary>
    public void OnGameEnded()
    {
        Enemy_Moth.Instance?.SetCurrentChargerState(ChargerState.Dormant);
        Enemy_Snake.Instance?.SetCurrentSnakeState(SnakeState.Dormant);
        Enemy_Shark.Instance?.SetCurrentSharkState(SharkState.Dormant);
        Enemy_Phantom.Instance?.SetCurrentPhantomState(PhantomState.Dormant);
        Enemy_Tapper.Instance?.SetCurrentTapperState(TapperState.Dormant);
        Enemy_Crane.Instance?.SetCurrentCraneState(CraneState.Dormant);
    }

    /// <summary>
    /// Losing the power waits on the same condition as a new attack, so it does not cut into an
    /// encounter that is holding the others off.
    /// </summary>
    public bool AllowedToStartNoPowerGameState() => EnemyAllowedToStartAttack();

    /// <summary>
    /// Each creature asked here can veto, and an absent one has no say. The Shark is not asked, and
    /// its own attacks do not go through this test.
    /// </summary>
    public bool EnemyAllowedToStartAttack()
    {
        if (Enemy_Moth.Instance is { } moth && !moth.OtherEnemiesAllowedToStartAttack()) return false;
        if (Enemy_Snake.Instance is { } snake && !snake.OtherEnemiesAllowedToStartAttack()) return false;
        if (Enemy_Crane.Instance is { } crane && !crane.OtherEnemiesAllowedToStartAttack()) return false;
        if (Enemy_Dog.Instance is { } dog && !dog.OtherEnemiesAllowedToStartAttack()) return false;
        return true;
    }

    // ---- the player's moves ----

    public void OnPlayerEnteredPipeSegment(PipeSegment seg)
    {
        if (Enemy_Moth.Instance is { } moth)
        {
            // The Moth hears of the step first, so if it changes state in response, the test below
            // already sees the new state.
            moth.OnPlayerEnteredPipe(seg);
            // Repeated steps compound: ten of them leave 0.92 to the tenth, about 43%, of the
            // time. A timer at or below 0 is already due and is not scaled.
            if (TimeUntilNextMothAttack > 0f && moth.AllowedToTakeNewState()) TimeUntilNextMothAttack *= EnteredSegmentTimerFactor;
        }
        if (Enemy_Snake.Instance is { } snake && TimeUntilNextSnakeAttack > 0f && snake.AllowedToTakeNewState())
            TimeUntilNextSnakeAttack *= EnteredSegmentTimerFactor;
        if (Enemy_Dog.Instance is { } dog)
        {
            dog.OnPlayerEnteredPipe(seg);
            if (TimeUntilNextDogAttack > 0f && dog.AllowedToTakeNewState()) TimeUntilNextDogAttack *= EnteredSegmentTimerFactor;
        }
    }

    public void OnPlayerPeekedCorner(PipeSegment corner, EDirection side)
    {
        Enemy_Moth.Instance?.OnPlayerPeekedCorner(corner, side);
        Enemy_Dog.Instance?.OnPlayerPeekedCorner(corner, side);
    }

    public void OnPlayerPassedThroughSegment(PipeSegment segment) => Enemy_Moth.Instance?.OnPlayerPassedThroughSegment(segment);

    /// <summary>The creatures that may hold the player still (the Moth, then the Snake), each only if it exists.</summary>
    public List<Enemy_Base> GetAllEnemies()
    {
        // A new list for each call, so the caller may keep or change it, unlike the one from
        // LiveCreatures.
        var all = new List<Enemy_Base>();
        if (Enemy_Moth.Instance is { } moth) all.Add(moth);
        if (Enemy_Snake.Instance is { } snake) all.Add(snake);
        return all;
    }

    /// <summary>
    /// One refusal is enough to hold the player; with neither creature present the player may move.
    /// </summary>
    public bool AllCreaturesAllowPlayerToMove()
    {
        if (Enemy_Moth.Instance is { } moth && !moth.PlayerAllowedToMove()) return false;
        if (Enemy_Snake.Instance is { } snake && !snake.PlayerAllowedToMove()) return false;
        return true;
    }

    /// <summary>Every creature alive in the level, in a fixed order, for the report; the list is reused.</summary>
    public IReadOnlyList<Enemy_Base> LiveCreatures()
    {
        // Refills the shared list, so a result kept from an earlier call changes too; copy it if
        // it must last.
        _allEnemies.Clear();
        if (Enemy_Moth.Instance is { } moth) _allEnemies.Add(moth);
        if (Enemy_Snake.Instance is { } snake) _allEnemies.Add(snake);
        if (Enemy_Dog.Instance is { } dog) _allEnemies.Add(dog);
        if (Enemy_Phantom.Instance is { } phantom) _allEnemies.Add(phantom);
        if (Enemy_Shark.Instance is { } shark) _allEnemies.Add(shark);
        if (Enemy_Tapper.Instance is { } tapper) _allEnemies.Add(tapper);
        if (Enemy_Crane.Instance is { } crane) _allEnemies.Add(crane);
        return _allEnemies;
    }
}
