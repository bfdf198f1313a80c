using Crawlway.Engine;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// Stacks each record tile's title, description and bonus line from the top, each as tall as its words
/// are, and caps the page's type at one size: the largest at which every shown tile holds its words
/// (so like lines of every tile match, and one long description does not leave its neighbours larger). Where even the smallest type will not fit beside the medal (a small wide window),
/// the words take the tile's whole width and the medal steps aside; the tile's colour still says
/// whether the record is earned.
/// </summary>
public sealed class RecordTileLayout : Behaviour
{
    /// <summary>Canvas units: the words' left edge beside the medal, and the padding around and between them.</summary>
    public const float TextLeft = 120f, WideLeft = 12f, Right = 8f, Top = 6f, Gap = 2f, Bottom = 4f;

    public AchievementsScreen? Screen;

    private readonly TextLayout _measure = new();

    protected override void LateUpdate()
    {
        if (Screen is null) return;
        List<AchievementTile> tiles = Screen.AllAchievementTiles;
        int largest = 1;
        float pixelsPerUnit = 0f;
        foreach (AchievementTile tile in tiles)
            if (tile.Owner.ActiveSelf && tile.TitleText is { } title)
            {
                pixelsPerUnit = MathF.Abs(title.Transform.LossyScale.X);
                largest = Math.Max(largest, PixelFont.ScaleFor(title.FontSize, pixelsPerUnit));
            }
        if (pixelsPerUnit <= 0f) return;
        for (int pass = 0; pass < 2; pass++)
        {
            bool wide = pass == 1;
            for (int scale = largest; scale >= 1; scale--)
                if (AllFit(tiles, scale, wide, pixelsPerUnit))
                {
                    Place(tiles, scale, wide, pixelsPerUnit);
                    return;
                }
        }
        Place(tiles, 1, wide: true, pixelsPerUnit);
    }

    private bool AllFit(List<AchievementTile> tiles, int scale, bool wide, float pixelsPerUnit)
    {
        foreach (AchievementTile tile in tiles)
        {
            if (!tile.Owner.ActiveSelf) continue;
            float tileHeight = UiSystem.ScreenBounds((RectTransform)tile.Transform).Height;
            if (StackHeight(tile, scale, wide, pixelsPerUnit, place: false) > tileHeight + 0.5f) return false;
        }
        return true;
    }

    private void Place(List<AchievementTile> tiles, int scale, bool wide, float pixelsPerUnit)
    {
        foreach (AchievementTile tile in tiles)
        {
            if (!tile.Owner.ActiveSelf) continue;
            StackHeight(tile, scale, wide, pixelsPerUnit, place: true);
            if (tile.AchievementImage is { } medal) medal.Enabled = !wide;
            if (tile.LockImage is { } padlock) padlock.Enabled = !wide;
        }
    }

    /// <summary>The tile's words stacked at this size, in screen pixels; with <paramref name="place"/>, also moves them there.</summary>
    private float StackHeight(AchievementTile tile, int scale, bool wide, float pixelsPerUnit, bool place)
    {
        float left = wide ? WideLeft : TextLeft;
        float width = ((RectTransform)tile.Transform).Size.X - left - Right;
        float y = Top;
        bool first = true;
        for (int line = 0; line < 3; line++)
        {
            TextLabel? label = line switch { 0 => tile.TitleText, 1 => tile.DescriptionText, _ => tile.BonusText };
            if (label is null || label.Parsed.Plain.Length == 0) continue;
            if (!first) y += Gap;
            first = false;
            var rect = (RectTransform)label.Transform;
            rect.SizeDelta = new Vec2(width, rect.SizeDelta.Y);
            rect.AnchoredPosition = new Vec2(left, -y);
            // The cap is the label's own, so it is measured as it will be drawn; the last placing sets it for good.
            label.MaxScale = scale;
            _measure.Layout(label, label.Color);
            float height = _measure.TotalHeight() / pixelsPerUnit;
            if (place) rect.SizeDelta = new Vec2(width, height);
            y += height;
        }
        return (y + Bottom) * pixelsPerUnit;
    }
}
