namespace Crawlway.Game.Progress;

/// <summary>Story progress in one unlocked level.</summary>
public sealed class LevelSaveDataObject
{
    /// <summary>Save ids of the documents collected here.</summary>
    public List<string>? ObtainedPickups { get; set; } = new();

    /// <summary>Scene-object names of the fixed-order documents collected here.</summary>
    public List<string>? ObtainedFixedOrderFlyers { get; set; } = new();

    /// <summary>Other collected items ("EMPTY" for the photo plate).</summary>
    public List<string>? ObtainedOthers { get; set; } = new();

    public bool HasBeenCompleted { get; set; }
    public bool HasBeenCompleted_Hard { get; set; }

    /// <summary>Seconds of level time over every run of this level that ended.</summary>
    public float StoryTimeSpent { get; set; }

    /// <summary>Files written before a list existed read it back as absent; give it an empty one.</summary>
    public void CheckDefaultValuesExist()
    {
        ObtainedPickups ??= new List<string>();
        ObtainedFixedOrderFlyers ??= new List<string>();
        ObtainedOthers ??= new List<string>();
    }
}
