namespace Crawlway.Engine.Tests;

/// <summary>The frame skips per-frame calls a behaviour does not override; it must never skip one it does.</summary>
public sealed class FrameHookTests
{
    private abstract class Counting : Behaviour
    {
        public int Updates, Lates, Fixeds;
    }

    private class UpdatesOnly : Counting
    {
        protected internal override void Update() => Updates++;
    }

    /// <summary>Inherits its Update from a base class that overrides it, and adds a late step.</summary>
    private sealed class InheritsUpdate : UpdatesOnly
    {
        protected internal override void LateUpdate() => Lates++;
    }

    private sealed class FixedOnly : Counting
    {
        protected internal override void FixedUpdate() => Fixeds++;
    }

    [Fact]
    public void OverriddenStepsRunWhereverTheyAreDeclared()
    {
        var engine = new GameEngine();
        UpdatesOnly? a = null; InheritsUpdate? b = null; FixedOnly? c = null;
        engine.Scenes.Register("t", s =>
        {
            a = s.CreateObject("A").AddComponent<UpdatesOnly>();
            b = s.CreateObject("B").AddComponent<InheritsUpdate>();
            c = s.CreateObject("C").AddComponent<FixedOnly>();
        });
        engine.Boot("t");
        engine.Step(6); // 0.1 s: five fixed steps of 0.02 s
        Assert.Equal((6, 0), (a!.Updates, a.Lates));
        Assert.Equal((6, 6), (b!.Updates, b.Lates));
        Assert.Equal(5, c!.Fixeds);
    }
}
