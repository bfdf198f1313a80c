namespace Crawlway.Engine;

public enum LightKind { Point, Spot, Directional }

/// <summary>A light the desktop renderer feeds to its lighting shader.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = new(1f, 0.62f, 0.3f);
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 60f;
}
