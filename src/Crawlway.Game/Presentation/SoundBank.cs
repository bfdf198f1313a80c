using Crawlway.Engine;
using Crawlway.Game.Content.Sounds;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The synthesised clips. A clip is handed out at once, with its length, and its samples are made on
/// first use: read from the disk cache when <see cref="DiskCache"/> is set and holds a good copy,
/// else synthesised (and stored there). Recipes are pure functions of their name and variant, so the
/// clips are shared by every engine in the process (tests boot many) without any of them seeing a
/// difference, and it does not matter which thread makes them: the desktop makes them ahead of need
/// on threads of its own (<see cref="NextWanted"/>), the game only ever reads them.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, AudioClip[]> Cache = new(StringComparer.Ordinal);
    private static readonly Queue<AudioClip> Wanted = new();

    // Every clip the game has asked for, in the order asked: what a load makes before play (Unmade).
    // The catalogue walk of NextWanted hands out clips nobody asked for, and those stay out.
    private static readonly List<AudioClip> Asked = new();
    private static readonly HashSet<AudioClip> AskedSet = new();
    private static readonly HashSet<string> AskedNames = new(StringComparer.Ordinal);

    // The recipe and variant of each catalogue clip handed out, to find its disk copy.
    private static readonly Dictionary<AudioClip, (SoundRecipe Recipe, int Variant)> Origins = new();

    /// <summary>Where made clips are kept between runs; null keeps them in memory only (tests, tools).</summary>
    public static SoundDiskCache? DiskCache { get; set; }

    /// <summary>Every sound name in the catalogue, in catalogue order.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (SoundRecipe r in SoundRecipes.All) yield return r.Name;
        }
    }

    /// <summary>All variants of a sound; empty for a name the catalogue does not have.</summary>
    public static IReadOnlyList<AudioClip> Clips(string name) => ClipsOf(name, asked: true);

    private static AudioClip[] ClipsOf(string name, bool asked)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out AudioClip[]? clips))
            {
                SoundRecipe? recipe = SoundRecipes.Find(name);
                if (recipe is null) return Array.Empty<AudioClip>();
                clips = new AudioClip[recipe.Variants];
                for (int v = 0; v < clips.Length; v++)
                {
                    clips[v] = MakeLater(recipe, v);
                    Origins[clips[v]] = (recipe, v);
                    Wanted.Enqueue(clips[v]);
                }
                Cache[name] = clips;
            }
            if (asked)
            {
                if (AskedNames.Add(name))
                    foreach (AudioClip clip in clips) Ask(clip);
                if (_recording is { } record)
                    foreach (AudioClip clip in clips) record.Add(clip);
            }
            return clips;
        }
    }

    private static void Ask(AudioClip clip)
    {
        if (AskedSet.Add(clip)) Asked.Add(clip);
    }

    // What this thread has asked for while a record was open: the bank is shared by every engine in
    // the process (tests run many at once), so only a record of its own tells what one load asked for.
    [ThreadStatic] private static HashSet<AudioClip>? _recording;

    /// <summary>
    /// Notes every clip asked for on this thread from now until the record is disposed, made already
    /// or not: what one scene's build asks for, whatever other scenes asked for before it.
    /// </summary>
    internal static AskRecord RecordAsks() => new();

    internal sealed class AskRecord : IDisposable
    {
        private readonly HashSet<AudioClip>? _outer = _recording;

        public AskRecord() => _recording = Clips;

        public HashSet<AudioClip> Clips { get; } = new();

        public void Dispose()
        {
            if (ReferenceEquals(_recording, Clips)) _recording = _outer;
        }
    }

    /// <summary>One variant (the first by default); null for an unknown name.</summary>
    /// <summary>Every variant of the sound <paramref name="clip"/> is one of, asked for as <see cref="Clips"/> asks; the clip alone when the bank did not make it.</summary>
    public static IReadOnlyList<AudioClip> VariantsOf(AudioClip clip)
    {
        string? name;
        lock (Cache) name = Origins.TryGetValue(clip, out var origin) ? origin.Recipe.Name : null;
        return name is null ? [clip] : Clips(name);
    }

    public static AudioClip? Clip(string name, int variant = 0)
    {
        IReadOnlyList<AudioClip> clips = Clips(name);
        return clips.Count == 0 ? null : clips[Math.Clamp(variant, 0, clips.Count - 1)];
    }

    /// <summary>How many recent variants a random pick of this sound avoids.</summary>
    public static int AvoidLastFor(string name) => SoundRecipes.Find(name)?.AvoidLast ?? 0;

    public static bool Loops(string name) => SoundRecipes.Find(name)?.Loop ?? false;

    /// <summary>Asks for the given sounds soon (a level's), ahead of the rest of the catalogue.</summary>
    public static void Want(IEnumerable<string> names)
    {
        foreach (string n in names) Clips(n);
    }

    /// <summary>Queues a clip made elsewhere (a dialogue line read from disk) for the warm-up thread, behind those asked for before it; asks for it again each time it is used.</summary>
    public static void Want(AudioClip clip)
    {
        _recording?.Add(clip);
        if (clip.IsReady) return;
        lock (Cache)
        {
            Wanted.Enqueue(clip);
            Ask(clip);
        }
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every clip asked for so far (by name or through <see cref="Want(AudioClip)"/>)
    /// whose samples are not made yet, in the order asked, leaving out those it holds already: what a
    /// load makes before play, so that play never waits for a sound. A level's build asks for every
    /// sound a level can play.
    /// </summary>
    public static void Unmade(List<AudioClip> into)
    {
        lock (Cache)
        {
            var have = new HashSet<AudioClip>(into);
            foreach (AudioClip clip in Asked)
                if (!clip.IsReady && have.Add(clip)) into.Add(clip);
        }
    }

    /// <summary>The longest clip <see cref="QuickToRead"/> leaves to be read when it plays: a read of a few hundred kilobytes.</summary>
    private const float QuickReadSeconds = 4f;

    /// <summary>
    /// True when making the clip means reading a short clip back from the disk cache, which holds a
    /// file for it: a millisecond or less, where synthesising it can take a hundred. (The file is
    /// checked when it is read; a damaged one is synthesised after all.) False for clips not of the
    /// catalogue and for long ones (a loop of half a minute is megabytes to read and check).
    /// </summary>
    public static bool QuickToRead(AudioClip clip)
    {
        SoundDiskCache? disk = DiskCache;
        if (disk is null) return false;
        (SoundRecipe Recipe, int Variant) origin;
        lock (Cache)
            if (!Origins.TryGetValue(clip, out origin)) return false;
        if (SoundRenderer.MaxSampleCount(origin.Recipe) > Content.Sounds.Dsp.Synth.Samples(QuickReadSeconds)) return false;
        return disk.Holds(SoundRenderer.ClipName(origin.Recipe, origin.Variant), RecipeFingerprint.Of(origin.Recipe, origin.Variant));
    }

    /// <summary>
    /// The next clip handed out whose samples are not made yet, in the order they were asked for;
    /// once those are done, the rest of the catalogue. Null when every clip is made.
    /// </summary>
    public static AudioClip? NextWanted()
    {
        lock (Cache)
        {
            while (Wanted.Count > 0)
            {
                AudioClip clip = Wanted.Dequeue();
                if (!clip.IsReady) return clip;
            }
        }
        foreach (SoundRecipe r in SoundRecipes.All)
            foreach (AudioClip clip in ClipsOf(r.Name, asked: false))
                if (!clip.IsReady) return clip;
        return null;
    }

    /// <summary>Drops every clip made so far, as if the process had just started (for the load benchmark's cold runs).</summary>
    internal static void Forget()
    {
        lock (Cache)
        {
            Cache.Clear();
            Wanted.Clear();
            Asked.Clear();
            AskedSet.Clear();
            AskedNames.Clear();
            Origins.Clear();
        }
    }

    /// <summary>
    /// The sounds every level can need, for <see cref="Want"/>. A creature's own sounds are not among
    /// them: a level asks for those when its build makes the creature (or what brings it).
    /// </summary>
    public static IEnumerable<string> InLevelNames
    {
        get
        {
            foreach (SoundRecipe r in SoundRecipes.All)
                if (r.Space == SoundSpace.Pipe && !Content.Creatures.CreatureSoundFamilies.OwnsSound(r.Name)) yield return r.Name;
        }
    }

    private static AudioClip MakeLater(SoundRecipe recipe, int variant)
    {
        string name = SoundRenderer.ClipName(recipe, variant);
        return new AudioClip(name, SoundRenderer.KnownSampleCount(recipe), 1, Content.Sounds.Dsp.Synth.Rate, () => Make(recipe, variant));
    }

    /// <summary>A clip's samples: the disk cache's copy when it has a good one, else synthesised and stored.</summary>
    internal static float[] Make(SoundRecipe recipe, int variant)
    {
        string name = SoundRenderer.ClipName(recipe, variant);
        int most = SoundRenderer.MaxSampleCount(recipe);
        SoundDiskCache? disk = DiskCache;
        if (disk is null) return SoundRenderer.Render(recipe, variant);
        ulong key = RecipeFingerprint.Of(recipe, variant);
        if (disk.TryRead(name, key, 1, Content.Sounds.Dsp.Synth.Rate, SoundRenderer.KnownSampleCount(recipe), most) is { } cached)
            return cached;
        float[] samples = SoundRenderer.Render(recipe, variant);
        disk.Write(name, key, 1, Content.Sounds.Dsp.Synth.Rate, samples);
        return samples;
    }
}
