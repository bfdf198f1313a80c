using System.Numerics;
using Raylib_cs;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Film grain and a soft vignette over the finished 3D frame, drawn as one full-screen rectangle that
/// darkens and adds to the frame in one blend (so the scene keeps its multisampling and needs no extra
/// render target).
/// </summary>
internal sealed class GrainPass : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlFuncAdd = 0x8006;

    private readonly Shader _shader;
    private readonly int _screenSize, _seed, _grain, _vignette;

    public GrainPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSource.Read("grain.fs"));
        _screenSize = Raylib.GetShaderLocation(_shader, "screenSize");
        _seed = Raylib.GetShaderLocation(_shader, "seed");
        _grain = Raylib.GetShaderLocation(_shader, "grainAmount");
        _vignette = Raylib.GetShaderLocation(_shader, "vignetteAmount");
    }

    public const float DefaultGrain = 0.2f;

    public float Grain { get; set; } = DefaultGrain;
    public float Vignette { get; set; } = 0.6f;

    public void Draw(int width, int height, float seed)
    {
        Raylib.SetShaderValue(_shader, _screenSize, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _seed, seed, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _grain, Grain, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _vignette, Vignette, ShaderUniformDataType.Float);
        Rlgl.SetBlendFactors(GlOne, GlSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
