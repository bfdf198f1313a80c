using Crawlway.Engine;

namespace Crawlway.Game.Presentation.Effects;

/// <summary>
/// Fits its rectangle to the 16:9 picture the game camera draws (inside the black bars of a window of
/// another shape) and clips what it holds to it, so what belongs to the view, the first-person hands,
/// never reaches into the bars.
/// </summary>
public sealed class PictureArea : Behaviour
{
    private int _lastWidth, _lastHeight;

    protected override void Awake()
    {
        if (Owner.GetComponent<RectMask>() is null) Owner.AddComponent<RectMask>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        ScreenInfo screen = Engine.Screen;
        if (Transform is not RectTransform rect || (screen.Width == _lastWidth && screen.Height == _lastHeight)) return;
        var (x, y, w, h) = CameraAspectHandler.ViewportFor(screen.Width, screen.Height);
        rect.AnchorMin = new Vec2(x, y);
        rect.AnchorMax = new Vec2(x + w, y + h);
        rect.OffsetMin = Vec2.Zero;
        rect.OffsetMax = Vec2.Zero;
        _lastWidth = screen.Width;
        _lastHeight = screen.Height;
    }
}
