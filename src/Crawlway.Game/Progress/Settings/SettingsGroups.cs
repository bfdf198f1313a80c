namespace Crawlway.Game.Progress;

// One settings group per key of the settings map; what each value means is in SettingsTable.

public sealed class SettingsGroup_FPS : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.TargetFps;
}

public sealed class SettingsGroup_Resolution : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.Resolution;
}

/// <summary>Shows the window's real state (the full-screen keys change it too); only a press applies it.</summary>
public sealed class SettingsGroup_WindowType : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.WindowType;

    protected override int StoredValueForLoad() => Engine.Screen.FullScreen ? 0 : 1;
}

public sealed class SettingsGroup_MasterVolume : SettingsGroup_Volume
{
    public override SettingRule Rule => SettingsTable.MasterVolume;
}

public sealed class SettingsGroup_MusicVolume : SettingsGroup_Volume
{
    public override SettingRule Rule => SettingsTable.MusicVolume;
}

public sealed class SettingsGroup_MotionIntensity : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.MotionIntensity;
}

/// <summary>The tip previews the subtitle size of the hovered (or chosen) button; off shows none.</summary>
public sealed class SettingsGroup_Subtitles : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.Subtitles;

    protected override void RefreshTip(int hoveredIndex)
    {
        if (TipText is null) return;
        int size = Rule.ValueForStored(hoveredIndex >= 0 ? hoveredIndex : GetSettingSaveValue());
        TipText.Owner.SetActive(size > 0);
        if (size > 0) TipText.FontSize = size;
    }
}

public sealed class SettingsGroup_FilmGrain : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.FilmGrain;
}

public sealed class SettingsGroup_AchPopups : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.AchievementPopups;
}

public sealed class SettingsGroup_Cheat_HeatBonus : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.CheatHeatBonus;
}

/// <summary>The tip (what the assist does to the hunters) shows whenever an easier setting is chosen or hovered.</summary>
public sealed class SettingsGroup_Cheat_EnemyDifficulty : SettingsGroupBase
{
    public override SettingRule Rule => SettingsTable.CheatEnemyDifficulty;

    protected override void RefreshTip(int hoveredIndex) =>
        TipText?.Owner.SetActive((hoveredIndex >= 0 ? hoveredIndex : GetSettingSaveValue()) != 0);
}

public sealed class SettingsGroup_Cheat_PingCounts : SettingsGroup_Toggle_HoverMessage
{
    public override SettingRule Rule => SettingsTable.CheatPingCounts;
}

public sealed class SettingsGroup_Cheat_ScanPoints : SettingsGroup_Toggle_HoverMessage
{
    public override SettingRule Rule => SettingsTable.CheatScanPoints;
}

public sealed class SettingsGroup_Veteran_ShowTimer : SettingsGroup_Toggle_HoverMessage
{
    public override SettingRule Rule => SettingsTable.VeteranShowTimer;
}

public sealed class SettingsGroup_Veteran_LevelEndStats : SettingsGroup_Toggle_HoverMessage
{
    public override SettingRule Rule => SettingsTable.VeteranLevelEndStats;
}

public sealed class SettingsGroup_Veteran_DialogueMute : SettingsGroup_Toggle_HoverMessage
{
    public override SettingRule Rule => SettingsTable.VeteranDialogueMute;
}

public sealed class SettingsGroup_Veteran_HardMode : SettingsGroup_Toggle_HoverMessage
{
    public override SettingRule Rule => SettingsTable.VeteranHardMode;
}
