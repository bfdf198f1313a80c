namespace Crawlway.Engine;

/// <summary>A view into the scene; the desktop draws every enabled camera by depth.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 70f;
    public float Near { get; set; } = 0.04f;
    public float Far { get; set; } = 200f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public int Depth { get; set; }

    /// <summary>Normalised view rectangle (x, y, width, height) with the origin at the bottom left.</summary>
    public (float X, float Y, float W, float H) Viewport { get; set; } = (0, 0, 1, 1);

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A ray from the eye through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vec2 pixel, float screenWidth, float screenHeight)
    {
        float vw = screenWidth * Viewport.W, vh = screenHeight * Viewport.H;
        float nx = ((pixel.X - screenWidth * Viewport.X) / vw) * 2f - 1f;
        float ny = ((pixel.Y - screenHeight * Viewport.Y) / vh) * 2f - 1f;
        float aspect = vw / vh;
        if (Orthographic)
        {
            Vec3 o = Transform.Position + Transform.Right * (nx * OrthographicSize * aspect) + Transform.Up * (ny * OrthographicSize);
            return new Ray(o, Transform.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        Vec3 local = new(nx * tan * aspect, ny * tan, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local).Normalized);
    }

    /// <summary>The world point at <paramref name="depth"/> units in front of the camera under a pixel.</summary>
    public Vec3 ScreenToWorldPoint(Vec2 pixel, float depth, float screenWidth, float screenHeight)
    {
        Ray r = ScreenPointToRay(pixel, screenWidth, screenHeight);
        float along = Orthographic ? depth : depth / MathF.Max(1e-6f, Vec3.Dot(r.Direction, Transform.Forward));
        return r.Origin + r.Direction * along;
    }
}

public readonly record struct Ray(Vec3 Origin, Vec3 Direction)
{
    public Vec3 GetPoint(float distance) => Origin + Direction * distance;
}
