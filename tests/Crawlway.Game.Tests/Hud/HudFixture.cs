using Crawlway.Engine;
using Crawlway.Game.Content.Levels;
using Crawlway.Game.Flow;
using Crawlway.Game.Tools.Hud;
using Crawlway.Game.World.Player;

namespace Crawlway.Game.Tests.Hud;

/// <summary>
/// A small level built by the real loader, with scripted pointer and keys: the player starts in the
/// exit facing north, up a straight pipe of six cells that ends in a crossroads.
/// </summary>
internal sealed class HudFixture
{
    public const string SceneName = "HudTest";

    private const string Text = """
        level HudTest
        facing N  seed 1
        blockages base 0 var 0 sharp 0 0
        [grid]
        -+-
        .|.
        .|.
        .|.
        .|.
        .|.
        .E.
        """;

    public readonly ScriptedInput Input = new();
    public readonly GameEngine Engine;
    public readonly LevelInfoObject Record = new() { Name = "hud-test", LevelString = SceneName, LevelTitle = "THE SUMP", LevelSubtitle = "DEPTH 40 M", EnableTutorialPrompts = true, StartingPower = 5000 };

    /// <summary><paramref name="setup"/> runs after the start-up resets, before the level is built (the level flow's and the settings' statics).</summary>
    public HudFixture(Action<LevelInfoObject>? record = null, Action? setup = null)
    {
        Engine = new GameEngine(new EngineOptions { Input = Input, PersistentDataPath = TestPaths.NewDataFolder() });
        GameSetup.Configure(Engine);
        record?.Invoke(Record);
        Engine.Assets.Add(LevelManager.LevelInfoFolder, Record);
        if (setup is not null) Engine.RegisterStartupHook(StartupPhase.BeforeFirstScene, _ => setup());
        LevelFile file = LevelFileParser.Parse(SceneName + ".lvl", Text, new List<LevelIssue>());
        Engine.Scenes.Register(SceneName, scene => LevelLoader.Build(scene, file));
        Engine.Boot(SceneName);
    }

    public GameHUD Hud => GameHUD.Instance!;
    public SceneObject Root => Hud.Owner;
    public PlayerController Player => PlayerController.Instance!;
    public GameStateManager State => GameStateManager.Instance!;

    /// <summary>The player's cell, z counted from the exit's row.</summary>
    public (int X, int Z) PlayerCell => Player.CurrentPipeSegment!.Cell;

    public long Frame => Engine.Time.Frame;

    public void Step(int n = 1) => Engine.Step(n);

    /// <summary>Steps until the move cool-down has run out and the HUD has shown it.</summary>
    public void WaitForCharge()
    {
        Assert.True(Engine.StepUntil(() => Player.GetPercentMoveCharged() >= 1f, 120), "the cool-down never ran out");
        Step();
    }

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
