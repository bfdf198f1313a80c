/*
 * Wraps a PlayerController behind IToolPlayer, so tools can read and steer the player through that
 * interface. Each member asks the controller at the moment of the call and nothing is cached.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>The player controller as the tools see it.</summary>
public sealed class PlayerToolAdapter(PlayerController player) : IToolPlayer
{
    public PipeSegment? CurrentPipeSegment => player.CurrentPipeSegment;
    public EDirection CurrentDirection => player.CurrentDirection;
    public float PowerRemaining => player.PowerRemaining;
    public float MaxPower => player.MaxPower;
    public float GetCurrentPowerUsageMultiplier() => player.GetCurrentPowerUsageMultiplier();

    /// <summary>
    /// False sets the Normal state whatever the flashlight was in before; no earlier state is
    /// restored.
    /// </summary>
    public void SetFlashlightOff(bool off) => player.SetFlashlightState(off ? FlashlightState.Off : FlashlightState.Normal);

    /// <summary>
    /// A missing light object counts as not lit.
    /// </summary>
    public bool IsNormalLightActive => player.FlashlightNormalLightObject?.ActiveInHierarchy ?? false;
    public bool PeekingCorner => player.PeekingCorner;
    public EDirection CurrentPeekingDirection => player.CurrentPeekingDirection;

    /// <summary>
    /// True means an object was found and told of the touch; with nothing hovered, or a blockage,
    /// it returns false and touches nothing.
    /// </summary>
    public bool TryInteractWithHoveredObject()
    {
        IHandInteractable? hovered = player.GetCurrentHoveredHandObject();
        // Debris is hit by reaching into the pipe, not touched like an object.
        if (hovered is null || hovered is IPipeBlockage) return false;
        hovered.OnInteractedWith();
        return true;
    }

    public bool IsAlive => Component.Alive(player);
}
