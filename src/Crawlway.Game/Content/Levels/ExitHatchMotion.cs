using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Swings the exit's hatch door with the hatch animation: shut at <see cref="PipeVisuals.HatchClosedYaw"/>,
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
        float t = ExitHatchAnimation.OpenAmount(Animator);
        float eased = t * t * (3f - 2f * t);
        Hatch.LocalEulerAngles = new Vec3(0f, Mathx.LerpUnclamped(PipeVisuals.HatchClosedYaw, PipeVisuals.HatchOpenYaw, eased), 0f);
    }
}
