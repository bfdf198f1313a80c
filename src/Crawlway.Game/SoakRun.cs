using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game;

/// <summary>
/// Plays the game headless on seeded random input for as long as asked, to shake out crashes, stuck
/// states and damaged saves. Scenes change as play takes them (deaths, the pause menu, the menus);
/// when the input happens to press Quit, the game is started again on the same data folder, as a
/// player would, and its saves must load undamaged. The test suite runs it briefly on every level;
/// <c>--soak</c> runs it for hours.
/// </summary>
public static class SoakRun
{
    /// <summary>Ticks of the wall clock per frame: saves are stamped as if played in real time.</summary>
    private const long TicksPerFrame = 10_000_000L / 60;

    public sealed record Result(long Frames, int Sessions, IReadOnlyList<string> ScenesVisited, IReadOnlyList<string> Faults);

    /// <summary>A soak that crashed, with what it takes to run it again.</summary>
    public sealed class SoakCrashException(string message, Exception inner) : Exception(message, inner);

    public static Result Run(string firstScene, ulong seed, long frames, string dataPath)
    {
        var scenes = new List<string>();
        var faults = new List<string>();
        var clock = ManualWallClock.Default();
        long done = 0;
        int sessions = 0;
        while (done < frames)
        {
            sessions++;
            var engine = new GameEngine(new EngineOptions
            {
                Seed = seed + (ulong)sessions,
                Input = new RandomInput(seed * 1_000_003UL + (ulong)sessions),
                WallClock = clock,
                PersistentDataPath = dataPath,
            });
            GameSetup.Configure(engine);
            engine.Boot(firstScene);
            if (SaveDataManager.ShowSaveCorruptionScene()) faults.Add($"session {sessions}: the saves were damaged at start-up");
            string scene = "";
            long sessionStart = done;
            try
            {
                while (done < frames && !engine.App.QuitRequested)
                {
                    engine.Step();
                    clock.Advance(TicksPerFrame);
                    done++;
                    if (engine.ActiveScene.Name != scene)
                    {
                        scene = engine.ActiveScene.Name;
                        if (!scenes.Contains(scene)) scenes.Add(scene);
                    }
                }
            }
            catch (Exception e)
            {
                throw new SoakCrashException(
                    $"soak crashed in {scene} at frame {done - sessionStart} of session {sessions} (--soak --scene {firstScene} --seed {seed}): {e.Message}", e);
            }
            foreach (string error in engine.Log.Errors) faults.Add($"session {sessions}, {scene}: {error}");
        }
        return new Result(done, sessions, scenes, faults);
    }
}
