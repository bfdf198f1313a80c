using Crawlway.Engine;

namespace Crawlway.Desktop.Rendering;

/// <summary>The side planes of a camera's view in engine space, for rejecting bounding spheres.</summary>
internal struct ViewFrustum
{
    private Vec3 _eye, _forward;
    private Vec3 _left, _right, _top, _bottom;
    private bool _orthographic;

    public void Set(Engine.Camera camera, float aspect)
    {
        Transform t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _orthographic = camera.Orthographic;
        Vec3 right = t.Right, up = t.Up;
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad), tanX = tanY * aspect;
        // Inward normals of the four side planes through the eye.
        _left = (right + _forward * tanX).Normalized;
        _right = (-right + _forward * tanX).Normalized;
        _bottom = (up + _forward * tanY).Normalized;
        _top = (-up + _forward * tanY).Normalized;
    }

    /// <summary>Whether a sphere can show: in front of the eye, inside the sides, nearer than <paramref name="reach"/>.</summary>
    public readonly bool Sees(Vec3 centre, float radius, float reach, out float distance)
    {
        Vec3 d = centre - _eye;
        distance = d.Length;
        if (distance - radius > reach) return false;
        if (Vec3.Dot(d, _forward) < -radius) return false;
        if (_orthographic) return true;
        return Vec3.Dot(d, _left) >= -radius && Vec3.Dot(d, _right) >= -radius
            && Vec3.Dot(d, _bottom) >= -radius && Vec3.Dot(d, _top) >= -radius;
    }
}
