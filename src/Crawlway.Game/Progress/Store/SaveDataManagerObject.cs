using Crawlway.Engine;

namespace Crawlway.Game.Progress;

/// <summary>
/// The save store's presence in a scene (the menus carry one): creating it unlocks the veteran options
/// once custom mode is open.
/// </summary>
public sealed class SaveDataManagerObject : Behaviour
{
    public static SaveDataManagerObject? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        SaveDataManager.CheckSaveUnlocks();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
