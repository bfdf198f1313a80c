using Crawlway.Engine;

namespace Crawlway.Game.World.Unstable;

/// <summary>
/// One cap over an opening of the permanent maze: an iris that irises open ("_PercentOpen" 1) while
/// a set of unstable pipe is joined to the opening and shut (0) while it is not.
/// </summary>
public sealed class UnstablePipeConnector : Behaviour
{
    public const string PercentOpen = "_PercentOpen";

    public MeshRenderer? PipeMeshRenderer { get; set; }
    public float AnimTime { get; set; } = 0.5f;

    /// <summary>The last value given to the cap's material.</summary>
    public float CurrentPercentOpen { get; private set; }

    protected override void Awake()
    {
        PipeMeshRenderer ??= Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        SetPercentOpen(0f);
    }

    /// <summary>Drives the cap's look: the material value for shaders that read it, and the iris blades drawn back to the rim.</summary>
    public void SetPercentOpen(float percent)
    {
        CurrentPercentOpen = percent;
        if (PipeMeshRenderer is null) return;
        PipeMeshRenderer.Material.SetFloat(PercentOpen, percent);
        float shut = Mathx.Clamp01(1f - percent);
        // The iris closes towards its centre; fully open, it is a thin ring hidden in the pipe wall.
        PipeMeshRenderer.Transform.LocalScale = new Vec3(0.05f + 0.95f * shut, 0.05f + 0.95f * shut, 1f);
    }

    public void StartOpenAnim() => StartSequence(Animate(opening: true));

    public void StartCloseAnim() => StartSequence(Animate(opening: false));

    private IEnumerator<object?> Animate(bool opening)
    {
        for (float t = 0f; t < AnimTime;)
        {
            t += DeltaTime;
            SetPercentOpen(opening ? t / AnimTime : 1f - t / AnimTime);
            yield return null;
        }
    }
}
