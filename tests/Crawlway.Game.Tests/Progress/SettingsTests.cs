/*
 * Follows each settings key from the integer in the save to the value the game works with. One
 * table of cases drives two routes, a start from a stored save and the widgets of an options
 * screen, and both end in Read, which turns the live state into a short text. BootWith writes the
 * persistent save before it starts the game, because settings are applied during start-up.
 * SettingsManager, SaveDataManager and LevelManager are reached through static members, so their
 * state is shared beyond one engine. The other tests cover rules that involve several settings,
 * the platform or the way of rendering.
 */
using System.Text.Json;
using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Presentation;
using Crawlway.Game.Progress;
using Crawlway.Game.Progress.SaveFormat;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Progress;

/// <summary>Every settings key: what a stored value means, and that a level started directly has them applied.</summary>
public class SettingsTests
{
    /// <summary>(key, stored value, what the game then reads).</summary>
    public static TheoryData<string, int, string> Table => new()
    {
        { "TargetFPS", 0, "fps 30" }, { "TargetFPS", 3, "fps 120" }, { "TargetFPS", 5, "fps 240" }, { "TargetFPS", 7, "fps 60" },
        { "TargetResolution", 0, "height 720" }, { "TargetResolution", 1, "height 768" }, { "TargetResolution", 3, "height 1440" }, { "TargetResolution", 9, "height 1080" },
        { "MotionIntensity", 0, "motion 1" }, { "MotionIntensity", 1, "motion 0.5" }, { "MotionIntensity", 2, "motion 0" }, { "MotionIntensity", 4, "motion 1" },
        { "Subtitles", 0, "subtitles 0" }, { "Subtitles", 1, "subtitles 35" }, { "Subtitles", 2, "subtitles 45" }, { "Subtitles", 3, "subtitles 58" }, { "Subtitles", 6, "subtitles 0" },
        { "FilmGrain_Enabled", 0, "grain True" }, { "FilmGrain_Enabled", 1, "grain False" },
        { "AchievementPopups", 1, "popups True" }, { "AchievementPopups", 0, "popups False" }, { "AchievementPopups", 2, "popups False" },
        { "Cheat_HeatBonus", 1, "heat 2" }, { "Cheat_HeatBonus", 2, "heat 4" }, { "Cheat_HeatBonus", 3, "heat 8" }, { "Cheat_HeatBonus", 4, "heat 0" },
        { "Cheat_EnemyDifficulty", 1, "enemy -4" }, { "Cheat_EnemyDifficulty", 2, "enemy -8" }, { "Cheat_EnemyDifficulty", 3, "enemy -12" }, { "Cheat_EnemyDifficulty", 5, "enemy 0" },
        { "Cheat_PingCountReduction", 1, "pings 1" }, { "Cheat_PingCountReduction", 2, "pings 0" },
        { "Cheat_ScanPointReduction", 1, "points 1" }, { "Cheat_ScanPointReduction", 0, "points 0" },
        { "Veteran_ShowTimer", 1, "timer True" }, { "Veteran_ShowLevelEndStats", 1, "endstats True" },
        { "Veteran_DialogueMute", 1, "mute -80" }, { "Veteran_DialogueMute", 0, "mute 0" },
        { "Veteran_HardMode", 1, "hard True" }, { "Veteran_HardMode", 3, "hard False" },
        { "MasterVolume", 4, "master 4" }, { "MasterVolume", -20, "master -80" }, { "MainMenuMusicVolume", -7, "music -7" },
    };

