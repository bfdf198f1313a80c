using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Swings the exit's hatch door (its <c>Hatch</c> leaf; each leaf's <see cref="HatchSwing"/> turns it
/// the same way) with the hatch animation: shut at <see cref="PipeVisuals.HatchClosedYaw"/>,
/// open at <see cref="PipeVisuals.HatchOpenYaw"/>, eased so the heavy door starts and stops slowly.
/// Runs after the animators, so the door shows the state of this frame.
/// </summary>
public sealed class ExitHatchMotion : Behaviour
{
    public Animator? Animator { get; set; }
    public Transform? Hatch { get; set; }

    protected override void LateUpdate()
    {
        if (Animator is null || Hatch is null) return;
        Hatch.LocalEulerAngles = new Vec3(0f, SwingYaw(ExitHatchAnimation.OpenAmount(Animator)), 0f);
    }

    /// <summary>The door's yaw about its hinge for an open amount (0 shut, 1 open), eased at both ends.</summary>
    public static float SwingYaw(float openAmount)
    {
        float t = Mathx.Clamp01(openAmount);
        float eased = t * t * (3f - 2f * t);
        return Mathx.LerpUnclamped(PipeVisuals.HatchClosedYaw, PipeVisuals.HatchOpenYaw, eased);
    }
}
