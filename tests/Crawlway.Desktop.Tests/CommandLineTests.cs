/*
 * Runs the built game as a child process through GameProcess.Run and judges it only by what a user
 * sees: exit code, standard output, standard error and the files it leaves. Command-line faults
 * are expected to end with code 2, and a save description that cannot be converted with code 3.
 * xUnit builds a new instance for each test case, so the constructor and Dispose bracket every
 * case with a folder of its own for scripts, saves and reports.
 */
namespace Crawlway.Desktop.Tests;

/// <summary>What a new user meets first on the command line: one clear line per fault, nothing else on a normal start.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "crawlway-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Dropping empty entries removes the piece after the final newline, so "a\nb\n" gives two
    /// lines and the array length can be compared with the number of messages.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// With null, GameProcess removes both DISPLAY and WAYLAND_DISPLAY from the child's
    /// environment; ":987" passes on a display name that no server is expected to answer. Both must
    /// end in the same message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_exits_two(string? display)
    {
        GameProcess.Result run = GameProcess.Run(display, TimeSpan.FromMinutes(1), "--scene", "PipeDemo", "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(new[] { "Crawlway: no display found: run under a desktop session, or with --headless" }, Lines(run.Error));
    }

    [Fact]
    public void A_bad_input_file_names_every_bad_line_with_its_token()
    {
        string script = Path.Combine(_dir, "moves.txt");
        // Three of the six lines are bad: the second (7 is no key name), the fourth ("W,A" is read
        // as one token) and the fifth (one coordinate where two are needed). The comment on the
        // third is accepted but still counted, so the messages must say 4 and 5, not 3 and 4. They
        // come in file order, and reading goes on after the first fault.
        File.WriteAllText(script, "10 key tap W\n11 key tap 7\n# fine\n12 key tap W,A\n13 pointer move 5\n14 key down W\n");
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--headless", "--input", script);
        Assert.Equal(2, run.ExitCode);
        string[] lines = Lines(run.Error);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"Crawlway: --input {script}:2: '7': expected a key name (W A S D", lines[0]);
        Assert.StartsWith($"Crawlway: --input {script}:4: 'W,A': expected a key name", lines[1]);
        Assert.StartsWith($"Crawlway: --input {script}:5: line ends too soon: expected two pixel coordinates", lines[2]);
    }

    [Fact]
    public void An_input_pipe_is_refused_at_once_instead_of_waiting_for_a_writer()
    {
        string fifo = Path.Combine(_dir, "moves.fifo");
        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does. If the game tried, GameProcess would kill it after 30 seconds and throw
        // TimeoutException. Waiting for mkfifo to exit makes sure the pipe exists before the game
        // looks for it.
        System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
        GameProcess.Result run = GameProcess.Run(null, TimeSpan.FromSeconds(30), "--headless", "--input", fifo);
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(new[] { $"Crawlway: --input: cannot read '{fifo}': not a regular file (a pipe or a device)" }, Lines(run.Error));
    }

    [Fact]
    public void A_headless_start_prints_nothing_and_verbose_tells_where_the_saves_are()
    {
        string data = Path.Combine(_dir, "data");
        string report = Path.Combine(_dir, "report.json");
        GameProcess.Result quiet = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--headless", "--frames", "10", "--data-dir", data, "--report", report);
        Assert.True(quiet.ExitCode == 0, quiet.Error);
        Assert.Equal("", quiet.Error);
        Assert.Equal("", quiet.Out);
        Assert.True(File.Exists(Path.Combine(data, "SaveData", "SaveData.sav")), "the saves go to --data-dir");
        // The path is compared as plain text inside the JSON, so this holds only while the temp
        // path has no character that JSON escapes, and while the report puts a space after the
        // colon.
        Assert.Contains($"\"folder\": \"{Path.Combine(data, "SaveData")}\"", File.ReadAllText(report));

        // Must come after the quiet run and use the same data folder: that run left the
        // SaveData.sav which this one reports loading.
        GameProcess.Result verbose = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--headless", "--frames", "10", "--data-dir", data, "--verbose");
        Assert.Contains($"Loaded SaveData from {Path.Combine(data, "SaveData", "SaveData.sav")}.", Lines(verbose.Error));
    }

    [Fact]
    public void Make_save_is_the_exact_inverse_of_dump_save()
    {
        string data = Path.Combine(_dir, "data");
        // Two frames are enough for the game to write both save files, which the loop below takes
        // as its input.
        GameProcess.Result boot = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--headless", "--frames", "2", "--data-dir", data);
        Assert.True(boot.ExitCode == 0, boot.Error);
        foreach (string name in new[] { "SaveData.sav", "PersistentSaveData.sav" })
        {
            // The "made" folder is not created here, so --make-save has to create the folder of
            // its target itself.
            string written = Path.Combine(data, "SaveData", name), json = Path.Combine(_dir, name + ".json"), made = Path.Combine(_dir, "made", name);
            GameProcess.Result dump = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--dump-save", written);
            Assert.Equal(0, dump.ExitCode);
            File.WriteAllText(json, dump.Out);
            GameProcess.Result make = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--make-save", json, made);
            Assert.True(make.ExitCode == 0, make.Error);
            // Checks the round trip both ways: the save rebuilt from the dumped JSON has the same
            // bytes, and dumping that rebuilt save gives the same text.
            Assert.Equal(File.ReadAllBytes(written), File.ReadAllBytes(made));
            Assert.Equal(dump.Out, GameProcess.Run(null, TimeSpan.FromMinutes(1), "--dump-save", made).Out);
        }

        string bad = Path.Combine(_dir, "bad.json");
        // A number stands where the list takes a string or null. The message must lead to the
        // exact element by its JSON path, $.StringUnlocks[0], and the exit code is 3 because the
        // command line itself was well formed.
        File.WriteAllText(bad, "{\"StringUnlocks\": [1]}");
        GameProcess.Result refused = GameProcess.Run(null, TimeSpan.FromMinutes(1), "--make-save", bad, Path.Combine(_dir, "x.sav"));
        Assert.Equal(3, refused.ExitCode);
        Assert.Equal(new[] { $"cannot make save: {bad}: $.StringUnlocks[0]: expected a string or null" }, Lines(refused.Error));
    }
}
