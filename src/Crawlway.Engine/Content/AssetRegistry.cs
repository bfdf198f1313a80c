namespace Crawlway.Engine;

/// <summary>Something loaded by name from an asset folder.</summary>
public interface IAsset
{
    string Name { get; }
}

/// <summary>Named asset folders; records come back in the order they were added (file-name order).</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, List<IAsset>> _folders = new(StringComparer.Ordinal);

    public void Add(string folder, IAsset asset)
    {
        if (!_folders.TryGetValue(folder, out List<IAsset>? list)) _folders[folder] = list = new List<IAsset>();
        list.Add(asset);
    }

    public List<T> LoadAll<T>(string folder) where T : class, IAsset
    {
        var result = new List<T>();
        if (_folders.TryGetValue(folder, out List<IAsset>? list))
            foreach (IAsset a in list)
                if (a is T t) result.Add(t);
        return result;
    }

    public T? Get<T>(string folder, string name) where T : class, IAsset
    {
        if (_folders.TryGetValue(folder, out List<IAsset>? list))
            foreach (IAsset a in list)
                if (a is T t && a.Name == name) return t;
        return null;
    }

    public void Clear(string folder) => _folders.Remove(folder);

    /// <summary>Loads every file matching the pattern in a directory, sorted by file name (ordinal).</summary>
    public int LoadFolder<T>(string folder, string directory, string pattern, Func<string, T> parse) where T : class, IAsset
    {
        if (!Directory.Exists(directory)) return 0;
        string[] files = Directory.GetFiles(directory, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string f in files) Add(folder, parse(f));
        return files.Length;
    }
}
