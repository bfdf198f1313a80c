/*
 * Checks when the ambient beds go quiet and for how long, how a level script can hold them off,
 * and the cool-down between creature idle sounds. Three tests use Level(), which puts two looping
 * emitters under an AmbientSoundManager and runs the first frame. The last lets LevelSoundscape
 * build its own emitters and measures the rendered sound instead. Frame counts are seconds times
 * 60.
 */
using Crawlway.Engine;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.Tests.Presentation;

public class AmbienceTests
{
    private static (SoundRig Rig, AmbientSoundManager Manager, List<AudioSource> Emitters) Level()
    {
        AmbientSoundManager manager = null!;
        var emitters = new List<AudioSource>();
        var rig = new SoundRig(scene =>
        {
            SceneObject m = scene.CreateObject("AmbientSoundManager");
            manager = m.AddComponent<AmbientSoundManager>();
            for (int i = 0; i < 2; i++)
            {
                SceneObject e = scene.CreateObject("Bed" + i, m.Transform);
                emitters.Add(e.AddComponent<AudioSource>(s =>
                {
                    s.Clip = SoundRig.Clips(1, 4f)[0];
                    s.Loop = true;
                    s.PlayOnEnable = true;
                }));
            }
        });
        rig.Engine.Step();
        return (rig, manager, emitters);
    }

    [Fact]
    public void Quiet_spells_come_every_60_to_119_seconds_and_last_10_to_19()
    {
        var (rig, m, beds) = Level();
        // One frame has run since the draw at start.
        float until = m.TimeUntilNextPauseTime + 1f / 60f, length = m.PauseTimeRemaining;
        // The wait is drawn in whole seconds, so with the one elapsed frame added back it must
        // land on an integer: 71.9833 becomes 72.
        Assert.Equal(MathF.Round(until), until, 4);
        Assert.InRange(until, 60f, 119f);
        Assert.Equal(MathF.Floor(length), length);
        Assert.InRange(length, 10f, 19f);
        Assert.All(beds, b => Assert.True(b.IsPlaying));

        // The limit of 125 s outlasts the longest wait of 119 s, so running out means that no
        // spell began.
        Assert.True(rig.Engine.StepUntil(() => m.PauseAmbientEnabled, 125 * 60));
        Assert.InRange((float)rig.Engine.Time.Elapsed, until - 0.001f, until + 0.05f);
        Assert.True(m.IsAmbientSoundPaused());
        Assert.All(beds, b => { Assert.False(b.Owner.ActiveSelf); Assert.False(b.IsPlaying); });

        Assert.True(rig.Engine.StepUntil(() => !m.PauseAmbientEnabled, 20 * 60));
        Assert.InRange((float)rig.Engine.Time.Elapsed, until + length - 0.001f, until + length + 0.05f);
        rig.Engine.Step();
        Assert.All(beds, b => Assert.True(b.IsPlaying)); // play-on-enable restarts them
        // The floor is 59, not 60, because the new wait may already have lost a frame: 60 becomes
        // 59.983.
        Assert.InRange(m.TimeUntilNextPauseTime, 59f, 119f); // drawn anew
    }

    [Fact]
    public void A_level_script_that_wants_quiet_keeps_the_beds_off_through_and_after_spells()
    {
        var (rig, m, beds) = Level();
        m.LevelLogicSetAmbientSoundsEnabled(false);
        Assert.True(m.IsAmbientSoundPaused());
        // Twenty checks, 10 s apart, cover 200 s. The longest wait and spell add up to 119 + 19 =
        // 138 s, so at least one whole spell passes meanwhile.
        for (int i = 0; i < 200 * 60; i += 600)
        {
            rig.Engine.Step(600);
            Assert.All(beds, b => Assert.False(b.IsPlaying));
        }
        m.LevelLogicAmbientEnabled = true;
        rig.Engine.Step();
        // A later spell may be running at this moment, so the expected state is taken from the
        // manager rather than fixed.
        Assert.Equal(!m.PauseAmbientEnabled, beds[0].IsPlaying);
    }

    [Fact]
    public void The_creature_idle_gate_opens_at_once_and_then_holds_10_to_20_seconds()
    {
        var (rig, m, _) = Level();
        Assert.True(m.AllowedToPlayEnemyAmbient());
        m.OnEnemyAmbientPlayed();
        Assert.InRange(m.EnemyAmbientCooldown, 10f, 20f);
        Assert.False(m.AllowedToPlayEnemyAmbient());
        // 1201 frames is one more than the longest cool-down of 20 s needs.
        rig.Engine.Step(20 * 60 + 1);
        Assert.True(m.AllowedToPlayEnemyAmbient());
    }

    [Fact]
    public void A_level_soundscape_builds_emitters_that_are_heard_and_fall_silent_in_a_quiet_spell()
    {
        LevelSoundscape scape = null!;
        var rig = new SoundRig(scene => scape = scene.CreateObject("Soundscape").AddComponent<LevelSoundscape>());
        float[] start = rig.Render(3f);
        Assert.Equal(4, scape.Ambience.Transform.ChildCount);
        Assert.True(SoundRig.Energy(start, 2f, 3f) > 1e-3f);
        // 0.01 s is shorter than a frame (0.0167 s), so the spell starts on the next one and, at
        // 10 s or more, outlasts the render. The first 0.1 s is not measured.
        scape.Ambience.TimeUntilNextPauseTime = 0.01f;
        float[] quiet = rig.Render(1f);
        Assert.Equal(0f, SoundRig.Energy(quiet, 0.1f, 1f));
    }
}
