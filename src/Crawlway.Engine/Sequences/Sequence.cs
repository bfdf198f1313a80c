namespace Crawlway.Engine;

/// <summary>
/// A multi-frame behaviour written as an iterator. Yields <c>null</c> (next frame), a
/// <see cref="WaitInstruction"/>, or a nested iterator that runs to its end first. Stopping
/// disposes the iterators, so their <c>finally</c> blocks run.
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator<object?>> _stack = new();
    private WaitInstruction? _wait;
    private long _waitFrame = -1;

    internal Sequence(Behaviour owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Resumes from the current wait if it is over; runs on to the next wait.</summary>
    internal void Tick(GameTime time)
    {
        if (!IsRunning || _waitFrame == time.Frame) return;
        if (_wait is not null && !_wait.IsDone(this, time)) return;
        _wait = null;
        Advance(time);
    }

    internal void Advance(GameTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator<object?> top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Owner.Owner.Engine.Log.Error($"Sequence on '{Owner.Name}' failed: {e}");
                Stop();
                return;
            }
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop().Dispose();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _waitFrame = time.Frame;
                    return;
                case WaitInstruction w:
                    w.Begin();
                    _wait = w;
                    _waitFrame = time.Frame;
                    return;
                case IEnumerator<object?> nested:
                    _stack.Push(nested);
                    continue;
                case SequenceHandle h:
                    _wait = Wait.For(h);
                    _waitFrame = time.Frame;
                    return;
                default:
                    _waitFrame = time.Frame;
                    return;
            }
        }
        IsRunning = false;
    }

    internal void Stop()
    {
        if (!IsRunning && _stack.Count == 0) return;
        IsRunning = false;
        while (_stack.Count > 0)
        {
            try { _stack.Pop().Dispose(); }
            catch (Exception e) { Owner.Owner.Engine.Log.Error($"Sequence cleanup on '{Owner.Name}' failed: {e}"); }
        }
    }
}

/// <summary>A handle to stop a started sequence or to ask whether it still runs.</summary>
public readonly struct SequenceHandle
{
    private readonly Sequence? _sequence;

    internal SequenceHandle(Sequence sequence) => _sequence = sequence;

    public bool IsRunning => _sequence is { IsRunning: true };

    public void Stop()
    {
        if (_sequence is null) return;
        _sequence.Stop();
        _sequence.Owner.Sequences?.Remove(_sequence);
    }
}
