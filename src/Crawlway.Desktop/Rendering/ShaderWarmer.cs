using System.Numerics;
using Raylib_cs;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Draws once with every scene shader, opaque and blended, and the grain pass, into a tiny picture
/// nobody sees, when the renderer is made: a driver finishes compiling a program for the state it is
/// first drawn with, and would otherwise do it in the middle of the first frame that needs it. It
/// runs before the first frame, so it never holds up or changes where the game goes.
/// </summary>
internal static class ShaderWarmer
{
    /// <param name="opaque">The programs drawn with the depth buffer written.</param>
    /// <param name="blended">The programs drawn blended over the picture, the depth buffer left alone.</param>
    public static void Run(IReadOnlyList<SceneShader> opaque, IReadOnlyList<SceneShader> blended, GrainPass grain)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(8, 8);
        Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Raylib.BeginTextureMode(target);
        Raylib.BeginMode3D(new Camera3D(new Vector3(0f, 0f, 3f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        foreach (SceneShader shader in opaque) Raylib.DrawMesh(cube, shader.Material, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (SceneShader shader in blended) Raylib.DrawMesh(cube, shader.Material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        grain.Draw(8, 8, 0f);
        Raylib.EndTextureMode();
        Raylib.UnloadMesh(cube);
        Raylib.UnloadRenderTexture(target);
    }
}
