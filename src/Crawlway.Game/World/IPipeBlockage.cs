namespace Crawlway.Game.World;

/// <summary>What a segment needs to know of the debris heap sitting in it.</summary>
public interface IPipeBlockage
{
    /// <summary>Heaps of health 3 or more block the view.</summary>
    int CurrentHealth { get; }
}
