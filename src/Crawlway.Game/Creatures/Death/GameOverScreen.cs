using Crawlway.Engine;
using Crawlway.Game.Flow;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The death scene's screen: the killer's death form, what it was, and the ways on (try the
/// level again, back to the main menu, or quit). What it shows is carried over from the level in statics.
/// </summary>
public sealed class GameOverScreen : Behaviour
{
    public const string MainMenuScene = "MainMenu";
    public const string UnlockScene = "UnlockScene";
    public const float LeaveDelaySeconds = 0.6f;

    /// <summary>Picture name of the death form to show; kept across the change of scene.</summary>
    public static string DeathFormTexture { get; set; } = DeathForms.DeathFormName(EnemyTypeEnum.None);

    /// <summary>The level to retry; kept across the change of scene.</summary>
    public static LevelInfoObject? RetryLevel { get; set; }

    public static EnemyTypeEnum KilledBy { get; set; }

    /// <summary>Start of a run: no death yet to show or retry.</summary>
    internal static void ResetStatics()
    {
        DeathFormTexture = DeathForms.DeathFormName(EnemyTypeEnum.None);
        RetryLevel = null;
        KilledBy = EnemyTypeEnum.None;
    }

    public Image? DeathFormRenderer { get; set; }
    public TextLabel? KillerLabel { get; set; }

    /// <summary>Covers the screen while leaving.</summary>
    public Image? FadeImage { get; set; }

    /// <summary>The scene the screen is on its way to (empty when quitting); set when a button was pressed.</summary>
    public string? Leaving { get; private set; }

    protected override void Start() => ShowGameOverScreen();

    public void ShowGameOverScreen()
    {
        Owner.SetActive(true);
        if (DeathFormRenderer is not null)
            DeathFormRenderer.Sprite = new Sprite(DeathFormTexture, DeathForms.DeathFormWidth, DeathForms.DeathFormHeight);
        if (KillerLabel is not null)
            KillerLabel.Text = KilledBy == EnemyTypeEnum.None ? "" : "KILLED BY " + Core.GameUtilities.GetFriendlyNameForEnemyType(KilledBy).ToUpperInvariant();
    }

    public void OnResetPressed()
    {
        if (Leaving is not null) return;
        StartSequence(Leave(RetryLevel?.LevelString ?? MainMenuScene));
    }

    public void OnMainMenuPressed()
    {
        if (Leaving is not null) return;
        StartSequence(Leave(MainMenuScene));
    }

    /// <summary>Closes the game; the death is already recorded, so nothing new is saved.</summary>
    public void OnQuitPressed()
    {
        if (Leaving is not null) return;
        Leaving = "";
        Engine.App.Quit();
    }

    private IEnumerator<object?> Leave(string scene)
    {
        Leaving = scene;
        if (FadeImage is not null) FadeImage.Owner.SetActive(true);
        float t = 0f;
        while (t < LeaveDelaySeconds)
        {
            t += Engine.Time.UnscaledDelta;
            if (FadeImage is not null) FadeImage.Color = FadeImage.Color with { A = Mathx.Clamp01(t / LeaveDelaySeconds) };
            yield return null;
        }
        Progress.UnlockManager.LeaveTo(Engine, scene);
    }
}
