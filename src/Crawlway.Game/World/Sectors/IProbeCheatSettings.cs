namespace Crawlway.Game.World.Sectors;

/// <summary>
/// The two assists that make the probe work lighter. The settings service implements this beside
/// its general queries; without it both assists read as off.
/// </summary>
public interface IProbeCheatSettings
{
    int Cheat_ScanPointReduction { get; }
    int Cheat_PingCountReduction { get; }
}
