namespace Crawlway.Engine;

/// <summary>
/// Names for the 32 collision layers a <see cref="SceneObject.Layer"/> can take, and masks built
/// from them. Layer 0 is "Default". The table only grows and a name keeps its number for the whole
/// run, so masks can be worked out once and cached; it is shared by every engine in the process
/// (engine tests run in parallel), hence the lock.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int MaxLayers = 32;

    /// <summary>A mask that lets every layer through.</summary>
    public const int All = ~0;

    private static readonly object Gate = new();
    private static readonly string?[] Names = new string?[MaxLayers];
    private static int _count;

    static Layers() => Define("Default");

    /// <summary>Gives a name a layer number (the same number each time it is asked).</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            for (int i = 0; i < _count; i++)
                if (Names[i] == name) return i;
            if (_count == MaxLayers) throw new InvalidOperationException($"No layer left for '{name}'.");
            Names[_count] = name;
            return _count++;
        }
    }

    /// <summary>The number of a defined layer, or -1 for a name nobody defined.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (int i = 0; i < _count; i++)
                if (Names[i] == name) return i;
            return -1;
        }
    }

    public static string? LayerToName(int layer)
    {
        if (layer < 0 || layer >= MaxLayers) return null;
        lock (Gate) return Names[layer];
    }

    /// <summary>The mask of the named layers; names nobody defined add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer >= 0 && layer < MaxLayers && (mask & (1 << layer)) != 0;
}
