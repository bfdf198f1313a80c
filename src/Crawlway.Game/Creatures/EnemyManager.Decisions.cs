using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

public sealed partial class EnemyManager
{
    /// <summary>A perch needs the player's cell, a straight, the corner and the side branch: more than three nodes.</summary>
    public const int MinPerchPathNodes = 4;

    /// <summary>Every 0.3 s of power phase: the Moth, then the Dog (the Snake and the Shark between them once they exist).</summary>
    private void UpdateEnemyAttacks()
    {
        if (Enemy_Moth.Instance is { } moth) UpdateMothAttacks(moth);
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
