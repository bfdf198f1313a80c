namespace Crawlway.Game.Tests;

/// <summary>Per-test folders, so saves written by one test never reach another (or another run).</summary>
internal static class TestPaths
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "crawlway-tests", Environment.ProcessId.ToString());

    static TestPaths()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>A fresh, empty per-user data folder under the system's temporary folder.</summary>
    public static string NewDataFolder()
    {
        string dir = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
