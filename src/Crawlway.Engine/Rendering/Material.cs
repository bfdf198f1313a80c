namespace Crawlway.Engine;

/// <summary>
/// A shader name and a bag of named properties ("_BaseColor", "_BaseMap", "_Metallic", …).
/// Unknown properties are kept and ignored by shaders that do not use them.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";
    public const string BaseMap = "_BaseMap";
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);

    public Material(string shader = "lit") => Shader = shader;

    public Material(Material source)
    {
        Shader = source.Shader;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string Shader { get; set; }

    /// <summary>Bumped on every change, so renderers can cache uniforms.</summary>
    public int Version { get; private set; }

    public Color Color { get => GetColor(BaseColor, Color.White); set => SetColor(BaseColor, value); }

    /// <summary>Name of the main texture, drawn procedurally by the desktop from this key.</summary>
    public string? MainTexture { get => GetTexture(BaseMap); set => SetTexture(BaseMap, value); }

    public void SetFloat(string name, float v) { _floats[name] = v; Version++; }
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetColor(string name, Color c) { _colors[name] = c; Version++; }
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out Color c) ? c : fallback;

    public void SetTexture(string name, string? texture)
    {
        if (texture is null) _textures.Remove(name); else _textures[name] = texture;
        Version++;
    }

    public string? GetTexture(string name) => _textures.TryGetValue(name, out string? t) ? t : null;
}
