using Crawlway.Engine;

namespace Crawlway.Game.Flow;

/// <summary>The authored record of one level scene (asset folder "LevelInfoObjects").</summary>
public sealed class LevelInfoObject : IAsset
{
    /// <summary>The record's file name without extension ("00_Level0").</summary>
    public string Name { get; set; } = "";

    public string LevelString { get; set; } = "";
    public string LevelTitle { get; set; } = "";
    public string LevelSubtitle { get; set; } = "";
    public bool IsUnlockedByDefault { get; set; }

    /// <summary>Picture id of the level's map; "auto" draws it from the level grid.</summary>
    public string? MapSprite { get; set; }

    public bool EnableTutorialPrompts { get; set; }
    public LevelInfoObject? NextLevel { get; set; }
    public int StartingPower { get; set; } = 500;
    public int StartingPower_HardMode { get; set; } = 500;
    public bool HasMoth { get; set; }
    public int MothDifficulty { get; set; } = 1;
    public int MothDifficulty_HardMode { get; set; } = 1;
    public bool HasSnake { get; set; }
    public int SnakeDifficulty { get; set; } = 1;
    public int SnakeDifficulty_HardMode { get; set; } = 1;
    public bool HasDog { get; set; }
    public int DogDifficulty { get; set; } = 1;
    public int DogDifficulty_HardMode { get; set; } = 1;
    public bool AccelerateFirstEnemyTimers { get; set; }
    public bool ReleaseLevel { get; set; } = true;
    public int TotalSerializedPickups { get; set; }
    public int TotalSerializedOthers { get; set; }
    public bool AllowMothOperatorIdle { get; set; }
    public bool AllowMothOperatorVocalIdle { get; set; }

    /// <summary>The <c>LevelString</c> that <see cref="NextLevel"/> names in the file, resolved after the folder loads.</summary>
    public string? NextLevelString { get; set; }

    /// <summary>
    /// This level's rules under another scene's name, for a review scene built from this level's
    /// file: not released, unlocked by no one, and leading to no next level.
    /// </summary>
    public LevelInfoObject ReviewCopy(string sceneName)
    {
        var copy = (LevelInfoObject)MemberwiseClone();
        copy.Name = sceneName;
        copy.LevelString = sceneName;
        copy.ReleaseLevel = false;
        copy.IsUnlockedByDefault = false;
        copy.NextLevel = null;
        copy.NextLevelString = null;
        return copy;
    }

    public override string ToString() => LevelString;
}
