using System.Globalization;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hand;
using Crawlway.Game.World;

namespace Crawlway.Game.Creatures;

/// <summary>
/// <c>shark difficulty 6 [hard 9] armer 90-150 [@a @b …]</c>: the level holds the Shark, at that
/// difficulty (the second in hard mode), set on the player every 90..150 s of power phase, at one of
/// the tagged segments or, with none tagged, at the pipe ahead of the player. A custom run picks its
/// own creatures, and the Shark is not among them, so it stays out of those.
/// </summary>
public sealed class SharkKeyword : ILevelObjectKeyword
{
    public const string Word = "shark";

    public string Keyword => Word;

    private const string Usage = "expected 'shark difficulty 1-20 [hard 1-20] armer MIN-MAX [@t ...]' (seconds between attacks)";

    public void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        int difficulty = line.Int("difficulty", 0), hard = line.Int("hard", difficulty);
        if (difficulty is < Enemy_Base.MinDifficulty or > Enemy_Base.MaxDifficulty || hard is < Enemy_Base.MinDifficulty or > Enemy_Base.MaxDifficulty
            || !TryRange(line.Value("armer"), out _, out _))
        {
            issues.Add(new(level.FileName, line.Line, 0, Usage));
            return;
        }
        foreach (char tag in line.Tags())
        {
            if (!level.TryFindTag(tag, out int col, out int row))
                issues.Add(new(level.FileName, line.Line, 0, $"the Shark's target @{tag} is not in [tags]"));
            else if (!level.KindAt(col, row).IsPipe())
                issues.Add(new(level.FileName, line.Line, 0, $"the Shark's target @{tag} is not a pipe cell"));
        }
        foreach (LevelObjectLine other in LevelObjectLine.AllOf(level))
            if (other.Keyword == Word && other.Line < line.Line)
            {
                issues.Add(new(level.FileName, line.Line, 0, $"a level holds one Shark; another is on line {other.Line}"));
                break;
            }
    }

    public void Build(LevelBuild build, LevelObjectLine line)
    {
        if (LevelManager.LoadedFromCustomLevel || !TryRange(line.Value("armer"), out float min, out float max)) return;
        int difficulty = line.Int("difficulty", Enemy_Base.MinDifficulty);
        if (SettingsManager.IsHardModeActive()) difficulty = line.Int("hard", difficulty);
        Enemy_Shark shark = SharkModel.Build(build.Scene);
        shark.EnemyDifficulty = difficulty;
        shark.Owner.AddComponent<SharkArmer>(a =>
        {
            a.MinSeconds = min;
            a.MaxSeconds = max;
            foreach (char tag in line.Tags())
                if (build.CellTagged(tag) is { } seg) a.Targets.Add(seg);
        });
    }

    /// <summary>"90-150": two positive numbers, the first no larger.</summary>
    public static bool TryRange(string? text, out float min, out float max)
    {
        min = max = 0f;
        if (text is null) return false;
        int dash = text.IndexOf('-');
        if (dash <= 0) return false;
        return float.TryParse(text[..dash], NumberStyles.Float, CultureInfo.InvariantCulture, out min)
               && float.TryParse(text[(dash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out max)
               && min >= 1f && max >= min;
    }
}
