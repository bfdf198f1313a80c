using System.Reflection;

namespace Crawlway.Game.Content.Levels;

/// <summary>
/// Every <c>[objects]</c> keyword and the <c>[set NAME]</c> section reader the game knows: each is a
/// class of its own subsystem, found once by looking through the game's own types, so adding one
/// touches no list here.
/// </summary>
public static class LevelKeywords
{
    public const string ObjectsSection = "objects";
    public const string SetSectionPrefix = "set ";

    private static Dictionary<string, ILevelObjectKeyword>? _keywords;
    private static ILevelSetSection? _setSection;
    private static bool _found;

    public static ILevelObjectKeyword? Find(string keyword)
    {
        FindAll();
        return _keywords!.GetValueOrDefault(keyword);
    }

    /// <summary>The reader of <c>[set NAME]</c> sections, or none while no subsystem reads them.</summary>
    public static ILevelSetSection? SetSection
    {
        get
        {
            FindAll();
            return _setSection;
        }
    }

    /// <summary>Every keyword, in name order.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            FindAll();
            return _keywords!.Keys.Order(StringComparer.Ordinal);
        }
    }

    private static void FindAll()
    {
        if (_found) return;
        var keywords = new Dictionary<string, ILevelObjectKeyword>(StringComparer.Ordinal);
        ILevelSetSection? set = null;
        // Only readers are asked for their constructor (asking every type of the assembly is most of
        // the search's cost), then sorted by name so which class answers never depends on the order
        // the runtime lists them in.
        var readers = new List<Type>();
        foreach (Type t in typeof(LevelKeywords).Assembly.GetTypes())
            if ((typeof(ILevelObjectKeyword).IsAssignableFrom(t) || typeof(ILevelSetSection).IsAssignableFrom(t))
                && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) is not null)
                readers.Add(t);
        readers.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (Type t in readers)
        {
            if (typeof(ILevelObjectKeyword).IsAssignableFrom(t))
            {
                var k = (ILevelObjectKeyword)Activator.CreateInstance(t)!;
                if (!keywords.TryAdd(k.Keyword, k))
                    throw new InvalidOperationException($"Two readers of the level keyword '{k.Keyword}': {keywords[k.Keyword].GetType().Name} and {t.Name}");
            }
            if (typeof(ILevelSetSection).IsAssignableFrom(t)) set ??= (ILevelSetSection)Activator.CreateInstance(t)!;
        }
        _keywords = keywords;
        _setSection = set;
        _found = true;
    }
}
