/*
 * Finds by reflection which frame methods a behaviour type overrides and caches the answer as bit
 * flags, so later instances of the type need only a dictionary lookup.
 */
using System.Reflection;

namespace Crawlway.Engine;

[Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    Late = 2,
    Fixed = 4,
}

/// <summary>Per behaviour type, which of Update, LateUpdate and FixedUpdate it overrides (looked up once per type).</summary>
internal static class FrameHookCache
{
    private static readonly Dictionary<Type, FrameHooks> ByType = new();

    public static FrameHooks For(Type type)
    {
        lock (ByType)
        {
            if (ByType.TryGetValue(type, out FrameHooks hooks)) return hooks;
            hooks = FrameHooks.None;
            if (Overrides(type, nameof(Behaviour.Update))) hooks |= FrameHooks.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= FrameHooks.Late;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= FrameHooks.Fixed;
            ByType[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // For an override, the base definition is declared on Behaviour but the method on a
        // subclass; an inherited method gives Behaviour for both. One that hides with new is its
        // own base definition, so it doesn't count.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
