namespace Crawlway.Engine;

/// <summary>One live particle, in world space: its size and colour are this frame's, worked out from its age.</summary>
public struct Particle
{
    public Vec3 Position;
    public Vec3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Mathx.Clamp01(Age / Lifetime);
}
