using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The interface look: off-white on black with the UI red and grey, and the picture names.</summary>
public static class HudStyle
{
    public static readonly Color OffWhite = Color.FromBytes(226, 222, 210);
    public static readonly Color Red = Core.GameUtilities.GetUIRedColor().ToColor();
    public static readonly Color Grey = Core.GameUtilities.GetUIGreyColor().ToColor();
    public static readonly Color DimWhite = Color.FromBytes(150, 148, 140);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.82f);

    /// <summary>The layout is authored for a 16:9 touch screen at this size.</summary>
    public static readonly Vec2 ReferenceResolution = new(1920, 1080);

    /// <summary>
    /// A tool icon's plate. The strip's icons stand 170 apart and a handheld enlarges them a quarter,
    /// so they are drawn small enough to stay separate buttons there too.
    /// </summary>
    public static readonly Vec2 ToolIconSize = new(120, 120);

    /// <summary>A forward or back button; the two stand 126 apart and a handheld enlarges them a fifth.</summary>
    public static readonly Vec2 MoveButtonSize = new(170, 100);

    // Pictures the desktop draws by name (nine-slice where a border is given).
    public static readonly Sprite Panel = new("ui/panel", 96, 96, 20);
    public static readonly Sprite PanelRed = new("ui/panel-red", 96, 96, 20);
    public static readonly Sprite ButtonFace = new("ui/button", 64, 64, 14);
    public static readonly Sprite Banner = new("ui/banner", 512, 64);
    public static readonly Sprite Bar = new("ui/bar", 32, 32);
    public static readonly Sprite White = new("ui/white", 4, 4);
    public static readonly Sprite Frame = new("ui/frame", 64, 64, 8);
    public static readonly Sprite Vignette = new("ui/vignette", 256, 144);
    public static readonly Sprite Hatch = new("ui/hatch", 96, 96);
    public static readonly Sprite ArrowUp = new("ui/arrow-up", 64, 64);
    public static readonly Sprite ArrowDown = new("ui/arrow-down", 64, 64);
    public static readonly Sprite ArrowLeft = new("ui/arrow-left", 64, 64);
    public static readonly Sprite ArrowRight = new("ui/arrow-right", 64, 64);
    public static readonly Sprite PeekLeft = new("ui/peek-left", 64, 64);
    public static readonly Sprite PeekRight = new("ui/peek-right", 64, 64);
    public static readonly Sprite Pause = new("ui/pause", 64, 64);

    // Font sizes in canvas units: multiples of the pixel font's 10-row grid at the reference size.
    public const float SmallText = 30f;
    public const float BodyText = 40f;
    public const float HeadingText = 60f;
    public const float TitleText = 90f;
}
