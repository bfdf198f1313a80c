using Crawlway.Engine;

namespace Crawlway.Game.Menus;

/// <summary>
/// The room behind the main menu: a crew hut's back wall of riveted plate, old pipes running
/// across and down it, a board of pinned notices, one warm lamp over them and fog in front.
/// The camera looks at it along +z from about z = −10.
/// </summary>
public static class MainMenuRoom
{
    public static readonly Vec3 SlideshowPlace = new(1.35f, 1.05f, -7.2f);

    public static void Build(Scene scene, MainMenuBackground slideshow)
    {
        RenderSettings look = scene.RenderSettings;
        look.FogEnabled = true;
        look.FogMode = FogMode.Exponential;
        look.FogDensity = 0.07f;
        look.FogColor = new Color(0.012f, 0.03f, 0.032f);
        look.AmbientColor = new Color(0.03f, 0.045f, 0.045f);

        SceneObject room = scene.CreateObject("MenuRoom");
        var plate = new Material("lit") { MainTexture = "rivet_plate", Color = new Color(0.45f, 0.48f, 0.47f) };
        var rust = new Material("lit") { MainTexture = "pipe_rust", Color = new Color(0.8f, 0.75f, 0.7f) };
        var concrete = new Material("lit") { MainTexture = "pipe_concrete", Color = new Color(0.5f, 0.52f, 0.5f) };

        Piece(room, "BackWall", Quad("menu_wall", 24f, 14f, 6f), plate, new Vec3(0, 0, 0), Vec3.Zero);
        Piece(room, "Floor", Quad("menu_floor", 24f, 14f, 6f), concrete, new Vec3(0, -3.2f, -6f), new Vec3(90, 0, 0));
        // Pipes across the wall and down it, at the heights each page's view passes.
        Piece(room, "PipeHigh", Tube("menu_pipe_a", 0.32f, 24f), rust, new Vec3(0, 2.6f, -0.5f), new Vec3(0, 90, 0));
        Piece(room, "PipeMid", Tube("menu_pipe_b", 0.22f, 24f), rust, new Vec3(0, -0.9f, -0.4f), new Vec3(0, 90, 0));
        Piece(room, "PipeLow", Tube("menu_pipe_c", 0.45f, 24f), concrete, new Vec3(0, -2.6f, -1.2f), new Vec3(0, 90, 0));
        Piece(room, "Riser", Tube("menu_pipe_d", 0.28f, 14f), rust, new Vec3(-3.6f, 0, -0.6f), new Vec3(90, 0, 0));
        Piece(room, "RiserRight", Tube("menu_pipe_e", 0.2f, 14f), rust, new Vec3(5.4f, 0, -0.5f), new Vec3(90, 0, 0));

        // The notice board: flyers pinned at angles, given pictures by the slideshow at start.
        var board = new Material("lit") { MainTexture = "grime", Color = new Color(0.22f, 0.17f, 0.12f) };
        Piece(room, "Board", Quad("menu_board", 3.6f, 2.4f, 1f), board, new Vec3(1.6f, 1.2f, -0.05f), Vec3.Zero);
        (float X, float Y, float Roll)[] pins = { (0.4f, 1.8f, -6f), (1.4f, 1.7f, 4f), (2.5f, 1.85f, -3f), (0.6f, 0.6f, 7f), (1.7f, 0.55f, -5f), (2.8f, 0.7f, 3f) };
        for (int i = 0; i < pins.Length; i++)
        {
            MeshRenderer r = Piece(room, "PinnedFlyer" + i, Quad("menu_flyer", 0.9f, 0.675f, 1f), new Material("lit"), new Vec3(pins[i].X, pins[i].Y, -0.1f - i * 0.002f),
                new Vec3(0, 0, pins[i].Roll));
            slideshow.BackgroundFlyerMeshRenderers.Add(r);
        }
        // More sheets down by the lower pipes, for the custom page's view.
        (float X, float Y, float Roll)[] low = { (-1.8f, -1.7f, 5f), (2.2f, -1.9f, -4f), (4.2f, 0.9f, 6f), (-2.6f, 1.6f, -7f) };
        for (int i = 0; i < low.Length; i++)
            slideshow.BackgroundFlyerMeshRenderers.Add(Piece(room, "LooseFlyer" + i, Quad("menu_flyer", 0.9f, 0.675f, 1f), new Material("lit"),
                new Vec3(low[i].X, low[i].Y, -0.1f), new Vec3(0, 0, low[i].Roll)));

        SceneObject lamp = scene.CreateObject("BoardLamp", room.Transform);
        lamp.Transform.Position = new Vec3(1.4f, 2.4f, -3.2f);
        lamp.AddComponent<Light>(l => { l.Color = new Color(1f, 0.62f, 0.32f); l.Intensity = 2.6f; l.Range = 9f; });
        SceneObject cold = scene.CreateObject("ColdLight", room.Transform);
        cold.Transform.Position = new Vec3(-2.5f, -1f, -5f);
        cold.AddComponent<Light>(l => { l.Color = new Color(0.42f, 0.5f, 0.55f); l.Intensity = 0.9f; l.Range = 9f; });

        // The slideshow: three sheets in front of the board, nearer the camera.
        SceneObject show = scene.CreateObject("Slideshow", room.Transform);
        show.Transform.Position = SlideshowPlace;
        for (int i = 0; i < 3; i++)
        {
            MeshRenderer r = Piece(show, "Slide" + i, Quad("menu_slide", 1.45f, 1.09f, 1f), new Material(slideshow.FlyerMaterial), new Vec3(3f, 0, -i * 0.002f), Vec3.Zero);
            slideshow.ImageList.Add(r);
        }
    }

