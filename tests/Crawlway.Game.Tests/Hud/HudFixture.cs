using Crawlway.Engine;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Tests.Hud;

internal sealed class FakePlayer : IHudPlayer
{
    public bool Allowed = true, ShowCantMove = true, Left = true, Right = true;
    public float Charge = 1f;
    public IHudHoverTarget? Hovered;
    public readonly List<string> Calls = new();
    public bool AllowedToMove() => Allowed;
    public float GetPercentMoveCharged() => Charge;
    public bool AllowedToShowCantMove() => ShowCantMove;
    public bool IsLeftValidAction() => Left;
    public bool IsRightValidAction() => Right;
    public void OnForwardPressed() => Calls.Add("forward");
    public void OnBackwardsPressed() => Calls.Add("back");
    public void OnLeftPressed() => Calls.Add("left");
    public void OnRightPressed() => Calls.Add("right");
    public IHudHoverTarget? GetCurrentHoveredHandObject() => Hovered;
}

internal sealed record FakeHover(string DisplayName, bool ShowAtPointer) : IHudHoverTarget
{
    public bool ShouldShowMouseHoverName() => ShowAtPointer;
}

/// <summary>The level state machine, level record and options as the HUD sees them.</summary>
internal sealed class FakeLevel : IHudLevelFlow, IHudLevelInfo, IHudOptions
{
    public bool GameplayActive { get; set; } = true;
    public bool InIntro;
    public bool EndScreenFinished;
    public readonly List<string> Calls = new();
    public void SetIsInIntro(bool v) { InIntro = v; GameplayActive = !v; Calls.Add("intro " + v); }
    public void PauseMenuLeaveLevel() => Calls.Add("leave");
    public void PauseMenuRetryLevel() => Calls.Add("retry");
    public void SetLevelEndScreenFinished() { EndScreenFinished = true; Calls.Add("end finished"); }

    public bool ShowLevelIntros { get; set; }
    public bool LoadedFromCustomLevel { get; set; }
    public string LevelTitle { get; set; } = "THE SUMP";
    public string LevelSubtitle { get; set; } = "DEPTH 40 M";
    public bool EnableTutorialPrompts { get; set; } = true;

    public bool Veteran_ShowTimer { get; set; }
    public bool Veteran_LevelEndStats { get; set; }
    public bool SettingsManagerInScene { get; set; }
    public float LevelTime;
    public float GetCurrentLevelTime() => LevelTime;
}

/// <summary>A level scene holding only the HUD, with scripted pointer and keys.</summary>
internal sealed class HudFixture
{
    public readonly ScriptedInput Input = new();
    public readonly FakePlayer Player = new();
    public readonly FakeLevel Level = new();
    public readonly GameEngine Engine;
    public SceneObject Root = null!;

    public HudFixture(Action<FakeLevel>? setup = null, bool withPlayer = true)
    {
        Engine = new GameEngine(new EngineOptions { Input = Input, PersistentDataPath = TestPaths.NewDataFolder() });
        GameSetup.Configure(Engine);
        HudLinks.Reset();
        setup?.Invoke(Level);
        if (withPlayer) HudLinks.Player = () => Player;
        HudLinks.LevelFlow = () => Level;
        HudLinks.LevelInfo = () => Level;
        HudLinks.Options = () => Level;
        Engine.Scenes.Register("HudTest", s => Root = s.Instantiate(HudBuilder.Template));
        Engine.Boot("HudTest");
    }

    public GameHUD Hud => GameHUD.Instance!;

    public long Frame => Engine.Time.Frame;

    public void Step(int n = 1) => Engine.Step(n);

    /// <summary>The screen pixel at the centre of a named element (bottom-left origin).</summary>
    public Vec2 CentreOf(string name)
    {
        var rt = (RectTransform)Root.Transform.FindDeep(name)!;
        Span<Vec3> c = stackalloc Vec3[4];
        rt.GetWorldCorners(c);
        return new Vec2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }

    /// <summary>Press on the next frame, release on the one after; steps both.</summary>
    public void Tap(Vec2 at)
    {
        long f = Frame + 1;
        Input.At(f, s => s.PointerPosition = at);
        Input.PointerPress(f);
        Input.PointerRelease(f + 1);
        Step(2);
    }

    public void KeyTap(Key k)
    {
        Input.KeyTap(Frame + 1, k);
        Step(2);
    }
}
