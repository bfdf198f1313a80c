namespace Crawlway.Game.Creatures;

/// <summary>Whose fog fills the pipes: none (the level's own), a charger's medium or heavy fog, or the Phantom's.</summary>
public enum FogManagerState
{
    None = 0,
    Medium = 1,
    Heavy = 2,
    Phantom = 3,
}
