/*
 * Checks how an Animator walks a small door state machine by triggers and by timed transitions.
 * Door builds the controller, and Boot puts it on a scene object with one Listener beside the
 * animator and another on a child object. The tests set a trigger, step the engine at 60 frames a
 * second, then read the current state or the frame-stamped events the listeners heard.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

public class AnimatorTests
{
    private sealed class Listener : Behaviour, IAnimEventReceiver
    {
        /// <summary>
        /// Entries read name@frame, so one list comparison checks order, timing and that nothing
        /// fired twice.
        /// </summary>
        public readonly List<string> Heard = new();
        public void OnAnimEvent(string name) => Heard.Add($"{name}@{Time.Frame}");
    }

    private static AnimatorController Door()
    {
        var c = new AnimatorController("Door");
        c.AddState("Open", 1f, loop: true).On("Close", "Closing");
        c.AddState("Closing", 0.5f).Then("Closed").Event(0.25f, "Halfway").Event(0.5f, "Shut");
        c.AddState("Closed", 1f, loop: true).On("Open", "Opening");
        c.AddState("Opening", 0.5f).Then("Open").Event(0f, "Unlatch");
        return c;
    }

    /// <summary>
    /// The scene callback fills the locals, so it must have run before TestEngine.Boot returns.
    /// </summary>
    private static (GameEngine, Animator, Listener, Listener) Boot()
    {
        Animator? anim = null; Listener? own = null, child = null;
        GameEngine engine = TestEngine.Boot(s =>
        {
            SceneObject door = s.CreateObject("door");
            anim = door.AddComponent<Animator>(a => a.Controller = Door());
            own = door.AddComponent<Listener>();
            child = s.CreateObject("handle", door.Transform).AddComponent<Listener>();
        });
        return (engine, anim!, own!, child!);
    }

    [Fact]
    public void Trigger_LeavesTheState_AndAStateWithANextMovesOnAtItsEnd()
    {
        var (engine, anim, _, _) = Boot();
        Assert.True(anim.IsInState("Open"));
        anim.SetTrigger("Close");
        engine.Step();
        Assert.True(anim.IsInState("Closing"));
        Assert.False(anim.IsTriggerSet("Close"));
        engine.Step(30); // 0.5 s at 60 frames a second
        Assert.True(anim.IsInState("Closed"));
    }

    [Fact]
    public void TriggerWithoutATransition_WaitsUntilAStateCanUseIt()
    {
        var (engine, anim, _, _) = Boot();
        anim.SetTrigger("Open");          // nothing opens an open door…
        engine.Step(5);
        Assert.True(anim.IsInState("Open"));
        Assert.True(anim.IsTriggerSet("Open"));
        anim.SetTrigger("Close");         // …but once it has closed, the old trigger opens it again
        // Closing takes 30 of these 40 frames, so the kept trigger is used with about nine left,
        // part of the way through the 30-frame Opening.
        engine.Step(40);
        Assert.True(anim.IsInState("Opening") || anim.IsInState("Open"));
        Assert.False(anim.IsTriggerSet("Open"));
    }

    [Fact]
    public void Events_ReachTheComponentsOfTheSameObject_AtTheirTimes_Once()
    {
        var (engine, anim, own, child) = Boot();
        engine.Step();
        long start = engine.Time.Frame;
        anim.SetTrigger("Close");
        engine.Step(60);

        // Entered in the first frame after the trigger; 0.25 s is 15 frames later, 0.5 s 30 frames later.
        Assert.Equal(new[] { $"Halfway@{start + 16}", $"Shut@{start + 31}" }, own.Heard);
        Assert.Empty(child.Heard);
    }

    [Fact]
    public void EventAtTimeZero_FiresOnEntering()
    {
        var (engine, anim, own, _) = Boot();
        // Going straight to Closed skips Closing, whose events would otherwise be in the list.
        anim.Play("Closed");
        engine.Step();
        anim.SetTrigger("Open");
        engine.Step();
        Assert.Equal(new[] { $"Unlatch@{engine.Time.Frame}" }, own.Heard);
    }

    [Fact]
    public void DisabledAnimator_StandsStill()
    {
        var (engine, anim, _, _) = Boot();
        anim.SetTrigger("Close");
        anim.Enabled = false;
        // Twice the 30 frames Closing lasts, yet the pending trigger does not even start it.
        engine.Step(60);
        Assert.True(anim.IsInState("Open"));
    }
}
