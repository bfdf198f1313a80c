/*
 * Advances animators from one engine-wide list: For creates and registers the system on first
 * request, Add and Remove edit the list, and the frame handler walks it.
 */
namespace Crawlway.Engine;

/// <summary>Steps every live, active animator once per frame in the animation phase, in creation order.</summary>
internal sealed class AnimationSystem
{
    private readonly List<Animator> _animators = new();

    /// <summary>
    /// The handler is added only when the system is created, so repeated calls don't step animators
    /// twice a frame.
    /// </summary>
    public static AnimationSystem For(GameEngine engine)
    {
        AnimationSystem? system = engine.GetService<AnimationSystem>();
        if (system is not null) return system;
        system = new AnimationSystem();
        engine.SetService(system);
        engine.AddFrameHandler(FramePhase.Animation, system.Step);
        return system;
    }

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    private void Step(GameEngine engine)
    {
        float dt = engine.Time.Delta;
        // Count is reread each pass, so an animator added during Advance is reached this same
        // frame; a foreach would throw.
        for (int i = 0; i < _animators.Count; i++)
        {
            Animator a = _animators[i];
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
    }
}
