using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Crawlway.Desktop.Tests;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise an Xvfb started
/// on a free display number for the duration of the tests and stopped afterwards. With neither,
/// <see cref="Available"/> is false and <see cref="Reason"/> says how to run the tests.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private const int SigTerm = 15;

    private Process? _xvfb;
    private int _number;

    public DisplayFixture()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Reason = "no display and no Xvfb: install it (apt-get install xvfb) or set DISPLAY to run the window tests";
            return;
        }
        for (int n = 91; n < 140 && Display is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            Process p = Process.Start(start)!;
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (WaitForSocket(n, p))
            {
                _xvfb = p;
                _number = n;
                Display = $":{n}";
            }
            else Stop(p, n);
        }
        if (Display is null) Reason = "Xvfb is installed but would not start on any display from :91 to :139";
    }

    /// <summary>The DISPLAY value the game should use; null when there is none.</summary>
    public string? Display { get; }

    public bool Available => Display is not null;

    public string Reason { get; } = "";

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb, _number);
    }

    private static bool WaitForSocket(int n, Process p)
    {
        for (int i = 0; i < 100; i++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            if (p.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Asks Xvfb to quit (so it removes its lock and socket), and forces it only if it will not.</summary>
    private static void Stop(Process p, int number)
    {
        int pid = p.Id;
        try
        {
            if (!p.HasExited)
            {
                _ = kill(pid, SigTerm);
                if (!p.WaitForExit(3000)) { p.Kill(); p.WaitForExit(3000); }
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
        if (LockOwnedBy(number, pid)) { File.Delete($"/tmp/.X{number}-lock"); File.Delete($"/tmp/.X11-unix/X{number}"); }
    }

    private static bool LockOwnedBy(int number, int pid)
    {
        try { return File.Exists($"/tmp/.X{number}-lock") && File.ReadAllText($"/tmp/.X{number}-lock").Trim() == pid.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        catch (IOException) { return false; }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string? FindOnPath(string exe)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}
