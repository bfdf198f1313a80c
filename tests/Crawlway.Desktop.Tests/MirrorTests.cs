using System.Numerics;
using System.Runtime.InteropServices;
using Crawlway.Desktop.Rendering;
using Crawlway.Engine;

namespace Crawlway.Desktop.Tests;

/// <summary>The one place left-handed engine space meets raylib's right-handed space.</summary>
public sealed class MirrorTests
{
    [Fact]
    public void UploadedTrianglesKeepTheirFrontAfterTheMirror()
    {
        // Engine convention: the front is where cross(b − a, c − a) points (here +y, up).
        Vec3[] tri = { new(0, 0, 0), new(0, 0, 1), new(1, 0, 0) };
        Assert.True(Vec3.Cross(tri[1] - tri[0], tri[2] - tri[0]).Y > 0);
        // Mirror z and rewind as the upload does; OpenGL's front is then counter-clockwise, i.e. the cross.
        var mirrored = new Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            Vec3 p = tri[GpuMeshCache.WoundIndex(i)];
            mirrored[i] = new Vector3(p.X, p.Y, -p.Z);
        }
        Vector3 front = Vector3.Cross(mirrored[1] - mirrored[0], mirrored[2] - mirrored[0]);
        Assert.True(front.Y > 0, $"front flipped: {front}");
    }

    [SkippableFact]
    public void ViewLooksDownTheCamerasForwardWithItsRightOnTheRight()
    {
        Skip.IfNot(NativeRaylibLoads(), "raylib's native library cannot load here (no libGL); the window tests cover it");
        var engine = new GameEngine();
        Engine.Camera? camera = null;
        engine.Scenes.Register("t", scene =>
        {
            SceneObject o = scene.CreateObject("Eye");
            o.Transform.Position = new Vec3(3, 1, -2);
            o.Transform.EulerAngles = new Vec3(10, 130, 0);
            camera = o.AddComponent<Engine.Camera>(c => c.Near = 0.04f);
        });
        engine.Boot("t");
        Engine.Transform t = camera!.Transform;
        Matrix4x4 view = RenderMath.View(t);
        Matrix4x4 projection = RenderMath.Projection(camera, 16f / 9f);

        Vector4 ahead = Clip(view, projection, t.Position + t.Forward * 5f);
        Vector4 right = Clip(view, projection, t.Position + t.Forward * 5f + t.Right * 1f);
        Vector4 above = Clip(view, projection, t.Position + t.Forward * 5f + t.Up * 1f);
        Assert.Equal(0f, ahead.X / ahead.W, 3);
        Assert.Equal(0f, ahead.Y / ahead.W, 3);
        Assert.True(right.X / right.W > 0.05f, "the camera's right shows on the left");
        Assert.True(above.Y / above.W > 0.05f, "the camera's up shows at the bottom");

        // The near clip is the camera's own 0.04: just past it is drawn, just short of it is not.
        Vector4 near = Clip(view, projection, t.Position + t.Forward * 0.041f);
        Vector4 tooNear = Clip(view, projection, t.Position + t.Forward * 0.039f);
        Assert.InRange(near.Z / near.W, -1f, 1f);
        Assert.True(tooNear.Z / tooNear.W < -1f);
    }

    /// <summary>Raylib's matrices act on column vectors: clip = P · V · p, read through the transposed .NET layout.</summary>
    private static Vector4 Clip(Matrix4x4 view, Matrix4x4 projection, Vec3 world)
    {
        Vector3 p = RenderMath.ToRaylib(world);
        Vector4 v = Apply(view, new Vector4(p, 1f));
        return Apply(projection, v);
    }

    private static Vector4 Apply(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    private static bool NativeRaylibLoads()
    {
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!NativeLibrary.TryLoad(lib, out IntPtr handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
