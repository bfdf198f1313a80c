namespace Crawlway.Game.Creatures;

/// <summary>How far the Tapper's interference has grown: calm, light scrambling, heavy scrambling (then the kill).</summary>
public enum TapperState
{
    None = 0,
    Dormant = 1,
    LightInterference = 2,
    HeavyInterference = 3,
    COUNT = 4,
}
