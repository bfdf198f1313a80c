using Crawlway.Engine;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// A document found in the pipes, read from <c>content/Documents/&lt;Id&gt;.doc</c>: what it is, the
/// name the pointer shows, whether it counts as a collected flyer, and the words on it. Its picture
/// is painted from these by <see cref="DocumentPictures"/>; the id is the picture's name and the save id.
/// </summary>
public sealed class DocumentInfo : IAsset
{
    public string Name { get; init; } = "";

    /// <summary>flyer, diary, newspaper, napkin, clue, mappiece, shard or photoplate.</summary>
    public string Kind { get; set; } = "flyer";

    /// <summary>Hover name.</summary>
    public string DisplayName { get; set; } = "Flyer";

    /// <summary>Counted among the level's flyers and kept in the story save once picked up.</summary>
    public bool Serialized { get; set; }

    public string Title { get; set; } = "";
    public string? Stamp { get; set; }
    public List<string> Lines { get; } = new();

    public int PixelWidth => Kind == "newspaper" ? 1152 : 1024;
    public int PixelHeight => 768;

    /// <summary>The picture's name: "doc/" and the id.</summary>
    public string PictureName => DocumentPictures.Prefix + Name;

    public Sprite Sprite => new(PictureName, PixelWidth, PixelHeight);
}
