using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using EColor = Crawlway.Engine.Color;
using EImage = Crawlway.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Crawlway.Desktop.Ui;

/// <summary>
/// Draws the interface canvases over the scene: the layout pass's drawing list, back to front,
/// with each mask as a scissor rectangle. Reads the tree; never changes it.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly PictureBook _pictures = new();
    private readonly TextDrawer _text = new();
    private readonly List<EImage> _images = new();
    private readonly Dictionary<int, int> _groupScale = new();
    private Scene? _preparing;
    private int _prepared;

    public void Draw(GameEngine engine)
    {
        UiSystem? ui = engine.GetService<UiSystem>();
        if (ui is null) return;
        _pictures.GameSource = engine.GetService<IPictureSource>();
        int screenH = Raylib.GetScreenHeight();
        UiRect? clip = null;
        bool scissor = false;
        IReadOnlyList<Graphic> list = ui.DrawList;
        _text.Layout.FitSizeGroups(list, _groupScale);
        for (int i = 0; i < list.Count; i++)
        {
            Graphic g = list[i];
            if (!Drawn(g)) continue;
            EColor color = g.DrawColor;
            if (g.Clip != clip)
            {
                if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                clip = g.Clip;
                if (clip is { } c)
                {
                    Raylib.BeginScissorMode((int)MathF.Floor(c.X), screenH - (int)MathF.Ceiling(c.YMax),
                        (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                    scissor = true;
                }
            }
            switch (g)
            {
                case EImage image: DrawImage(image, color, screenH); break;
                case TextLabel label:
                    _text.Draw(label, color, screenH, TextLayout.MaxScaleFor(label, _groupScale));
                    break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        // Hand the batch to the GPU now, so a read-back of the frame (a screenshot) sees the interface.
        Rlgl.DrawRenderBatchActive();
    }

    private static bool Drawn(Graphic g) => TextLayout.IsOnScreen(g);

    /// <summary>
    /// Paints, until <paramref name="outOfTime"/> says stop, the pictures of every image in the active
    /// scene, hidden panels too (a level's HUD has dozens), so neither its first frame nor the first
    /// opening of a panel paints them. True once all are done.
    /// </summary>
    public bool Prepare(GameEngine engine, Func<bool> outOfTime)
    {
        Scene scene = engine.ActiveScene;
        if (!ReferenceEquals(scene, _preparing))
        {
            _preparing = scene;
            _prepared = 0;
            scene.FindAll(_images, includeInactive: true);
        }
        while (_prepared < _images.Count)
        {
            if (outOfTime()) return false;
            if (_images[_prepared++].Sprite is { } sprite) _pictures.Preload(sprite);
        }
        return true;
    }

    private void DrawImage(EImage image, EColor color, int screenH)
    {
        Span<Vec3> c = stackalloc Vec3[4];
        image.Rect.GetWorldCorners(c);
        Vector2 right = new(c[3].X - c[0].X, c[3].Y - c[0].Y);
        Vector2 up = new(c[1].X - c[0].X, c[1].Y - c[0].Y);
        float w = right.Length(), h = up.Length();
        if (w < 0.5f || h < 0.5f) return;
        bool mirrored = right.X * up.Y - right.Y * up.X < 0f;
        float angle = MathF.Atan2(right.Y, right.X) * Mathx.Rad2Deg;
        float cx = (c[0].X + c[2].X) * 0.5f, cy = screenH - (c[0].Y + c[2].Y) * 0.5f;
        if (MathF.Abs(angle) < 0.01f)
        {
            // Axis-aligned: snap to whole pixels so edges stay crisp.
            float x0 = MathF.Round(cx - w * 0.5f), y0 = MathF.Round(cy - h * 0.5f);
            w = MathF.Round(cx + w * 0.5f) - x0; h = MathF.Round(cy + h * 0.5f) - y0;
            cx = x0 + w * 0.5f; cy = y0 + h * 0.5f;
            angle = 0f;
        }
        var dest = new Rectangle(cx, cy, w, h);
        var origin = new Vector2(w * 0.5f, h * 0.5f);
        RColor tint = ToRaylib(color);
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectanglePro(dest, origin, -angle, tint);
            return;
        }
        Texture2D tex = _pictures.Get(sprite);
        var src = new Rectangle(0, 0, mirrored ? -tex.Width : tex.Width, tex.Height);
        if (sprite.Border > 0 && !mirrored)
        {
            int b = sprite.Border;
            // Corners keep their pixels unless the rectangle is too small for them.
            var info = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, info, dest, origin, -angle, tint);
        }
        else
        {
            Raylib.DrawTexturePro(tex, src, dest, origin, -angle, tint);
        }
    }

    internal static RColor ToRaylib(EColor c) => new(
        (byte)(Mathx.Clamp01(c.R) * 255f + 0.5f), (byte)(Mathx.Clamp01(c.G) * 255f + 0.5f),
        (byte)(Mathx.Clamp01(c.B) * 255f + 0.5f), (byte)(Mathx.Clamp01(c.A) * 255f + 0.5f));

    public void Dispose() => _pictures.Dispose();
}
