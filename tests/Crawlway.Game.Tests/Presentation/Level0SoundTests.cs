/*
 * Boots Level0 through the game's own setup and checks that its sounds are wired, audible and
 * silenced at the right times. Boot uses a fixed seed and runs one frame; Render then steps the
 * engine and collects the mixed output, and Energy sums the squares over a time window.
 * Subtracting one run from another with the same seed cancels what they share and leaves only the
 * sound under test.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.Presentation;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Presentation;

/// <summary>The real first level, built by the game, with the sounds the scene wiring gives it.</summary>
public class Level0SoundTests
{
    private static GameEngine Boot()
    {
        GameEngine engine = TestGame.BootGame("Level0", seed: 3);
        engine.Step();
        return engine;
    }

    /// <summary>Steps and mixes two seconds; <paramref name="onFrame"/> runs before each frame.</summary>
    private static float[] Render(GameEngine engine, float seconds, Action<int>? onFrame = null)
    {
        AudioSystem audio = AudioSystem.Of(engine);
        // The mix is interleaved stereo: at 44100 Hz a frame is 735 samples per channel, so buf
        // holds 1470 floats and two seconds take 176400.
        int perFrame = AudioSystem.OutputRate / 60, frames = (int)(seconds * 60);
        var all = new float[frames * perFrame * 2];
        var buf = new float[perFrame * 2];
        for (int f = 0; f < frames; f++)
        {
            onFrame?.Invoke(f);
            engine.Step();
            audio.Mix(buf);
            buf.CopyTo(all, f * buf.Length);
        }
        return all;
    }

    private static float Energy(float[] a, float[]? minus, float from, float to)
    {
        // Seconds become an even index, so a window starts on a left sample: 0.5 s gives 22050 * 2
        // = 44100. The end is clamped to a only, so minus must be at least as long.
        int i0 = (int)(from * 44100) * 2, i1 = Math.Min(a.Length, (int)(to * 44100) * 2);
        double e = 0;
        for (int i = i0; i < i1; i++)
        {
            float d = a[i] - (minus?[i] ?? 0f);
            e += d * d;
        }
        return (float)e;
    }

    [Fact]
    public void The_level_gets_footsteps_breathing_ears_hatch_sounds_and_ambience()
    {
        GameEngine engine = Boot();
        PlayerController player = PlayerController.Instance!;
        Assert.NotNull(player.FootstepPlayer);
        AudioSource breathing = player.BreathingAudioSource!;
        Assert.NotNull(player.GameCamera!.GetComponent<AudioListener>());
        Pipe_Exit exit = engine.ActiveScene.FindFirst<Pipe_Exit>()!;
        Assert.NotNull(exit.OpenAudioSource);
        Assert.NotNull(engine.ActiveScene.FindFirst<LevelSoundscape>());
        Assert.Single(engine.ActiveScene.FindAll<AudioManager>());

        // Breathing is tied to the lamp: it is heard with the flashlight off and stops when the
        // light returns.
        player.SetFlashlightState(FlashlightState.Off);
        Assert.True(breathing.IsPlaying);
        player.SetFlashlightState(FlashlightState.Normal);
        Assert.False(breathing.IsPlaying);

        AudioSource close = exit.CloseAudioSource!;
        Assert.True(engine.StepUntil(() => close.IsPlaying, 8 * 60));
        // The delay counts from the level's start, including the frame run by Boot. The 0.05 s of
        // slack is three frames.
        Assert.InRange((float)engine.Time.Elapsed, Pipe_Exit.CloseDelay, Pipe_Exit.CloseDelay + 0.05f);
    }

    [Fact]
    public void Two_seconds_of_Level0_hold_a_crawl_step_after_the_move_and_nothing_of_it_before()
    {
        // Frame 30 begins at 0.5 s, which is why the silent window ends just before it, at 0.49 s.
        // This run is finished before the second boots, as PlayerController.Instance is static.
        float[] withStep = Render(Boot(), 2f, f => { if (f == 30) PlayerController.Instance!.OnForwardPressed(); });
        float[] without = Render(Boot(), 2f);
        // Same seed, same scene: the runs differ only by the step.
        Assert.Equal(0f, Energy(withStep, without, 0f, 0.49f));
        Assert.True(Energy(withStep, without, 0.5f, 0.9f) > 1f);
        // The ambience is there under it.
        Assert.True(Energy(without, null, 1f, 2f) > 1e-4f);
    }

    [Fact]
    public void Once_the_level_has_ended_it_falls_silent_and_a_step_is_refused()
    {
        GameEngine engine = Boot();
        Render(engine, 3f); // the ambience fades in
        GameStateManager.Instance!.OnLevelEnded(earlyExit: true);
        // Counted after the level has ended, so an unchanged count later shows that the footstep
        // at frame 30 created no object.
        int before = engine.ActiveScene.FindAll<AudioObject>().Count;
        float[] after = Render(engine, 2f, f => { if (f == 30) PlayerController.Instance!.FootstepPlayer!.PlayAudioEvent(); });
        Assert.Equal(before, engine.ActiveScene.FindAll<AudioObject>().Count);
        // The first three frames, 0.05 s, are left out of the silence check.
        Assert.Equal(0f, Energy(after, null, 0.05f, 2f));
    }
}
