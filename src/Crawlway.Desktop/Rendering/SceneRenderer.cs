using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using EngineCamera = Crawlway.Engine.Camera;
using EngineColor = Crawlway.Engine.Color;
using EngineMaterial = Crawlway.Engine.Material;
using Transform = Crawlway.Engine.Transform;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Draws the active scene: every enabled camera by depth, into its viewport, with its own projection;
/// opaque meshes nearest first, then transparent ones farthest first; up to four lights, the scene's
/// fog, and film grain (when the scene's settings want it) and a vignette over the whole frame. The views
/// are drawn at the render height (<see cref="ViewTarget"/>), the grain at the window's size. It only reads the scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly StaticBatches _batches = new();
    private readonly List<(int Item, StaticBatches.Batch? Batch)> _drawOrder = new();
    private readonly ProceduralTextures _textures;
    private readonly SceneShader _litDissolve, _unlit;

    /// <summary>The lit, water, skin and decal shaders built for each number of lights a draw is given, none to four.</summary>
    private readonly SceneShader[] _lit, _water, _skin, _decal;
    private readonly SceneShader[] _shaders;
    /// <summary>Every shader the view's eye, fog and lights go to: the scene's and the particles'.</summary>
    private readonly SceneShader[] _viewShaders;
    private int _viewLights;
    private readonly GrainPass _grain = new();
    private readonly ParticleBillboards _particles = new();
    private readonly ViewTarget _target = new();
    private readonly List<EngineCamera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly Light?[] _chosenLights = new Light?[SceneShader.MaxLights];
    private readonly Vector3[] _lightPos = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _lightDir = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[SceneShader.MaxLights];
    private readonly float[] _lightRange = new float[SceneShader.MaxLights];
    private readonly float[] _lightCone = new float[SceneShader.MaxLights];
    /// <summary>The view's lights as far as they reach, for choosing each draw's (see <see cref="LightSelection"/>).</summary>
    private readonly LightSphere[] _lightReach = new LightSphere[SceneShader.MaxLights];
    /// <summary>One draw's lights, packed into the first slots; the rest dark.</summary>
    private readonly Vector3[] _drawLightPos = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _drawLightDir = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _drawLightColor = new Vector3[SceneShader.MaxLights];
    private readonly float[] _drawLightRange = new float[SceneShader.MaxLights];
    private readonly float[] _drawLightCone = new float[SceneShader.MaxLights];
    private Vector3 _darkLightPos;
    /// <summary>The view's lights as the pairing rule sees them (see <see cref="LightPairing"/>).</summary>
    private readonly LightLook[] _lightLook = new LightLook[SceneShader.MaxLights];
    /// <summary>The bits of the view's two lights shaded as one where a draw takes both; 0 when none pair.</summary>
    private int _pair;
    /// <summary>The pair as the vertex stage takes it.</summary>
    private readonly Vector3[] _pairPos = new Vector3[2];
    private readonly Vector3[] _pairDir = new Vector3[2];
    private readonly float[] _pairRange = new float[2];
    private readonly float[] _pairCone = new float[2];
    private float _pairWeight;
    private ViewFrustum _frustum;
    private long _frame;
    private Scene? _lastScene;
    private int _framesSinceSceneChange;
    private readonly List<MeshRenderer> _toPrepare = new();
    private Scene? _preparing;
    private int _prepared;

    /// <summary>How far off a directional light is placed against its direction: far enough that its direction is the same everywhere in view.</summary>
    private const float DirectionalDistance = 1e5f;

    /// <summary>After a scene change, meshes the new scene has not drawn in this many frames are freed.</summary>
    private const int EvictAfterFrames = 120;

    /// <param name="softwareRenderer">The picture is drawn in software: textures are filtered more cheaply.</param>
    public SceneRenderer(bool softwareRenderer)
    {
        _textures = new ProceduralTextures { NearestMipLevel = softwareRenderer };
        // The water works out each light's falloff per pixel (at the surface and at the wall it mirrors),
        // so its vertex stage works out none.
        _lit = SceneShader.ForEachLightCount("lit", "lit.fs", reachPerVertex: true);
        _water = SceneShader.ForEachLightCount("water", "water.fs", reachPerVertex: false);
        _skin = SceneShader.ForEachLightCount("skin", "skin.fs", reachPerVertex: true);
        _decal = SceneShader.ForEachLightCount("decal", "decal.fs", reachPerVertex: true);
        _litDissolve = new SceneShader("lit", ShaderSource.Vertex(), ShaderSource.Fragment("lit.fs", "DISSOLVE"), takesPairs: true);
        _unlit = new SceneShader("unlit", ShaderSource.Vertex(reaches: 0), ShaderSource.Fragment("unlit.fs"));
        _shaders = [.. _lit, .. _water, .. _skin, .. _decal, _litDissolve, _unlit];
        _viewShaders = [.. _shaders, _particles.Shader];
        // Decals are only ever blended; anything else blended takes its four-light build (see ShaderFor).
        SceneShader[] opaque = [.. _lit, .. _water, .. _skin, _litDissolve, _unlit];
        SceneShader[] blended = [_lit[SceneShader.MaxLights], _water[SceneShader.MaxLights], _skin[SceneShader.MaxLights], .. _decal, _litDissolve, _unlit];
        ShaderWarmer.Run(opaque, blended, _grain);
    }

    /// <summary>The render scale of the last frame: the views' picture size against the window.</summary>
    public ViewScale Scale { get; private set; }

    /// <summary>Whether the maze's cell meshes are drawn batched by material (see <see cref="StaticBatches"/>); off draws each on its own.</summary>
    public bool Batching { get; init; } = true;

    /// <summary>What the last frame drew, for the render benchmark and diagnostics.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>The meshes drawn in the last view, for the bare-loop comparison of the render benchmark.</summary>
    public IReadOnlyList<DrawItem> LastOpaque => _opaque;

    /// <param name="postProcess">False draws the 3D views only, without the grain and vignette (for the render benchmark).</param>
    public void Draw(GameEngine engine, bool postProcess = true)
    {
        _textures.GameSource ??= engine.GetService<IPictureSource>();
        _frame++;
        _meshes.BeginFrame();
        Scene scene = engine.ActiveScene;
        TrackSceneChange(scene);
        scene.FindAll(_cameras);
        SortByDepth(_cameras);
        scene.FindAll(_renderers);
        if (Batching) _batches.Track(scene, _renderers, EffectiveMaterial);
        scene.FindAll(_lights);
        var stats = new RenderStats();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Scale = ViewScale.For(width, height, ViewScale.TallestView(_cameras)?.Viewport.H ?? 1f, engine.Screen.RenderHeight);
        _target.Begin(Scale, width, height);
        foreach (EngineCamera camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            DrawView(engine, scene, camera, _target.Width, _target.Height, ref stats);
        }
        _target.End(width, height);
        Rlgl.Viewport(0, 0, width, height);
        if (stats.Views > 0 && postProcess)
        {
            _grain.Grain = scene.RenderSettings.FilmGrain ? GrainPass.DefaultGrain : 0f;
            _grain.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _frame % 997);
        }
        Stats = stats;
    }

    /// <summary>
    /// Makes ready, until <paramref name="outOfTime"/> says stop, what the active scene will draw:
    /// every mesh its renderers hold (hidden ones too: a creature waiting for its turn) uploaded, the
    /// textures they name uploaded, the maze's batches baked. Called over the first frames after a
    /// load, while the screen stays black, so the first picture of a level is an ordinary frame
    /// instead of one that uploads everything it sees. True once everything is ready.
    /// </summary>
    public bool Prepare(GameEngine engine, Func<bool> outOfTime)
    {
        Scene scene = engine.ActiveScene;
        if (!ReferenceEquals(scene, _preparing))
        {
            _preparing = scene;
            _prepared = 0;
            scene.FindAll(_toPrepare, includeInactive: true);
            scene.FindAll(_renderers);
            if (Batching) _batches.Track(scene, _renderers, EffectiveMaterial);
        }
        while (_prepared < _toPrepare.Count)
        {
            if (outOfTime()) return false;
            MeshRenderer r = _toPrepare[_prepared++];
            if (r.Mesh is { } mesh) _meshes.Get(mesh);
            if (r.FarMesh is { } farMesh) _meshes.Get(farMesh);
            if (r.SharedMaterial is { } m) _textures.Preload(m.MainTexture ?? (m.Shader == "water" ? "water_ripples" : null));
        }
        while (Batching && !outOfTime())
            if (!_batches.BakeNext()) return true;
        return !Batching;
    }

    /// <summary>Frees the old scene's meshes once the new one has had time to draw everything it shows.</summary>
    private void TrackSceneChange(Scene scene)
    {
        if (!ReferenceEquals(scene, _lastScene))
        {
            _lastScene = scene;
            _framesSinceSceneChange = 0;
            return;
        }
        if (++_framesSinceSceneChange != EvictAfterFrames) return;
        // What the scene holds but has not shown yet (a creature waiting for its turn) stays: it was uploaded for it.
        if (ReferenceEquals(scene, _preparing))
            foreach (MeshRenderer r in _toPrepare)
            {
                if (r.Mesh is { } mesh) _meshes.Keep(mesh);
                if (r.FarMesh is { } farMesh) _meshes.Keep(farMesh);
            }
        _meshes.Evict(EvictAfterFrames);
    }

    private void DrawView(GameEngine engine, Scene scene, EngineCamera camera, int width, int height, ref RenderStats stats)
    {
        var (x, y, w, h) = ViewScale.Pixels(camera.Viewport, width, height);
        float aspect = w / (float)h;
        RenderSettings settings = scene.RenderSettings;
        float reach = settings.FogEnabled ? MathF.Min(camera.Far, settings.VisibleDistance) : camera.Far;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // Past the fog nothing shows but the fog itself, so that is the background too.
        EngineColor background = settings.FogEnabled ? settings.FogColor : camera.ClearColor;
        Vector3 bg = Clamp01(background);
        Rlgl.ClearColor((byte)(bg.X * 255f), (byte)(bg.Y * 255f), (byte)(bg.Z * 255f), 255);
        Rlgl.ClearScreenBuffers();

        Raylib.BeginMode3D(new Raylib_cs.Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RenderMath.Projection(camera, aspect));
        Rlgl.SetMatrixModelView(RenderMath.View(camera.Transform));

        _viewLights = SetViewUniforms(engine, settings, camera);
        UseLights(_particles.Shader, (1 << _viewLights) - 1);
        stats.Lights = Math.Max(stats.Lights, _viewLights);
        Collect(engine, camera, aspect, reach, ref stats);
        CollectDecals(engine, reach);
        _opaque.Sort(FrontToBack.Instance);
        _transparent.Sort(BackToFront.Instance);
        DrawOpaque(ref stats);
        if (_transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (DrawItem item in _transparent)
            {
                DrawOne(item);
                stats.DrawLights += Slots(item.Shader, item.Lights);
            }
            stats.DrawCalls += _transparent.Count;
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        _particles.Draw(engine, camera, _textures);
        stats.Drawn += _opaque.Count + _transparent.Count;
        stats.Views++;
        Raylib.EndMode3D();
        Rlgl.DisableScissorTest();
    }

    private void Collect(GameEngine engine, EngineCamera camera, float aspect, float reach, ref RenderStats stats)
    {
        _opaque.Clear();
        _transparent.Clear();
        _frustum.Set(camera, aspect);
        IRenderCuller? culler = engine.GetService<IRenderCuller>();
        culler?.BeginView(camera, reach);
        float farDetail = engine.ActiveScene.RenderSettings.FarDetailDistance;
        foreach (MeshRenderer r in _renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null) continue;
            stats.Considered++;
            if (culler is not null && !culler.IsVisible(r)) { stats.Culled++; continue; }
            GpuMesh mesh = _meshes.Get(r.Mesh);
            if (mesh.IsEmpty) continue;
            Transform t = r.Transform;
            Vec3 centre = t.TransformPoint(mesh.Centre);
            float radius = mesh.Radius * LargestScale(t);
            if (!_frustum.Sees(centre, radius, reach, out float distance))
            {
                stats.Culled++;
                continue;
            }
            // Far down the fog (or far off, for small things) a plainer mesh of the same shape will do.
            MeshData shown = r.MeshAt(distance, farDetail)!;
            bool far = !ReferenceEquals(shown, r.Mesh) && !_meshes.Get(shown).IsEmpty;
            if (far)
            {
                mesh = _meshes.Get(shown);
                stats.DrawnFar++;
            }
            EngineMaterial material = EffectiveMaterial(r.SharedMaterial);
            // The water shades the wall it mirrors too: points up to its mirror's reach off the surface,
            // raised by its bob (keep in step with water.fs).
            if (material.Shader == "water") radius += WaterMirrorReach + MathF.Abs(material.GetFloat("_Rise", 0f));
            int lights = LightSelection.Reaching(_lightReach.AsSpan(0, _viewLights), centre, radius);
            var item = new DrawItem
            {
                Renderer = r,
                Mesh = mesh,
                Material = material,
                Shader = ShaderFor(material, r.Transparent, lights),
                Lights = lights,
                Model = RenderMath.Model(t),
                Distance = distance,
                Far = far,
            };
            stats.Triangles += mesh.Mesh.TriangleCount;
            if (r.Transparent) _transparent.Add(item); else _opaque.Add(item);
        }
    }

    /// <summary>Decals that have landed on something, as transparent items: after the walls, blended over them.</summary>
    private void CollectDecals(GameEngine engine, float reach)
    {
        IReadOnlyList<DecalProjector> decals = VisualEffects.Of(engine).Decals;
        for (int i = 0; i < decals.Count; i++)
        {
            DecalProjector d = decals[i];
            if (d.Surface is null || !d.IsActiveAndEnabled || d.Alpha <= 0f) continue;
            GpuMesh mesh = _meshes.Get(d.Surface);
            if (mesh.IsEmpty) continue;
            Transform t = d.Transform;
            Vec3 centre = t.TransformPoint(mesh.Centre);
            float radius = mesh.Radius * LargestScale(t);
            if (!_frustum.Sees(centre, radius, reach, out float distance)) continue;
            int lights = LightSelection.Reaching(_lightReach.AsSpan(0, _viewLights), centre, radius);
            _transparent.Add(new DrawItem
            {
                Mesh = mesh,
                Material = d.Material,
                Shader = _decal[Slots(_decal[0], lights)],
                Lights = lights,
                Model = RenderMath.Model(t),
                Distance = distance,
            });
        }
    }

    /// <summary>How much a transform scales a mesh's bounding sphere at most.</summary>
    private static float LargestScale(Transform t)
    {
        Vec3 s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>How far from the water's surface the point it mirrors can lie (the longest climb in water.fs).</summary>
    private const float WaterMirrorReach = 1.8f;

    private static readonly EngineMaterial DefaultMaterial = new();

    private static EngineMaterial EffectiveMaterial(EngineMaterial? m) => m ?? DefaultMaterial;

    /// <summary>
    /// The opaque items, nearest first, batched cells drawn as one where the nearest of them would
    /// have been; counts the draw calls made.
    /// </summary>
    private void DrawOpaque(ref RenderStats stats)
    {
        _batches.BeginView();
        _drawOrder.Clear();
        for (int i = 0; i < _opaque.Count; i++)
        {
            StaticBatches.Batch? batch = null;
            bool first = false;
            if (Batching) batch = _batches.Take(_opaque[i].Renderer, _opaque[i], out first);
            if (batch is null) _drawOrder.Add((i, null));
            else if (first) _drawOrder.Add((-1, batch));
        }
        foreach ((int index, StaticBatches.Batch? batch) in _drawOrder)
        {
            if (batch is null)
            {
                stats.DrawLights += Slots(_opaque[index].Shader, _opaque[index].Lights);
                DrawOne(_opaque[index]);
                continue;
            }
            // The batch is lit by every light that reaches one of the members it draws this view.
            SceneShader shader = batch.Shader!.ByLightCount is { } builds ? builds[Slots(builds[0], batch.Lights)] : batch.Shader!;
            stats.DrawLights += Slots(shader, batch.Lights);
            if (!SetMaterial(shader, batch.Material)) continue;
            UseLights(shader, batch.Lights);
            batch.Draw(shader.Material);
        }
        stats.DrawCalls += _drawOrder.Count;
    }

    /// <summary>
    /// The program for a material lit by the given lights of the view. Opaque surfaces take the build
    /// for that many lights; blended ones the four-light build (the slots past their lights are dark),
    /// so only that one is ever made ready for blending, except for the decals, which are only ever blended.
    /// </summary>
    private SceneShader ShaderFor(EngineMaterial m, bool transparent, int lights)
    {
        SceneShader[]? builds = m.Shader switch
        {
            "water" => _water,
            "unlit" => null,
            "skin" => _skin,
            "decal" => _decal,
            _ when Dissolve(m) > 0f => null,
            _ => _lit,
        };
        if (builds is null) return m.Shader == "unlit" ? _unlit : _litDissolve;
        return builds[transparent && builds != _decal ? SceneShader.MaxLights : Slots(builds[0], lights)];
    }

    /// <summary>How many light slots a draw lit by these of the view's lights fills in this program: one fewer where it takes a pair as one.</summary>
    private int Slots(SceneShader s, int lights) =>
        BitOperations.PopCount((uint)lights) - (s.TakesPairs && TakesPair(lights) ? 1 : 0);

    private bool TakesPair(int lights) => _pair != 0 && (lights & _pair) == _pair;

    /// <summary>How far a surface has dissolved away: 0 whole, 1 gone (caps opening, things fading).</summary>
    private static float Dissolve(EngineMaterial m)
    {
        float dissolve = m.GetFloat("_PercentOpen", 0f);
        if (m.HasFloat("_FadePercent")) dissolve = MathF.Max(dissolve, 1f - Mathx.Clamp01(m.GetFloat("_FadePercent")));
        return dissolve;
    }

    private void DrawOne(in DrawItem item)
    {
        if (!SetMaterial(item.Shader, item.Material)) return;
        UseLights(item.Shader, item.Lights);
        Raylib.DrawMesh(item.Mesh.Mesh, item.Shader.Material, item.Model);
    }

    /// <summary>
    /// Gives the program the lights of one draw (bits of the view's lights), packed into the first
    /// slots with the rest dark; nothing is sent when the program holds that set already. Each program
    /// keeps its own uniforms, so draws alternating between builds cost nothing.
    /// </summary>
    private void UseLights(SceneShader s, int lights)
    {
        if (s.LightSet == lights) return;
        s.LightSet = lights;
        int n = 0;
        bool paired = s.TakesPairs && TakesPair(lights);
        if (paired)
        {
            // The pair takes the first slot in the first light's colour; the vertex stage sums the
            // falloffs and finds the direction from the pair's own uniforms.
            int first = BitOperations.TrailingZeroCount(_pair);
            _drawLightPos[0] = _lightPos[first];
            _drawLightDir[0] = _lightDir[first];
            _drawLightColor[0] = _lightColor[first];
            _drawLightRange[0] = _lightRange[first];
            _drawLightCone[0] = _lightCone[first];
            n = 1;
            lights &= ~_pair;
            s.SetArray(s.PairPos, _pairPos, 2);
            s.SetArray(s.PairDir, _pairDir, 2);
            s.SetArray(s.PairRange, _pairRange, 2);
            s.SetArray(s.PairCone, _pairCone, 2);
        }
        s.Set(s.PairWeight, paired ? _pairWeight : 0f);
        for (int i = 0; i < _viewLights; i++)
        {
            if ((lights & (1 << i)) == 0) continue;
            _drawLightPos[n] = _lightPos[i];
            _drawLightDir[n] = _lightDir[i];
            _drawLightColor[n] = _lightColor[i];
            _drawLightRange[n] = _lightRange[i];
            _drawLightCone[n] = _lightCone[i];
            n++;
        }
        s.Set(s.LightCount, n);
        // The slots past the draw's lights are sent too, dark and far overhead: the four-light build
        // reads all four, and a stale position under a pixel would make its direction NaN.
        for (; n < SceneShader.MaxLights; n++)
        {
            _drawLightPos[n] = _darkLightPos;
            _drawLightDir[n] = -Vector3.UnitY;
            _drawLightColor[n] = Vector3.Zero;
            _drawLightRange[n] = 1f;
            _drawLightCone[n] = -2f;
        }
        s.SetArray(s.LightPos, _drawLightPos, SceneShader.MaxLights);
        s.SetArray(s.LightDir, _drawLightDir, SceneShader.MaxLights);
        s.SetArray(s.LightColor, _drawLightColor, SceneShader.MaxLights);
        s.SetArray(s.LightRange, _drawLightRange, SceneShader.MaxLights);
        s.SetArray(s.LightCone, _drawLightCone, SceneShader.MaxLights);
    }

    /// <summary>Sets the shader's material uniforms and texture; false when the surface has dissolved away and nothing is to be drawn.</summary>
    private unsafe bool SetMaterial(SceneShader shader, EngineMaterial m)
    {
        EngineColor baseColor = m.Color;
        float alpha = baseColor.A;
        if (shader.ByLightCount == _decal) alpha *= Mathx.Clamp01(m.GetFloat(DecalProjector.AlphaProperty, 1f));
        float dissolve = Dissolve(m);
        if (dissolve >= 1f) return false;
        EngineColor emission = m.GetColor(EngineMaterial.EmissionColor, EngineColor.Black);
        string? textureName = m.MainTexture ?? (shader.ByLightCount == _water ? "water_ripples" : null);
        Texture2D texture = _textures.Get(textureName);
        shader.Set(shader.BaseColor, new Vector4(baseColor.R, baseColor.G, baseColor.B, alpha));
        shader.Set(shader.Emission, new Vector3(emission.R, emission.G, emission.B));
        float metallic = m.GetFloat("_Metallic", 0f);
        float smoothness = m.GetFloat("_Smoothness", 0.3f);
        float shininess = MathF.Pow(2f, 10f * smoothness + 1f);
        float bump = textureName is null ? 0f : m.GetFloat("_BumpStrength", 6f);
        shader.Set(shader.Metallic, metallic);
        shader.Set(shader.Smoothness, smoothness);
        shader.Set(shader.Shininess, shininess);
        shader.Set(shader.ShininessEighth, shininess * 0.125f);
        shader.Set(shader.SpecNorm, (shininess + 8f) / 25.13f);
        // The highlight of a metal takes its own colour, a plain surface's stays near white.
        shader.Set(shader.SpecAlbedo, 2f * metallic);
        shader.Set(shader.SpecBase, 0.04f - 0.02f * metallic);
        shader.Set(shader.DiffuseKept, 1f - 0.6f * metallic);
        shader.Set(shader.BumpStrength, bump);
        shader.Set(shader.BumpScale, bump * 0.004f);
        shader.Set(shader.TexelSize, new Vector2(1f / Math.Max(1, texture.Width), 1f / Math.Max(1, texture.Height)));
        shader.Set(shader.Dissolve, dissolve);
        if (shader.ByLightCount == _water)
        {
            shader.Set(shader.Blood, m.GetFloat("_TextPercent", 0f));
            shader.Set(shader.Frost, m.GetFloat("_FrostPercent", 0f));
            shader.Set(shader.Rise, m.GetFloat("_Rise", 0f));
        }
        shader.Material.Maps[0].Texture = texture;
        shader.Material.Maps[0].Color = Raylib_cs.Color.White;
        return true;
    }

    /// <returns>The number of lights chosen for the view.</returns>
    private int SetViewUniforms(GameEngine engine, RenderSettings settings, EngineCamera camera)
    {
        int count = ChooseLights(camera.Transform.Position);
        for (int i = 0; i < count; i++)
        {
            Light l = _chosenLights[i]!;
            _lightReach[i] = new LightSphere(l.Transform.Position, MathF.Max(0.01f, l.Range), l.Kind == LightKind.Directional);
            _lightDir[i] = RenderMath.ToRaylib(l.Transform.Forward);
            // A directional light stands far off against its direction, so a shader can take every
            // light's direction as the way to its position (its reach ignores the position).
            _lightPos[i] = l.Kind == LightKind.Directional
                ? RenderMath.ToRaylib(camera.Transform.Position) - _lightDir[i] * DirectionalDistance
                : RenderMath.ToRaylib(l.Transform.Position);
            _lightColor[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _lightRange[i] = MathF.Max(0.01f, l.Range);
            _lightCone[i] = l.Kind switch
            {
                LightKind.Directional => 2f,
                LightKind.Spot => MathF.Cos(l.SpotAngle * 0.5f * Mathx.Deg2Rad),
                _ => -2f,
            };
            _lightLook[i] = new LightLook(l.Transform.Position, l.Color, l.Intensity, l.Kind == LightKind.Directional);
        }
        FindPair(count);
        Vector3 eye = RenderMath.ToRaylib(camera.Transform.Position);
        _darkLightPos = eye + new Vector3(0f, DirectionalDistance, 0f);
        EngineColor fog = settings.FogColor, amb = settings.AmbientColor;
        int fogMode = !settings.FogEnabled ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        float time = (float)(engine.Time.UnscaledElapsed % 3600.0);
        // The fog colour is the colour the far pipe shows (as authored in the level files, like the clear
        // colour): the shaders lay it over the toned picture, so it only needs linearising.
        Vector3 fogLinear = ToLinear(fog);
        foreach (SceneShader s in _viewShaders)
        {
            // Each draw's lights are sent with it (UseLights), once the program's set differs.
            s.LightSet = -1;
            s.Set(s.ViewPos, eye);
            s.Set(s.Ambient, new Vector3(amb.R, amb.G, amb.B));
            s.Set(s.FogColor, fogLinear);
            s.Set(s.FogDensity, settings.FogDensity);
            s.Set(s.FogMode, fogMode);
            s.Set(s.Time, time);
        }
        return count;
    }

    /// <summary>Finds the view's two lights that are shaded as one (see <see cref="LightPairing"/>) and what the vertex stage takes of them.</summary>
    private void FindPair(int count)
    {
        _pair = LightPairing.Find(_lightLook.AsSpan(0, count));
        if (_pair == 0) return;
        int first = BitOperations.TrailingZeroCount(_pair);
        int second = 31 - BitOperations.LeadingZeroCount((uint)_pair);
        for (int k = 0; k < 2; k++)
        {
            int i = k == 0 ? first : second;
            _pairPos[k] = _lightPos[i];
            _pairDir[k] = _lightDir[i];
            _pairRange[k] = _lightRange[i];
            _pairCone[k] = _lightCone[i];
        }
        _pairWeight = LightPairing.Weight(_lightLook[first], _lightLook[second]);
    }

    /// <summary>The lights that matter most to this view: directional ones, then the nearest by reach.</summary>
    private int ChooseLights(Vec3 eye)
    {
        int count = 0;
        Array.Clear(_chosenLights);
        Span<float> score = stackalloc float[SceneShader.MaxLights];
        foreach (Light l in _lights)
        {
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            float s = l.Kind == LightKind.Directional ? -1e9f : Vec3.Distance(l.Transform.Position, eye) - l.Range;
            if (count < SceneShader.MaxLights) { _chosenLights[count] = l; score[count] = s; count++; continue; }
            int worst = 0;
            for (int i = 1; i < count; i++) if (score[i] > score[worst]) worst = i;
            if (s < score[worst]) { _chosenLights[worst] = l; score[worst] = s; }
        }
        return count;
    }

    private static Vector3 Clamp01(EngineColor c) => new(Mathx.Clamp01(c.R), Mathx.Clamp01(c.G), Mathx.Clamp01(c.B));

    /// <summary>A display colour in the shaders' linear space (undoing the curve they apply on the way out).</summary>
    private static Vector3 ToLinear(EngineColor c) =>
        new(DisplayCurve.ToLinear(c.R), DisplayCurve.ToLinear(c.G), DisplayCurve.ToLinear(c.B));

    /// <summary>Stable insertion sort by depth: few cameras, and no allocation.</summary>
    private static void SortByDepth(List<EngineCamera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            EngineCamera c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    public void Dispose()
    {
        _grain.Dispose();
        _target.Dispose();
        foreach (SceneShader s in _shaders) s.Dispose();
        _particles.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _batches.Dispose();
    }
}
