using Crawlway.Game.Content.Creatures;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Crawlway.Desktop.Ui;

/// <summary>The picture book's creature pages: jumpscare frames and death forms, painted by the game's own drawing.</summary>
internal static class CreaturePictures
{
    public static bool Paint(ref RImage img, string name, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        if (!CreaturePortraits.TryPaint(name, w, h, rgba)) return false;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]));
            }
        return true;
    }
}
