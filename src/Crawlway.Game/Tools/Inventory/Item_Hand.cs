using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Flow;
using Crawlway.Game.World;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools;

/// <summary>The hand: reaches into the pipe ahead to clear debris, or touches the object under the pointer.</summary>
public sealed class Item_Hand : InventoryItem
{
    private static Item_Hand? _instance;

    public static Item_Hand? Instance => Alive(_instance) ? _instance : null;

    /// <summary>Forgets the instance of a previous run (start-up reset; tests boot many engines).</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>Plays the icon's hint animation (the level script asks for it).</summary>
    public Action? HintAnimation { get; set; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void PlayHintAnim() => HintAnimation?.Invoke();

    public override void OnItemUsed()
    {
        PlayerController? player = PlayerController.Instance;
        if (player is not null && !TryInteractWithHoveredObject(player))
        {
            PipeSegment? target = ReachTarget(player);
            target?.DamageBlockage();
        }
        LevelLogic_Base.Instance?.OnItemUsed(this);
    }

    /// <summary>Round the corner when peeking; past an open intersection ahead; else the pipe ahead.</summary>
    /// <summary>Uses the hand object under the pointer, unless there is none; debris is hit by reaching into the pipe, not touched.</summary>
    private static bool TryInteractWithHoveredObject(PlayerController player)
    {
        Hand.HandInteractableObject? hovered = player.GetCurrentHoveredHandObject();
        if (hovered is null || hovered is World.Blockages.PipeBlockage) return false;
        hovered.OnInteractedWith();
        return true;
    }

    public static PipeSegment? ReachTarget(PlayerController player)
    {
        PipeSegment? current = player.CurrentPipeSegment;
        if (current is null) return null;
        PipeSegment? ahead = current.GetNextPipeByDirection(player.CurrentDirection);
        if (player.PeekingCorner) return ahead?.GetNextPipeByDirection(player.CurrentPeekingDirection);
        if (ahead is not null && !ahead.HasBlockage() && ahead.IsIntersection)
            return ahead.GetNextPipeByDirection(player.CurrentDirection);
        return ahead;
    }
}
