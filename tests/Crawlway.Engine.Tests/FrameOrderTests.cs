/*
 * Records what one engine step does, as a journal of words, and compares it with the expected
 * order. Recorder writes from its behaviour callbacks and its sequence, and a handler per
 * FramePhase writes the phase's name into the same list. The first step covers start-up; the
 * second covers a resumed sequence, a destroyed object and a scene change.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests;

/// <summary>Pins the documented order of one frame (ARCHITECTURE.md, "Frame order").</summary>
public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Journal = null!;

        protected override void Start()
        {
            Journal.Add("start");
            StartSequence(Routine());
        }

        private IEnumerator<object?> Routine()
        {
            // Puts the entry off to the next frame, where it follows update.
            yield return null;
            Journal.Add("sequence");
        }

        protected internal override void FixedUpdate() => Journal.Add("fixed");
        protected internal override void Update()
        {
            Journal.Add("update");
            // The request is deferred: late still runs in this frame, and destroy comes after
            // Audio.
            if (Time.Frame == 2) Owner.Scene.Destroy(Owner);
        }
        protected internal override void LateUpdate() => Journal.Add("late");
        protected override void OnDestroy() => Journal.Add("destroy");
    }

    [Fact]
    public void OneFrame_RunsItsPhasesInTheDocumentedOrder()
    {
        var j = new List<string>();
        // A frame as long as the 0.02 s fixed step gives one fixed entry per frame.
        var engine = new GameEngine(new EngineOptions { FixedFrameDelta = 0.02f });
        engine.Scenes.Register("A", s => s.CreateObject("r").AddComponent<Recorder>(r => r.Journal = j));
        engine.Scenes.Register("B", _ => j.Add("build B"));
        foreach (FramePhase phase in Enum.GetValues<FramePhase>())
        {
            // COUNT is not a phase that runs; a new phase would need adding to both expected
            // lists.
            if (phase == FramePhase.COUNT) continue;
            engine.AddFrameHandler(phase, _ => j.Add(phase.ToString()));
        }
        engine.Boot("A");
        engine.Step();
        Assert.Equal(new[]
        {
            "InterfaceEvents", "start", "fixed", "FixedStep", "update", "Animation", "late", "Layout", "Audio",
        }, j);
        j.Clear();
        // Load also waits for the end of the step, so B is built after the old object's destroy.
        engine.Scenes.Load("B");
        engine.Step();
        Assert.Equal(new[]
        {
            "InterfaceEvents", "fixed", "FixedStep", "update", "sequence", "Animation", "late",
            "Layout", "Audio", "destroy", "build B",
        }, j);
    }
}
