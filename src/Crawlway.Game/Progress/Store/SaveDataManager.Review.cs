using Crawlway.Game.Progress.SaveFormat;

namespace Crawlway.Game.Progress;

public static partial class SaveDataManager
{
    private static SaveDataObject? _playerStory;
    private static PersistentSaveDataObject? _playerPersistent;

    /// <summary>
    /// A review scene is running: the game plays on copies of the player's saves, so what it
    /// records (a death form seen, a run's statistics) stays in memory, and no file is written.
    /// </summary>
    public static bool IsReviewSession { get; private set; }

    /// <summary>Sets the player's saves aside and lends the game copies of them.</summary>
    public static void BeginReviewSession()
    {
        if (IsReviewSession) return;
        _playerStory = CurrentlyLoadedStorySaveData;
        _playerPersistent = CurrentlyLoadedPersistentSaveData;
        CurrentlyLoadedStorySaveData = Copy(_playerStory);
        CurrentlyLoadedPersistentSaveData = Copy(_playerPersistent);
        IsReviewSession = true;
    }

    /// <summary>Drops the copies and gives the game back the player's own saves, as they were.</summary>
    public static void EndReviewSession()
    {
        if (!IsReviewSession) return;
        CurrentlyLoadedStorySaveData = _playerStory;
        CurrentlyLoadedPersistentSaveData = _playerPersistent;
        _playerStory = null;
        _playerPersistent = null;
        IsReviewSession = false;
    }

    /// <summary>A deep copy through the file encoding, so nothing in the copy is shared with the original.</summary>
    private static T? Copy<T>(T? tree) where T : class =>
        tree is null ? null : (T)SaveFileEncoding.Decode(SaveFileEncoding.Encode(tree));
}