    /// <summary>
    /// Text results let one theory compare whole numbers, fractions and flags alike. A key without
    /// an arm gives "?", which matches no row, so a new table key also needs an arm here.
    /// </summary>
    private static string Read(GameEngine engine, string key)
    {
        AudioMixer mixer = GameMixer.Of(engine).Mixer;
        // An unknown mixer parameter becomes NaN, so a misspelt name fails the comparison instead
        // of passing as zero decibels.
        float Db(string p) => mixer.TryGetFloat(p, out float v) ? v : float.NaN;
        return key switch
        {
            "TargetFPS" => $"fps {engine.Screen.TargetFrameRate}",
            "TargetResolution" => $"height {engine.Screen.RenderHeight}",
            "MotionIntensity" => $"motion {SettingsManager.MotionIntensity}",
            "Subtitles" => $"subtitles {SettingsManager.SubtitleSize}",
            "FilmGrain_Enabled" => $"grain {SettingsManager.FilmGrainEnabled}",
            "AchievementPopups" => $"popups {SettingsManager.AchievementPopupsEnabled}",
            "Cheat_HeatBonus" => $"heat {SettingsManager.Cheat_HeatBonusMultiplier}",
            "Cheat_EnemyDifficulty" => $"enemy {SettingsManager.Cheat_EnemyDifficultyReduction}",
            "Cheat_PingCountReduction" => $"pings {SettingsManager.Cheat_PingCountReduction}",
            "Cheat_ScanPointReduction" => $"points {SettingsManager.Cheat_ScanPointReduction}",
            "Veteran_ShowTimer" => $"timer {SettingsManager.Veteran_ShowTimer}",
            "Veteran_ShowLevelEndStats" => $"endstats {SettingsManager.Veteran_LevelEndStats}",
            "Veteran_DialogueMute" => $"mute {Db(GameMixer.DialogueMixerVolume)}",
            "Veteran_HardMode" => $"hard {SettingsManager.Veteran_HardMode}",
            "MasterVolume" => $"master {Db(GameMixer.MasterVolume)}",
            "MainMenuMusicVolume" => $"music {Db(GameMixer.MainMenuMusicVolume)}",
            _ => "?",
        };
    }

    /// <summary>The whole game on a data folder whose persistent save holds these settings.</summary>
    private static GameEngine BootWith(string scene, params (string Key, int Value)[] settings)
    {
        // A new folder for each boot keeps one case's save from reaching the next.
        string data = TestPaths.NewDataFolder();
        var save = new PersistentSaveDataObject();
        // Only the given keys are stored; the game has to supply the rest from its defaults.
        foreach ((string key, int value) in settings) save.SettingsData![key] = value;
        // WriteAllBytes does not create folders, so the one the store reads from must be made
        // first.
        Directory.CreateDirectory(Path.Combine(data, "SaveData"));
        File.WriteAllBytes(Path.Combine(data, "SaveData", "PersistentSaveData.sav"), SaveFileEncoding.Encode(save));
        GameEngine engine = TestGame.BootGame(scene, dataFolder: data);
        return engine;
    }

