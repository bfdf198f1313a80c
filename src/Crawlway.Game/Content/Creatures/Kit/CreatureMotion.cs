using Crawlway.Engine;

namespace Crawlway.Game.Content.Creatures.Kit;

/// <summary>
/// What keeps a creature from looking stuffed: its body swells and settles with slow breaths, its
/// joints sway a little out of step with each other, and now and then a part twitches hard and
/// eases back. Only looks: it draws from the cosmetic random stream and moves only the transforms
/// given to it (never those the state machine moves), and allocates nothing once running.
/// </summary>
public sealed class CreatureMotion : Behaviour
{
    private readonly record struct Breather(Transform Part, Vec3 Rest, float Amount);

    private readonly record struct Joint(Transform Part, Vec3 Rest, Vec3 Swing, float Rate, float Phase);

    private sealed class Twitch(Transform part, Vec3 rest, float degrees)
    {
        public Transform Part { get; } = part;
        public Vec3 Rest { get; } = rest;
        public float Degrees { get; } = degrees;
        public Vec3 Offset;
        public float Wait;
    }

    private readonly List<Breather> _breathers = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Twitch> _twitches = new();
    private float _time;

    /// <summary>Seconds per breath.</summary>
    public float BreathSeconds { get; set; } = 3.2f;

    /// <summary>How often, on average, a twitching part jerks (per second).</summary>
    public float TwitchRate { get; set; } = 0.35f;

    /// <summary>Swells by <paramref name="amount"/> of its size at the top of each breath.</summary>
    public void Breathe(Transform part, float amount) => _breathers.Add(new(part, part.LocalScale, amount));

    /// <summary>Sways about its resting angles by up to <paramref name="swing"/> degrees per axis.</summary>
    public void Sway(Transform part, Vec3 swing, float rate, float phase) => _joints.Add(new(part, part.LocalEulerAngles, swing, rate, phase));

    /// <summary>Jerks by up to <paramref name="degrees"/> at random moments.</summary>
    public void Twitches(Transform part, float degrees) => _twitches.Add(new Twitch(part, part.LocalEulerAngles, degrees) { Wait = 0.5f });

    protected override void Update()
    {
        float dt = DeltaTime;
        _time += dt;
        // A breath: slow in, held a moment, out quicker.
        float u = _time / BreathSeconds % 1f;
        float breath = u < 0.55f ? Smooth(u / 0.55f) : 1f - Smooth((u - 0.55f) / 0.45f);
        foreach (Breather b in _breathers)
            b.Part.LocalScale = b.Rest * (1f + b.Amount * breath);
        foreach (Joint j in _joints)
        {
            float s = MathF.Sin(_time * j.Rate + j.Phase), c = MathF.Sin(_time * j.Rate * 0.61f + j.Phase * 1.7f);
            j.Part.LocalEulerAngles = j.Rest + new Vec3(j.Swing.X * s, j.Swing.Y * c, j.Swing.Z * s * c);
        }
        GameRandom looks = Engine.CosmeticRandom;
        foreach (Twitch t in _twitches)
        {
            t.Wait -= dt;
            if (t.Wait <= 0f)
            {
                t.Offset = new Vec3(looks.Range(-1f, 1f), looks.Range(-1f, 1f), looks.Range(-1f, 1f)) * t.Degrees;
                t.Wait = looks.Range(0.3f, 2f) / MathF.Max(0.05f, TwitchRate);
            }
            // Snapped out at once, eased back over a few tenths of a second.
            t.Offset *= MathF.Max(0f, 1f - dt * 7f);
            t.Part.LocalEulerAngles = t.Rest + t.Offset;
        }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
