namespace Crawlway.Game.Flow;

/// <summary>Phase of a level. Nothing enters <see cref="GameOver"/>: the end of play is <c>GameplayActive</c> turning false.</summary>
public enum GameStateEnum
{
    None = 0,
    Intro = 1,
    Power = 2,
    NoPower = 3,
    GameOver = 4,
}
