namespace Crawlway.Engine;

/// <summary>The local wall clock in 100-ns ticks since 0001-01-01 (backup names, time stamps).</summary>
public interface IWallClock
{
    long NowTicks { get; }
}

/// <summary>A wall clock that reads whatever it is set to; the default for headless runs.</summary>
public sealed class ManualWallClock(long ticks) : IWallClock
{
    public long NowTicks { get; set; } = ticks;

    /// <summary>2026-01-01 00:00 as a fixed default, so headless runs do not depend on the date.</summary>
    public static ManualWallClock Default() => new(639_029_952_000_000_000L);

    public void Advance(long ticks) => NowTicks += ticks;
}
