using Crawlway.Engine;
using Crawlway.Game.Core;

namespace Crawlway.Game.World.Player;

public sealed partial class PlayerController
{
    /// <summary>Roll of the view while peeking, leaning round the corner.</summary>
    public const float PeekRoll = 20f;

    /// <summary>Largest random roll of an ordinary step or turn.</summary>
    public const float MaxStepRoll = 10f;

    private bool _cameraTiltFlip;

    /// <summary>Where the rig is heading.</summary>
    public Vec3 TargetPosition { get; private set; }

    /// <summary>The rotation the rig is heading for.</summary>
    public Quat TargetRotation { get; private set; }

    // ---- the four buttons (the HUD calls these only while AllowedToMove(); they check again) ----

    public void OnForwardPressed() => OnDirectionPressed(PeekingCorner ? CurrentPeekingDirection : CurrentDirection, false);

    public void OnBackwardsPressed()
    {
        if (PeekingCorner) SetPeeking(false, Vec3.Zero);
        else OnDirectionPressed(GameUtilities.GetOppositeDirection(CurrentDirection), true);
        RefreshDirection(CurrentDirection, false);
    }

    public void OnLeftPressed()
    {
        if (IsValidLeftRightAction(true)) OnLeftRightPressed(true);
    }

    public void OnRightPressed()
    {
        if (IsValidLeftRightAction(false)) OnLeftRightPressed(false);
    }

    public bool IsLeftValidAction() => IsValidLeftRightAction(true);

    public bool IsRightValidAction() => IsValidLeftRightAction(false);

    /// <summary>
    /// A side press is offered while peeking only for the other side (it ends the peek), and
    /// otherwise only when the segment ahead is a free corner or intersection, crossed rather than
    /// sat in, with a branch on that side.
    /// </summary>
    public bool IsValidLeftRightAction(bool isLeft)
    {
        if (IsLookingAtAnyItem()) return false;
        if (PeekingCorner) return PeekingLeft != isLeft;
        PipeSegment? ahead = CurrentPipeSegment?.GetNextPipeByDirection(CurrentDirection);
        if (ahead is null || !ahead.AllowedToPeek() || ahead.AllowedToSitIn) return false;
        EDirection side = isLeft ? GameUtilities.GetLeftForDirection(CurrentDirection) : GameUtilities.GetRightForDirection(CurrentDirection);
        return ahead.GetNextPipeByDirection(side) is not null;
    }

    // ---- stepping ----

    /// <summary>
    /// One step in <paramref name="dir"/>: one segment, or two when the first cannot be sat in.
    /// While peeking the step goes round the corner. A refused step changes nothing at all.
    /// </summary>
    public void OnDirectionPressed(EDirection dir, bool backingUp)
    {
        if (CurrentPipeSegment is null || !AllowedToMove() || TimeUntilNextMoveAllowed > 0f) return;
        PipeSegment? target = FindStepTarget(dir, out PipeSegment? passedThrough);
        if (target is null) return;

        // Backing up keeps the player facing forward.
        if (backingUp) dir = GameUtilities.GetOppositeDirection(dir);

        TargetPosition = target.Transform.Position;
        CurrentPipeSegment = target;

        if (PeekingCorner)
        {
            PipeSegment? corner = CurrentPeakingPipeSegment;
            bool atIntersection = corner is not null && corner.AdjacentPipesByDirection.Count >= 3;
            if (CurrentPeekingDirection == GameUtilities.GetLeftForDirection(CurrentDirection))
            {
                AddIntStat(PlayerStat.LeftTurns, 1);
                if (atIntersection) _achNoLeftTurnsValid = false;
            }
            else
            {
                AddIntStat(PlayerStat.RightTurns, 1);
                if (atIntersection) _achNoRightTurnsValid = false;
            }
            SetPeeking(false, Vec3.Zero);
        }

        CurrentDirection = dir;
        RefreshDirection(dir, false);
        target.OnEntered();
        TimeUntilNextMoveAllowed = BaseMoveTime;

        Tools.Hand.HandsPanel.Instance?.OnDirectionPressed();
        FootstepPlayer?.PlayAudioEvent();
        Creatures.EnemyManager.Instance?.OnPlayerEnteredPipeSegment(target);
        passedThrough?.OnPassedThrough();
    }

    /// <summary>
    /// Whether a forward press would take the player anywhere once the move is charged. In front
    /// of a corner it would not (a corner is crossed only by peeking round it first), nor into a
    /// blockage or the standing Crane; the HUD greys the forward button then.
    /// </summary>
    public bool CanStepForward() => FindStepTarget(PeekingCorner ? CurrentPeekingDirection : CurrentDirection, out _) is not null;