    /// <summary>
    /// Stored numbers are mostly option positions, not values: TargetFPS 3 means 120. A position
    /// outside the list takes a fallback, so 7 gives 60. Some meanings are less obvious: film grain
    /// is on at 0, and a master volume of -20 becomes -80 decibels while a music volume of -7 is
    /// used as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void EachStoredValue_IsAppliedAtStartUp_AsItsTableSays(string key, int stored, string expected)
    {
        GameEngine engine = BootWith("Level0", (key, stored));
        Assert.Equal(expected, Read(engine, key));
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void TheOptionsScreensGroups_ApplyTheSameTable(string key, int stored, string expected)
    {
        // Booted without stored settings, so the expected value cannot come from the start-up
        // route.
        GameEngine engine = BootWith("Level0");
        // Filled in by the scene builder, which runs when the scene is loaded, and so not usable
        // before that.
        SettingsGroupBase group = null!;
        engine.Scenes.Register("Options", scene =>
        {
            SceneObject o = scene.CreateObject("Group", null, new RectTransform());
            // Single throws if the key is missing from the settings table or listed twice.
            SettingRule rule = SettingsTable.All.Single(r => r.Key == key);
            // The mapping a rule uses tells which widget it needs: the shared Toggle mapping means
            // an on/off switch.
            if (rule.ValueForStored == SettingRule.Toggle)
            {
                Toggle toggle = scene.CreateObject("Toggle", o.Transform, new RectTransform()).AddComponent<Toggle>();
                group = (SettingsGroup_Toggle_HoverMessage)AddGroup(o, key);
                ((SettingsGroup_Toggle_HoverMessage)group).TargetToggle = toggle;
            }
            else if (key.EndsWith("Volume"))
            {
                o.AddComponent<Slider>();
                // Only two volume keys are in the table of cases, so anything other than
                // MasterVolume is the menu music.
                o.AddComponent<VolumeSlider>(v => { v.TargetGroup = GameMixer.Of(scene.Engine).Mixer; v.MixerParamName = key == "MasterVolume" ? GameMixer.MasterVolume : GameMixer.MainMenuMusicVolume; });
                group = AddGroup(o, key);
            }
            else
            {
                // Six buttons give positions 0 to 5, enough for TargetFPS 5. Stored values such as
                // 6, 7 and 9 point past the last button and test the fallback.
                for (int i = 0; i < 6; i++) scene.CreateObject("B" + i, o.Transform, new RectTransform()).AddComponent<RadioButton>();
                o.AddComponent<RadioButtonGroup>();
                group = AddGroup(o, key);
            }
            SettingsManager.AddTo(scene.CreateObject("Managers"));
        });
        // Stored after the boot, so it is not yet applied; resetting the manager and loading the
        // scene must bring it into force.
        SaveDataManager.SetValueForSetting(key, stored);
        SettingsManager.ResetState();
        engine.Scenes.Load("Options");
        engine.Step(2);

        Assert.Equal(expected, Read(engine, key));
        group.SaveSettingToFile();
        // A switch can express only on and off, so a stored 2 or 3 is saved back as 0. Other
        // widgets must keep even an out-of-range number, so that opening and saving the options
        // does not change it.
        Assert.Equal(stored is < 0 or > 1 && group is SettingsGroup_Toggle_HoverMessage ? 0 : stored, SaveDataManager.GetValueForSetting(key));
    }

    /// <summary>
    /// Every key in the table of cases needs its component type here; an unknown key throws at once
    /// instead of leaving a scene without a group.
    /// </summary>
    private static SettingsGroupBase AddGroup(SceneObject o, string key) => key switch
    {
        "TargetFPS" => o.AddComponent<SettingsGroup_FPS>(),
        "TargetResolution" => o.AddComponent<SettingsGroup_Resolution>(),
        "MasterVolume" => o.AddComponent<SettingsGroup_MasterVolume>(),
        "MainMenuMusicVolume" => o.AddComponent<SettingsGroup_MusicVolume>(),
        "MotionIntensity" => o.AddComponent<SettingsGroup_MotionIntensity>(),
        "Subtitles" => o.AddComponent<SettingsGroup_Subtitles>(),
        "FilmGrain_Enabled" => o.AddComponent<SettingsGroup_FilmGrain>(),
        "AchievementPopups" => o.AddComponent<SettingsGroup_AchPopups>(),
        "Cheat_HeatBonus" => o.AddComponent<SettingsGroup_Cheat_HeatBonus>(),
        "Cheat_EnemyDifficulty" => o.AddComponent<SettingsGroup_Cheat_EnemyDifficulty>(),
        "Cheat_PingCountReduction" => o.AddComponent<SettingsGroup_Cheat_PingCounts>(),
        "Cheat_ScanPointReduction" => o.AddComponent<SettingsGroup_Cheat_ScanPoints>(),
        "Veteran_ShowTimer" => o.AddComponent<SettingsGroup_Veteran_ShowTimer>(),
        "Veteran_ShowLevelEndStats" => o.AddComponent<SettingsGroup_Veteran_LevelEndStats>(),
        "Veteran_DialogueMute" => o.AddComponent<SettingsGroup_Veteran_DialogueMute>(),
        "Veteran_HardMode" => o.AddComponent<SettingsGroup_Veteran_HardMode>(),
        _ => throw new ArgumentException(key),
    };

    [Fact]
    public void TheWindowType_IsNeverAppliedWhenAScenesStarts_OnlyByItsButtons()
    {
        // Stored 0 stands for full screen, as the direct call below shows, yet the game must still
        // start in a window.
        GameEngine engine = BootWith("Level0", ("WindowType", 0));
        Assert.False(engine.Screen.FullScreen);
        SettingsTable.WindowType.Apply(engine, 0);
        Assert.True(engine.Screen.FullScreen);
        SettingsTable.WindowType.Apply(engine, 1);
        Assert.False(engine.Screen.FullScreen);
    }

    [Fact]
    public void ALevelStartedDirectly_HasThePlayersAssistsAndVeteranOptions_AndTheReportSaysSo()
    {
        GameEngine engine = BootWith("Level0", ("Cheat_HeatBonus", 2), ("MotionIntensity", 2), ("Veteran_ShowTimer", 1), ("Subtitles", 3), ("TargetFPS", 1));
        // A few frames let the level clock run, which the Time_Total check at the end depends on.
        engine.Step(3);

        // Heat bonus ×4 on the level's starting power; the level clock is shown.
        LevelInfoObjectPower(out float authored);
        Assert.Equal(authored * 4, PlayerController.Instance!.MaxPower);
        // Hidden objects are included in the search, so a timer that exists but is switched off
        // fails on its active state and not as a missing object.
        Assert.True(engine.ActiveScene.FindFirst<Game.Tools.Hud.LiveTimerPanel>(includeInactive: true)!.Owner.ActiveInHierarchy);
        // Any active assist moves the run's statistics to the assisted bundle, apart from normal
        // runs.
        Assert.Equal(LevelStatBundleType.Story_Assisted, Game.Flow.LevelManager.GetCurrentStatBundle());

        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read; the writer buffers, so
        // the JSON would otherwise be incomplete.
        using (var json = new Utf8JsonWriter(stream))
        {
            // The report writes only its members, so the surrounding object is opened and closed
            // here.
            json.WriteStartObject();
            Core.GameReport.Write(json, engine);
            json.WriteEndObject();
        }
        JsonElement report = JsonDocument.Parse(stream.ToArray()).RootElement;
        JsonElement settings = report.GetProperty("settings");
        // Shows the applied values, not the stored positions: TargetFPS 1 is 60 and Subtitles 3 is
        // 58.
        Assert.Equal(60, settings.GetProperty("targetFps").GetInt32());
        Assert.Equal(0, settings.GetProperty("motionIntensity").GetDouble());
        Assert.Equal(58, settings.GetProperty("subtitleSize").GetInt32());
        Assert.Equal(4, settings.GetProperty("cheats").GetProperty("heatBonus").GetInt32());
        Assert.True(settings.GetProperty("veteran").GetProperty("showTimer").GetBoolean());
        Assert.True(settings.GetProperty("windowed").GetBoolean());
        Assert.True(report.GetProperty("stats").GetProperty("Time_Total").GetDouble() > 0);
        Assert.Equal(JsonValueKind.Null, report.GetProperty("achievementPopup").ValueKind);
    }

    /// <summary>
    /// Looks up the level's own starting power, so the ×4 check still holds when the level is
    /// rebalanced.
    /// </summary>
    private static void LevelInfoObjectPower(out float power) =>
        power = Game.Flow.LevelManager.GetLevelObjectForScene("Level0")!.StartingPower;

    [Fact]
    public void HardMode_NeverAppliesInACustomLevel_AndCheatsNeverInHardMode()
    {
        // Both are stored together to show which one wins: hard mode counts and the heat bonus is
        // ignored.
        GameEngine engine = BootWith("Level0", ("Veteran_HardMode", 1), ("Cheat_HeatBonus", 3));
        engine.Step();
        Assert.True(SettingsManager.IsHardModeActive());
        Assert.False(SettingsManager.IsAnyCheatActive());
        // Set directly, so the rule is tested without loading a custom level.
        Game.Flow.LevelManager.LoadedFromCustomLevel = true;
        Assert.False(SettingsManager.IsHardModeActive());
        Assert.False(SettingsManager.IsAnyCheatActive()); // cheats are not allowed in custom mode either
    }

    [Fact]
    public void Tips_PreviewTheSubtitleSize_AndShowWhileAnAssistIsChosenOrHovered()
    {
        // Subtitles start on a real choice, position 2 or size 45, and the assist on "off", so the
        // two tips begin in opposite states.
        GameEngine engine = BootWith("Level0", ("Subtitles", 2), ("Cheat_EnemyDifficulty", 0));
        SettingsGroup_Subtitles subtitles = null!;
        SettingsGroup_Cheat_EnemyDifficulty enemy = null!;
        engine.Scenes.Register("Options", scene =>
        {
            // Four buttons give positions 0 to 3, which covers each position hovered below.
            SceneObject Group(string name)
            {
                SceneObject o = scene.CreateObject(name, null, new RectTransform());
                for (int i = 0; i < 4; i++) scene.CreateObject("B" + i, o.Transform, new RectTransform()).AddComponent<RadioButton>();
                o.AddComponent<RadioButtonGroup>();
                return o;
            }
            TextLabel Tip(string name) => scene.CreateObject(name, null, new RectTransform()).AddComponent<TextLabel>();
            subtitles = Group("Subtitles").AddComponent<SettingsGroup_Subtitles>(g => g.TipText = Tip("SubtitleTip"));
            enemy = Group("Enemy").AddComponent<SettingsGroup_Cheat_EnemyDifficulty>(g => g.TipText = Tip("EnemyTip"));
            SettingsManager.AddTo(scene.CreateObject("Managers"));
        });
        engine.Scenes.Load("Options");
        engine.Step(2);

        Assert.True(subtitles.TipText!.Owner.ActiveSelf);
        Assert.Equal(45f, subtitles.TipText.FontSize);
        // Hovering previews a size without choosing it: 3 shows 58, and 0, meaning no subtitles,
        // hides the tip. Leaving the button must return to the chosen position 2.
        subtitles.OnButtonHovered(3);
        Assert.Equal(58f, subtitles.TipText.FontSize);
        subtitles.OnButtonHovered(0);
        Assert.False(subtitles.TipText.Owner.ActiveSelf);
        subtitles.OnButtonUnHovered();
        Assert.True(subtitles.TipText.Owner.ActiveSelf);

        // Position 0 means no assist, so this tip shows only while another option is hovered and
        // disappears again afterwards.
        Assert.False(enemy.TipText!.Owner.ActiveSelf);
        enemy.OnButtonHovered(2);
        Assert.True(enemy.TipText.Owner.ActiveSelf);
        enemy.OnButtonUnHovered();
        Assert.False(enemy.TipText.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(AppPlatform.Desktop, false)]
    [InlineData(AppPlatform.Android, true)]
    public void OnlyTheHandheld_SwitchesToAStretchedFullScreenWindow(AppPlatform platform, bool stretched)
    {
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), Platform = platform });
        // Apply takes the finished value, here a height of 720, and not the stored position 0 that
        // stands for it. The engine need not be booted for this.
        SettingsTable.Resolution.Apply(engine, 720);
        Assert.Equal(720, engine.Screen.RenderHeight);
        // The pattern ignores the width and asks for height 720 with the last element true. On the
        // desktop it must not match, whether nothing was requested or something else was.
        Assert.Equal(stretched, engine.Screen.RequestedResolution is (_, 720, true));
    }

    [Theory]
    [InlineData(false, 1080)]
    [InlineData(true, 720)]
    public void A_first_start_renders_the_view_lower_where_the_pictures_are_drawn_in_software(bool software, int height)
    {
        // The data folder is new, so no stored resolution exists and the default has to be chosen
        // from the rendering mode.
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = TestPaths.NewDataFolder(), SoftwareRendering = software });
        // Configure must come before Boot, which starts a scene by name.
        GameSetup.Configure(engine);
        engine.Boot("Level0");
        Assert.Equal(height, engine.Screen.RenderHeight);
        // The manager and the screen must agree, or code that reads the setting would work with a
        // different height from the one drawn.
        Assert.Equal(height, SettingsManager.RenderHeight);
    }
}
