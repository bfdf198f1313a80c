namespace Crawlway.Game.World.Sectors;

/// <summary>A sector's column on the map, west to east: A is 0.</summary>
public enum ProbeColumn
{
    A = 0, B = 1, C = 2, D = 3, E = 4, F = 5, G = 6, H = 7, I = 8, J = 9, K = 10, L = 11, M = 12, N = 13,
}
