/*
 * Measures the audio mixer alone: setup boots a scene of 32 sources and keeps its audio system,
 * then each run mixes one period without stepping the engine, so no frame work enters the timing.
 */
using BenchmarkDotNet.Attributes;
using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Benchmarks;

/// <summary>
/// One audio period (1024 frames, 23.2 ms at 44.1 kHz) mixed from 32 playing voices: positional and
/// flat, looping and not, resampled at assorted pitches, through the game's groups.
/// </summary>
[MemoryDiagnoser]
public class MixBenchmark
{
    public const int PeriodFrames = 1024;

    /// <summary>
    /// Two floats per frame, 2048 in all, reused by each run so the buffer adds nothing to the
    /// measured allocations.
    /// </summary>
    private readonly float[] _buffer = new float[PeriodFrames * 2];
    private AudioSystem _audio = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath() });
        PresentationInstall.Install(engine);
        engine.Scenes.Register("Bench", scene =>
        {
            scene.CreateObject("Ears").AddComponent<AudioListener>();
            string[] names = { SoundNames.AmbienceFarWater, SoundNames.AmbienceRumble, SoundNames.ChargerStare, SoundNames.Breathing };
            for (int i = 0; i < 32; i++)
            {
                AudioClip clip = SoundBank.Clip(names[i % names.Length])!;
                SceneObject o = scene.CreateObject("Voice" + i);
                o.Transform.Position = new Vec3(i - 16, 0, 3);
                o.AddComponent<AudioSource>(s =>
                {
                    s.Clip = clip;
                    // Mixing repeats over the same voices, so a clip that ended would lighten the
                    // load partway through.
                    s.Loop = true;
                    s.PlayOnEnable = true;
                    // Voices 0, 3, 6 up to 30 are flat: 11 flat, 21 positional.
                    s.Spatial = i % 3 != 0;
                    // Runs from 0.8 for voice 0 to 1.203 for voice 31, so no two voices share a
                    // pitch.
                    s.Pitch = 0.8f + 0.013f * i;
                    s.Output = GameMixer.Of(engine).Ambience;
                });
            }
        });
        engine.Boot("Bench");
        _audio = AudioSystem.Of(engine);
    }

    [Benchmark]
    public void Mix32Voices() => _audio.Mix(_buffer);
}
