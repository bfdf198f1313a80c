using Crawlway.Engine;
using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Turns the exit's hatch door to match the exit animation on <c>ExitPipeVisualRoot</c> ("OpenPipe",
/// "ClosePipe"): shut at <see cref="PipeVisuals.HatchClosedYaw"/>, open at
/// <see cref="PipeVisuals.HatchOpenYaw"/>, eased in between. Without an animator the door keeps its pose.
/// </summary>
public sealed class HatchSwing : Behaviour
{
    private Animator? _animator;

    protected override void Start() => _animator = Owner.GetComponentInParent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is null) return;
        float t = ExitHatchAnimation.OpenAmount(_animator);
        float eased = t * t * (3f - 2f * t);
        float yaw = Mathx.LerpUnclamped(PipeVisuals.HatchClosedYaw, PipeVisuals.HatchOpenYaw, eased);
        Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
    }
}
