namespace Crawlway.Game.Flow;

/// <summary>How the current level ended, if it has: for the report and the screens that follow.</summary>
public enum LevelOutcome
{
    None,
    Success,
    Death,
}
