using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>
/// Where the creatures reach the subsystems that arrive after them: fog, statistics, achievements,
/// the death-form unlocks and the settings they read. Each slot is filled by its owner when it
/// exists; an empty slot (or a destroyed component in it) means the creatures carry on without it.
/// </summary>
public static class CreatureHooks
{
    private static ICreatureFog? _fog;

    /// <summary>The fog the chargers thicken while they charge. Absent: <see cref="SceneFog"/> on the active scene.</summary>
    public static ICreatureFog? Fog { get => Live(_fog); set => _fog = value; }

    /// <summary>Run-wide: achievements by their identifier's name ("Enemy_Moth_CloseCall").</summary>
    public static Action<string>? CompleteAchievement { get; set; }

    /// <summary>Run-wide: string unlocks of the story save ("DEATHFORM_MOTH").</summary>
    public static Action<string>? AddStringUnlock { get; set; }

    /// <summary>The level-end statistics screen, for players who chose it over the death scene. Absent: the death scene.</summary>
    public static Action? ShowLevelEndStats { get; set; }

    public static void Reset()
    {
        _fog = null;
        CompleteAchievement = null; AddStringUnlock = null; ShowLevelEndStats = null;
    }

    private static T? Live<T>(T? hook) where T : class => hook is Component c && !c.IsAlive ? null : hook;
}

public interface ICreatureFog
{
    void SetHeavyFog();
    void SetMediumFog();
    bool InAnyFog();
    void ClearFogEffects();
}

/// <summary>What a level script hears from the chargers; a script that cares implements it next to its own interface.</summary>
public interface ICreatureLevelScript
{
    void OnMothAttackEnded();
    void OnDogAttackEnded();
}
