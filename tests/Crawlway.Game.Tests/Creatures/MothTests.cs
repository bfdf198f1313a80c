/*
 * Drives the Moth through its states in small mazes to check how long it holds its perch, how its
 * operator voice loop behaves and which voices a level lets it use. Where an attack is needed,
 * QueueMothSoon brings the Moth to its perch within a second, and the player's moves and lamp then
 * push it onward. Conditions are set before the attack is queued.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;

namespace Crawlway.Game.Tests.Creatures;

public class MothTests
{
    [Fact]
    public void DuringAChainedAttack_TheMothNeitherSitsInThePipeNorSneaks()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.LongStraight);
        m.Scheduler.MothChainAttacks = 1;
        m.Tools.IsMapActive = true;
        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackPerch, 1f));

        // The Moth is already perched, so these four seconds must pass without moving it on to
        // another state.
        m.StepSeconds(4f);

        Assert.Equal(ChargerState.AttackPerch, m.Moth.CurrentChargerState);
    }

    [Fact]
    public void TheOperatorMimic_PlaysOnThroughTheStateChangesOfOneAttack()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, record: r => { r.AllowMothOperatorIdle = true; r.AllowMothOperatorVocalIdle = true; });
        AudioSource mimic = m.Moth.IdleOperatorVocalSource!;
        int starts = 0, stops = 0;
        // Remembers the previous frame's playing state, so only a change counts: a loop that plays
        // for 300 frames is one start. Watch returns its argument untouched, which lets it wrap
        // any wait condition.
        bool was = false;
        // Counts the loop's starts and cut-offs each frame the condition is asked.
        bool Watch(bool done)
        {
            if (mimic.IsPlaying && !was) starts++;
            if (!mimic.IsPlaying && was) stops++;
            was = mimic.IsPlaying;
            return done;
        }
        // A roll may give another voice, so it is repeated up to 200 times. The assertion after it
        // fails clearly if the operator voice never came up.
        for (int i = 0; i < 200 && m.Moth.CurrentVocalType != MothVocalType.OperatorVocal; i++) m.Moth.RollNextVocalType();
        Assert.Equal(MothVocalType.OperatorVocal, m.Moth.CurrentVocalType);

        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => Watch(m.Moth.CurrentChargerState == ChargerState.AttackPerch), 1f));
        m.Forward();
        Assert.True(m.StepUntil(() => Watch(m.Player.TimeUntilNextMoveAllowed <= 0f), 2f));
        m.Player.OnRightPressed();
        m.LampOff();
        // Spook → freeze → retreat: three state changes with the stare wanted in each.
        Assert.True(m.StepUntil(() => Watch(m.Moth.CurrentChargerState == ChargerState.AttackRetreat), 12f));
        // Two more frames are watched so that a cut-off arriving just after the change to retreat
        // is still counted.
        for (int i = 0; i < 2; i++) { m.Engine.Step(); Watch(false); }

        Assert.Equal(1, starts);
        Assert.Equal(0, stops);
        Assert.True(m.StepUntil(() => m.Moth.IsDormant(), 6f));
        m.Engine.Step(4);
        Assert.False(mimic.IsPlaying);
    }

    [Fact]
    public void ALevelThatForbidsTheOperatorVoices_OnlyEverGetsTheMothsOwnStare()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        // This maze is built without switching on the two operator settings. The voice is rolled,
        // so a single Normal would prove little; a hundred in a row must come out.
        for (int i = 0; i < 100; i++)
        {
            m.Moth.RollNextVocalType();
            Assert.Equal(MothVocalType.Normal, m.Moth.CurrentVocalType);
        }
    }
}
