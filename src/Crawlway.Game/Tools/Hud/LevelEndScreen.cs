/*
 * Runs the end-of-level display by switching pages on one shared switcher. ShowSuccessScreen plays
 * the ending sound, then chooses the statistics page or a timed ending card. The card's sequence
 * is what tells the game state manager that the screen is finished; the statistics branch returns
 * before starting it.
 */
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;

namespace Crawlway.Game.Tools.Hud;

/// <summary>The page shown when a level ends: the ending card, a blank page or the statistics.</summary>
public class LevelEndScreen : Behaviour
{
    public const float EndingShownSeconds = 1.75f;
    public const float AfterEndingSeconds = 0.5f;

    /// <summary>Pages: 0 the normal ending, 1 the mission-aborted ending, then the blank and statistics pages.</summary>
    public WidgetSwitcher? ScreenSwitcher;
    public SceneObject? BlankScreen;
    public SceneObject? StatsScreen;
    public Menus.Pages.LevelEndStatsScreen? StatsPage;
    public bool UseMissionAbortedEnding;
    public TextLabel? UnlockText;
    public Image? UnlockImage;
    public AudioSource? EndingAudio;

    public void ShowSuccessScreen()
    {
        Show();
        EndingAudio?.Play();
        if (Progress.SettingsManager.Veteran_LevelEndStats)
        {
            ShowStatsScreen();
            return;
        }
        ScreenSwitcher?.SetActiveIndex(UseMissionAbortedEnding ? 1 : 0);
        StartSequence(EndingThenFinish());
    }

    /// <summary>
    /// Reports the finish about 2.25 seconds after the card appears: 1.75 shown, then 0.5 with the
    /// switcher hidden. Without a game state manager the last step does nothing.
    /// </summary>
    private IEnumerator<object?> EndingThenFinish()
    {
        yield return Wait.Seconds(EndingShownSeconds);
        ScreenSwitcher?.Owner.SetActive(false);
        yield return Wait.Seconds(AfterEndingSeconds);
        Flow.GameStateManager.Instance?.SetLevelEndScreenFinished();
    }

    public void ShowBlankScreen()
    {
        Show();
        ScreenSwitcher?.SetActiveUIElement(BlankScreen);
    }

    public void ShowStatsScreen()
    {
        Show();
        ScreenSwitcher?.SetActiveUIElement(StatsScreen);
        StatsPage?.PopulateData();
    }

    /// <summary>
    /// Reactivates the switcher's object, which EndingThenFinish turns off, so a page chosen later
    /// is visible.
    /// </summary>
    private void Show() => ScreenSwitcher?.Owner.SetActive(true);
}
