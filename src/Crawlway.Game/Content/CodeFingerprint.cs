using System.Reflection;

namespace Crawlway.Game.Content;

/// <summary>
/// A 64-bit FNV-1a hash with helpers for hashing compiled code: a type's method bodies (IL), the
/// values of its static tables, and the same for its nested types (lambdas live there). The disk
/// caches key what they store with it, so an edit to the code that made a cached thing gives a new
/// key and a stale file is never read.
/// </summary>
internal struct CodeFingerprint()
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

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(string s)
    {
        Add(s.Length);
        foreach (char c in s) { Add((byte)c); Add((byte)(c >> 8)); }
    }

    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>The type's method bodies and static tables, and those of its nested types.</summary>
    public void AddType(Type type)
    {
        Add(type.FullName ?? type.Name);
        var methods = new List<MethodBase>();
        methods.AddRange(type.GetMethods(Everything));
        methods.AddRange(type.GetConstructors(Everything));
        methods.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (MethodBase m in methods)
        {
            Add(m.Name);
            if (m.GetMethodBody()?.GetILAsByteArray() is { } il) Add(il);
        }
        var fields = new List<FieldInfo>(type.GetFields(Everything));
        fields.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (FieldInfo f in fields)
        {
            if (!f.IsStatic || f.IsLiteral || type.ContainsGenericParameters) continue;
            AddValue(f.GetValue(null));
        }
        Type[] nested = type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic);
        Array.Sort(nested, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (Type n in nested) AddType(n);
    }

    /// <summary>Tables of numbers (filled from data the method bodies only point at) are hashed by value.</summary>
    private void AddValue(object? value)
    {
        switch (value)
        {
            case float[] fs: foreach (float f in fs) Add(f); break;
            case int[] ints: foreach (int i in ints) Add(i); break;
            case double[] ds: foreach (double d in ds) Add(BitConverter.DoubleToInt64Bits(d)); break;
            case float[][] rows: foreach (float[] row in rows) AddValue(row); break;
            case float f: Add(f); break;
            case int i: Add(i); break;
            case double d: Add(BitConverter.DoubleToInt64Bits(d)); break;
            case string s: Add(s); break;
        }
    }
}
