using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The synthesised clips, made from their recipes on first request and kept. Recipes are pure
/// functions of their name and variant, so the cache is shared by every engine in the process
/// (tests boot many) without any of them seeing a difference.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, AudioClip[]> Cache = new(StringComparer.Ordinal);

    /// <summary>Every sound name in the catalogue, in catalogue order.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (SoundRecipe r in SoundRecipes.All) yield return r.Name;
        }
    }

    /// <summary>All variants of a sound; empty for a name the catalogue does not have.</summary>
    public static IReadOnlyList<AudioClip> Clips(string name)
    {
        if (Cache.TryGetValue(name, out AudioClip[]? clips)) return clips;
        SoundRecipe? recipe = SoundRecipes.Find(name);
        if (recipe is null) return Array.Empty<AudioClip>();
        clips = new AudioClip[recipe.Variants];
        for (int v = 0; v < clips.Length; v++) clips[v] = SoundRenderer.RenderClip(recipe, v);
        Cache[name] = clips;
        return clips;
    }

    /// <summary>One variant (the first by default); null for an unknown name.</summary>
    public static AudioClip? Clip(string name, int variant = 0)
    {
        IReadOnlyList<AudioClip> clips = Clips(name);
        return clips.Count == 0 ? null : clips[Math.Clamp(variant, 0, clips.Count - 1)];
    }

    /// <summary>How many recent variants a random pick of this sound avoids.</summary>
    public static int AvoidLastFor(string name) => SoundRecipes.Find(name)?.AvoidLast ?? 0;

    public static bool Loops(string name) => SoundRecipes.Find(name)?.Loop ?? false;

    /// <summary>Synthesises the given sounds now (at a level's load) so the first play does not stall a frame.</summary>
    public static void WarmUp(IEnumerable<string> names)
    {
        foreach (string n in names) Clips(n);
    }

    /// <summary>The sounds a level can need, for <see cref="WarmUp"/>.</summary>
    public static IEnumerable<string> InLevelNames
    {
        get
        {
            foreach (SoundRecipe r in SoundRecipes.All)
                if (r.Space == SoundSpace.Pipe) yield return r.Name;
        }
    }
}
