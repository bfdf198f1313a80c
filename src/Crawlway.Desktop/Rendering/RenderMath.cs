using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using Transform = Crawlway.Engine.Transform;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Engine transforms as raylib matrices. The engine is left-handed (x right, y up, z forward);
/// raylib is right-handed. Mirroring z maps one onto the other: points become (x, y, −z) and a
/// rotation (x, y, z, w) becomes (−x, −y, z, w). Meshes are mirrored the same way on upload.
/// </summary>
internal static class RenderMath
{
    public static Vector3 ToRaylib(Vec3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion ToRaylib(Quat q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>The object's model matrix in raylib space.</summary>
    public static Matrix4x4 Model(Transform t)
    {
        Vec3 s = t.LossyScale;
        Matrix4x4 scale = Raymath.MatrixScale(s.X, s.Y, s.Z);
        Matrix4x4 rotation = Raymath.QuaternionToMatrix(ToRaylib(t.Rotation));
        Vector3 p = ToRaylib(t.Position);
        Matrix4x4 translation = Raymath.MatrixTranslate(p.X, p.Y, p.Z);
        return Raymath.MatrixMultiply(Raymath.MatrixMultiply(scale, rotation), translation);
    }

    /// <summary>
    /// The camera's view. Its mirrored frame already looks down −z with +y up, as raylib expects,
    /// so the view is simply the inverse of the camera's rigid transform.
    /// </summary>
    public static Matrix4x4 View(Transform camera)
    {
        Matrix4x4 rotation = Raymath.QuaternionToMatrix(ToRaylib(camera.Rotation));
        Vector3 p = ToRaylib(camera.Position);
        Matrix4x4 world = Raymath.MatrixMultiply(rotation, Raymath.MatrixTranslate(p.X, p.Y, p.Z));
        return Raymath.MatrixInvert(world);
    }

    /// <summary>Our own projection, so the camera's near clip (0.04 in the pipes) is honoured exactly.</summary>
    public static Matrix4x4 Projection(Engine.Camera camera, float aspect)
    {
        if (camera.Orthographic)
        {
            double h = camera.OrthographicSize, w = h * aspect;
            return Raymath.MatrixOrtho(-w, w, -h, h, camera.Near, camera.Far);
        }
        return Raymath.MatrixPerspective(camera.FieldOfView * Mathx.Deg2Rad, aspect, camera.Near, camera.Far);
    }
}
