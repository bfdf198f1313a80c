namespace Crawlway.Game.World.Player;

/// <summary>
/// The heat lamp's state (every name says flashlight). <see cref="Off"/> is the state while the
/// heat lamp tool is in use: the light is out, the player holds still and breathes, and power
/// drains fastest. <see cref="HighPower"/> has no light of its own and nothing enters it.
/// </summary>
public enum FlashlightState
{
    None = 0,
    Normal = 1,
    HighPower = 2,
    Off = 3,
    COUNT = 4,
}
