using System.Runtime.CompilerServices;
using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// The materials the pipes share, one set per scene (so a scene that tints its own copy leaves other
/// scenes alone). Texture names are drawn procedurally by the desktop renderer.
/// </summary>
public sealed class PipeMaterials
{
    private static readonly ConditionalWeakTable<Scene, PipeMaterials> PerScene = new();

    public Material Wall { get; } = new("lit");
    public Material Water { get; } = new("water");
    public Material Hatch { get; } = new("lit");
    public Material Daylight { get; } = new("unlit");

    private PipeMaterials()
    {
        Wall.MainTexture = "pipe_rust";
        Wall.Color = new Color(0.85f, 0.85f, 0.82f);
        Wall.SetFloat("_Metallic", 0.45f);
        Wall.SetFloat("_Smoothness", 0.5f);
        Water.Color = new Color(0.006f, 0.009f, 0.009f);
        Water.SetFloat("_Smoothness", 0.95f);
        Hatch.MainTexture = "hatch_paint";
        Hatch.Color = new Color(0.56f, 0.56f, 0.54f);
        Hatch.SetFloat("_Metallic", 0.3f);
        Hatch.SetFloat("_Smoothness", 0.45f);
        Daylight.Color = Color.Black;
        Daylight.SetColor(Material.EmissionColor, new Color(0.16f, 0.22f, 0.24f));
    }

    public static PipeMaterials For(Scene scene) => PerScene.GetValue(scene, static _ => new PipeMaterials());
}
