/*
 * Gathers the recipes declared across the sound classes into one list and indexes them by name for
 * lookup. The index is built and checked once, during static initialisation, so a bad recipe
 * surfaces as a type initialisation failure on first use, not when its sound is played.
 */
namespace Crawlway.Game.Content.Sounds;

/// <summary>Every sound the game synthesises, by name.</summary>
internal static class SoundRecipes
{
    public static readonly IReadOnlyList<SoundRecipe> All =
    [
        CrawlRecipes.CrawlStep, CrawlRecipes.Breathing,
        HatchRecipes.Open, HatchRecipes.Close, BulkheadRecipes.Open,
        PipeSetRecipes.Open, PipeSetRecipes.Close, PipeSetRecipes.Hum,
        AmbienceRecipes.FarWater, AmbienceRecipes.Groans, AmbienceRecipes.Rumble, AmbienceRecipes.Drips,
        BlockageRecipes.Debris, BlockageRecipes.Sludge, BlockageRecipes.Scrap, BlockageRecipes.Paper, BlockageRecipes.SharpCut,
        HandRecipes.PaperOpen, HandRecipes.PaperClose, HandRecipes.GlassOpen, HandRecipes.GlassClose, HandRecipes.Ratchet, HandRecipes.Drip,
        ChargerRecipes.Scuttle, ChargerRecipes.Creak, ChargerRecipes.Stinger, ChargerRecipes.Stare,
        DeviceRecipes.ProbeHum, DeviceRecipes.ProbePing, DeviceRecipes.ProbeScan, DeviceRecipes.ProbeCharge,
        DeviceRecipes.MapBeep, DeviceRecipes.MapClack, DeviceRecipes.HeatLampOn, DeviceRecipes.HeatLampOff,
        DeviceRecipes.UiTick, InterfaceRecipes.Hover, InterfaceRecipes.Press, InterfaceRecipes.Release, MusicRecipes.MenuDrone, MusicRecipes.DroneA, MusicRecipes.DroneB, MusicRecipes.DroneC, CreditsSongRecipe.Song,
        .. CreatureSoundRecipes.All,
        .. HunterSoundRecipes.All,
        .. SharkSoundRecipes.All,
        .. ClassifiedSoundRecipes.All,
    ];

    /// <summary>
    /// Must stay below All: static initialisers run in textual order, and Index would otherwise
    /// loop over a null list.
    /// </summary>
    private static readonly Dictionary<string, SoundRecipe> ByName = Index();

    /// <summary>
    /// Matching is case-sensitive, and an unknown name gives null.
    /// </summary>
    public static SoundRecipe? Find(string name) => ByName.GetValueOrDefault(name);

    private static Dictionary<string, SoundRecipe> Index()
    {
        var d = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        foreach (SoundRecipe r in All)
        {
            // At least two variants must remain to pick from: avoiding 1 of 3 passes, avoiding 1
            // of 2 throws. Zero skips the check.
            if (r.AvoidLast > 0 && r.Variants < r.AvoidLast + 2)
                throw new InvalidOperationException($"Sound '{r.Name}' avoids {r.AvoidLast} of {r.Variants} variants; it needs at least {r.AvoidLast + 2}.");
            // Add, unlike the indexer, throws on a duplicate name instead of silently replacing
            // the earlier recipe.
            d.Add(r.Name, r);
        }
        return d;
    }
}
