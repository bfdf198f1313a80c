/*
 * Decides each frame whether the charger waits, creeps, freezes, charges or backs off, from the
 * player's position, what they look at and whether they hold the counter-measure. UpdateState runs
 * the handler for the current state, and UpdateFog follows in the same frame, so it sees any state
 * just entered. Handlers change state through SetCurrentChargerState, which resets timers,
 * position and path for some states. Several rules depend on whether the path is empty, as it is
 * after a mid-pipe sit.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

public abstract partial class Enemy_Charger
{
    /// <summary>One frame of the state machine. A state that hands over to another stops there for this frame.</summary>
    protected void UpdateState(float dt)
    {
        switch (CurrentChargerState)
        {
            case ChargerState.AttackPerch: UpdatePerch(dt); break;
            case ChargerState.AttackChargeForward:
            case ChargerState.AttackSneakForward: UpdateAdvance(dt); break;
            case ChargerState.AttackSneakFreeze: UpdateSneakFreeze(dt); break;
            case ChargerState.AttackFreeze:
            case ChargerState.SpookAttackFreeze: UpdateFreeze(dt); break;
            case ChargerState.AttackRetreat: UpdateRetreat(dt); break;
            case ChargerState.Spook: UpdateSpook(dt); break;
            case ChargerState.MidPipeSit: if (AllowedToRunMidPipeSit()) UpdateMidPipeSit(); break;
        }
    }

    private void UpdateFog()
    {
        PlayerController? player = Player;
        bool peeking = player?.PeekingCorner ?? false;
        // Once the player stops peeking, the fog is lightened and the setup flag cleared, so the
        // next peek runs DoSpookSetup again.
        if (CurrentChargerState == ChargerState.Spook && !peeking && (FogManager.Instance?.InAnyFog() ?? false))
        {
            ActivateLightFog();
            DoneSpookSetup = false;
        }
        // A view distance of −1 passes this test too, so fog also comes when the player is out of
        // the straight line.
        if (CurrentChargerState == ChargerState.AttackSneakFreeze && AllowedToRunMidPipeSit() && HasMidSitSeenPlayer
            && GetViewDistanceToPlayer() <= 1)
            ActivateFog();
        if (CurrentChargerState == ChargerState.AttackChargeForward) ActivateFog();
        if (!DoneSpookSetup && CurrentChargerState == ChargerState.Spook && peeking)
        {
            DoneSpookSetup = true;
            DoSpookSetup();
        }
    }

    private void UpdatePerch(float dt)
    {
        bool sneak = AllowedToSneakForward();
        int d = GetPathDistanceToPlayer();
        int view = PlayerController.PlayerViewDistance;
        if (d > view && d - view > 2 && CurrentlyAllowedToMidPipeSit())
        {
            // Picks a node still out of the player's view. With d 10 and view 4, upper is 5 and
            // the index is 2 to 4, at least six nodes from the player. With d 7, upper is 2, the
            // range would be empty, and index 2 is used.
            int upper = d - view - 1;
            int i = upper > 2 ? Random.Range(2, upper) : 2;
            PipePathNode node = _movementPath[i];
            CurrentPipeSegment = node.Segment;
            SetFacingDirection(node.FacingDirection);
            SetCurrentChargerState(ChargerState.MidPipeSit);
            return;
        }
        // Looking away restarts the full wait, so only an unbroken look lets the creature out.
        if (!sneak)
        {
            LookingAtItemTimeRemaining = LookingAtItemTime;
            return;
        }
        if (LookingAtItemTimeRemaining > 0f)
        {
            LookingAtItemTimeRemaining -= dt;
            if (LookingAtItemTimeRemaining <= 0f)
            {
                // The perch holds it PerchHideHeight above the segment, so it is brought down
                // before it creeps.
                if (CurrentPipeSegment is { } seg) Transform.Position = seg.Transform.Position;
                SetCurrentChargerState(ChargerState.AttackSneakForward);
                // Node 0 is the perch it already stands on.
                CurrentMovementPathIndex = 1;
            }
        }
    }

    private void UpdateAdvance(float dt)
    {
        if (TimeUntilNextMoveStep > 0f) TimeUntilNextMoveStep -= dt;
        bool measure = PlayerMeetsStopChargeRequirements();
        if (CurrentChargerState == ChargerState.AttackSneakForward && !measure && !(Player?.IsLookingAtEssentialItem() ?? false))
        {
            AbandonMoveStep();
            SetCurrentChargerState(ChargerState.AttackSneakFreeze);
            return;
        }
        // AttackRegardlessOfLight marks a charge that the counter-measure can no longer stop.
        if (measure && !AttackRegardlessOfLight)
        {
            AbandonMoveStep();
            SetCurrentChargerState(ChargerState.AttackFreeze);
            return;
        }
        if (TimeUntilNextMoveStep > 0f || IsDoingMoveStep) return;

        // With an empty path this is true for any index, so after a mid-pipe sit the creature
        // simply goes straight on.
        bool beyondPath = CurrentMovementPathIndex < 0 || CurrentMovementPathIndex >= _movementPath.Count;
        ChargerStep next = beyondPath
            ? GetNextStraightAheadNode(false)
            : new ChargerStep(_movementPath[CurrentMovementPathIndex].Segment, _movementPath[CurrentMovementPathIndex].FacingDirection);
        // Corners are passable only as path nodes. Off the path, a corner or a dead end ends the
        // attack.
        if (next.Segment is null || (next.Segment.IsCorner && beyondPath))
        {
            AbandonMoveStep();
            SetCurrentChargerState(ChargerState.Dormant);
            return;
        }
        StartMoveStep(next, runningAway: false);
    }

    private void UpdateSneakFreeze(float dt)
    {
        // The time was set on entering Dormant or MidPipeSit, not here: with BaseNoLightTime 1 it
        // is 1.2 s at difficulty 0 and 0.48 s at difficulty 1. It runs out in full only if the
        // perch check below does not apply, as with an empty path.
        if (AttackSneakFreezeTimeRemaining > 0f)
        {
            AttackSneakFreezeTimeRemaining -= dt;
            if (AttackSneakFreezeTimeRemaining <= 0f)
            {
                SetCurrentChargerState(ChargerState.AttackChargeForward);
                return;
            }
        }
        // Caught before it had left the perch: it slinks back, or gives up for now.
        if (CurrentMovementPathIndex <= 1 && _movementPath.Count > 0)
            SetCurrentChargerState(GameUtilities.GetRandomChanceSucceeded(0.5f) ? ChargerState.Dormant : ChargerState.AttackPerch);
    }

    private void UpdateFreeze(float dt)
    {
        // Time left over carries into a later freeze of the same attack, since entering a freeze
        // does not reset it.
        if (NoLightTimeRemaining > 0f)
        {
            NoLightTimeRemaining -= dt;
            if (NoLightTimeRemaining <= 0f)
            {
                SetCurrentChargerState(ChargerState.AttackRetreat);
                return;
            }
        }
        if (!PlayerMeetsStopChargeRequirements())
        {
            // Letting go during an ordinary freeze makes the next charge unstoppable. After a
            // spook freeze the flag stays as it was, so that charge can still be halted.
            if (CurrentChargerState == ChargerState.AttackFreeze) AttackRegardlessOfLight = true;
            SetCurrentChargerState(ChargerState.AttackChargeForward);
        }
    }

    private void UpdateRetreat(float dt)
    {
        if (!PlayerMeetsStopChargeRequirements())
        {
            SetCurrentChargerState(ChargerState.AttackChargeForward);
            AttackRegardlessOfLight = true;
            FailedChargeStopRequirementsWhileRetreating();
            return;
        }
        bool peeking = Player?.PeekingCorner ?? false;
        if (CurrentMovementPathIndex > 0 || _movementPath.Count == 0 || peeking)
        {
            if (TimeUntilNextMoveStep > 0f) TimeUntilNextMoveStep -= dt;
            if (TimeUntilNextMoveStep > 0f || IsDoingMoveStep) return;
            ChargerStep back = GetNextStraightAheadNode(true);
            // Counted even when there is no segment to back into, so a creature at a dead end
            // still vanishes once the count passes PlayerViewDistance.
            RetreatStepsTaken++;
            if (RetreatStepsTaken <= PlayerController.PlayerViewDistance)
            {
                if (back.Segment is not null) StartMoveStep(back, runningAway: true);
                return;
            }
        }
        // Entering Dormant moves the creature to OutOfSightPosition, and the footsteps take their
        // place from its transform, so they are started first.
        StartSequence(RetreatFootsteps());
        SetCurrentChargerState(ChargerState.Dormant);
    }

    private void UpdateSpook(float dt)
    {
        if (SpookWarmupRemaining <= 0f) return;
        SpookWarmupRemaining -= dt;
        // In the tutorial, holding the counter-measure runs the warm-up nine times as fast: 5.5 s
        // would pass in about 0.6 s.
        if (TutorialMode && PlayerMeetsStopChargeRequirements()) SpookWarmupRemaining -= 8f * dt;
        if (SpookWarmupRemaining <= 0f) SetCurrentChargerState(ChargerState.SpookAttackFreeze);
    }

    private void UpdateMidPipeSit()
    {
        int v = GetViewDistanceToPlayer();
        if (v == -1)
        {
            OnAttackFailed();
            SetCurrentChargerState(ChargerState.Dormant);
            return;
        }
        bool measure = PlayerMeetsStopChargeRequirements();
        // Only 1 is left here, as −1 returned above. The path must be empty, or UpdateSneakFreeze
        // could treat the creature as still on its perch.
        if (v < 2)
        {
            _movementPath.Clear();
            SetCurrentChargerState(ChargerState.AttackSneakFreeze);
            return;
        }
        if (v == 2)
        {
            if (measure)
            {
                SetCurrentChargerState(ChargerState.AttackFreeze);
                return;
            }
            // Stays set if the player moves off again, so patience keeps running down at longer
            // distances.
            HasMidSitSeenPlayer = true;
        }
        bool sneak = AllowedToSneakForward();
        if (HasMidSitSeenPlayer)
        {
            // Patience is spared while the player's look allows creeping.
            if (!sneak) MidSitPatienceTimeRemaining -= DeltaTime;
            if (MidSitPatienceTimeRemaining <= 0f || measure)
            {
                SetCurrentChargerState(ChargerState.AttackSneakFreeze);
                return;
            }
        }
        // Smaller values have returned already, so this means exactly 2.
        if (v <= 2 && sneak)
        {
            _movementPath.Clear();
            SetCurrentChargerState(ChargerState.AttackSneakForward);
        }
    }
}
