using Crawlway.Game.Creatures;

namespace Crawlway.Game.Tests.Creatures;

public class MothTests
{
    private sealed class CountingLoop : ICreatureLoop
    {
        /// <summary>Starts, and stops that cut it off while it was playing.</summary>
        public int Starts, Stops;
        public bool IsPlaying { get; private set; }
        public void Play(float offsetSeconds) { Starts++; IsPlaying = true; }
        public void Stop() { if (IsPlaying) Stops++; IsPlaying = false; }
    }

    [Fact]
    public void DuringAChainedAttack_TheMothNeitherSitsInThePipeNorSneaks()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.LongStraight);
        m.Scheduler.MothChainAttacks = 1;
        m.Tools.IsMapActive = true;
        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackPerch, 1f));

        m.StepSeconds(4f);

        Assert.Equal(ChargerState.AttackPerch, m.Moth.CurrentChargerState);
    }

    [Fact]
    public void TheOperatorMimic_PlaysOnThroughTheStateChangesOfOneAttack()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, record: r => { r.AllowMothOperatorIdle = true; r.AllowMothOperatorVocalIdle = true; });
        var mimic = new CountingLoop();
        m.Moth.IdleOperatorVocalSource = mimic;
        for (int i = 0; i < 200 && m.Moth.CurrentVocalType != MothVocalType.OperatorVocal; i++) m.Moth.RollNextVocalType();
        Assert.Equal(MothVocalType.OperatorVocal, m.Moth.CurrentVocalType);

        m.QueueMothSoon();
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackPerch, 1f));
        m.Forward();
        m.WaitForCooldown();
        m.Player.OnRightPressed();
        m.LampOff();
        // Spook → freeze → retreat: three state changes with the stare wanted in each.
        Assert.True(m.StepUntil(() => m.Moth.CurrentChargerState == ChargerState.AttackRetreat, 12f));
        m.Engine.Step(2);

        Assert.Equal(1, mimic.Starts);
        Assert.Equal(0, mimic.Stops);
        Assert.True(m.StepUntil(() => m.Moth.IsDormant(), 6f));
        m.Engine.Step(4);
        Assert.False(mimic.IsPlaying);
    }

    [Fact]
    public void ALevelThatForbidsTheOperatorVoices_OnlyEverGetsTheMothsOwnStare()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner);
        for (int i = 0; i < 100; i++)
        {
            m.Moth.RollNextVocalType();
            Assert.Equal(MothVocalType.Normal, m.Moth.CurrentVocalType);
        }
    }
}
