using System.Diagnostics;
using Crawlway.Desktop.Audio;
using Crawlway.Desktop.Rendering;
using Crawlway.Desktop.Ui;
using Crawlway.Engine;

namespace Crawlway.Desktop.Host;

/// <summary>
/// After a scene change the window stays black for a few frames while the renderer and the interface
/// make ready what the new scene shows (meshes and textures uploaded, the maze's batches baked, the
/// HUD's pictures painted), a slice of at most <see cref="BudgetMs"/> a frame, so no frame of the
/// new scene stalls on them, and the sounds it can play are made on worker threads
/// (<see cref="SoundPreparation"/>), which costs these frames nothing. The game is not stepped
/// meanwhile: its clock, its input and its frame count wait, so a level plays exactly as it would
/// have, only its first picture comes a little later.
/// </summary>
internal sealed class LoadPreparation(SceneRenderer renderer, UiRenderer ui)
{
    /// <summary>Half a frame at 60 per second: the rest is for clearing and presenting the black picture.</summary>
    public const double BudgetMs = 8.0;

    private readonly Stopwatch _clock = new();

    /// <summary>True from a scene change until its scene is ready to be drawn.</summary>
    public bool Active { get; private set; }

    private SoundPreparation? _sounds;

    public void Begin(SoundPreparation sounds)
    {
        _sounds = sounds;
        Active = true;
    }

    /// <summary>One frame's slice; <paramref name="finish"/> does all that is left (the run's last frame, which must show the scene).</summary>
    public void Step(GameEngine engine, bool finish)
    {
        _clock.Restart();
        Func<bool> outOfTime = finish ? Never : OutOfTime;
        bool drawable = renderer.Prepare(engine, outOfTime) && ui.Prepare(engine, outOfTime);
        if (finish) _sounds?.Wait();
        Active = !(drawable && (_sounds?.IsDone ?? true));
    }

    private bool OutOfTime() => _clock.Elapsed.TotalMilliseconds >= BudgetMs;

    private static bool Never() => false;
}
