using Crawlway.Engine;

namespace Crawlway.Game.Tools;

/// <summary>The tools' pictures, which the desktop asks for by name.</summary>
public static class ToolsInstall
{
    public static void Install(GameEngine engine)
    {
        engine.SetService<IPictureSource>(ToolPictures.Instance);
    }
}
