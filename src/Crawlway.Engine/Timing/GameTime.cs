namespace Crawlway.Engine;

/// <summary>Frame time: scaled seconds for game logic, unscaled for fades that run while paused.</summary>
public sealed class GameTime
{
    /// <summary>The fixed physics step, in scaled seconds.</summary>
    public const float FixedDelta = 0.02f;

    public float Delta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public float Scale { get; set; } = 1f;
    public long Frame { get; private set; }
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }

    internal float FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        Frame++;
        UnscaledDelta = unscaledDelta;
        Delta = unscaledDelta * Scale;
        Elapsed += Delta;
        UnscaledElapsed += unscaledDelta;
        FixedAccumulator += Delta;
    }
}
