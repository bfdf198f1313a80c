using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Creatures;

/// <summary><c>crane difficulty N [hard N]</c>: Gantrel, the Crane, may stand in front of the player whenever a tool comes down.</summary>
public sealed class CraneKeyword : ILevelObjectKeyword
{
    public const string Word = "crane";

    public string Keyword => Word;

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues) => AuthoredCreatureLine.Validate(level, line, issues);

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        if (AuthoredCreatureLine.DifficultyForThisRun(line) is not int difficulty) return;
        Enemy_Crane crane = Content.Creatures.ClassifiedCreatures.BuildCrane(build.Scene);
        crane.EnemyDifficulty = difficulty;
    }
}
