using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Moves one leaf of the exit's hatch door with the exit animation on <c>ExitPipeVisualRoot</c>
/// ("OpenPipe", "ClosePipe"): the leaves run sideways in the plane of the doorway, apart into the
/// walls to open and together to shut, eased so the heavy door starts and stops slowly. Kept in that
/// plane, behind the eye of a player sitting in the hatch cell, a leaf never passes through the view
/// (a swinging leaf swept past the eye, cut open by the near plane). Without an animator the leaf
/// keeps its pose.
/// </summary>
public sealed class HatchSlide : Behaviour
{
    // The west leaf is the east leaf's mesh turned half round the pipe's axis, so the same slide along
    // its own x opens it the mirror way.
    private static readonly Quat HalfTurnAboutPipe = Quat.Euler(0f, 0f, 180f);

    private Animator? _animator;

    /// <summary>The leaf on the west side of the doorway.</summary>
    public bool Mirrored { get; set; }

    /// <summary>The leaf's turn in the exit root: none for the east leaf, half round the pipe's axis for the west one.</summary>
    public Quat Rotation => Mirrored ? HalfTurnAboutPipe : Quat.Identity;

    /// <summary>The leaf's place in the exit root for an open amount (0 shut, 1 open).</summary>
    public Vec3 Pose(float openAmount)
    {
        float t = Mathx.Clamp01(openAmount);
        float eased = t * t * (3f - 2f * t);
        float x = PipeVisuals.HatchLeafWidth + PipeVisuals.HatchSlideDistance * eased;
        return new Vec3(Mirrored ? -x : x, 0f, PipeVisuals.HatchPlane);
    }

    protected override void Start() => _animator = Owner.GetComponentInParent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is null) return;
        Transform.LocalPosition = Pose(ExitHatchAnimation.OpenAmount(_animator));
    }
}
