namespace Crawlway.Engine;

/// <summary>The output surface as the game sees it; the desktop host applies requested changes.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public int DisplayWidth { get; set; } = 1920;
    public int DisplayHeight { get; set; } = 1080;

    /// <summary>Height the 3-D view is rendered at before it is scaled to the window (0: the window's own).</summary>
    public int RenderHeight { get; set; }

    /// <summary>A resolution the game asked for; the host applies and clears it.</summary>
    public (int W, int H, bool FullScreen)? RequestedResolution { get; private set; }

    public void SetResolution(int w, int h, bool fullScreen) => RequestedResolution = (w, h, fullScreen);

    public void ClearRequest() => RequestedResolution = null;
}

/// <summary>The application itself: version, platform, and the request to quit.</summary>
public sealed class AppInfo(string version, AppPlatform platform)
{
    public string Version { get; } = version;
    public AppPlatform Platform { get; } = platform;

    /// <summary>The host draws in software (no GPU), so the heavier picture settings default lower.</summary>
    public bool SoftwareRendering { get; init; }
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
