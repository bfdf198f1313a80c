using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// Reads every document of <c>content/Documents</c> into the asset folder "Documents" (and the
/// serialised ones also into "Flyers", whose names are the save ids), in file-name order.
/// A document file is <c>Field: value</c> lines (Kind, Name, Serialized, Title, Stamp), then
/// <c>Text:</c> and the lines printed on it.
/// </summary>
public static class DocumentLibrary
{
    public const string Folder = "Documents";
    public const string FlyersFolder = "Flyers";
    public const string Directory = "Documents";
    public const string Extension = ".doc";

    private static readonly Dictionary<string, DocumentInfo> ByName = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Install(GameEngine engine)
    {
        engine.Assets.Clear(Folder);
        engine.Assets.Clear(FlyersFolder);
        var errors = new List<string>();
        foreach (DocumentInfo doc in Load(Path.Combine(engine.Storage.ContentRoot, Directory), errors))
        {
            engine.Assets.Add(Folder, doc);
            if (doc.Serialized) engine.Assets.Add(FlyersFolder, doc);
            lock (Gate) ByName[doc.Name] = doc;
        }
        foreach (string e in errors) engine.Log.Error(e);
    }

    /// <summary>The document of that id, as last loaded (pictures are painted from it by name).</summary>
    public static DocumentInfo? Find(string name)
    {
        lock (Gate)
        {
            // The level checker runs without a game: it reads the shipped documents itself.
            if (ByName.Count == 0)
                foreach (DocumentInfo d in Load(Path.Combine(Storage.FindContentRoot(), Directory), new List<string>())) ByName[d.Name] = d;
            return ByName.TryGetValue(name, out DocumentInfo? hit) ? hit : null;
        }
    }

    public static List<DocumentInfo> Load(string directory, List<string> errors)
    {
        var docs = new List<DocumentInfo>();
        if (!System.IO.Directory.Exists(directory)) return docs;
        string[] files = System.IO.Directory.GetFiles(directory, "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files) docs.Add(Parse(f, File.ReadAllText(f), errors));
        return docs;
    }

    public static DocumentInfo Parse(string path, string text, List<string> errors)
    {
        string file = Path.GetFileName(path);
        var doc = new DocumentInfo { Name = Path.GetFileNameWithoutExtension(path) };
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        bool body = false;
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].TrimEnd();
            if (body) { doc.Lines.Add(raw); continue; }
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int colon = line.IndexOf(':');
            if (colon <= 0) { errors.Add($"{file}:{i + 1}: expected 'Field: value'"); continue; }
            string key = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
            switch (key)
            {
                case "Kind": doc.Kind = value; break;
                case "Name": doc.DisplayName = value; break;
                case "Serialized": doc.Serialized = value == "true"; break;
                case "Title": doc.Title = value; break;
                case "Stamp": doc.Stamp = value.Length == 0 ? null : value; break;
                case "Text": body = true; break;
                default: errors.Add($"{file}:{i + 1}: unknown field '{key}'"); break;
            }
        }
        while (doc.Lines.Count > 0 && doc.Lines[^1].Length == 0) doc.Lines.RemoveAt(doc.Lines.Count - 1);
        return doc;
    }
}
