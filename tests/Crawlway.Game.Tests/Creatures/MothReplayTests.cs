using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Creatures;

/// <summary>
/// Whole runs of the authored Level1, headless, with the scheduler's own timers: the player crawls
/// to the second straight, waits there (where a perch path of four nodes leads round the first
/// corner) until the Moth perches, then steps up and peeks round the corner.
/// </summary>
public class MothReplayTests
{
    private const float MaxWaitForTheMoth = 600f;

    private static (GameEngine Engine, PlayerController Player) StartLevel1(ulong seed)
    {
        // Level1 replayed (already beaten): the first play's gentle, held-back first visit is not the subject here.
        GameEngine engine = TestGame.BootGame("Level1", seed, beforeLoad: static () =>
        {
            Crawlway.Game.Progress.SaveDataManager.UnlockLevel("Level1");
            Crawlway.Game.Progress.SaveDataManager.OnLevelCompleted("Level1");
        });
        engine.Step(2);
        PlayerController player = PlayerController.Instance!;
        Assert.Equal((2, 0), player.CurrentPipeSegment!.Cell);
        Assert.NotNull(Enemy_Moth.Instance);
        return (engine, player);
    }

    private static void CrawlToTheCornerAndPeek(GameEngine engine, PlayerController player)
    {
        player.OnForwardPressed();                       // across the intersection to (2, 2)
        Assert.Equal((2, 2), player.CurrentPipeSegment!.Cell);
        Assert.True(engine.StepUntil(() => Enemy_Moth.Instance!.CurrentChargerState == ChargerState.AttackPerch,
            (int)(MaxWaitForTheMoth * 60)), "the Moth never came");
        Assert.Equal((3, 4), Enemy_Moth.Instance!.CurrentPipeSegment!.Cell);
        Assert.True(engine.StepUntil(() => player.TimeUntilNextMoveAllowed <= 0f, 120));
        player.OnForwardPressed();                       // to (2, 3), before the corner
        Assert.True(engine.StepUntil(() => player.TimeUntilNextMoveAllowed <= 0f, 120));
        player.OnRightPressed();                         // peek east round (2, 4)
        Assert.True(player.PeekingCorner);
        Assert.Equal(ChargerState.Spook, Enemy_Moth.Instance!.CurrentChargerState);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void APlayerWhoDoesNothing_IsKilledByTheMoth_AndTheJumpscareLeadsToTheDeathScene(ulong seed)
    {
        (GameEngine engine, PlayerController player) = StartLevel1(seed);
        CrawlToTheCornerAndPeek(engine, player);

        Assert.True(engine.StepUntil(() => GameStateManager.LastEnemyKilledBy != EnemyTypeEnum.None, 60 * 15));
        Assert.Equal(EnemyTypeEnum.Moth, GameStateManager.LastEnemyKilledBy);
        Assert.True(JumpscarePanel.IsJumpscareActive);
        Assert.Equal("creature/deathform/moth", GameOverScreen.DeathFormTexture);
        Assert.Equal("Level1", GameOverScreen.RetryLevel!.LevelString);

        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == JumpscarePanel.DeathSceneName, 60 * 5));
        Assert.False(JumpscarePanel.IsJumpscareActive);
        GameOverScreen screen = engine.ActiveScene.FindFirst<GameOverScreen>()!;
        engine.Step();
        screen.OnResetPressed();
        Assert.True(engine.StepUntil(() => engine.ActiveScene.Name == "Level1", 120));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    public void APlayerWhoSwitchesTheLampOffAndHoldsIt_Survives(ulong seed)
    {
        (GameEngine engine, PlayerController player) = StartLevel1(seed);
        CrawlToTheCornerAndPeek(engine, player);
        Crawlway.Game.Tools.Item_Flashlight.Instance!.OnItemUsed();   // the heat lamp tool: the lamp goes out
        Assert.True(player.IsFlashlightOff());

        Assert.True(engine.StepUntil(() => Enemy_Moth.Instance!.IsDormant(), 60 * 15));
        engine.Step(60 * 3);

        Assert.True(GameStateManager.Instance!.GameplayActive);
        Assert.Equal(EnemyTypeEnum.None, GameStateManager.LastEnemyKilledBy);
        Assert.Equal(ChargerState.AttackRetreat, Enemy_Moth.Instance!.PreviousChargerState);
    }
}
