/*
 * Moves an eye's local X and Y in short random darts, using two countdowns that Update runs in
 * turn. Start draws the first pause; when it runs out a set begins, and each later expiry of the
 * jiggle timer makes one dart until the count is spent. The eye then returns to centre and a new
 * pause is drawn.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>An eye that never rests: sets of quick small darts across its socket, then a pause.</summary>
public sealed class EyeJiggler : Behaviour
{
    private GameRandom Looks => Engine.CosmeticRandom;

    public float BaseTimeBetweenSets { get; set; } = 1f;
    public float TimeBetweenSetsRandMultiplier { get; set; } = 0.2f;
    public int JigglesPerSet { get; set; } = 4;
    public int JigglesPerSetRandom { get; set; } = 1;
    public float BaseJiggleTime { get; set; } = 0.1f;
    public float JiggleTimeRandMultiplier { get; set; } = 0.2f;
    public float MaxJiggleDistance { get; set; } = 0.2f;

    public float TimeUntilNextSet { get; private set; }
    public bool IsInJiggleSet { get; private set; }
    public int JigglesRemaining { get; private set; }
    public float TimeUntilNextJiggle { get; private set; }

    protected override void Start() => TimeUntilNextSet = NextSetTime();

    protected override void Update()
    {
        float dt = DeltaTime;
        if (!IsInJiggleSet)
        {
            TimeUntilNextSet -= dt;
            if (TimeUntilNextSet > 0f) return;
            IsInJiggleSet = true;
            JigglesRemaining = JigglesPerSet + Looks.Range(-JigglesPerSetRandom, JigglesPerSetRandom);
            TimeUntilNextJiggle = NextJiggleTime();
            return;
        }
        TimeUntilNextJiggle -= dt;
        if (TimeUntilNextJiggle > 0f) return;
        TimeUntilNextJiggle = NextJiggleTime();
        // Darts are absolute offsets from the parent's origin, so they never accumulate; only the
        // local Z survives, and any X or Y offset set elsewhere is overwritten.
        float depth = Transform.LocalPosition.Z;
        if (JigglesRemaining > 0)
            Transform.LocalPosition = new Vec3(Looks.Range(-MaxJiggleDistance, MaxJiggleDistance), Looks.Range(-MaxJiggleDistance, MaxJiggleDistance), depth);
        else
        {
            IsInJiggleSet = false;
            TimeUntilNextSet = NextSetTime();
            Transform.LocalPosition = new Vec3(0f, 0f, depth);
        }
        // Also runs on the closing step: a count of 4 gives four darts, recentres on the fifth
        // expiry and ends at -1, which the next set overwrites.
        JigglesRemaining--;
    }

    /// <summary>
    /// With the defaults, 1 * (1 ± 0.2) gives 0.8 to 1.2 seconds.
    /// </summary>
    private float NextSetTime() => BaseTimeBetweenSets * (1f + Looks.Range(-TimeBetweenSetsRandMultiplier, TimeBetweenSetsRandMultiplier));

    private float NextJiggleTime() => BaseJiggleTime * (1f + Looks.Range(-JiggleTimeRandMultiplier, JiggleTimeRandMultiplier));
}
