/*
 * Turns the command-line arguments into one options object, or into a one-line error. Parse walks
 * the arguments from left to right; a flag that takes a value gets it through the local function
 * Value, which moves the loop's index on, and the result lands in a property only this class can
 * set. A fault either returns null at once or sets the error, which is checked after each switch.
 * Checks that touch the disk or compare two flags wait until the loop is over. A nullable property
 * still null afterwards means its flag was not given.
 */
using System.Globalization;

namespace Crawlway.Desktop.Host;

/// <summary>Command-line flags: automation for tests and bug reports, and the review tools.</summary>
internal sealed class LaunchOptions
{
    public string? Scene { get; private set; }
    public ulong? Seed { get; private set; }
    public bool FixedDt { get; private set; }
    public long? Frames { get; private set; }
    public string? InputFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public string? ReportFile { get; private set; }
    public bool Headless { get; private set; }
    public bool BenchRender { get; private set; }
    public MultisampleMode Msaa { get; private set; } = MultisampleMode.Auto;

    /// <summary>--no-batch: every mesh drawn on its own, for comparing the renderer's batching of the maze's cells.</summary>
    public bool NoBatch { get; private set; }
    public bool Help { get; private set; }
    public string? ExportSoundsDir { get; private set; }
    public string? DumpSaveFile { get; private set; }
    /// <summary>
    /// Null when the flag is absent, but an empty list when it is given with no files, so the two
    /// cases can be told apart.
    /// </summary>
    public List<string>? ValidateLevels { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>--menu-page PAGE[/TAB]: the page the main menu opens on.</summary>
    public string? MenuPage { get; private set; }

    /// <summary>--dev: a development build (the options offer to open levels without playing them).</summary>
    public bool Dev { get; private set; }
    public bool Soak { get; private set; }

    /// <summary>--platform handheld: the handheld's rules on a desktop window (the stretched full-screen resolution).</summary>
    public Crawlway.Engine.AppPlatform Platform { get; private set; } = Crawlway.Engine.AppPlatform.Desktop;

    /// <summary>--save-loop N: write the saves N times in a row (the kill-during-save test's child).</summary>
    public long? SaveLoop { get; private set; }
    public string? DataDir { get; private set; }

    /// <summary>--window WIDTHxHEIGHT: the window's size at opening (1280×720 by default).</summary>
    public (int Width, int Height) Window { get; private set; } = (1280, 720);

    /// <summary>--make-save JSON FILE: the JSON file to read and the save file to write.</summary>
    public (string Json, string Save)? MakeSave { get; private set; }

    /// <summary>
    /// Written by hand, apart from the switch in Parse: a flag added or changed there has to be
    /// changed here too.
    /// </summary>
    public const string Usage =
        "usage: Crawlway [--help] [--scene NAME] [--seed N] [--fixed-dt] [--frames N] [--input FILE] " +
        "[--screenshot FILE] [--report FILE] [--headless] [--bench-render] [--msaa auto|on|off] [--no-batch] [--window WIDTHxHEIGHT] [--data-dir DIR] [--platform desktop|handheld] [--menu-page PAGE[/TAB]] [--verbose] [--dev] " +
        "| --soak [--scene NAME] [--seed N] [--frames N] [--data-dir DIR] | --export-sounds DIR | --dump-save FILE | --make-save JSON FILE | --validate-levels [FILE...]";

    /// <summary>Parses the flags; on a fault returns null and sets <paramref name="error"/> to one line.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument as the current flag's value and steps i past it, so the loop
            // does not read it again as a flag: with "--seed 7" at index 0 it returns "7", leaves
            // i at 1, and the loop goes on at 2. At the end of the arguments, or before another
            // "--" flag, it returns null and leaves i alone.
            string? Value()
            {
                // Only a double dash marks a flag, so "-5" is handed over as a value and it is up
                // to the number parsing to refuse it.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Missing returns null and sets the error, so the property stays null and the
                // check below the switch ends the parse.
                case "--scene": o.Scene = Value() ?? Missing(a, "a scene name", ref error); break;
                case "--seed":
                    string? seed = Value();
                    // NumberStyles.None lets only digits through: a sign, a space or a separator
                    // fails, and so does a number too large for the type.
                    if (seed is null || !ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s))
                    { error = $"--seed needs a whole number from 0 up, got '{seed}'"; return null; }
                    o.Seed = s; break;
                case "--fixed-dt": o.FixedDt = true; break;
                case "--frames":
                    string? frames = Value();
                    // Zero parses as a number, so the lower bound of 1 needs its own test.
                    if (frames is null || !long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f < 1)
                    { error = $"--frames needs a whole number from 1 up, got '{frames}'"; return null; }
                    o.Frames = f; break;
                case "--input": o.InputFile = Value() ?? Missing(a, "a file", ref error); break;
                case "--screenshot": o.ScreenshotFile = Value() ?? Missing(a, "a PNG file", ref error); break;
                case "--report": o.ReportFile = Value() ?? Missing(a, "a JSON file", ref error); break;
                case "--headless": o.Headless = true; break;
                case "--bench-render": o.BenchRender = true; break;
                case "--no-batch": o.NoBatch = true; break;
                case "--msaa":
                    string? msaa = Value();
                    // The match is exact and case-sensitive; a missing value is null and falls to
                    // the last arm too, so one test reports both faults.
                    MultisampleMode? mode = msaa switch
                    {
                        "auto" => MultisampleMode.Auto,
                        "on" => MultisampleMode.On,
                        "off" => MultisampleMode.Off,
                        _ => null,
                    };
                    if (mode is null) { error = $"--msaa needs auto, on or off, got '{msaa}'"; return null; }
                    o.Msaa = mode.Value; break;
                case "--window":
                    string? size = Value();
                    if (!TryParseSize(size, out (int, int) window))
                    { error = $"--window needs a size such as 1920x1080, from 320x180 to 16384x16384, got '{size}'"; return null; }
                    o.Window = window; break;
                case "--platform":
                    string? platform = Value();
                    // The word "handheld" selects the engine's Android platform value; there is no
                    // separate handheld one here.
                    if (platform is "desktop") o.Platform = Crawlway.Engine.AppPlatform.Desktop;
                    else if (platform is "handheld") o.Platform = Crawlway.Engine.AppPlatform.Android;
                    else { error = $"--platform needs desktop or handheld, got '{platform}'"; return null; }
                    break;
                // Parsing goes on after this, so a bad flag later in the line still gives an error
                // instead of the options.
                case "--help": o.Help = true; break;
                case "--export-sounds": o.ExportSoundsDir = Value() ?? Missing(a, "a folder", ref error); break;
                case "--dump-save": o.DumpSaveFile = Value() ?? Missing(a, "a save file", ref error); break;
                case "--make-save":
                    string? json = Value();
                    // Two values in a row: the second call continues from where the first left i.
                    // With "--make-save a.json --dev" the second is null and the flag is refused.
                    string? save = json is null ? null : Value();
                    if (json is null || save is null) { error = "--make-save needs a JSON file and a save file to write"; return null; }
                    o.MakeSave = (json, save); break;
                case "--data-dir": o.DataDir = Value() ?? Missing(a, "a folder", ref error); break;
                case "--verbose": o.Verbose = true; break;
                case "--menu-page":
                    string? menuPage = Value();
                    // Missing is called only for the error it sets; the break leaves the switch
                    // and the check after it returns null.
                    if (menuPage is null) { Missing(a, "a page such as options/audio", ref error); break; }
                    // The menu itself decides which pages exist, and the error text lists its
                    // names, so a new page needs no change here.
                    if (Crawlway.Game.Menus.MainMenu.IsKnownStartPage(menuPage)) o.MenuPage = menuPage;
                    else error = $"--menu-page: unknown page '{menuPage}' (pages: {string.Join(", ", Crawlway.Game.Menus.MainMenu.PageNames)}; " +
                                 $"options tabs: options/{string.Join(", options/", Crawlway.Game.Menus.Pages.OptionsScreen.TabNames)})";
                    break;
                case "--dev": o.Dev = true; break;
                case "--soak": o.Soak = true; break;
                case "--save-loop":
                    string? loops = Value();
                    if (loops is null || !long.TryParse(loops, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
                    { error = $"--save-loop needs a whole number from 1 up, got '{loops}'"; return null; }
                    o.SaveLoop = n; break;
                case "--validate-levels":
                    // Takes arguments up to the next "--" flag. A repeated flag starts a new list
                    // and drops the earlier files.
                    o.ValidateLevels = new List<string>();
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.ValidateLevels.Add(args[++i]);
                    break;
                // A stray word lands here as well: in "--seed 1 2" the 2 is reported as an unknown
                // flag.
                default:
                    error = $"unknown flag '{a}'";
                    return null;
            }
            // The common exit for the cases that set the error without returning.
            if (error is not null) return null;
        }
        // These checks need the finished options, because flags may come in any order: --headless
        // can stand before or after --screenshot.
        if (o.InputFile is not null && !File.Exists(o.InputFile)) { error = $"--input: no such file '{o.InputFile}'"; return null; }
        // A folder that does not exist yet passes; only a path that is already a file is refused.
        if (o.DataDir is not null && File.Exists(o.DataDir)) { error = $"--data-dir: '{o.DataDir}' is a file, not a folder"; return null; }
        if (o.Headless && o.ScreenshotFile is not null) { error = "--screenshot needs a window; it cannot be used with --headless"; return null; }
        if (o.Headless && o.BenchRender) { error = "--bench-render needs a window; it cannot be used with --headless"; return null; }
        return o;
    }

    /// <summary>
    /// Reads sizes such as "1920x1080" into (1920, 1080). On failure size stays (0, 0), so use it
    /// only when the result is true.
    /// </summary>
    private static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        string[] parts = (text ?? "").Split('x');
        // Exactly one lower-case x is needed: "1920X1080" gives one part and "1x2x3" three. A null
        // text becomes one empty part and fails here too.
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // Both ends of each range are allowed. The error text in Parse repeats these limits, so
        // change them together.
        if (w is < 320 or > 16384 || h is < 180 or > 16384) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Always returns null, so it can stand to the right of ?? in an assignment while it sets the
    /// error.
    /// </summary>
    private static string? Missing(string flag, string what, ref string? error)
    {
        error = $"{flag} needs {what}";
        return null;
    }
}

/// <summary>Whether the 3D picture is multisampled: by default only where a GPU draws it.</summary>
internal enum MultisampleMode
{
    Auto,
    On,
    Off,
}
