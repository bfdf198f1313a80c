using System.Numerics;
using Raylib_cs;

namespace Crawlway.Desktop.Rendering;

/// <summary>One GLSL program for scene meshes, with its uniform locations looked up once.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxLights = 4;

    /// <param name="takesPairs">The fragment stage reads each light's falloff from the vertex stage, so two lights can share a slot (see <see cref="LightPairing"/>).</param>
    public SceneShader(string name, string vertex, string fragment, bool takesPairs = false)
    {
        Name = name;
        TakesPairs = takesPairs;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"shader '{name}' failed to compile");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        ViewPos = Loc("viewPos"); LightCount = Loc("lightCount");
        LightPos = Loc("lightPos"); LightDir = Loc("lightDir"); LightColor = Loc("lightColor");
        LightRange = Loc("lightRange"); LightCone = Loc("lightCone");
        PairPos = Loc("pairPos"); PairDir = Loc("pairDir"); PairRange = Loc("pairRange"); PairCone = Loc("pairCone"); PairWeight = Loc("pairWeight");
        Ambient = Loc("ambient"); FogColor = Loc("fogColor"); FogDensity = Loc("fogDensity"); FogMode = Loc("fogMode");
        Time = Loc("time");
        BaseColor = Loc("baseColor"); Emission = Loc("emission"); Metallic = Loc("metallic");
        Smoothness = Loc("smoothness"); Shininess = Loc("shininess"); ShininessEighth = Loc("shininessEighth"); SpecNorm = Loc("specNorm");
        SpecAlbedo = Loc("specAlbedo"); SpecBase = Loc("specBase"); DiffuseKept = Loc("diffuseKept"); BumpScale = Loc("bumpScale"); BumpStrength = Loc("bumpStrength"); TexelSize = Loc("texelSize");
        Dissolve = Loc("dissolve");
        Blood = Loc("blood"); Frost = Loc("frost"); Rise = Loc("rise");
    }

    /// <summary>
    /// One material's program built for each number of lights a draw is given, none to four (index by
    /// the count): the light loops unroll, and a draw pays only for the lights that reach it.
    /// </summary>
    /// <param name="reachPerVertex">The fragment stage reads each light's falloff from the vertex stage (fragReach).</param>
    public static SceneShader[] ForEachLightCount(string name, string fragmentFile, bool reachPerVertex)
    {
        var builds = new SceneShader[MaxLights + 1];
        for (int n = 0; n <= MaxLights; n++)
            builds[n] = new SceneShader(name, ShaderSource.Vertex(reachPerVertex ? n : 0), ShaderSource.Fragment(fragmentFile, "LIGHTS " + n), reachPerVertex);
        foreach (SceneShader b in builds) b.ByLightCount = builds;
        return builds;
    }

    public string Name { get; }

    /// <summary>Two lights of a pair can share one of this program's slots.</summary>
    public bool TakesPairs { get; }
    public Shader Shader { get; }

    /// <summary>The builds of this material for each number of lights, this one among them; null for a single build.</summary>
    public SceneShader[]? ByLightCount { get; private set; }

    /// <summary>
    /// Which of the view's lights this program's light uniforms hold now, one bit each (packed into
    /// the first slots in order); -1 when they are stale, at the start of a view.
    /// </summary>
    public int LightSet = -1;

    /// <summary>The raylib material DrawMesh binds; only its first map's texture changes per draw.</summary>
    public Material Material;

    public readonly int ViewPos, LightCount, LightPos, LightDir, LightColor, LightRange, LightCone;
    public readonly int PairPos, PairDir, PairRange, PairCone, PairWeight;
    public readonly int Ambient, FogColor, FogDensity, FogMode, Time;
    public readonly int BaseColor, Emission, Metallic, Smoothness, BumpStrength, TexelSize, Dissolve;

    /// <summary>What the lit shaders take per material, worked out here once instead of in every pixel.</summary>
    public readonly int Shininess, ShininessEighth, SpecNorm, SpecAlbedo, SpecBase, DiffuseKept, BumpScale;

    /// <summary>The water's blood, frost and bob (only the water shader has them).</summary>
    public readonly int Blood, Frost, Rise;

    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }

    public void SetArray(int loc, Span<Vector3> v, int count)
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Vec3, count);
    }

    public void SetArray(int loc, Span<float> v, int count)
    {
        if (loc >= 0 && count > 0) Raylib.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Float, count);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }

    private int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);
}