    /// <summary>Whether a back press would do anything: end a peek, or back up a segment.</summary>
    public bool CanStepBackwards() =>
        PeekingCorner || FindStepTarget(GameUtilities.GetOppositeDirection(CurrentDirection), out _) is not null;

    /// <summary>
    /// Where a step in <paramref name="dir"/> ends: the next segment, or the one beyond when the next
    /// cannot be sat in (<paramref name="passedThrough"/>); round the corner while peeking. None when
    /// the way is shut. The step itself and the HUD's greying both ask this, so they never disagree.
    /// </summary>
    private PipeSegment? FindStepTarget(EDirection dir, out PipeSegment? passedThrough)
    {
        passedThrough = null;
        PipeSegment? current = CurrentPipeSegment;
        if (current is null) return null;
        PipeSegment? target = PeekingCorner
            ? current.GetNextPipeByDirection(CurrentDirection)?.GetNextPipeByDirection(dir)
            : current.GetNextPipeByDirection(dir);
        if (target is null || !MayCrawlInto(target)) return null;
        if (target.AllowedToSitIn) return target;
        passedThrough = target;
        target = target.GetNextPipeByDirection(dir);
        return target is not null && MayCrawlInto(target) ? target : null;
    }

    /// <summary>No heap in it, and the Crane is not standing in it: its neck fills the pipe.</summary>
    private static bool MayCrawlInto(PipeSegment seg) =>
        seg.AllowedToEnter() && !(Creatures.Enemy_Crane.Instance?.IsStandingIn(seg) ?? false);

    // ---- peeking ----

    private void OnLeftRightPressed(bool left)
    {
        if (!AllowedToMove()) return;
        if (PeekingCorner)
        {
            // A peek is never switched straight to the other side: the press only ends it.
            if (PeekingLeft != left) SetPeeking(false, Vec3.Zero);
            RefreshDirection(CurrentDirection, false);
            return;
        }

        EDirection side = left ? GameUtilities.GetLeftForDirection(CurrentDirection) : GameUtilities.GetRightForDirection(CurrentDirection);
        PipeSegment? ahead = CurrentPipeSegment?.GetNextPipeByDirection(CurrentDirection);
        if (ahead is null) return;
        CurrentPeekingDirection = side;
        SetPeeking(true, ahead.GetPeekPivotLocation(CurrentDirection, side));
        AddIntStat(PlayerStat.CornersPeeked, 1);
        PeekingLeft = left;
        RefreshDirection(side, false);
        CurrentPeakingPipeSegment = ahead;
        Creatures.EnemyManager.Instance?.OnPlayerPeekedCorner(ahead, side);
    }

    /// <summary>Starts a peek (the rig goes to the corner's pivot) or ends one (back to the segment's centre).</summary>
    public void SetPeeking(bool newValue, Vec3 peekPosition)
    {
        if (newValue && !PeekingCorner) TargetPosition = peekPosition;
        else if (!newValue && PeekingCorner && CurrentPipeSegment is not null) TargetPosition = CurrentPipeSegment.Transform.Position;
        PeekingCorner = newValue;
        if (!newValue) CurrentPeakingPipeSegment = null;
        Tools.ProbePanel.Instance?.AbandonScan();
    }

    // ---- facing ----

    /// <summary>
    /// Faces <paramref name="dir"/>. A peek leans the view 20° to its side; otherwise each step or
    /// turn tilts it by up to 10°, to alternate sides.
    /// </summary>
    public void RefreshDirection(EDirection dir, bool forceNoRandomRotation)
    {
        float yaw = GameUtilities.GetEulerAnglesForDirection(dir).Y;
        float roll;
        if (PeekingCorner) roll = PeekingLeft ? PeekRoll : -PeekRoll;
        else if (forceNoRandomRotation) roll = 0f;
        else
        {
            float r = Engine.CosmeticRandom.Range(0f, MaxStepRoll);
            roll = _cameraTiltFlip ? r : -r;
            _cameraTiltFlip = !_cameraTiltFlip;
        }
        TargetRotation = Quat.Euler(0f, yaw, roll);
    }

    public void ForceNoRandomCameraSpin() => RefreshDirection(CurrentDirection, true);

    /// <summary>Back to the centre of the current segment, facing along the pipe (after the valve panel).</summary>
    public void ResetTargetPositionAndRotation()
    {
        if (CurrentPipeSegment is not null) TargetPosition = CurrentPipeSegment.Transform.Position;
        RefreshDirection(CurrentDirection, false);
    }

    public void SetTargetPosition(Vec3 position) => TargetPosition = position;

    public void SetTargetRotation(Quat rotation) => TargetRotation = rotation;
}
