using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;

namespace Crawlway.Desktop.Tests.Ui;

/// <summary>
/// Runs the game in a real window (under Xvfb when there is no display), saves the last frame and
/// checks that the HUD is drawn where the layout puts it. Skipped, with a message, on a machine
/// with neither a display nor Xvfb.
/// </summary>
public class HudScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void TheHudIsDrawnOverLevel0()
    {
        string png = Path.Combine(Path.GetTempPath(), $"crawlway-hud-{Environment.ProcessId}.png");
        if (!RunGame(png, "--scene", "Level0", "--fixed-dt", "--frames", "20", "--screenshot", png)) return;
        Image shot = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(1280, shot.Width);
            Assert.Equal(720, shot.Height);
            // 1280x720 is the 1920x1080 layout at two thirds. Pause button: (822, −78) from the top centre.
            Assert.True(HasOffWhite(shot, 1188, 52, 24), "no pause icon at the top right");
            // Forward and backward buttons: (−545, 60) and (−545, −66) from the centre of the bottom strip.
            Assert.True(HasOffWhite(shot, 277, 580, 24), "no forward arrow");
            Assert.True(HasOffWhite(shot, 277, 664, 24), "no backward arrow");
        }
        finally
        {
            Raylib.UnloadImage(shot);
            File.Delete(png);
        }
    }

    private static bool HasOffWhite(Image img, int cx, int cy, int radius)
    {
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if (x < 0 || y < 0 || x >= img.Width || y >= img.Height) continue;
                Color c = Raylib.GetImageColor(img, x, y);
                if (c.R > 190 && c.G > 185 && c.B > 170) return true;
            }
        return false;
    }

    /// <returns>False when no display can be had (the test then passes as skipped).</returns>
    private bool RunGame(string screenshot, params string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Crawlway.dll");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : FindOnPath("xvfb-run");
        if (!display && xvfb is null)
        {
            output.WriteLine("skipped: no display and no xvfb-run (apt-get install xvfb)");
            return false;
        }
        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (xvfb is not null)
        {
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(game);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not finish");
        Assert.True(p.ExitCode == 0, $"the game failed ({p.ExitCode}): {err}");
        Assert.True(File.Exists(screenshot), "no screenshot written: " + err);
        return true;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
