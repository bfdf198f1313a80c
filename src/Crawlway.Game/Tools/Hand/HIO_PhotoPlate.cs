using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Progress;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tools.Hand;

/// <summary>
/// The exposed photographic plate. Held up to the lamp while the Crail is about (and not perched,
/// nor sitting nearer than the player can see), the picture develops and shows it. Found only until
/// that has been seen once.
/// </summary>
public sealed class HIO_PhotoPlate : HIO_Document
{
    public const string UnlockWord = "PHOTOPLATE";

    public bool PlayedReveal { get; private set; }
    public Sprite? PostRevealSprite { get; set; }

    public override bool IsPhotoPlate => true;

    protected override void StartUp()
    {
        base.StartUp();
        if (SaveDataManager.IsStringUnlocked(UnlockWord)) Owner.SetActive(false);
    }

    /// <summary>The Crail lets the player look at it, is not perched, and when sitting in the pipe sits within sight.</summary>
    public static bool RevealAllowed(Enemy_Dog? dog)
    {
        if (dog is null || !dog.PlayerAllowedToInteractWith()) return false;
        if (dog.CurrentChargerState == ChargerState.AttackPerch) return false;
        return dog.CurrentChargerState != ChargerState.MidPipeSit || PlayerController.PlayerViewDistance >= dog.GetViewDistanceToPlayer();
    }

    public override void OnOpened()
    {
        if (PlayedReveal || !RevealAllowed(Enemy_Dog.Instance) || PostRevealSprite is null) return;
        DocumentPanel.Instance?.PlayPhotoPlateReveal(PostRevealSprite);
        IconSprite = PostRevealSprite;
        DocumentImage = PostRevealSprite;
        InventoryItemAttachedTo?.RefreshAttachedItem();
        PlayedReveal = true;
        SaveDataManager.AddStringUnlock(UnlockWord);
        // Completed with the reveal itself: a timer here would die with the level and lose it for good.
        AchievementManager.CompleteAchievement(AchievementIDEnum.Story_PhotoPlateComplete);
        if (Flow.LevelLogic_Base.Instance is { } script) script.AddBlankOtherSerialization();
        else SaveDataManager.AddObtainedOther("EMPTY");
    }
}
