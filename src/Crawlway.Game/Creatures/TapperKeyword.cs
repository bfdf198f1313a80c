using Crawlway.Game.Content.Levels;

namespace Crawlway.Game.Creatures;

/// <summary><c>tapper difficulty N [hard N]</c>: the level has Knell, the Tapper, in its radio.</summary>
public sealed class TapperKeyword : ILevelObjectKeyword
{
    public const string Word = "tapper";

    public string Keyword => Word;

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues) => AuthoredCreatureLine.Validate(level, line, issues);

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        if (AuthoredCreatureLine.DifficultyForThisRun(line) is not int difficulty) return;
        Enemy_Tapper tapper = Content.Creatures.ClassifiedCreatures.BuildTapper(build.Scene);
        tapper.EnemyDifficulty = difficulty;
    }
}
