using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// The authored Level3 with the real map tool: the player crawls in and reads the map, the Dog comes
/// to wait behind it in the pipe ahead, and is met when the map comes down. The Moth is held off so
/// only the Dog hunts.
/// </summary>
public class DogReplayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDogWaitsBehindTheMap_AndOnlyRaisingItAgainSavesThePlayer(bool raiseAgain)
    {
        GameEngine engine = TestGame.BootGame("Level3", seed: 5);
        engine.Step(2);
        PlayerController player = PlayerController.Instance!;
        Enemy_Dog dog = Enemy_Dog.Instance!;
        EnemyManager.Instance!.TimeUntilNextMothAttack = 100000f;

        player.OnForwardPressed();
        Assert.True(engine.StepUntil(() => player.TimeUntilNextMoveAllowed <= 0f, 120));
        Item_Map map = Item_Map.Instance!;
        map.OnItemUsed();
        Assert.True(player.IsLookingAtAnyItem());

        Assert.True(engine.StepUntil(() => dog.CurrentChargerState == ChargerState.MidPipeSit, 60 * 600), "the Dog never came");
        Assert.True(dog.WaitingForDropItem);
        Assert.Equal(player.GetNextLookingSegment(), dog.CurrentPipeSegment);
        engine.Step(60);
        Assert.False(dog.HeadsShown);

        map.OnItemUsed();   // the map comes down: it is there
        Assert.True(engine.StepUntil(() => dog.CurrentChargerState == ChargerState.AttackSneakFreeze, 30));
        Assert.True(dog.HeadsShown);

        if (raiseAgain)
        {
            map.OnItemUsed();
            Assert.True(engine.StepUntil(() => dog.IsDormant(), 60 * 10));
            engine.Step(60);
            Assert.True(GameStateManager.Instance!.GameplayActive);
            Assert.Equal(ChargerState.AttackRetreat, dog.PreviousChargerState);
        }
        else
        {
            Assert.True(engine.StepUntil(() => !GameStateManager.Instance!.GameplayActive, 60 * 6));
            Assert.Equal(EnemyTypeEnum.Dog, GameStateManager.LastEnemyKilledBy);
        }
    }
}
