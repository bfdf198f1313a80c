/*
 * Run checks level files in one pass and turns the result into a process exit code. It loads the
 * level records first, because both checks on each file compare against them, then reads each file
 * once and hands the same text to Check and CheckHandObjects. Each of those parses the text for
 * itself, so they share no state and can be called alone. A file that fails is reported and
 * counted, and the loop goes on to the next.
 */
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Content;

/// <summary>Checks authored level files and reports each fault with its file, line and cell.</summary>
public static class LevelValidation
{
    /// <summary>A level of the largest size is a few kilobytes; a file past this is not a level.</summary>
    public const long MaxLevelFileBytes = 1024 * 1024;

    /// <returns>The process exit code: 0 when every level is sound, 1 otherwise.</returns>
    public static int Run(IReadOnlyList<string> files, string contentRoot, TextWriter output)
    {
        var library = new LevelLibrary(contentRoot);
        var recordErrors = new List<string>();
        List<LevelInfoObject> records = library.LoadRecords(recordErrors);
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (LevelInfoObject r in records) known.Add(r.LevelString);
        foreach (string e in recordErrors) output.WriteLine(e);

        var paths = new List<string>();
        // Named files replace the library's own list, so paths can be empty only when none were
        // named.
        if (files.Count > 0) paths.AddRange(files);
        else foreach (string name in library.LevelNames()) paths.Add(library.PathOf(name));
        if (paths.Count == 0)
        {
            output.WriteLine($"no level files in {library.LevelsDirectory}");
            return 1;
        }

        // Record errors count once however many there are: three of them plus two bad files give
        // 3.
        int faulty = recordErrors.Count > 0 ? 1 : 0;
        foreach (string path in paths)
        {
            if (!File.Exists(path))
            {
                output.WriteLine($"{path}: no such file");
                faulty++;
                continue;
            }
            string text;
            try
            {
                text = System.Text.Encoding.UTF8.GetString(Engine.RegularFile.ReadAllBytes(path, MaxLevelFileBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                output.WriteLine($"{path}: cannot be read: {e.Message}");
                faulty++;
                continue;
            }
            // With files named and no records loaded, the known set would be empty, so null is
            // passed in its place; a run over the whole library passes the set even when empty.
            List<LevelIssue> issues = Check(path, text, files.Count > 0 && records.Count == 0 ? null : known);
            issues.AddRange(CheckHandObjects(path, text, records));
            foreach (LevelIssue issue in issues) output.WriteLine(issue.ToString());
            if (issues.Count > 0) { faulty++; continue; }
            // Reached only when Check found nothing in this same text, so the throwaway issue list
            // hides no fault.
            var parsed = LevelFileParser.Parse(path, text, new List<LevelIssue>());
            LevelStats s = LevelValidator.Measure(parsed);
            (int Best, int Worst) route = LevelRoute.CrawlSteps(parsed);
            output.WriteLine($"{Path.GetFileName(path)}: ok — {s.Cells} cells, {s.Corners} corners, {s.Intersections} intersections, " +
                             $"{s.DeadEnds} dead ends, {s.Loops} loops, {s.Perches} perches, farthest cell {s.FarthestSteps} steps from the exit; " +
                             $"crawl to the probes and back {route.Best}–{route.Worst} steps " +
                             $"({LevelRoute.Duration(route.Best)}–{LevelRoute.Duration(route.Worst)})");
        }
        return faulty == 0 ? 0 : 1;
    }

    /// <summary>The hand objects of a level text against its record and the documents there are.</summary>
    public static List<LevelIssue> CheckHandObjects(string path, string text, IReadOnlyList<LevelInfoObject> records)
    {
        // Reading faults are dropped here because Check reports them; Run would otherwise print
        // them twice.
        LevelFile level = LevelFileParser.Parse(path, text, new List<LevelIssue>());
        LevelInfoObject? record = null;
        // No break, so the last record with a matching name wins; without a match the rules get
        // null.
        foreach (LevelInfoObject r in records)
            if (r.LevelString == level.LevelName) record = r;
        return Tools.Hand.HandObjectRules.Check(level, record);
    }

    /// <summary>Every fault of one level text: reading faults first, then the layout rules.</summary>
    public static List<LevelIssue> Check(string path, string text, IReadOnlyCollection<string>? knownLevelStrings)
    {
        var issues = new List<LevelIssue>();
        LevelFile level = LevelFileParser.Parse(path, text, issues);
        // The layout rules run even after reading faults, so one pass can report both.
        issues.AddRange(LevelValidator.Validate(level, knownLevelStrings));
        return issues;
    }
}
