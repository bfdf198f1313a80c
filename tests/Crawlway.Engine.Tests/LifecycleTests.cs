/*
 * Pins down when components are created, enabled, started, updated and destroyed. Most tests boot
 * a scene through TestEngine whose Probe components write each call into a shared list, then step
 * frames and compare that list. The order of its entries is the evidence, so creating objects in
 * another order changes the expected text. The timed destroy test watches IsAlive instead of a
 * journal.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void EveryCreationRunsBeforeAnyStart_AndStartComesOnTheFirstFrame()
    {
        var j = new List<string>();
        var engine = TestEngine.Boot(s =>
        {
            s.CreateObject("a").AddComponent<Probe>(p => { p.Journal = j; p.Tag = "a"; });
            s.CreateObject("b").AddComponent<Probe>(p => { p.Journal = j; p.Tag = "b"; });
        });
        // Boot alone runs awake and enable, object by object. Start waits for the first step,
        // where each phase goes through both objects before the next phase begins.
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable" }, j);
        engine.Step();
        Assert.Equal(new[] { "a.awake", "a.enable", "b.awake", "b.enable", "a.start@1", "b.start@1",
            "a.update@1", "b.update@1", "a.late@1", "b.late@1" }, j);
    }

    [Fact]
    public void ObjectAuthoredInactive_IsNotCreatedUntilActivated_AndStartsTheNextFrame()
    {
        var j = new List<string>();
        SceneObject hidden = null!;
        var engine = TestEngine.Boot(s =>
        {
            hidden = s.CreateObject("hidden");
            // The object is switched off before the component is added. In the other order, the
            // component would be created on an active object and awake would be logged at once.
            hidden.SetActive(false);
            hidden.AddComponent<Probe>(p => { p.Journal = j; p.Tag = "h"; });
        });
        engine.Step(3);
        Assert.Empty(j);
        Assert.Single(engine.ActiveScene.FindAll<Probe>(includeInactive: true));
        Assert.Empty(engine.ActiveScene.FindAll<Probe>());
        // Activation runs awake and enable inside the call, between frames 3 and 4, so start has
        // to wait for frame 4.
        hidden.SetActive(true);
        Assert.Equal(new[] { "h.awake", "h.enable" }, j);
        engine.Step();
        Assert.Contains("h.start@4", j);
    }

    [Fact]
    public void CopiedTemplate_RunsCreationInsideTheCall()
    {
        var j = new List<string>();
        var template = new Template("t", (s, parent) =>
        {
            var o = s.CreateObject("copy", parent);
            o.AddComponent<Probe>(p => { p.Journal = j; p.Tag = "c"; });
            return o;
        });
        var engine = TestEngine.Boot(_ => { });
        var obj = engine.ActiveScene.Instantiate(template, new Vec3(1, 2, 3));
        Assert.Equal(new[] { "c.awake", "c.enable" }, j);
        Assert.Equal(new Vec3(1, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        var j = new List<string>();
        Probe? victim = null;
        var engine = TestEngine.Boot(s =>
        {
            victim = s.CreateObject("v").AddComponent<Probe>(p => { p.Journal = j; p.Tag = "v"; });
            s.CreateObject("killer").AddComponent<Probe>(p =>
            {
                // The killer writes to a list of its own, which leaves only the victim's calls and
                // the line added below in j.
                p.Journal = new List<string>();
                p.OnUpdate = self =>
                {
                    if (self.Engine_Frame() == 2)
                    {
                        // Destroy only marks the object: it is still alive right after the call
                        // and still gets its late update in frame 2. Its destroy entry comes last,
                        // at the end of that frame.
                        self.Owner.Scene.Destroy(victim!.Owner);
                        j.Add($"alive-after-destroy-call={victim.IsAlive}");
                    }
                };
            });
        });
        engine.Step(2);
        Assert.Contains("alive-after-destroy-call=True", j);
        Assert.Contains("v.late@2", j);
        Assert.False(victim!.IsAlive);
        Assert.False(Component.Alive(victim));
        Assert.Equal("v.destroy", j.Last());
        engine.Step();
        Assert.DoesNotContain("v.update@3", j);
    }

    [Fact]
    public void TimedDestroy_CountsScaledTime()
    {
        var engine = TestEngine.Boot(_ => { });
        var obj = engine.ActiveScene.CreateObject("x");
        engine.ActiveScene.Destroy(obj, 0.5f);
        // At 1/60 s a frame, 29 frames make about 0.483 s, just short of 0.5. The 100 frames at
        // scale 0 add nothing, and two more at scale 1 bring the total to 31/60, about 0.517 s.
        engine.Step(29);
        Assert.True(obj.IsAlive);
        engine.Time.Scale = 0f;
        engine.Step(100);
        Assert.True(obj.IsAlive);
        engine.Time.Scale = 1f;
        engine.Step(2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_AndStopsTheirUpdates()
    {
        var j = new List<string>();
        SceneObject parent = null!;
        var engine = TestEngine.Boot(s =>
        {
            parent = s.CreateObject("p");
            s.CreateObject("child", parent.Transform).AddComponent<Probe>(p => { p.Journal = j; p.Tag = "c"; });
        });
        engine.Step();
        parent.SetActive(false);
        Assert.Equal("c.disable", j.Last());
        engine.Step();
        Assert.DoesNotContain("c.update@2", j);
        parent.SetActive(true);
        Assert.Equal("c.enable", j.Last());
        engine.Step();
        Assert.Contains("c.update@3", j);
        // Switching the parent off and on again repeats enable but not start, which runs once in a
        // component's life.
        Assert.Single(j, e => e.StartsWith("c.start", StringComparison.Ordinal));
    }
}

internal static class ProbeExtensions
{
    public static long Engine_Frame(this Probe p) => p.Owner.Engine.Time.Frame;
}
