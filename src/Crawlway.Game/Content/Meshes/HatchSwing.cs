using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Turns one leaf of the exit's hatch door to match the exit animation on <c>ExitPipeVisualRoot</c>
/// ("OpenPipe", "ClosePipe"): shut at <see cref="PipeVisuals.HatchClosedYaw"/>, open at
/// <see cref="PipeVisuals.HatchOpenYaw"/>, eased in between. Without an animator the leaf keeps its pose.
/// </summary>
public sealed class HatchSwing : Behaviour
{
    // The west leaf is the east leaf's mesh turned half round the pipe's axis, so the same swing about
    // its own hinge opens it the mirror way.
    private static readonly Quat HalfTurnAboutPipe = Quat.Euler(0f, 0f, 180f);

    private Animator? _animator;

    /// <summary>The leaf hinged on the west side of the doorway.</summary>
    public bool Mirrored { get; set; }

    /// <summary>The leaf's local rotation swung to <paramref name="yaw"/> degrees about its hinge.</summary>
    public Quat Pose(float yaw)
    {
        Quat swing = Quat.Euler(0f, yaw, 0f);
        return Mirrored ? HalfTurnAboutPipe * swing : swing;
    }

    protected override void Start() => _animator = Owner.GetComponentInParent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is null) return;
        Transform.LocalRotation = Pose(ExitHatchMotion.SwingYaw(ExitHatchAnimation.OpenAmount(_animator)));
    }
}
