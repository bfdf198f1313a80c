namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>A class record as read: its name and its member values (primitives boxed, objects as nodes or references).</summary>
internal sealed class NrbfClassNode(string name, bool isSystemClass, string[] memberNames, object?[] values)
{
    public string Name { get; } = name;
    public bool IsSystemClass { get; } = isSystemClass;
    public string[] MemberNames { get; } = memberNames;
    public object?[] Values { get; } = values;

    /// <summary>The value of a member, or false when the record lacks it.</summary>
    public bool TryGetMember(string member, out object? value)
    {
        for (int i = 0; i < MemberNames.Length; i++)
        {
            if (MemberNames[i] == member)
            {
                value = Values[i];
                return true;
            }
        }
        value = null;
        return false;
    }
}

/// <summary>A one-dimensional array as read; primitive elements boxed, null slots null.</summary>
internal sealed class NrbfArrayNode(object?[] items)
{
    public object?[] Items { get; } = items;
}

/// <summary>A member or slot that refers to an object recorded elsewhere in the message.</summary>
internal readonly record struct NrbfReference(int Id);

/// <summary>Every object of a message by id, and the root.</summary>
internal sealed class NrbfGraph(Dictionary<int, object> objects, object root)
{
    public Dictionary<int, object> Objects { get; } = objects;
    public object Root { get; } = root;
}
