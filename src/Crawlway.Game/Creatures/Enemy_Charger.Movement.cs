/*
 * Moves the charger one pipe segment at a time and measures how far away the player is, in a
 * straight line or along the attack path. The state updates query the distances, then pass a step
 * to StartMoveStep, which runs MoveToPipe over several frames. CurrentPipeSegment and
 * CurrentMovementPathIndex change only when a step arrives, so both keep their old values while it
 * runs. The sounds run as sequences of their own.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Creatures;

public abstract partial class Enemy_Charger
{
    public const float ChargeSpeedFactor = 10f;
    public const float RetreatSpeedFactor = 12f;
    public const float PeekingChargeFactor = 0.8f;

    /// <summary>How hard a heavy step shakes the player's view, and how far that carries.</summary>
    public const float StepShakeSize = 1f;
    public const float StepShakeDistance = 30f;

    // ---- distances ----

    /// <summary>Segments from here to the player looking straight ahead (1 = adjacent); −1 when they are not in that line.</summary>
    public int GetViewDistanceToPlayer()
    {
        PipeSegment? seg = CurrentPipeSegment;
        PipeSegment? target = Player?.CurrentPipeSegment;
        if (seg is null || target is null) return -1;
        // Ends the walk if the pipes ahead lead round in a loop.
        const int maxWalk = 1024;
        for (int steps = 1; steps <= maxWalk; steps++)
        {
            seg = seg.GetNextPipeByDirection(CurrentFacingDirection);
            if (seg is null) return -1;
            // Tested before the corner, so a player inside the next corner piece is found but one
            // beyond it is not. With two plain segments in between, the third step matches and 3
            // is returned.
            if (seg == target) return steps;
            if (seg.IsCorner) return -1;
        }
        return -1;
    }

    /// <summary>Index of the first path node at the player (or the corner they peek round); −1 when none.</summary>
    public int GetPathDistanceToPlayer()
    {
        PlayerController? player = Player;
        if (player is null) return -1;
        PipeSegment? at = player.CurrentPipeSegment;
        // While the player peeks, either segment counts and the lower index wins. Index 0 is the
        // perch, so 3 means three steps from there.
        PipeSegment? peek = player.PeekingCorner ? player.CurrentPeakingPipeSegment : null;
        for (int i = 0; i < _movementPath.Count; i++)
        {
            PipeSegment s = _movementPath[i].Segment;
            if (s == at || (peek is not null && s == peek)) return i;
        }
        return -1;
    }

    public bool CurrentMovementPathContainsPlayer()
    {
        PipeSegment? at = Player?.CurrentPipeSegment;
        return at is not null && CurrentMovementPathContainsSegment(at);
    }

    public bool CurrentMovementPathContainsSegment(PipeSegment seg)
    {
        for (int i = 0; i < _movementPath.Count; i++)
            if (_movementPath[i].Segment == seg) return true;
        return false;
    }

    /// <summary>
    /// The next segment straight on (or straight back): round a bend to the left, else to the right.
    /// Backing away keeps the creature facing the way it came.
    /// </summary>
    public ChargerStep GetNextStraightAheadNode(bool backwards)
    {
        EDirection d = backwards ? GameUtilities.GetOppositeDirection(CurrentFacingDirection) : CurrentFacingDirection;
        PipeSegment? seg = CurrentPipeSegment;
        PipeSegment? next = seg?.GetNextPipeByDirection(d);
        // At a bend nothing lies straight on, so the left is tried, then its opposite, the right.
        // If neither leads on, the returned Segment is null and callers must check it before
        // stepping.
        if (next is null && seg is not null)
        {
            d = GameUtilities.GetLeftForDirection(d);
            next = seg.GetNextPipeByDirection(d);
            if (next is null)
            {
                d = GameUtilities.GetOppositeDirection(d);
                next = seg.GetNextPipeByDirection(d);
            }
        }
        // The next backward step reverses this facing to find its heading, so it has to oppose the
        // direction of travel: moving south returns north.
        return new ChargerStep(next, backwards ? GameUtilities.GetOppositeDirection(d) : d);
    }

    // ---- steps ----

    private SequenceHandle _stepSequence;
    private SequenceHandle _spookSequence;

    /// <summary>
    /// Leaves the creature wherever the step had got to, with its segment and path index unchanged.
    /// A later advance along the path therefore aims for the same node again, starting from that
    /// spot.
    /// </summary>
    public void AbandonMoveStep()
    {
        BreakMoveEarly = true;
        _stepSequence.Stop();
        IsDoingMoveStep = false;
        TimeUntilNextMoveStep = TimeBetweenAnimationSteps;
    }

    public void EndMoveStep()
    {
        IsDoingMoveStep = false;
        TimeUntilNextMoveStep = TimeBetweenAnimationSteps;
    }

    protected void StartMoveStep(ChargerStep step, bool runningAway)
    {
        // Two steps running at once would both write the position.
        _stepSequence.Stop();
        _stepSequence = StartSequence(MoveToPipe(step, runningAway));
    }

    private void StartSpookSounds()
    {
        _spookSequence.Stop();
        _spookSequence = StartSequence(SpookSounds());
    }

    private void StopSpookSounds() => _spookSequence.Stop();

    private IEnumerator<object?> MoveToPipe(ChargerStep step, bool runningAway)
    {
        PipeSegment target = step.Segment!;
        SetFacingDirection(step.FacingDirection);
        // RetreatFootsteps leaves this multiplier turned down.
        if (NearFootstepPlayer is not null) NearFootstepPlayer.VolumeMultiplier = 1f;
        IsDoingMoveStep = true;
        // AbandonMoveStep leaves this set, and without the reset the new step would stop before
        // moving.
        BreakMoveEarly = false;
        Vec3 start = Transform.Position;
        Vec3 end = target.Transform.Position;

        bool charging = CurrentChargerState == ChargerState.AttackChargeForward;
        bool sneaking = CurrentChargerState == ChargerState.AttackSneakForward;
        if (runningAway || charging)
        {
            NearFootstepPlayer?.PlayAudioEventAtLocation(Transform.Position);
            Player?.AddSpacialShake(StepShakeSize, Transform.Position, StepShakeDistance);
        }
        else if (sneaking) NearCreakPlayer?.PlayAudioEventAtLocation(Transform.Position);

        // Speed is the share of the step covered per second, whatever its length, and is fixed
        // when the step starts. With AnimationMoveSpeed 1 and difficulty 0.5, a charge runs at 1 ×
        // 10 × 1.75 = 17.5, or 14 while the player peeks, which is about 0.07 s a step.
        float speed = AnimationMoveSpeed;
        if (runningAway) speed *= RetreatSpeedFactor;
        else if (charging)
        {
            speed *= ChargeSpeedFactor;
            if (Player?.PeekingCorner ?? false) speed *= PeekingChargeFactor;
        }
        speed *= 1f + 1.5f * GetDifficultyPercent();

        float progress = 0f;
        while (true)
        {
            if (BreakMoveEarly) yield break;
            progress += speed * DeltaTime;
            Transform.Position = Vec3.Lerp(start, end, progress);
            if (progress >= 1f) break;
            yield return null;
        }
        EndMoveStep();
        CurrentPipeSegment = target;
        // Counting down to 0 is what tells UpdateRetreat that the creature is back at its perch.
        CurrentMovementPathIndex += runningAway ? -1 : 1;
    }

    // ---- sounds over several frames ----

    /// <summary>Backing off out of sight: ten to fourteen steps from where it vanished, each a quarter quieter.</summary>
    private IEnumerator<object?> RetreatFootsteps()
    {
        // Kept for the whole sequence, because entering Dormant moves the creature away while the
        // steps go on.
        Vec3 from = Transform.Position;
        int steps = Random.Range(10, 15);
        RandomAudioPlayer? footsteps = NearFootstepPlayer;
        if (footsteps is null) yield break;
        footsteps.VolumeMultiplier = 1f;
        for (int i = 0; i < steps; i++)
        {
            // Lowered before playing, so the first step sounds at 0.75 and a fourteenth at about
            // 0.02.
            footsteps.VolumeMultiplier *= 0.75f;
            footsteps.PlayAudioEventAtLocation(from);
            yield return Wait.Seconds(Random.Range(0.2f, 0.3f));
        }
    }

    /// <summary>The head holds still, then the sting as it looks at the player, then the stare.</summary>
    private IEnumerator<object?> SpookSounds()
    {
        AllowHeadLookAtPlayer = false;
        AllowHeadJitter = false;
        // The default wait is a share of SpookWarmupRemaining, so EnterSpook sets that before it
        // starts this sequence.
        yield return Wait.Seconds(GetSpookAudioWaitTime());
        AllowHeadLookAtPlayer = true;
        SpookStingerPlayer?.PlayAudioEventAtLocation(Transform.Position);
        yield return Wait.Seconds(0.15f);
        AllowHeadJitter = true;
        PlayIdleStareAudio();
    }
}
