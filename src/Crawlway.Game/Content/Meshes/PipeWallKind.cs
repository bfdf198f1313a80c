namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// What a level's pipes are made of: the wall texture the desktop paints (<c>pipe_NAME</c>) and how the
/// surface takes the lamp. Steel and copper shine like metal; glaze, tar and wet tissue are smooth and
/// catch a tight highlight; concrete, brick and bone stay matte.
/// </summary>
public sealed record PipeWallKind(string Name, float Metallic, float Smoothness)
{
    public static readonly PipeWallKind Rust = new("rust", 0.45f, 0.5f);

    public static readonly IReadOnlyList<PipeWallKind> All =
    [
        Rust,
        new("concrete", 0f, 0.28f),
        new("brick", 0f, 0.4f),
        new("ceramic", 0.05f, 0.85f),
        new("copper", 0.6f, 0.45f),
        new("algae", 0.05f, 0.75f),
        new("flesh", 0f, 0.8f),
        new("tar", 0.1f, 0.9f),
        new("bone", 0f, 0.3f),
    ];

    public string Texture => "pipe_" + Name;

    public static PipeWallKind? Find(string name)
    {
        foreach (PipeWallKind k in All)
            if (k.Name == name) return k;
        return null;
    }
}
