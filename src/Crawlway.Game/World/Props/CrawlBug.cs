using Crawlway.Engine;

namespace Crawlway.Game.World.Props;

/// <summary>
/// One bug on the pipe wall: stuck to the steel at a spot found by a ray from the pipe's axis, it
/// scurries in short dashes about the wall, turning its body to where it runs, and doubles back
/// when it meets the water line or the end of its segment. Looks only, from the prop's own stream.
/// </summary>
public sealed class CrawlBug : Behaviour
{
    /// <summary>The steel, a hair inside the wall's inner face so a bug never sinks into a rib.</summary>
    public const float WallRadius = 1.3f;
    public const float StandOff = 0.01f;
    public const float LookAhead = 0.2f;

    /// <summary>The arc of wall a bug keeps to: from a little under the right-hand side, over the crown, to a little under the left.</summary>
    public const float LowestAngleDegrees = -20f, HighestAngleDegrees = 200f;

    /// <summary>How far along the segment from its middle a bug may run before the joint turns it back.</summary>
    public const float HalfRun = 1.8f;

    public Transform? VisualPlane { get; set; }
    public float MaxMoveSpeed { get; set; } = 1f;
    public float CurrentMoveSpeed { get; private set; }
    public float TimeUntilNextMove { get; private set; }
    public float TimeUntilMoveComplete { get; private set; }

    /// <summary>The wall's normal where the bug clings (pointing into the pipe).</summary>
    public Vec3 AttachedPlane { get; private set; } = Vec3.Up;

    /// <summary>Where it runs, in its own frame: x round the pipe, z along it (y, off the wall, is always 0).</summary>
    public Vec3 CurrentMovementDirection { get; private set; } = Vec3.Forward;
    public Quat VisualRotationTarget { get; private set; } = Quat.Identity;

    /// <summary>Where it is on the wall: the angle round the pipe's axis (radians, 0 the right-hand side, up is positive) and the distance along it.</summary>
    public float Angle { get; private set; }
    public float Along { get; private set; }

    private GameRandom _looks = null!;

    /// <summary>
    /// Puts the bug on the wall of <paramref name="owningSegment"/> (a straight pipe: the level file
    /// allows bugs nowhere else): a spot along the pipe, then out from the axis at a whole number of
    /// degrees over the upper wall until it meets the steel, which in a straight pipe is always at the
    /// wall's radius. The bug's parent runs along the pipe (z) with y up, as the props' axis does.
    /// </summary>
    public void SetupBug(PipeSegment owningSegment, GameRandom looks)
    {
        _looks = looks;
        Along = looks.Range(-1f, 1f);
        int degrees = looks.Range((int)LowestAngleDegrees, (int)HighestAngleDegrees);
        Angle = degrees * (MathF.PI / 180f);
        PlaceOnWall();
        RefreshVisualPlane();
        if (VisualPlane is not null)
        {
            VisualPlane.LocalRotation = VisualRotationTarget;
            VisualPlane.LocalScale *= looks.Range(0.5f, 1f);
        }
        TimeUntilNextMove = looks.Range(0.02f, 1f);
    }

    protected override void Update()
    {
        float dt = DeltaTime;
        if (VisualPlane is not null) VisualPlane.LocalRotation = Quat.Slerp(VisualPlane.LocalRotation, VisualRotationTarget, 12f * dt);
        if (TimeUntilMoveComplete > 0f)
        {
            Step(CurrentMoveSpeed * dt);
            TimeUntilMoveComplete -= dt;
            if (TimeUntilMoveComplete <= 0f) TimeUntilNextMove = _looks.Range(0.02f, 1f);
            if (Blocked(LookAhead))
            {
                CurrentMovementDirection = -CurrentMovementDirection;
                RefreshVisualPlane();
            }
            return;
        }
        TimeUntilNextMove -= dt;
        if (TimeUntilNextMove > 0f) return;
        TimeUntilMoveComplete = _looks.Range(0.05f, 0.3f);
        CurrentMovementDirection = new Vec3(_looks.Range(-1f, 1f), 0f, _looks.Range(-1f, 1f)).Normalized;
        CurrentMoveSpeed = MaxMoveSpeed * _looks.Range(0f, 1f);
        RefreshVisualPlane();
    }

    /// <summary>Aims the body along the way it runs, lying flat on the wall.</summary>
    public void RefreshVisualPlane()
    {
        Vec3 run = WallDirection(CurrentMovementDirection);
        if (run.SqrLength < 1e-8f) return;
        VisualRotationTarget = Quat.LookRotation(run, AttachedPlane);
    }

    /// <summary>The bug's own (round, off, along) direction in its parent's frame at its spot on the wall.</summary>
    private Vec3 WallDirection(Vec3 own)
    {
        var round = new Vec3(-MathF.Sin(Angle), MathF.Cos(Angle), 0f);
        return round * own.X + Vec3.Forward * own.Z;
    }

    private void Step(float distance)
    {
        Angle += CurrentMovementDirection.X * distance / WallRadius;
        Along += CurrentMovementDirection.Z * distance;
        Angle = Math.Clamp(Angle, LowestAngleDegrees * (MathF.PI / 180f), HighestAngleDegrees * (MathF.PI / 180f));
        Along = Math.Clamp(Along, -HalfRun, HalfRun);
        PlaceOnWall();
    }

    /// <summary>Whether the way ahead runs into the water line or the segment's end.</summary>
    private bool Blocked(float ahead)
    {
        float angle = Angle + CurrentMovementDirection.X * ahead / WallRadius;
        float along = Along + CurrentMovementDirection.Z * ahead;
        return angle < LowestAngleDegrees * (MathF.PI / 180f) || angle > HighestAngleDegrees * (MathF.PI / 180f) || MathF.Abs(along) > HalfRun;
    }

    private void PlaceOnWall()
    {
        var outward = new Vec3(MathF.Cos(Angle), MathF.Sin(Angle), 0f);
        AttachedPlane = -outward;
        Transform.LocalPosition = outward * (WallRadius - StandOff) + Vec3.Forward * Along;
        if (VisualPlane is null) Transform.LocalRotation = Quat.LookRotation(WallDirection(CurrentMovementDirection), AttachedPlane);
    }
}
