using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// The scene's post-processing: its film grain is on exactly when the player's setting says so.
/// Where a settings manager runs (the menu's options) it follows every change; a level has none, so
/// there the grain reads the setting once, when the level starts.
/// </summary>
public sealed class PostProcessingManager : Behaviour
{
    public const string ObjectName = "PostProcessVolume";

    private SettingsManager? _settings;
    private bool _started;

    /// <summary>Gives a scene its post-processing volume (a step of the scene's assembly).</summary>
    public static PostProcessingManager AddTo(Scene scene) =>
        scene.CreateObject(ObjectName).AddComponent<PostProcessingManager>();

    protected override void Start()
    {
        _started = true;
        Follow();
    }

    protected override void OnEnable()
    {
        if (_started) Follow();
    }

    private void Follow()
    {
        _settings = SettingsManager.Instance;
        if (_settings is not null) _settings.OnPostProcessSettingsChanged += RefreshSettings;
        RefreshSettings();
    }

    protected override void OnDisable()
    {
        if (_settings is not null) _settings.OnPostProcessSettingsChanged -= RefreshSettings;
        _settings = null;
    }

    public void RefreshSettings() => Owner.Scene.RenderSettings.FilmGrain = SettingsManager.FilmGrainEnabled;
}