    private static MeshRenderer Piece(SceneObject parent, string name, MeshData mesh, Material material, Vec3 localPosition, Vec3 euler)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    private static readonly Dictionary<string, MeshData> Meshes = new();

    /// <summary>A flat sheet facing −z (toward the camera), both sides drawn; the texture repeats <paramref name="tiles"/> times across.</summary>
    private static MeshData Quad(string name, float w, float h, float tiles)
    {
        string key = $"{name}_{w}_{h}_{tiles}";
        if (Meshes.TryGetValue(key, out MeshData? m)) return m;
        m = new MeshData(key);
        float x = w / 2, y = h / 2, v = tiles * h / w;
        Color white = Color.White;
        int a = m.AddVertex(new Vec3(-x, -y, 0), new Vec3(0, 0, -1), new Vec2(0, v), white);
        int b = m.AddVertex(new Vec3(x, -y, 0), new Vec3(0, 0, -1), new Vec2(tiles, v), white);
        int c = m.AddVertex(new Vec3(x, y, 0), new Vec3(0, 0, -1), new Vec2(tiles, 0), white);
        int d = m.AddVertex(new Vec3(-x, y, 0), new Vec3(0, 0, -1), new Vec2(0, 0), white);
        m.AddQuad(a, b, c, d);
        m.AddQuad(a, d, c, b);
        Meshes[key] = m;
        return m;
    }

    /// <summary>A closed-sided tube along +z, centred, with darker vertex colour underneath (grime).</summary>
    private static MeshData Tube(string name, float radius, float length)
    {
        string key = $"{name}_{radius}_{length}";
        if (Meshes.TryGetValue(key, out MeshData? m)) return m;
        m = new MeshData(key);
        const int sides = 16;
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var n = new Vec3(MathF.Cos(a), MathF.Sin(a), 0);
            float shade = 0.55f + 0.45f * (0.5f + 0.5f * n.Y);
            var col = new Color(shade, shade, shade);
            m.AddVertex(n * radius + new Vec3(0, 0, -length / 2), n, new Vec2(i / (float)sides, 0), col);
            m.AddVertex(n * radius + new Vec3(0, 0, length / 2), n, new Vec2(i / (float)sides, length / (MathF.Tau * radius)), col);
        }
        for (int i = 0; i < sides; i++)
        {
            int k = i * 2;
            m.AddQuad(k, k + 2, k + 3, k + 1);
            m.AddQuad(k, k + 1, k + 3, k + 2);
        }
        Meshes[key] = m;
        return m;
    }
}
