using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Everything in the pipes the hand can touch: documents, the photo plate, valves, the hatch and
/// the debris heaps. The pointer ray finds it on the layer "HandInteractableObject"; a click only
/// counts (from the second one on the hand icon shows how to use it); dragging the hand onto it
/// and letting go interacts.
/// </summary>
public abstract class HandInteractableObject : Behaviour
{
    public const string LayerName = PlayerController.HandInteractableLayerName;

    /// <summary>Name shown while hovered.</summary>
    public string DisplayName { get; set; } = "";

    public int ClickCount { get; private set; }

    public bool AllowedToPlayHintAnim { get; set; } = true;

    /// <summary>The object the pointer ray should find: on the hand objects' layer.</summary>
    public static int Layer => Layers.Define(LayerName);

    public virtual void OnClicked()
    {
        ClickCount++;
        if (ClickCount > 1 && AllowedToPlayHintAnim) Item_Hand.Instance?.PlayHintAnim();
    }

    public virtual void OnInteractedWith() { }

    public virtual bool ShouldShowMouseHoverName() => false;

    /// <summary>Gives an object a box the pointer ray can hit, on the hand objects' layer.</summary>
    public static BoxCollider AddPointerBox(SceneObject obj, Vec3 size, Vec3 centre = default)
    {
        obj.Layer = Layer;
        return obj.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = centre; });
    }
}
