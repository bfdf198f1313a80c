using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The fog the chargers and the Dog's jumpscare thicken: the active scene's fog times a fixed factor,
/// back to the authored density when cleared.
/// </summary>
public sealed class SceneFog
{
    public const float HeavyFactor = 2.2f;
    public const float MediumFactor = 1.5f;

    private static SceneFog? _current;
    private readonly Scene _scene;
    private readonly float _baseDensity;
    private float _factor = 1f;

    private SceneFog(Scene scene)
    {
        _scene = scene;
        _baseDensity = scene.RenderSettings.FogDensity;
    }

    /// <summary>The fog of the scene now running; a new scene gets a fresh one that remembers its own density.</summary>
    public static SceneFog ForActiveScene()
    {
        Scene scene = GameEngine.Current.ActiveScene;
        if (_current is null || _current._scene != scene) _current = new SceneFog(scene);
        return _current;
    }

    public float Factor => _factor;

    public void SetHeavyFog() => Apply(HeavyFactor);
    public void SetMediumFog() => Apply(MediumFactor);
    public bool InAnyFog() => _factor > 1f;
    public void ClearFogEffects() => Apply(1f);

    private void Apply(float factor)
    {
        _factor = factor;
        _scene.RenderSettings.FogDensity = _baseDensity * factor;
    }
}
