using Crawlway.Engine;

namespace Crawlway.Game.Device;

/// <summary>
/// The handheld adaptation's start-up: its statics reset, and (only with <c>--platform handheld</c>)
/// the stretched resolution and the per-scene fixes just before the first scene.
/// </summary>
public static class DeviceInstall
{
    public static void Install(GameEngine engine)
    {
        engine.RegisterStartupHook(StartupPhase.StaticReset, static _ => HandheldEnvironment.ResetState());
        engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, HandheldEnvironment.OnProgramStart);
    }
}
