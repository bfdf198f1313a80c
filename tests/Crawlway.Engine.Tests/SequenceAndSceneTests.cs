/*
 * Checks the order in which sequences and scenes do their work by having them write to string
 * lists and comparing those lists. Steps is the sample sequence: it logs each stage around one
 * wait chosen by the test, and its finally block shows when it is ended. Time moves only through
 * engine.Step, so a test can say on which frame something must happen. The scene tests use probes
 * and startup hooks that share one journal, which gives a single order across all of them.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

public class SequenceAndSceneTests
{
    /// <summary>
    /// The wait comes from a delegate, so it is made when the sequence reaches that point and not
    /// when the iterator is created. The finally entry is logged both on a normal end and when the
    /// iterator is disposed early.
    /// </summary>
    private static IEnumerator<object?> Steps(List<string> log, Func<WaitInstruction> wait)
    {
        try
        {
            log.Add("begin");
            yield return wait();
            log.Add("resumed");
            yield return null;
            log.Add("end");
        }
        finally
        {
            log.Add("finally");
        }
    }

    [Fact]
    public void StartedSequence_RunsAtOnceToItsFirstWait()
    {
        var engine = TestEngine.Boot(_ => { });
        var p = engine.ActiveScene.CreateObject("p").AddComponent<Probe>(x => x.Journal = new());
        var log = new List<string>();
        p.StartSequence(Steps(log, () => Wait.Seconds(0.1f)));
        // No Step has been called, so the first entry can only come from StartSequence itself.
        Assert.Equal(new[] { "begin" }, log);
    }

    [Fact]
    public void GameTimeWaitStandsStillAtTimeScaleZero_RealTimeWaitDoesNot()
    {
        var engine = TestEngine.Boot(_ => { });
        var p = engine.ActiveScene.CreateObject("p").AddComponent<Probe>(x => x.Journal = new());
        var game = new List<string>();
        var real = new List<string>();
        p.StartSequence(Steps(game, () => Wait.Seconds(0.5f)));
        p.StartSequence(Steps(real, () => Wait.RealSeconds(0.5f)));
        // Both sequences are already waiting when the scale drops to zero. The 60 frozen steps
        // count towards the real-time wait only.
        engine.Time.Scale = 0f;
        engine.Step(60);
        Assert.DoesNotContain("resumed", game);
        Assert.Contains("resumed", real);
        engine.Time.Scale = 1f;
        // The game wait still has its full 0.5 s to go, which takes 30 steps: not resumed after
        // 29, resumed after one more.
        engine.Step(29);
        Assert.DoesNotContain("resumed", game);
        engine.Step(1);
        Assert.Contains("resumed", game);
    }

    [Fact]
    public void StoppingASequence_RunsItsFinally_AndSoDoesDisablingItsOwner()
    {
        var engine = TestEngine.Boot(_ => { });
        var p = engine.ActiveScene.CreateObject("p").AddComponent<Probe>(x => x.Journal = new());
        var a = new List<string>();
        var b = new List<string>();
        var handle = p.StartSequence(Steps(a, () => Wait.Seconds(10)));
        p.StartSequence(Steps(b, () => Wait.Seconds(10)));
        // Stop runs the finally block before it returns, as no Step follows. The second sequence
        // is untouched by this and ends only when its owner is disabled.
        handle.Stop();
        Assert.Equal(new[] { "begin", "finally" }, a);
        Assert.False(handle.IsRunning);
        p.Enabled = false;
        Assert.Equal(new[] { "begin", "finally" }, b);
    }

    [Fact]
    public void NestedSequence_RunsToItsEndBeforeTheOuterOneGoesOn()
    {
        var engine = TestEngine.Boot(_ => { });
        var p = engine.ActiveScene.CreateObject("p").AddComponent<Probe>(x => x.Journal = new());
        var log = new List<string>();
        IEnumerator<object?> Outer()
        {
            log.Add("outer");
            // Yielding an iterator runs it as a nested sequence. "after" must come behind the
            // inner "finally", so the outer one waits for the full end, not just the first wait.
            yield return Steps(log, () => Wait.Seconds(0));
            log.Add("after");
        }
        p.StartSequence(Outer());
        engine.Step(3);
        Assert.Equal(new[] { "outer", "begin", "resumed", "end", "finally", "after" }, log);
    }

    [Fact]
    public void SceneLoad_IsDeferred_AndLoadedFiresBeforeAnyStart()
    {
        var j = new List<string>();
        var engine = new GameEngine();
        engine.Scenes.Register("A", s => s.CreateObject("a").AddComponent<Probe>(p => { p.Journal = j; p.Tag = "a"; }));
        engine.Scenes.Register("B", s => s.CreateObject("b").AddComponent<Probe>(p => { p.Journal = j; p.Tag = "b"; }));
        engine.Scenes.Loaded += s => j.Add("loaded " + s.Name);
        engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, _ => j.Add("device"));
        engine.RegisterStartupHook(StartupPhase.StaticReset, _ => j.Add("reset"));
        // Hooks run by phase, not in the order they were registered: "reset" comes first although
        // its hook was added last. There is no start entry yet, since Boot only awakes and enables
        // the objects.
        engine.Boot("A");
        Assert.Equal(new[] { "reset", "device", "a.awake", "a.enable", "loaded A" }, j);
        // Lets scene A go through its first frame, so that after the clear the journal holds only
        // what happens from frame 2 on.
        engine.Step();
        j.Clear();
        // Load only records the request. Scene A stays active and still gets its update and late
        // update on frame 2; then it is torn down and B is built within the same step.
        engine.Scenes.Load("B");
        Assert.Equal("A", engine.ActiveScene.Name);
        engine.Step();
        Assert.Equal(new[] { "a.update@2", "a.late@2", "a.disable", "a.destroy", "b.awake", "b.enable", "loaded B" }, j);
        engine.Step();
        // Index 7 is the first entry after the seven checked above, so B's start waits for the
        // next frame, after the loaded event.
        Assert.Equal("b.start@3", j[7]);
    }

    [Fact]
    public void FindAll_ReturnsCreationOrder()
    {
        var engine = TestEngine.Boot(s =>
        {
            // The lambda captures the loop's one shared i, so the expected tags rely on
            // AddComponent running it at once; run after the loop, it would give "t20" each time.
            for (int i = 0; i < 20; i++) s.CreateObject("o" + i).AddComponent<Probe>(p => { p.Journal = new(); p.Tag = "t" + i; });
        });
        var found = engine.ActiveScene.FindAll<Probe>();
        // Twenty objects make creation order differ from alphabetical order, where "t10" would
        // come before "t2".
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "t" + i), found.Select(p => p.Tag));
    }

    [Fact]
    public void A_startup_hook_that_asks_for_a_scene_replaces_the_first_scene()
    {
        var engine = new GameEngine();
        var built = new List<string>();
        engine.Scenes.Register("First", _ => built.Add("First"));
        engine.Scenes.Register("Detour", _ => built.Add("Detour"));
        // The request arrives before the first scene is built, so the builder of "First" never
        // runs, rather than running and being torn down again.
        engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, e => e.Scenes.Load("Detour"));
        engine.Boot("First");
        engine.Step();
        Assert.Equal(new[] { "Detour" }, built);
        Assert.Equal("Detour", engine.ActiveScene.Name);
    }
}
