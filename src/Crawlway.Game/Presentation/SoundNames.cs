namespace Crawlway.Game.Presentation;

/// <summary>
/// The catalogue of the game's sounds. Each name is a recipe; variants of one sound are picked at
/// random by <see cref="AudioManager.PlaySound"/> or a <see cref="RandomAudioPlayer"/> with the name.
/// </summary>
public static class SoundNames
{
    // The player.
    public const string CrawlStep = "CrawlStep";
    public const string Breathing = "Breathing";

    // The exit hatch.
    public const string HatchOpen = "HatchOpen";
    public const string HatchClose = "HatchClose";
    public const string BulkheadOpen = "BulkheadOpen";

    // Switching pipe
    public const string PipeSetOpen = "PipeSetOpen";
    public const string PipeSetClose = "PipeSetClose";
    public const string PipeSetHum = "PipeSetHum";

    // Ambient beds (looping emitters).
    public const string AmbienceFarWater = "AmbienceFarWater";
    public const string AmbienceGroans = "AmbienceGroans";
    public const string AmbienceRumble = "AmbienceRumble";
    public const string AmbienceDrips = "AmbienceDrips";

    // Blockage hits, one set per debris kind.
    public const string BlockageDebrisHit = "BlockageDebrisHit";
    public const string BlockageSludgeHit = "BlockageSludgeHit";
    public const string BlockageScrapHit = "BlockageScrapHit";
    public const string BlockagePaperHit = "BlockagePaperHit";

    /// <summary>The sharp thing in a heap: glass giving and a hiss of pain.</summary>
    public const string BlockageSharpCut = "BlockageSharpCut";

    // What the hand handles.
    public const string DocumentOpen = "DocumentOpen";
    public const string DocumentClose = "DocumentClose";
    public const string PhotoPlateOpen = "PhotoPlateOpen";
    public const string PhotoPlateClose = "PhotoPlateClose";
    public const string ValveSpin = "ValveSpin";
    public const string DripPlink = "DripPlink";

    // The charger creature.
    public const string ChargerScuttle = "ChargerScuttle";
    public const string ChargerCreak = "ChargerCreak";
    public const string ChargerStinger = "ChargerStinger";
    public const string ChargerStare = "ChargerStare";

    // Tools.
    public const string ProbeHum = "ProbeHum";
    public const string ProbePing = "ProbePing";
    public const string ProbeScan = "ProbeScan";
    public const string ProbeCharge = "ProbeCharge";
    public const string MapBeep = "MapBeep";
    public const string MapClack = "MapClack";
    public const string HeatLampOn = "HeatLampOn";
    public const string HeatLampOff = "HeatLampOff";

    // Interface and menus.
    public const string UiTick = "UiTick";
    public const string UiHover = "UiHover";
    public const string UiPress = "UiPress";
    public const string UiRelease = "UiRelease";
    public const string MenuDrone = "MenuDrone";
    public const string CreditsSong = "CreditsSong";

    // Level music: the drone a level file names on its music line.
    public const string MusicDroneA = "mus_drone_a";
    public const string MusicDroneB = "mus_drone_b";
    public const string MusicDroneC = "mus_drone_c";
}
