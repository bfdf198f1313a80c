using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>Marks the photo plate among the documents; it has no behaviour of its own.</summary>
public sealed class Item_PhotoPlate : Component
{
}
