using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools;

namespace Crawlway.Game.Progress;

/// <summary>The unlock screen's pictures: a level's map drawn from its file, the collection's and custom mode's plates.</summary>
public static class UnlockPictures
{
    public static readonly Sprite Collection = new("progress/collection", 360, 360);
    public static readonly Sprite CustomLevel = new("progress/custom", 360, 360);

    /// <summary>The map of a level as the map tool draws it; none when its file is not there.</summary>
    public static Sprite? LevelMap(GameEngine engine, LevelInfoObject level)
    {
        if (engine.GetService<LevelLibrary>() is not { } library || !library.LevelNames().Contains(level.LevelString)) return null;
        LevelFile file = library.Get(level.LevelString).File;
        MapPicture.Remember(file);
        return MapPicture.SpriteFor(file);
    }
}
