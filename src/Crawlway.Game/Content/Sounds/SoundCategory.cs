namespace Crawlway.Game.Content.Sounds;

/// <summary>What a sound is to the listener; each kind is mastered to its own loudness.</summary>
public enum SoundCategory
{
    /// <summary>The pipes themselves: beds that run under the whole level.</summary>
    Ambience,
    /// <summary>The player's body, the tools, the hatch, the debris.</summary>
    Effects,
    /// <summary>Everything a creature makes, its screams included.</summary>
    Creatures,
    /// <summary>Menu and HUD ticks.</summary>
    Interface,
    /// <summary>The radio operator.</summary>
    Voice,
    /// <summary>The drones.</summary>
    Music,
}
