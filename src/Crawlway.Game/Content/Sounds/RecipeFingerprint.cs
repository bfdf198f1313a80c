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
        var h = new CodeFingerprint();
        h.Add(FormatVersion);
        h.Add(typeof(NWaves.Filters.Base.IOnlineFilter).Assembly.FullName ?? "");
        foreach (Type t in typeof(Synth).Assembly.GetTypes())
            if (t.Namespace == typeof(Synth).Namespace && !t.IsNested) h.AddType(t);
        h.AddType(typeof(SoundRenderer));
        h.AddType(typeof(SoundMastering));
        h.AddType(typeof(SynthContext));
        h.AddType(typeof(SoundRecipe));
        h.AddType(typeof(GameRandom));
        h.AddType(typeof(Mathx));
        return h.Value;
    });

    private static readonly Dictionary<Type, ulong> ClassHashes = new();

    public static ulong Of(SoundRecipe recipe, int variant)
    {
        var h = new CodeFingerprint();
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
            var h = new CodeFingerprint();
            h.AddType(type);
            ClassHashes[type] = h.Value;
            return h.Value;
        }
    }

    private static Type? Outermost(Type? t)
    {
        while (t?.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }
}
