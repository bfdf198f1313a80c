/*
 * Fills one achievement tile from a record, choosing title, description, picture and colours by
 * whether it is earned and, if not, by what AchievementManager allows to be shown; the labels and
 * images are optional, and any left null is skipped.
 */
using Crawlway.Engine;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>One record: its picture on red when earned, on grey behind a lock when not; hidden entries stay classified.</summary>
public sealed class AchievementTile : Behaviour
{
    public const string HiddenDescription = "This achievement requires more Story progress to be displayed";

    public TextLabel? TitleText, DescriptionText, BonusText;
    public Image? AchievementImage, LockImage, BackgroundImage;

    public AchievementIDEnum Showing { get; private set; }

    public void PopulateData(AchievementInfoObject info)
    {
        Showing = info.AchID;
        bool completed = AchievementManager.IsAchievementCompleted(info.AchID);
        string title = completed || AchievementManager.AllowedToShowAchievementName(info) ? info.DisplayName : MainMenu.Classified;
        string description = info.DisplayDescription;
        // Withholding the description also withholds the title, overriding a name the check above
        // had let through. An earned record skips this and shows both.
        if (!completed && !AchievementManager.AllowedToShowAchievementDescription(info))
        {
            description = HiddenDescription;
            title = MainMenu.Classified;
        }
        if (TitleText is not null) TitleText.Text = title;
        if (DescriptionText is not null) DescriptionText.Text = description;
        if (BonusText is not null) BonusText.Text = info.BonusUnlockText;
        if (AchievementImage is not null) AchievementImage.Sprite = completed ? info.Complete_DisplayImage : info.Locked_DisplayImage;
        if (BackgroundImage is not null) BackgroundImage.Color = completed ? HudStyle.Red : HudStyle.Grey;
        // Set on each call in both directions, because a tile is reused for other records as pages
        // turn.
        LockImage?.Owner.SetActive(!completed);
    }
}
