using Crawlway.Game.Core;
using Crawlway.Game.Tools;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;
using Crawlway.Game.World.Sectors;

namespace Crawlway.Game.Creatures;

public sealed partial class EnemyManager
{
    /// <summary>A perch needs the player's cell, a straight, the corner and the side branch: more than three nodes.</summary>
    public const int MinPerchPathNodes = 4;

    /// <summary>Every 0.3 s of power phase: the Moth, the Snake, the Shark, then the Dog.</summary>
    private void UpdateEnemyAttacks()
    {
        if (Enemy_Moth.Instance is { } moth) UpdateMothAttacks(moth);
        if (Enemy_Snake.Instance is { } snake) UpdateSnakeAttacks(snake);
        if (Enemy_Shark.Instance is { } shark) UpdateSharkAttacks(shark);
        if (Enemy_Dog.Instance is { } dog) UpdateDogAttacks(dog);
    }

    private void UpdateMothAttacks(Enemy_Moth moth)
    {
        if (IsInPauseTime() || !MothAttackQueued || !moth.AllowedToTakeNewState() || !EnemyAllowedToStartAttack()) return;
        if (!TryStartPerch(moth)) return;
        MothAttackQueued = false;
        MothAttackFailedCount = 0;
        ResetMothTimer();
    }

    /// <summary>
    /// The Snake comes from behind, so only where the way back is open and never while the player
    /// works a sector still to be scanned. A held ping puts it off: a queued attack is dropped and the
    /// timer starts again, shorter, but never under 15 s.
    /// </summary>
    private void UpdateSnakeAttacks(Enemy_Snake snake)
    {
        if (IsInPauseTime()) return;
        PlayerController? player = PlayerController.Instance;
        if (SnakeAttackQueued && snake.AllowedToTakeNewState() && EnemyAllowedToStartAttack() && player is not null && SnakeMayStartAt(player))
        {
            snake.SetCurrentSnakeState(SnakeState.AttackPerch);
            SnakeAttackQueued = false;
            ResetSnakeTimer();
        }
        if (ProbePanel.Instance is { PingButtonHeld: true })
        {
            if (SnakeAttackQueued)
            {
                SnakeAttackQueued = false;
                ResetSnakeTimer();
                TimeUntilNextSnakeAttack *= 0.5f;
            }
            TimeUntilNextSnakeAttack = MathF.Max(TimeUntilNextSnakeAttack, MinSnakeTimerWhilePinging);
        }
    }

    public const float MinSnakeTimerWhilePinging = 15f;

    /// <summary>Outside every sector still to be scanned, with the pipe behind the player leading somewhere.</summary>
    public static bool SnakeMayStartAt(PlayerController player)
    {
        if (player.CurrentPipeSegment is not { } at) return false;
        if (SectorGenerator.Instance is { } sectors)
        {
            ProbeSectorStruct s = sectors.GetProbeStructForPosition(at.Transform.Position, out bool found);
            if (found && !s.Completed) return false;
        }
        return !player.IsDirectionFromPipeDeadEnd(at, GameUtilities.GetOppositeDirection(player.CurrentDirection));
    }

    /// <summary>The Shark never waits for the others: once armed and due it breaks in where it was aimed.</summary>
    private void UpdateSharkAttacks(Enemy_Shark shark)
    {
        if (IsInPauseTime() || !SharkAttackQueued || !shark.AllowedToStartAttack() || SharkAttackTargetSegment is not { } target) return;
        shark.StartAttack(target);
        SharkAttackQueued = false;
        SharkAttackTargetSegment = null;
    }

    private void UpdateDogAttacks(Enemy_Dog dog)
    {
        if (IsInPauseTime() || !DogAttackQueued || !dog.AllowedToTakeNewState() || !EnemyAllowedToStartAttack()) return;
        PlayerController? player = PlayerController.Instance;
        if (player is null) return;

        if (player.IsLookingAtEssentialItem() && !player.PeekingCorner)
        {
            // The item-sit: the Dog waits unseen in the next straight pipe for the map or probe to come down.
            PipeSegment? next = player.GetNextLookingSegment();
            if (next is null || next.IsIntersection || next.IsCorner || player.IsDirectionFromPipeDeadEnd(next, player.CurrentDirection))
                return;
            if (next.HasBlockage()) next.RemoveBlockage();
            dog.WaitingForDropItem = true;
            dog.SetCurrentPipeSegment(next);
            dog.SetFacingDirection(GameUtilities.GetOppositeDirection(player.CurrentDirection));
            dog.SetCurrentChargerState(ChargerState.MidPipeSit);
            dog.AttackSneakFreezeTimeRemaining *= 2f;
        }
        else if (!TryStartPerch(dog)) return;
        DogAttackQueued = false;
        ResetDogTimer();
    }

    /// <summary>Puts a charger round the next corner ahead, on the player's perch path, if there is one and the lamp is on.</summary>
    private static bool TryStartPerch(Enemy_Charger charger)
    {
        PlayerController? player = PlayerController.Instance;
        if (player is null || player.IsFlashlightOff()) return false;
        List<PipePathNode> path = player.GetValidCornerPerchPath();
        if (path.Count < MinPerchPathNodes) return false;
        charger.SetCurrentPipeSegment(path[0].Segment);
        charger.SetFacingDirection(path[0].FacingDirection);
        charger.SetMovementPath(path);
        charger.SetCurrentChargerState(ChargerState.AttackPerch);
        return true;
    }
}
