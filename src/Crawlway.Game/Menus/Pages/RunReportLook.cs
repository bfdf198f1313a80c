/*
 * Registers three scenes that show the run report without playing a level. They share one Build,
 * which adds a review level, the statistics manager, a Filler and the HUD. When the scene starts,
 * Filler reads the scene's name to choose the outcome, sets the static game state the chosen case
 * needs, feeds in the statistics and then opens the report.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// Review scenes for the run report, filled with made-up figures and nothing saved:
/// "RunReportLook" (a story run finished with assists on), "RunReportLook_Death" (a run ended by
/// Riven) and "RunReportLook_Custom" (a custom setup). The buttons lead nowhere: there is no level.
/// </summary>
public static class RunReportLook
{
    /// <summary>
    /// These names do double duty: they register the scenes, and Filler compares the running
    /// scene's name with them to choose its figures.
    /// </summary>
    public const string Success = "RunReportLook", Death = "RunReportLook_Death", Custom = "RunReportLook_Custom";

    public static void Register(GameEngine engine)
    {
        foreach (string name in new[] { Success, Death, Custom })
            engine.Scenes.Register(name, Build);
    }

    /// <summary>
    /// The review level carries the scene's own name, so a lookup by scene can find its title.
    /// Filler is added before the HUD exists, which is why it does its work in Start and not on
    /// creation.
    /// </summary>
    private static void Build(Scene scene)
    {
        LevelManager.AddReviewLevel(new LevelInfoObject { Name = scene.Name, LevelString = scene.Name, LevelTitle = "PIPE 03 : THE CISTERN STAIR" });
        scene.CreateObject("Camera").AddComponent<Camera>(c => c.ClearColor = Color.Black);
        SceneObject managers = scene.CreateObject("Managers");
        StatsManager.AddTo(managers);
        managers.AddComponent<Filler>();
        scene.Instantiate(HudBuilder.Template);
    }

    private sealed class Filler : Behaviour
    {
        protected override void Start()
        {
            string scene = Owner.Scene.Name;
            bool death = scene == Death, custom = scene == Custom;
            // Assigned in all three scenes, so a custom scene viewed earlier does not leave the
            // flag set for the next one.
            LevelManager.LoadedFromCustomLevel = custom;
            if (custom)
                LevelManager.LastSelectedCustomLevel = new CustomLevelSetupStruct
                {
                    MothEnabled = true,
                    MothDifficulty = 14,
                    DogEnabled = true,
                    DogDifficulty = 9,
                    PowerMultiplier = 0.75f,
                    BlockageMultiplier = 1.5f,
                    SharpBlockagesEnabled = true,
                    UnlimitedSpeedEnabled = true,
                };
            else if (!death)
            {
                // Reached only for the finished story run; the death scene leaves these assists
                // untouched.
                SettingsManager.Cheat_HeatBonusMultiplier = 2;
                SettingsManager.Cheat_EnemyDifficultyReduction = -8;
                SettingsManager.Cheat_PingCountReduction = 1;
            }
            // Written in every case, with None clearing the killer left by an earlier death scene.
            GameStateManager.LastEnemyKilledBy = death ? EnemyTypeEnum.Shark : EnemyTypeEnum.None;

            // Both helpers add to a statistic and do not overwrite it, so the report shows these
            // exact figures only when the counters start from zero.
            void F(InLevelStatType t, float v) => StatsManager.IncrementFloatStat(t, v);
            void I(InLevelStatType t, int v) => StatsManager.IncrementIntStat(t, v);
            F(InLevelStatType.Time_Total, death ? 211.37f : 486.52f);
            F(InLevelStatType.Time_FlashlightOff, 41.2f);
            F(InLevelStatType.Time_ProbeActive, 96.04f);
            F(InLevelStatType.Time_PingButtonHeld, 12.5f);
            F(InLevelStatType.Time_MapActive, 58.81f);
            F(InLevelStatType.Time_FlyerActive, 9.3f);
            // In world units, shown as one foot each: StatFormat.RunDistance turns 412 into 412
            // feet, or about 125.6 metres.
            F(InLevelStatType.DistanceTravelled, death ? 164f : 412f);
            I(InLevelStatType.CornersPeeked, 17);
            I(InLevelStatType.LeftTurns, 9);
            I(InLevelStatType.RightTurns, 12);
            I(InLevelStatType.BlockagesCleared, 6);
            I(InLevelStatType.BlockageSharpObjectsFound, 1);
            I(InLevelStatType.Encounters_Moth, 2);
            I(InLevelStatType.Encounters_Dog, 5);
            if (death) I(InLevelStatType.Encounters_Shark, 3);
            // Comes last so the figures are in place before the report opens. With no HUD or no
            // end screen, the call is skipped.
            GameHUD.Instance?.LevelEndScreen?.ShowStatsScreen();
        }
    }
}
