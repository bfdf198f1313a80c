using Crawlway.Engine;

namespace Crawlway.Game.Device;

/// <summary>The handheld menu's full-screen button: flips full screen and notes the new state in the log.</summary>
public sealed class Web_FullscreenToggle : Behaviour
{
    public void OnButtonPressed()
    {
        ScreenInfo screen = Engine.Screen;
        screen.FullScreen = !screen.FullScreen;
        Log.Info("set " + screen.FullScreen);
    }
}
