/*
 * Loads achievement records from text files into the engine's asset folder, where
 * AchievementManager picks them up at its first lookup. Install empties the folder, parses the
 * files one by one and logs the collected faults at the end. Parse does not stop at a bad line: it
 * notes the file and line number, leaves that field at its default and still returns a record.
 */
using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// Reads the achievement records under <c>content/AchievementInfoObjects</c>: one <c>Field: value</c>
/// per line naming the fields of <see cref="AchievementInfoObject"/>, <c>#</c> starting a comment.
/// An image field of <c>auto</c> (or none given) takes the medal painted for the achievement.
/// </summary>
public static class AchievementRecords
{
    public const string Folder = "AchievementInfoObjects";
    public const string Extension = ".rec";

    /// <summary>Puts every record of the content folder into the asset folder, in file-name order; faults go to the log.</summary>
    public static void Install(GameEngine engine)
    {
        // Clearing first lets a repeated Install replace the records instead of doubling them; if
        // the directory is missing, the folder stays empty.
        engine.Assets.Clear(Folder);
        string dir = Path.Combine(engine.Storage.ContentRoot, Folder);
        if (!Directory.Exists(dir)) return;
        string[] files = Directory.GetFiles(dir, "*" + Extension);
        // Directory.GetFiles promises no order, and AchievementManager keeps the first record of a
        // duplicated id, so sorting makes that choice repeatable.
        Array.Sort(files, StringComparer.Ordinal);
        var errors = new List<string>();
        foreach (string f in files) engine.Assets.Add(Folder, Parse(f, File.ReadAllText(f), errors));
        foreach (string e in errors) engine.Log.Error(e);
    }

    public static AchievementInfoObject Parse(string path, string text, List<string> errors)
    {
        var r = new AchievementInfoObject { Name = Path.GetFileNameWithoutExtension(path) };
        string file = Path.GetFileName(path);
        // Kept as text until all lines are read, because the automatic medal needs AchID, which
        // may stand below the image fields.
        string complete = "auto", locked = "auto";
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int colon = line.IndexOf(':');
            // A colon at position 0 leaves no field name, so it is refused like a missing one. The
            // first colon splits the line, so "DisplayName: Part 2: Down" keeps "Part 2: Down" as
            // its value.
            if (colon <= 0) { errors.Add($"{file}:{i + 1}: expected 'Field: value'"); continue; }
            string key = line[..colon].Trim();
            string v = line[(colon + 1)..].Trim();
            switch (key)
            {
                case "AchID":
                    // TryParse also accepts numbers, so the range check is what turns away None,
                    // COUNT and values beyond them.
                    if (Enum.TryParse(v, out AchievementIDEnum id) && id is > AchievementIDEnum.None and < AchievementIDEnum.COUNT) r.AchID = id;
                    else errors.Add($"{file}:{i + 1}: '{v}' is no achievement");
                    break;
                case "DisplayName": r.DisplayName = v; break;
                case "DisplayDescription": r.DisplayDescription = v; break;
                case "BonusUnlockText": r.BonusUnlockText = v; break;
                case "RequiredLevel": r.RequiredLevel = v; break;
                case "RequiredString": r.RequiredString = v; break;
                case "NameHiddenUntilCompleted": r.NameHiddenUntilCompleted = Bool(v, key); break;
                case "HideDescriptionUntilLevelUnlocked": r.HideDescriptionUntilLevelUnlocked = Bool(v, key); break;
                case "HideDescriptionUntilStringUnlocked": r.HideDescriptionUntilStringUnlocked = Bool(v, key); break;
                case "Complete_DisplayImage": complete = v; break;
                case "Locked_DisplayImage": locked = v; break;
                default: errors.Add($"{file}:{i + 1}: unknown field '{key}'"); break;
            }

            bool Bool(string value, string field)
            {
                if (bool.TryParse(value, out bool b)) return b;
                errors.Add($"{file}:{i + 1}: {field} must be true or false");
                return false;
            }
        }
        // The record is still returned with AchID None, which the display order does not list, so
        // AchievementManager drops it.
        if (r.AchID == AchievementIDEnum.None) errors.Add($"{file}:1: missing AchID");
        r.Complete_DisplayImage = complete == "auto" ? AchievementPictures.Medal(r.AchID, completed: true) : new Sprite(complete, AchievementPictures.Size, AchievementPictures.Size);
        r.Locked_DisplayImage = locked == "auto" ? AchievementPictures.Medal(r.AchID, completed: false) : new Sprite(locked, AchievementPictures.Size, AchievementPictures.Size);
        return r;
    }
}
