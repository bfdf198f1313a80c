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

    /// <summary>
    /// How much of a level's authored water colour the surface keeps. The colour is written as the
    /// water would look lit; on the surface it only tints the ambient and the lamp's spill, so it is
    /// kept near black and the lamp's reflection is what shows. The default colour lands where the
    /// water has always been, about (0.006, 0.009, 0.009).
    /// </summary>
    public const float WaterColourKept = 0.055f;

    private PipeMaterials()
    {
        Wall.MainTexture = "pipe_rust";
        Wall.Color = new Color(0.85f, 0.85f, 0.82f);
        Wall.SetFloat("_Metallic", 0.45f);
        Wall.SetFloat("_Smoothness", 0.5f);
        Water.Color = new Color(0.006f, 0.009f, 0.009f);
        Water.SetFloat("_Smoothness", 0.95f);
        // The hatch is the pipe's own steel and scale under a ghost of old green-grey paint, so it reads
        // as part of the works rather than a bright disc.
        Hatch.MainTexture = "pipe_rust";
        Hatch.Color = new Color(0.66f, 0.7f, 0.64f);
        Hatch.SetFloat("_Metallic", 0.5f);
        Hatch.SetFloat("_Smoothness", 0.4f);
        // Grey daylight from the shaft above the hatch; its picture flickers (see PipeVisuals.DaylightFlicker).
        Daylight.Color = new Color(0.285f, 0.39f, 0.43f);
        Daylight.MainTexture = PipeVisuals.DaylightFlicker[0];
    }

    /// <summary>Builds this scene's walls of a level's material, under its tint.</summary>
    public void Dress(PipeWallKind kind, Color tint)
    {
        Wall.MainTexture = kind.Texture;
        Wall.Color = tint;
        Wall.SetFloat("_Metallic", kind.Metallic);
        Wall.SetFloat("_Smoothness", kind.Smoothness);
    }

    /// <summary>Tints this scene's water with a level's authored water colour, kept dark.</summary>
    public void TintWater(Color authored) =>
        Water.Color = new Color(authored.R * WaterColourKept, authored.G * WaterColourKept, authored.B * WaterColourKept);

    public static PipeMaterials For(Scene scene) => PerScene.GetValue(scene, static _ => new PipeMaterials());
}
