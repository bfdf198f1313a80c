using System.Reflection;
using Crawlway.Engine;
using Crawlway.Game.Content.Sounds.Dsp;

namespace Crawlway.Game.Content.Sounds;

/// <summary>
/// A 64-bit fingerprint of everything that decides a recipe's samples: its parameters and variant,
/// and the compiled code that makes them (the recipe's own class, the synthesis kit, the renderer and
/// its mastering, the random stream, and the filter library's version), together with the values of their static
/// tables. Any edit to that code or data gives a new fingerprint, so a cached clip is never stale.
/// </summary>
internal static class RecipeFingerprint
{
    /// <summary>Raise when the cache file layout or the rendering pipeline changes in a way the code hash cannot see.</summary>
    private const int FormatVersion = 1;

    private static readonly Lazy<ulong> Kit = new(() =>
    {
        var h = new Fnv();
        h.Add(FormatVersion);
        h.Add(typeof(NWaves.Filters.Base.IOnlineFilter).Assembly.FullName ?? "");
        foreach (Type t in typeof(Synth).Assembly.GetTypes())
            if (t.Namespace == typeof(Synth).Namespace && !t.IsNested) AddType(ref h, t);
        AddType(ref h, typeof(SoundRenderer));
        AddType(ref h, typeof(SoundMastering));
        AddType(ref h, typeof(SynthContext));
        AddType(ref h, typeof(SoundRecipe));
        AddType(ref h, typeof(GameRandom));
        AddType(ref h, typeof(Mathx));
        return h.Value;
    });

    private static readonly Dictionary<Type, ulong> ClassHashes = new();

    public static ulong Of(SoundRecipe recipe, int variant)
    {
        var h = new Fnv();
        h.Add(Kit.Value);
        h.Add(ClassHash(Outermost(recipe.Render.Method.DeclaringType)));
        h.Add(recipe.Render.Method.MetadataToken);
        h.Add(recipe.Name);
        h.Add(recipe.Variants);
        h.Add(variant);
        h.Add(BitConverter.SingleToInt32Bits(recipe.Seconds));
        h.Add(recipe.Loop ? 1 : 0);
        h.Add((int)recipe.Space);
        h.Add(BitConverter.SingleToInt32Bits(recipe.Wet));
        h.Add((int)recipe.Category);
        h.Add(BitConverter.SingleToInt32Bits(recipe.LevelDb));
        h.Add(BitConverter.SingleToInt32Bits(recipe.LowPassHz));
        return h.Value;
    }

    private static ulong ClassHash(Type? type)
    {
        if (type is null) return 0;
        lock (ClassHashes)
        {
            if (ClassHashes.TryGetValue(type, out ulong known)) return known;
            var h = new Fnv();
            AddType(ref h, type);
            ClassHashes[type] = h.Value;
            return h.Value;
        }
    }

    private static Type? Outermost(Type? t)
    {
        while (t?.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>The type's method bodies and static tables, and those of its nested types (lambdas live there).</summary>
    private static void AddType(ref Fnv h, Type type)
    {
        h.Add(type.FullName ?? type.Name);
        var methods = new List<MethodBase>();
        methods.AddRange(type.GetMethods(Everything));
        methods.AddRange(type.GetConstructors(Everything));
        methods.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (MethodBase m in methods)
        {
            h.Add(m.Name);
            if (m.GetMethodBody()?.GetILAsByteArray() is { } il) h.Add(il);
        }
        var fields = new List<FieldInfo>(type.GetFields(Everything));
        fields.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (FieldInfo f in fields)
        {
            if (!f.IsStatic || f.IsLiteral || type.ContainsGenericParameters) continue;
            AddValue(ref h, f.GetValue(null));
        }
        Type[] nested = type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic);
        Array.Sort(nested, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (Type n in nested) AddType(ref h, n);
    }

    /// <summary>Tables of numbers (filled from data the method bodies only point at) are hashed by value.</summary>
    private static void AddValue(ref Fnv h, object? value)
    {
        switch (value)
        {
            case float[] fs: foreach (float f in fs) h.Add(BitConverter.SingleToInt32Bits(f)); break;
            case int[] ints: foreach (int i in ints) h.Add(i); break;
            case double[] ds: foreach (double d in ds) h.Add(BitConverter.DoubleToInt64Bits(d)); break;
            case float[][] rows: foreach (float[] row in rows) AddValue(ref h, row); break;
            case float f: h.Add(BitConverter.SingleToInt32Bits(f)); break;
            case int i: h.Add(i); break;
            case double d: h.Add(BitConverter.DoubleToInt64Bits(d)); break;
            case string s: h.Add(s); break;
        }
    }

    /// <summary>FNV-1a, 64 bits.</summary>
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(byte b) => Value = (Value ^ b) * 1099511628211UL;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) Add(b);
        }

        public void Add(int v)
        {
            for (int i = 0; i < 4; i++) Add((byte)(v >> (8 * i)));
        }

        public void Add(long v)
        {
            for (int i = 0; i < 8; i++) Add((byte)(v >> (8 * i)));
        }

        public void Add(ulong v) => Add((long)v);

        public void Add(string s)
        {
            Add(s.Length);
            foreach (char c in s) { Add((byte)c); Add((byte)(c >> 8)); }
        }
    }
}
