namespace Crawlway.Game.World.Sectors;

/// <summary>A sector's row on the map, south to north: row "1" is <see cref="One"/>.</summary>
public enum ProbeRow
{
    One = 0, Two = 1, Three = 2, Four = 3, Five = 4, Six = 5,
    Seven = 6, Eight = 7, Nine = 8, Ten = 9, Eleven = 10, Twelve = 11,
}
