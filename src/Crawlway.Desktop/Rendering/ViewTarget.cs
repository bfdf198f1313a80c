using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// The smaller picture the 3-D views are drawn into when the render height is below the view's height
/// on screen, scaled up to the window with a sharp (point) filter afterwards. At the window's own
/// size nothing is in between: the views go straight into the window (and keep its multisampling).
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;
    private bool _drawing;

    /// <summary>The size the views are drawn at this frame.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing at this scale: into the picture when it is smaller than the window.</summary>
    public void Begin(ViewScale scale, int windowWidth, int windowHeight)
    {
        if (scale.Native)
        {
            Width = windowWidth;
            Height = windowHeight;
            return;
        }
        if (!_loaded || _texture.Texture.Width != scale.TargetWidth || _texture.Texture.Height != scale.TargetHeight)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(scale.TargetWidth, scale.TargetHeight);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Point);
            _loaded = true;
        }
        Width = scale.TargetWidth;
        Height = scale.TargetHeight;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(Color.Black);
        _drawing = true;
    }

    /// <summary>Ends the views: a smaller picture is laid over the whole window, pixel for block of pixels.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        // The picture's rows run bottom-up: a negative source height turns it the right way round.
        var source = new Rectangle(0, 0, _texture.Texture.Width, -_texture.Texture.Height);
        Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
    }

    private void Release()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }

    public void Dispose() => Release();
}
