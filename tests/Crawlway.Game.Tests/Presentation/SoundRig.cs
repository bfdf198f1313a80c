/*
 * Boots an engine with the sound installed and offers tests two ways to look at it: the objects
 * and records of the service, or the mixed output itself. The constructor does everything in
 * order, installing presentation, registering the scene and then booting it, and State and Ears
 * are filled in by the scene callback. Tests then either ask for sounds directly or call Render
 * and compare stretches of its output with Energy.
 */
using Crawlway.Engine;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

/// <summary>A scene with the sound subsystem: the service, a listener, and a level state machine whose play can be ended.</summary>
internal sealed class SoundRig
{
    public readonly GameEngine Engine;
    public readonly MemoryLogSink Log = new();
    public SceneObject Ears = null!;

    public SoundRig(Action<Scene>? build = null)
    {
        // The seed is fixed so random picks and intervals repeat from run to run, and Log keeps
        // the messages for tests to read.
        Engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), LogSinks = new ILogSink[] { Log }, Seed = 7 });
        PresentationInstall.Install(Engine);
        Engine.Scenes.Register("SoundTest", scene =>
        {
            AudioManager.AddTo(scene);
            State = scene.CreateObject("GameStateManager").AddComponent<GameStateManager>();
            Ears = scene.CreateObject("GameCamera");
            Ears.AddComponent<AudioListener>();
            // Runs last, so a test's own objects can rely on the service, the state machine and
            // the listener being there.
            build?.Invoke(scene);
        });
        Engine.Boot("SoundTest");
    }

    public GameStateManager State { get; private set; } = null!;

    /// <summary>Play is over: new sounds are refused from here on.</summary>
    public void EndPlay() => State.OnLevelEnded(false);

    public AudioManager Service => AudioManager.Instance!;
    public AudioSystem Audio => AudioSystem.Of(Engine);
    public Scene Scene => Engine.ActiveScene;

    public static List<AudioClip> Clips(int count, float seconds = 0.5f)
    {
        var list = new List<AudioClip>();
        for (int i = 0; i < count; i++)
        {
            var data = new float[(int)(seconds * 44100)];
            // Each clip is a constant level, 0.1 for the first and 0.2 for the second, so the
            // mixed output shows which one is playing. Above ten clips the level would pass full
            // scale.
            Array.Fill(data, 0.1f * (i + 1));
            list.Add(new AudioClip("clip" + i, data, 1, 44100));
        }
        return list;
    }

    public int IndexOf(AudioObject sound, List<AudioClip> clips) => clips.IndexOf(sound.Source.Clip!);

    /// <summary>Steps the frames of <paramref name="seconds"/> and mixes each frame's share of samples, as the desktop does.</summary>
    public float[] Render(float seconds, Action<int>? onFrame = null)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        int perFrame = AudioSystem.OutputRate / 60;
        var all = new float[frames * perFrame * 2];
        var buf = new float[perFrame * 2];
        for (int f = 0; f < frames; f++)
        {
            // The callback comes before the step, so what it changes is part of the same frame's
            // mix.
            onFrame?.Invoke(f);
            Engine.Step();
            Audio.Mix(buf);
            Array.Copy(buf, 0, all, f * buf.Length, buf.Length);
        }
        return all;
    }

    public static float Energy(float[] stereo, float fromSeconds, float toSeconds)
    {
        // Doubling after the cut to whole frames keeps the start on a left and right pair. The end
        // is clipped to the buffer, and a start beyond it gives 0.
        int a = (int)(fromSeconds * AudioSystem.OutputRate) * 2, b = Math.Min(stereo.Length, (int)(toSeconds * AudioSystem.OutputRate) * 2);
        double e = 0;
        // A plain sum over both channels, not an average, so compare stretches of equal length.
        for (int i = a; i < b; i++) e += stereo[i] * stereo[i];
        return (float)e;
    }
}
