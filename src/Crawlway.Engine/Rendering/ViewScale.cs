namespace Crawlway.Engine;

/// <summary>
/// How the 3-D views are scaled: they are rendered into a picture of the chosen render height (never
/// more rows than the view has on screen) and scaled up to the window; the interface is drawn at
/// the window's own size. The desktop renderer and the run report both ask here, so they agree.
/// </summary>
public readonly record struct ViewScale(int TargetWidth, int TargetHeight, float Factor)
{
    /// <summary>True when the views are drawn straight into the window (no smaller picture).</summary>
    public bool Native => Factor >= 1f;

    /// <summary>
    /// The picture for a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> whose
    /// tallest view covers <paramref name="viewHeightFraction"/> of it, at <paramref name="renderHeight"/>
    /// rows (0 or less: the window's own).
    /// </summary>
    public static ViewScale For(int windowWidth, int windowHeight, float viewHeightFraction, int renderHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float viewRows = h * Math.Clamp(viewHeightFraction, 0f, 1f);
        if (renderHeight <= 0 || viewRows <= renderHeight) return new ViewScale(w, h, 1f);
        float factor = renderHeight / viewRows;
        return new ViewScale(Math.Max(1, (int)MathF.Round(w * factor)), Math.Max(1, (int)MathF.Round(h * factor)), factor);
    }

    /// <summary>The scene's views as the screen's settings scale them.</summary>
    public static ViewScale For(ScreenInfo screen, IReadOnlyList<Camera> cameras) =>
        For(screen.Width, screen.Height, TallestView(cameras)?.Viewport.H ?? 1f, screen.RenderHeight);

    /// <summary>A camera's view in whole pixels of a picture this size (origin bottom left, as the viewport).</summary>
    public static (int X, int Y, int W, int H) Pixels((float X, float Y, float W, float H) viewport, int width, int height)
    {
        int x = (int)MathF.Round(viewport.X * width), y = (int)MathF.Round(viewport.Y * height);
        int w = Math.Max(1, (int)MathF.Round(viewport.W * width)), h = Math.Max(1, (int)MathF.Round(viewport.H * height));
        return (x, y, w, h);
    }

    /// <summary>The active camera with the tallest view (the first of equals): the one the render height is for.</summary>
    public static Camera? TallestView(IReadOnlyList<Camera> cameras)
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Viewport.H > best.Viewport.H) best = c;
        }
        return best;
    }
}
