/*
 * Gathers the colours, sprites and text sizes the instruments share. Values taken from HudStyle
 * follow changes made there, while the rest are set here. A sprite under tools/ holds just a name
 * and a size; ToolPictures paints it by that name, so rename both together.
 */
using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tools;

/// <summary>The instruments' look: off-white on black, UI red and grey, and the pictures they use.</summary>
public static class ToolLook
{
    public static readonly Color OffWhite = HudStyle.OffWhite;
    public static readonly Color Red = HudStyle.Red;
    public static readonly Color Grey = HudStyle.Grey;
    public static readonly Color Dim = HudStyle.DimWhite;
    public static readonly Color Plate = new(0.03f, 0.035f, 0.04f, 0.92f);
    /// <summary>
    /// Screen and Phosphor repeat the bytes ToolPictures uses for the probe icon's display, so
    /// change them there too to keep the two alike.
    /// </summary>
    public static readonly Color Screen = Color.FromBytes(10, 22, 20);
    public static readonly Color Phosphor = Color.FromBytes(140, 210, 180);

    public static readonly Vec2 ReferenceResolution = HudStyle.ReferenceResolution;

    // Pictures drawn by name. The panel plates share the interface's worn-plate recipes.
    public static readonly Sprite Panel = HudStyle.Panel;
    public static readonly Sprite ButtonFace = HudStyle.ButtonFace;
    public static readonly Sprite Hand = new("tools/hand", 128, 128);
    public static readonly Sprite Heatlamp = new("tools/heatlamp", 128, 128);
    public static readonly Sprite Probe = new("tools/probe", 128, 128);
    public static readonly Sprite Map = new("tools/map", 128, 128);
    public static readonly Sprite Radio = new("tools/radio", 128, 128);
    public static readonly Sprite Close = new("tools/close", 128, 128);
    /// <summary>
    /// Entry i is the picture with i + 1 bars lit.
    /// </summary>
    public static readonly Sprite[] Usage =
    {
        new("tools/usage1", 64, 64), new("tools/usage2", 64, 64), new("tools/usage3", 64, 64), new("tools/usage4", 64, 64),
    };

    public const float Small = 30f;
    public const float Body = 40f;
    public const float Heading = 60f;
    public const float Big = 90f;
}
