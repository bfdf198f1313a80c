using Raylib_cs;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Film grain and a soft vignette over the finished 3D frame, drawn as one full-screen grid of quads
/// that darkens and adds to the frame in one blend (so the scene keeps its multisampling and needs no
/// extra render target). The vignette is worked out at the grid's corners and rides in their alpha.
/// </summary>
internal sealed class GrainPass : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlFuncAdd = 0x8006;

    /// <summary>The grid's cells across and down: fine enough that the vignette's curve shows no facets.</summary>
    private const int Columns = 24, Rows = 14;

    private readonly Shader _shader;
    private readonly int _seed, _grain;

    public GrainPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSource.Read("grain.fs"));
        _seed = Raylib.GetShaderLocation(_shader, "seed");
        _grain = Raylib.GetShaderLocation(_shader, "grainAmount");
    }

    public const float DefaultGrain = 0.2f;

    public float Grain { get; set; } = DefaultGrain;
    public float Vignette { get; set; } = 0.6f;

    public void Draw(int width, int height, float seed)
    {
        Raylib.SetShaderValue(_shader, _seed, seed, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _grain, Grain, ShaderUniformDataType.Float);
        Rlgl.SetBlendFactors(GlOne, GlSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(_shader);
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                // Counter-clockwise on screen, as raylib's own rectangles go.
                Corner(col, row, width, height);
                Corner(col, row + 1, width, height);
                Corner(col + 1, row + 1, width, height);
                Corner(col + 1, row, width, height);
            }
        Rlgl.End();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    private void Corner(int col, int row, int width, int height)
    {
        float u = col / (float)Columns, v = row / (float)Rows;
        Rlgl.Color4ub(255, 255, 255, (byte)MathF.Round(Keep(u, v, width / (float)Math.Max(1, height), Vignette) * 255f));
        Rlgl.Vertex2f(u * width, v * height);
    }

    /// <summary>How much of the picture the vignette keeps at (u, v) across the screen: all of it in the middle, less towards the corners.</summary>
    internal static float Keep(float u, float v, float aspect, float amount)
    {
        float x = (u - 0.5f) * aspect, y = v - 0.5f;
        float t = Math.Clamp((MathF.Sqrt(x * x + y * y) - 0.3f) / (1.05f - 0.3f), 0f, 1f);
        return 1f - amount * t * t * (3f - 2f * t);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
