/*
 * Plays the Dog's attack in a four-node level where it is the sole hunter. It has two openings:
 * with the map down it perches round the corner and is spooked when the player peeks, and with the
 * map up it sits unseen in the pipe ahead until the map is lowered. Raising the map at the right
 * moment sends it back, and doing nothing ends in death. PerchedDog sets up the first opening;
 * tests of the second must raise the map before the Dog's timer runs out.
 */
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Tests.Creatures;

public class DogTests
{
    private static CreatureMaze PerchedDog()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: false, dog: true);
        m.QueueDogSoon();
        // The timer is 0.05 s, so the Dog perches well within the second. The player has not moved
        // from (0, 0) when the maze is returned.
        Assert.True(m.StepUntil(() => m.Dog.CurrentChargerState == ChargerState.AttackPerch, 1f));
        return m;
    }

    [Fact]
    public void RaisingTheMapAfterTheSpook_HoldsTheDog_AndSendsItBack()
    {
        CreatureMaze m = PerchedDog();
        m.Forward();
        m.WaitForCooldown();
        // From (0, 1) this peeks round the corner at the perched Dog. The spook comes within the
        // call itself, so it is checked before any frame is stepped.
        m.Player.OnRightPressed();
        Assert.Equal(ChargerState.Spook, m.Dog.CurrentChargerState);
        m.Engine.Step();
        Assert.Single(m.Dog.HeadSwitcher!.GetComponentsInChildren<DogHead>());

        m.Tools.IsMapActive = true;
        Assert.True(m.StepUntil(() => m.Dog.IsDormant(), 12f));
        // The previous state shows that the Dog went dormant by retreating and not in some other
        // way.
        Assert.Equal(ChargerState.AttackRetreat, m.Dog.PreviousChargerState);
        Assert.True(m.PlayerAlive);
    }

    [Fact]
    public void WithoutATool_TheSpookedPlayerIsKilledByTheDog()
    {
        CreatureMaze m = PerchedDog();
        m.Forward();
        m.WaitForCooldown();
        m.Player.OnRightPressed();
        Assert.True(m.StepUntil(() => !m.PlayerAlive, 12f));
        Assert.Equal(EnemyTypeEnum.Dog, GameStateManager.LastEnemyKilledBy);
    }

    [Fact]
    public void TheDogNeverSneaks_EvenWhileThePlayerReadsTheMap()
    {
        CreatureMaze m = PerchedDog();
        m.Tools.IsMapActive = true;
        m.StepSeconds(4f);
        Assert.Equal(ChargerState.AttackPerch, m.Dog.CurrentChargerState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItemSit_TheDogWaitsUnseenBehindTheMap_ThenCrouchesAhead_AndOnlyTheMapRaisedAgainSavesThePlayer(bool raiseAgain)
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: false, dog: true);
        // The map has to be up when the Dog's timer runs out, as that is what makes it choose the
        // sit over the perch.
        m.Tools.IsMapActive = true;
        m.QueueDogSoon();
        Assert.True(m.StepUntil(() => m.Dog.CurrentChargerState == ChargerState.MidPipeSit, 1f));
        Assert.True(m.Dog.WaitingForDropItem);
        // The Dog sits directly ahead of the player at (0, 0) and faces south, towards them.
        Assert.Equal((0, 1), m.Dog.CurrentPipeSegment!.Cell);
        Assert.Equal(Core.EDirection.South, m.Dog.CurrentFacingDirection);

        // Waiting has no short time limit: after 3 s with the map still up, the Dog has neither
        // moved on nor shown its heads.
        m.StepSeconds(3f);
        Assert.Equal(ChargerState.MidPipeSit, m.Dog.CurrentChargerState);
        Assert.False(m.Dog.HeadsShown);

        m.Tools.IsMapActive = false;
        m.Engine.Step(2);
        Assert.True(m.Dog.HeadsShown);
        Assert.False(m.Dog.WaitingForDropItem);
        Assert.Equal(ChargerState.AttackSneakFreeze, m.Dog.CurrentChargerState);

        if (raiseAgain)
        {
            m.Tools.IsMapActive = true;
            // The raised map first turns the crouch into a freeze, and only from there does the
            // Dog withdraw, so the two stages are awaited in turn.
            Assert.True(m.StepUntil(() => m.Dog.CurrentChargerState == ChargerState.AttackFreeze, 4f));
            Assert.True(m.StepUntil(() => m.Dog.IsDormant(), 8f));
            Assert.True(m.PlayerAlive);
        }
        else
        {
            Assert.True(m.StepUntil(() => !m.PlayerAlive, 6f));
            Assert.Equal(EnemyTypeEnum.Dog, GameStateManager.LastEnemyKilledBy);
        }
    }

    [Fact]
    public void TheItemSitIsNeverTriedWhilePeeking_ThePerchIsTriedInstead()
    {
        CreatureMaze m = CreatureMaze.Build(CreatureMaze.FourNodeCorner, moth: false, dog: true);
        m.Forward();
        m.WaitForCooldown();
        m.Player.OnRightPressed();
        // The map is up before the timer is set, as in the test above, so the peek is the one
        // thing that can rule the sit out.
        m.Tools.IsMapActive = true;
        m.QueueDogSoon();
        m.StepSeconds(1f);
        Assert.NotEqual(ChargerState.MidPipeSit, m.Dog.CurrentChargerState);
        Assert.False(m.Dog.WaitingForDropItem);
    }
}
