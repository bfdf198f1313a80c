using Raylib_cs;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Every texture a material names is painted here, on first use, and kept by name. RGB is the colour
/// (sRGB), alpha a height the lit shader turns into bump detail. All tile in both directions.
/// </summary>
internal sealed class ProceduralTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Color[]>> _painting = new(StringComparer.Ordinal);
    private Texture2D _white;

    /// <summary>
    /// Starts painting every known texture on the thread pool: painting is pure C# and takes a few
    /// hundred milliseconds each, so done on first use it stalled the first frame of a level by
    /// seconds. Only the upload waits for a frame (it needs the GL context).
    /// </summary>
    public ProceduralTextures()
    {
        foreach (string name in KnownNames)
        {
            string n = name;
            _painting[n] = Task.Run(() => PaintByName(n));
        }
    }

    /// <summary>Names this painter knows; any other name gets plain white.</summary>
    private static readonly string[] KnownNames =
    {
        "pipe_rust", "pipe_concrete", "pipe_brick", "pipe_ceramic", "pipe_copper", "pipe_algae", "pipe_flesh", "pipe_tar", "pipe_bone",
        "hatch_paint", "water_ripples", "grime", "rivet_plate", "daylight_0", "daylight_1", "daylight_2",
    };

    public static IReadOnlyList<string> Known => KnownNames;

    private const int GlTextureMinFilter = 0x2801;

    /// <summary>Mipmapped textures sample the nearest mip level only (bilinear within it) instead of blending two.</summary>
    public bool NearestMipLevel { get; init; }

    public Texture2D White
    {
        get
        {
            if (_white.Id == 0) _white = Upload(Paint(4, static (_, _) => (255, 255, 255, 255)), mipmaps: false);
            return _white;
        }
    }

    /// <summary>The game's own painter, asked for the names this one does not know (heap stages, documents).</summary>
    public Crawlway.Engine.IPictureSource? GameSource { get; set; }

    /// <summary>Game pictures used as textures are painted square at this size; documents larger, so their print stays legible.</summary>
    private static int GameTextureSize(string name) => name.StartsWith("doc", StringComparison.Ordinal) ? 512 : 256;

    /// <summary>Uploads a texture this painter paints itself ahead of its first use; false when there was nothing to do (unknown, or done already).</summary>
    public bool Preload(string? name)
    {
        if (name is null || _byName.ContainsKey(name) || !_painting.ContainsKey(name)) return false;
        Get(name);
        return true;
    }

    public Texture2D Get(string? name)
    {
        if (name is null) return White;
        if (_byName.TryGetValue(name, out Texture2D t)) return t;
        Color[]? pixels = _painting.TryGetValue(name, out Task<Color[]>? painting) ? painting.Result : PaintByGame(name);
        t = pixels is null ? White : Upload(pixels, mipmaps: true);
        _byName[name] = t;
        // Once on the card the painted copy is only memory (a wall texture is megabytes).
        _painting.Remove(name);
        return t;
    }

    private Color[]? PaintByGame(string name)
    {
        if (GameSource is null) return null;
        int size = GameTextureSize(name);
        var rgba = new byte[size * size * 4];
        if (!GameSource.TryPaint(name, size, size, rgba)) return null;
        var pixels = new Color[size * size];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return pixels;
    }

    /// <summary>Paints a texture without uploading it (for the review export and tests).</summary>
    public static Color[] PaintByName(string name) => name switch
    {
        "pipe_rust" => PipeRust(512),
        "pipe_concrete" => PipeWalls.Concrete(512),
        "pipe_brick" => PipeWalls.Brick(512),
        "pipe_ceramic" => PipeWalls.Ceramic(512),
        "pipe_copper" => PipeWalls.Copper(1024),
        "pipe_algae" => PipeWalls.Algae(1024),
        "pipe_flesh" => PipeWalls.Flesh(512),
        "pipe_tar" => PipeWalls.Tar(512),
        "pipe_bone" => PipeWalls.Bone(512),
        "hatch_paint" => HatchPaint(512),
        "water_ripples" => WaterRipples(256),
        "grime" => Grime(256),
        "rivet_plate" => RivetPlate(256),
        "daylight_0" => Daylight(128, 0),
        "daylight_1" => Daylight(128, 1),
        "daylight_2" => Daylight(128, 2),
        _ => throw new ArgumentException($"no texture called '{name}'", nameof(name)),
    };

    public void Dispose()
    {
        foreach (Texture2D t in _byName.Values) if (t.Id != _white.Id) Raylib.UnloadTexture(t);
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _byName.Clear();
    }

    // ---- painters: (u, v) in 0..1 → RGBA ----

    private static Color[] PipeRust(int size) => Paint(size, static (u, v) =>
    {
        // Old riveted steel: cold blue-grey plate, dark grime in patches, blotches of scale rust, drips
        // running round the pipe, pits. The range is wide on purpose: under the lamp it is what reads.
        float plate = TileNoise.Fbm(u, v, 4, 5, 11);
        float blotch = TileNoise.Fbm(u, v, 3, 5, 23, 0.55f);
        float rust = Smooth(0.48f, 0.64f, blotch + (plate - 0.5f) * 0.25f);
        float grime = Smooth(0.56f, 0.74f, TileNoise.Fbm(u, v, 6, 4, 37));
        float drip = Streak(u, v, 29) * (0.55f + 0.45f * TileNoise.Fbm(u, v, 8, 3, 41));
        float pits = TileNoise.Hash((int)(u * 512f), (int)(v * 512f), 53) > 0.9975f ? 1f : 0f;
        float fine = TileNoise.Fbm(u, v, 32, 3, 67);

        float r = 74f + plate * 62f, g = 80f + plate * 62f, b = 86f + plate * 58f;
        float rr = 82f + fine * 62f, rg = 52f + fine * 38f, rb = 38f + fine * 22f;
        r = Mix(r, rr, rust); g = Mix(g, rg, rust); b = Mix(b, rb, rust);
        // Drips are rust washed thin: warmer and darker, never bright.
        r = Mix(r, 66f, drip * 0.8f); g = Mix(g, 36f, drip * 0.8f); b = Mix(b, 22f, drip * 0.8f);
        float dark = (1f - pits * 0.45f) * (1f - grime * 0.35f) * (0.88f + fine * 0.24f);
        float height = 0.55f + (fine - 0.5f) * 0.45f * (0.3f + rust) + rust * 0.12f - pits * 0.18f - drip * 0.04f;
        return (B(r * dark), B(g * dark), B(b * dark), B(height * 255f));
    });

    private static Color[] HatchPaint(int size) => Paint(size, static (u, v) =>
    {
        // Hatch paint, once safety yellow, now a sick olive, chipped through to rust at the edges of chips.
        float chips = TileNoise.Fbm(u, v, 6, 5, 101, 0.6f);
        float bare = Smooth(0.6f, 0.64f, chips);
        float rim = Smooth(0.56f, 0.6f, chips) - bare;
        float fine = TileNoise.Fbm(u, v, 32, 3, 113);
        float dirt = TileNoise.Fbm(u, v, 4, 4, 127);
        float r = 128f - dirt * 40f + fine * 14f, g = 118f - dirt * 38f + fine * 12f, b = 72f - dirt * 24f + fine * 8f;
        r = Mix(r, 84f + fine * 30f, bare); g = Mix(g, 56f + fine * 18f, bare); b = Mix(b, 40f + fine * 10f, bare);
        r = Mix(r, 60f, rim * 0.8f); g = Mix(g, 44f, rim * 0.8f); b = Mix(b, 30f, rim * 0.8f);
        float height = 0.62f - bare * 0.16f - rim * 0.05f + (fine - 0.5f) * 0.08f;
        return (B(r), B(g), B(b), B(height * 255f));
    });

    /// <summary>
    /// Fine ripples for the water, stored as their slope (red across, green along, 0.5 flat) so the
    /// shader tilts the surface with one read instead of differencing a height map.
    /// </summary>
    private static Color[] WaterRipples(int size) => Paint(size, static (u, v) =>
    {
        const float e = 1f / 256f;
        float h = TileNoise.Fbm(u, v, 16, 3, 211, 0.55f);
        float du = TileNoise.Fbm(u + e, v, 16, 3, 211, 0.55f) - TileNoise.Fbm(u - e, v, 16, 3, 211, 0.55f);
        float dv = TileNoise.Fbm(u, v + e, 16, 3, 211, 0.55f) - TileNoise.Fbm(u, v - e, 16, 3, 211, 0.55f);
        return (B((0.5f + du * 6f) * 255f), B((0.5f + dv * 6f) * 255f), B(h * 255f), B(h * 255f));
    });

    private static Color[] Grime(int size) => Paint(size, static (u, v) =>
    {
        float m = TileNoise.Fbm(u, v, 4, 5, 307, 0.6f);
        float f = TileNoise.Fbm(u, v, 24, 2, 311);
        float r = 40f + m * 44f + f * 10f, g = 44f + m * 42f + f * 10f, b = 36f + m * 30f + f * 6f;
        return (B(r), B(g), B(b), B((0.45f + m * 0.2f) * 255f));
    });

    private static readonly float[] DaylightLevels = { 0.9f, 0.84f, 0.95f };

    /// <summary>
    /// Daylight through grime and a failing tube: one of a few frames, each a little brighter or dimmer,
    /// with a band or two. Kept within a few percent of each other: a flicker, never a strobe.
    /// </summary>
    private static Color[] Daylight(int size, int frame) => Paint(size, (u, v) =>
    {
        float haze = TileNoise.Fbm(u, v, 4, 3, 503 + frame * 17, 0.55f);
        float band = TileNoise.Value(0f, v * 6f, 6, 509 + frame * 13);
        float level = DaylightLevels[frame] * (0.82f + 0.18f * haze) * (0.9f + 0.1f * band);
        byte l = B(level * 255f);
        return (l, l, l, 255);
    });

    private static Color[] RivetPlate(int size) => Paint(size, static (u, v) =>
    {
        // A steel plate with a border seam and a rivet at each corner, for covers and props.
        float plate = TileNoise.Fbm(u, v, 4, 4, 401);
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        float seam = 1f - Smooth(0.0f, 0.03f, edge);
        float rivet = 0f;
        for (int i = 0; i < 4; i++)
        {
            float cx = i % 2 == 0 ? 0.09f : 0.91f, cy = i < 2 ? 0.09f : 0.91f;
            float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
            rivet = MathF.Max(rivet, 1f - Smooth(0.025f, 0.04f, d));
        }
        float rust = Smooth(0.55f, 0.7f, TileNoise.Fbm(u, v, 3, 4, 409)) * 0.7f;
        float r = Mix(90f + plate * 30f, 110f, rust), g = Mix(94f + plate * 28f, 62f, rust), b = Mix(90f + plate * 24f, 38f, rust);
        float shade = 1f - seam * 0.5f;
        float height = 0.55f - seam * 0.25f + rivet * 0.35f;
        return (B(r * shade), B(g * shade), B(b * shade), B(height * 255f));
    });

    // ---- helpers ----

    /// <summary>Thin drips running along v, placed by a hash per column band so they tile.</summary>
    internal static float Streak(float u, float v, int seed)
    {
        const int bands = 48;
        float x = u * bands;
        int band = (int)MathF.Floor(x);
        float inBand = x - band;
        float present = TileNoise.Hash(band % bands, 0, seed);
        if (present < 0.55f) return 0f;
        float width = 0.15f + 0.35f * TileNoise.Hash(band % bands, 1, seed);
        float centre = 0.5f;
        float across = 1f - Smooth(0f, width * 0.5f, MathF.Abs(inBand - centre));
        float start = TileNoise.Hash(band % bands, 2, seed);
        float along = (v - start + 1f) % 1f;
        float fade = MathF.Max(0f, 1f - along / (0.25f + 0.5f * present));
        return across * fade;
    }

    internal delegate (byte R, byte G, byte B, byte A) Painter(float u, float v);

    /// <summary>Paints row by row across the cores; every pixel depends on its place alone, so the picture is the same.</summary>
    internal static Color[] Paint(int size, Painter paint)
    {
        var pixels = new Color[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                var (r, g, b, a) = paint((x + 0.5f) / size, (y + 0.5f) / size);
                pixels[y * size + x] = new Color(r, g, b, a);
            }
        });
        return pixels;
    }

    private unsafe Texture2D Upload(Color[] pixels, bool mipmaps)
    {
        int size = (int)MathF.Sqrt(pixels.Length);
        Image image = Raylib.GenImageColor(size, size, Color.White);
        fixed (Color* src = pixels)
            Buffer.MemoryCopy(src, image.Data, (long)pixels.Length * 4, (long)pixels.Length * 4);
        Texture2D t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            // A software renderer samples two mip levels for trilinear, twice the work of the nearest
            // level alone; the step between levels hides in the fog and the grain.
            if (NearestMipLevel) Rlgl.TextureParameters(t.Id, GlTextureMinFilter, (int)TextureFilters.LinearMipNearest);
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    internal static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    internal static float Mix(float a, float b, float t) => a + (b - a) * t;

    internal static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
