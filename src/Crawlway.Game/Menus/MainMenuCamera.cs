using Crawlway.Engine;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus;

/// <summary>
/// The menu room's camera: it glides to a place for each page and, once there, sways a little
/// (as much as the motion setting allows), as if held by someone trying to keep still.
/// </summary>
public sealed class MainMenuCamera : Behaviour
{
    public Vec3 TargetLocation;
    public Vec3 ShakeyOffset;
    public float MaxDistance = 0.01f;
    public float TimeUntilSwitchDirection;
    public bool TransitionComplete = true;
    public WidgetSwitcher? MenuWidgetSwitcher;

    protected override void Awake()
    {
        TargetLocation = Transform.Position;
        Transform.Position -= new Vec3(0, 0, 0.5f);
    }

    /// <summary>Where the camera stands for a page; none keeps the last place.</summary>
    public static Vec3? TargetFor(int page) => page switch
    {
        MainMenu.MainPage or MainMenu.CreditsPage => new Vec3(0, 1, -10),
        MainMenu.LevelSelectPage => new Vec3(0, -0.5f, -10),
        MainMenu.OptionsPage or MainMenu.MoreStatsPage => new Vec3(-1, 1, -10),
        MainMenu.CollectionPage => new Vec3(3, 1, -10),
        MainMenu.CustomLevelPage => new Vec3(0, -2, -10.4f),
        _ => null,
    };

    protected override void Update()
    {
        float dt = Time.UnscaledDelta;
        if (TransitionComplete)
            Transform.Position = Vec3.Lerp(Transform.Position, TargetLocation + ShakeyOffset, Mathx.Clamp01(dt * 0.5f));
        else
        {
            Transform.Position = Vec3.Lerp(Transform.Position, TargetLocation, Mathx.Clamp01(dt * 6f));
            if ((Transform.Position - TargetLocation).Length < 0.0001f) TransitionComplete = true;
        }

        TimeUntilSwitchDirection -= dt;
        if (TimeUntilSwitchDirection <= 0f) RefreshDirection();

        if (MenuWidgetSwitcher is not null && TargetFor(MenuWidgetSwitcher.GetCurrentIndex()) is { } target && target != TargetLocation)
        {
            TargetLocation = target;
            TransitionComplete = false;
        }
    }

    public void RefreshDirection()
    {
        GameRandom r = Engine.CosmeticRandom;
        float m = SettingsManager.MotionIntensity;
        ShakeyOffset = new Vec3(r.Range(-1f, 1f) * MaxDistance * m, r.Range(-1f, 1f) * MaxDistance * m, 0f);
        TimeUntilSwitchDirection = r.Range(0.2f, 0.3f);
    }
}
