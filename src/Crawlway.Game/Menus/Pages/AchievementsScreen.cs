/*
 * Shows the achievement records a page at a time on a fixed set of reused tiles. Enabling the
 * screen or turning a page refills the tiles from AchievementManager's list, and CurrentPage,
 * counted from zero, survives in between.
 */
using Crawlway.Engine;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus.Pages;

/// <summary>The records tab: the achievement tiles twelve to a page, with next and previous.</summary>
public sealed class AchievementsScreen : Behaviour
{
    public readonly List<AchievementTile> AllAchievementTiles = new();
    public int CurrentPage;
    /// <summary>
    /// Keep equal to the number of tiles: with fewer tiles some records are skipped between pages,
    /// with more the pages overlap.
    /// </summary>
    public int TilesPerPage = 12;
    public SceneObject? NextPageButton, PreviousPageButton;
    public TextLabel? CurrentPageText;

    protected override void OnEnable() => PopulateDataForPage(CurrentPage);

    /// <summary>
    /// Tiles follow pageIndex, but the arrows and the caption read CurrentPage, so set CurrentPage
    /// first and pass it in.
    /// </summary>
    public void PopulateDataForPage(int pageIndex)
    {
        List<AchievementInfoObject> records = AchievementManager.GetAchievementInfoObjects();
        for (int i = 0; i < AllAchievementTiles.Count; i++)
        {
            int r = pageIndex * TilesPerPage + i;
            AchievementTile tile = AllAchievementTiles[i];
            tile.Owner.SetActive(r < records.Count);
            if (r < records.Count) tile.PopulateData(records[r]);
        }
        PreviousPageButton?.SetActive(CurrentPage > 0);
        NextPageButton?.SetActive((CurrentPage + 1) * TilesPerPage < records.Count);
        if (CurrentPageText is not null) CurrentPageText.Text = "Page " + (CurrentPage + 1);
    }

    public void OnNextPagePressed()
    {
        // With 24 records, page 1 gives 2 * 12 >= 24 and stops, so a full last page is not
        // followed by an empty one.
        if ((CurrentPage + 1) * TilesPerPage >= AchievementManager.GetAchievementInfoObjects().Count) return;
        CurrentPage++;
        PopulateDataForPage(CurrentPage);
    }

    public void OnPreviousPagePressed()
    {
        if (CurrentPage <= 0) return;
        CurrentPage--;
        PopulateDataForPage(CurrentPage);
    }
}
