namespace Crawlway.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

public enum ReflectionMode { Skybox, Custom }

/// <summary>Scene-wide look: fog and ambient light.</summary>
public sealed class RenderSettings
{
    public bool FogEnabled { get; set; } = true;
    public FogMode FogMode { get; set; } = FogMode.Exponential;
    public float FogDensity { get; set; } = 0.09f;
    public Color FogColor { get; set; } = new(0.012f, 0.03f, 0.032f);
    public Color AmbientColor { get; set; } = new(0.035f, 0.05f, 0.05f);

    /// <summary>The film grain over the finished picture: off until the scene's post-processing switches it on.</summary>
    public bool FilmGrain { get; set; }

    /// <summary>The sky's material; none in a scene without a sky (every pipe and room of the game).</summary>
    public Material? Skybox { get; set; }

    /// <summary>Where reflections come from: the sky, or <see cref="CustomReflection"/>.</summary>
    public ReflectionMode ReflectionMode { get; set; }

    public Cubemap? CustomReflection { get; set; }

    /// <summary>Fog factor f at distance z: 1 = clear, 0 = all fog.</summary>
    public float FogFactor(float distance) => FogMode switch
    {
        FogMode.Exponential => MathF.Exp(-FogDensity * distance),
        FogMode.ExponentialSquared => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => Mathx.Clamp01(1f - distance * FogDensity),
    };

    /// <summary>How much of a surface's own colour the fog leaves where plainer far meshes take over.</summary>
    public const float FarDetailFogLeft = 0.3f;

    /// <summary>
    /// Never nearer than this, however thick the fog: the cells round the player are in the full light
    /// of the lamp, which picks out every rivet through a charger's fog.
    /// </summary>
    public const float NearestFarDetail = 10f;

    /// <summary>
    /// Distance from which the fog leaves at most <see cref="FarDetailFogLeft"/> of a surface's colour, so a
    /// plainer mesh of the same shape looks the same there (<see cref="MeshRenderer.FarMesh"/>); endless without fog.
    /// </summary>
    public float FarDetailDistance => !FogEnabled ? float.PositiveInfinity : MathF.Max(NearestFarDetail, FogMode switch
    {
        FogMode.Exponential => -MathF.Log(FarDetailFogLeft) / MathF.Max(FogDensity, 1e-4f),
        FogMode.ExponentialSquared => MathF.Sqrt(-MathF.Log(FarDetailFogLeft)) / MathF.Max(FogDensity, 1e-4f),
        _ => (1f - FarDetailFogLeft) / MathF.Max(FogDensity, 1e-4f),
    });

    /// <summary>Distance beyond which fog hides everything (f below 1/255).</summary>
    public float VisibleDistance => FogMode switch
    {
        FogMode.Exponential => 5.55f / MathF.Max(FogDensity, 1e-4f),
        FogMode.ExponentialSquared => 2.36f / MathF.Max(FogDensity, 1e-4f),
        _ => 1f / MathF.Max(FogDensity, 1e-4f),
    };
}
