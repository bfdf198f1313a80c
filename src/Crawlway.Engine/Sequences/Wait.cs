namespace Crawlway.Engine;

/// <summary>What a sequence can wait for. Yield <c>null</c> for "the next frame".</summary>
public abstract class WaitInstruction
{
    internal abstract bool IsDone(Sequence seq, GameTime time);
    internal virtual void Begin() { }
}

public static class Wait
{
    /// <summary>Resumes in the first frame in which this many scaled seconds have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Like <see cref="Seconds"/>, but in unscaled seconds: runs on while the time scale is 0.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Resumes in the first later frame in which the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes once another sequence has finished or been stopped.</summary>
    public static WaitInstruction For(SequenceHandle other) => new WaitUntil(() => !other.IsRunning);
}

internal sealed class WaitSeconds(float seconds, bool realTime) : WaitInstruction
{
    private float _elapsed;

    internal override void Begin() => _elapsed = 0f;

    internal override bool IsDone(Sequence seq, GameTime time)
    {
        _elapsed += realTime ? time.UnscaledDelta : time.Delta;
        return _elapsed >= seconds;
    }
}

internal sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    internal override bool IsDone(Sequence seq, GameTime time) => condition();
}
