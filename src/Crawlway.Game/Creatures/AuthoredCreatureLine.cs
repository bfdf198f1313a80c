using System.Globalization;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The level line of a creature authored into a level rather than started by the scheduler:
/// <c>KEYWORD difficulty N</c>, optionally <c>hard N</c> for hard mode (else the same), once per level.
/// A custom run brings only the creatures its setup names, so these stay out of it.
/// </summary>
public static class AuthoredCreatureLine
{
    public static void Validate(LevelFile level, LevelObjectLine line, List<LevelIssue> issues)
    {
        string usage = $"expected '{line.Keyword} difficulty N' or '{line.Keyword} difficulty N hard N' (N from {Enemy_Base.MinDifficulty} to {Enemy_Base.MaxDifficulty})";
        if (!TryRead(line, out _, out _)) issues.Add(new(level.FileName, line.Line, 0, usage));
        foreach (LevelObjectLine other in LevelObjectLine.AllOf(level))
        {
            if (other.Keyword != line.Keyword) continue;
            if (other.Line < line.Line) issues.Add(new(level.FileName, line.Line, 0, $"a level has one '{line.Keyword}' line; the first is at line {other.Line}"));
            break;
        }
    }

    public static bool TryRead(LevelObjectLine line, out int difficulty, out int hardDifficulty)
    {
        difficulty = hardDifficulty = 0;
        IReadOnlyList<string> w = line.Words;
        if ((w.Count != 3 && w.Count != 5) || w[1] != "difficulty" || !TryLevel(w[2], out difficulty)) return false;
        hardDifficulty = difficulty;
        return w.Count == 3 || (w[3] == "hard" && TryLevel(w[4], out hardDifficulty));
    }

    /// <summary>The difficulty this run gets, or null when the creature stays out (a custom run).</summary>
    public static int? DifficultyForThisRun(LevelObjectLine line)
    {
        if (LevelManager.LoadedFromCustomLevel || !TryRead(line, out int normal, out int hard)) return null;
        return SettingsManager.IsHardModeActive() ? hard : normal;
    }

    private static bool TryLevel(string word, out int value) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= Enemy_Base.MinDifficulty && value <= Enemy_Base.MaxDifficulty;
}
