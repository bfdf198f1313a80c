using Crawlway.Engine;
using Crawlway.Game.Menus;

namespace Crawlway.Game.Tests.Menus;

/// <summary>The whole game from its normal first scene, driven by scripted pointer taps and keys, with saves in a folder of the test's own.</summary>
internal sealed class MenuDriver
{
    public readonly ScriptedInput Input = new();
    public readonly GameEngine Engine;
    public readonly string DataFolder;

    public MenuDriver(string? dataFolder = null, string first = IntroScene.SceneName, Action? beforeLoad = null)
    {
        DataFolder = dataFolder ?? TestPaths.NewDataFolder();
        Engine = beforeLoad is null
            ? TestGame.BootGame(first, input: Input, dataFolder: DataFolder)
            : TestGame.BootGame(first, input: Input, dataFolder: DataFolder, beforeLoad: beforeLoad);
    }

    public long Frame => Engine.Time.Frame;

    public string Scene => Engine.ActiveScene.Name;

    public void Step(int n = 1) => Engine.Step(n);

    public bool WaitForScene(string name, int frames = 600) => Engine.StepUntil(() => Engine.ActiveScene.Name == name, frames);

    /// <summary>The active object of that name in the scene (the first, depth first); "A/B" is child B of A.</summary>
    public SceneObject Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
            return Find(name[..slash]).Transform.Find(name[(slash + 1)..])?.Owner ?? throw new InvalidOperationException($"no '{name}' in {Scene}");
        foreach (SceneObject root in Engine.ActiveScene.Roots)
            if (FindActive(root.Transform, name) is { } found) return found;
        throw new InvalidOperationException($"no active '{name}' in {Scene}");
    }

    private static SceneObject? FindActive(Transform t, string name)
    {
        if (!t.Owner.ActiveInHierarchy) return null;
        if (t.Owner.Name == name) return t.Owner;
        foreach (Transform c in t.Children)
            if (FindActive(c, name) is { } found) return found;
        return null;
    }

    public Vec2 CentreOf(string name)
    {
        var rt = (RectTransform)Find(name).Transform;
        Span<Vec3> c = stackalloc Vec3[4];
        rt.GetWorldCorners(c);
        return new Vec2((c[0].X + c[2].X) * 0.5f, (c[0].Y + c[2].Y) * 0.5f);
    }

    /// <summary>Moves the pointer onto the named control, presses and releases it, as a player's click.</summary>
    public void Click(string name)
    {
        Vec2 at = CentreOf(name);
        long f = Frame + 1;
        Input.At(f, s => s.PointerPosition = at);
        Input.PointerPress(f + 1);
        Input.PointerRelease(f + 2);
        Step(4);
    }

    public void Key(Key k)
    {
        Input.KeyTap(Frame + 1, k);
        Step(3);
    }
}
