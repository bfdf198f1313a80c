using Crawlway.Game.Progress;

namespace Crawlway.Game.Tools.Hand;

/// <summary>The napkin map of the valve works: once the classified pipe it leads to has been reached, it is no longer found.</summary>
public sealed class HIO_PuzzleMap : HIO_Document
{
    public const string LeadsTo = "LevelC1";

    protected override void StartUp()
    {
        base.StartUp();
        if (SaveDataManager.HasLevelBeenUnlocked(LeadsTo)) Owner.SetActive(false);
    }
}
