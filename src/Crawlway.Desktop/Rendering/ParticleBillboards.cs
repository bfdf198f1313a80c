using System.Numerics;
using Crawlway.Engine;
using Raylib_cs;
using EngineCamera = Crawlway.Engine.Camera;
using EngineColor = Crawlway.Engine.Color;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a small quad facing the camera (drawn out along its motion), through rlgl's batch (one textured
/// quad each, no mesh upload), blended over the scene after the transparent pass without writing
/// depth. Particles are few and short-lived (a burst of blood, the fine drops under a drip), so they
/// are not sorted; but they are lit and fogged like every other surface, through a shader of their own
/// (Shaders/particle.vs and particle.fs): in the light that reaches them, toned, and laid into the fog
/// by the walls' own fog factor, so a drop far down a dark pipe is as hidden as the wall behind it.
/// </summary>
internal sealed class ParticleBillboards
{
    /// <summary>Drawn when an emitter names no picture of its own.</summary>
    private const string DefaultTexture = "gore/drop";

    private readonly SceneShader _shader;
    private readonly List<Light> _lights = new();
    private readonly Light?[] _chosen = new Light?[SceneShader.MaxLights];
    private readonly Vector3[] _lightPos = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _lightDir = new Vector3[SceneShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[SceneShader.MaxLights];
    private readonly float[] _lightRange = new float[SceneShader.MaxLights];
    private readonly float[] _lightCone = new float[SceneShader.MaxLights];

    /// <summary>Needs the window's graphics context: made with the scene renderer.</summary>
    public ParticleBillboards()
    {
        string vertex = "#version 330\n" + ShaderSource.Read("lights.glsl") + "\n" + ShaderSource.Read("particle.vs");
        _shader = new SceneShader("particle", vertex, ShaderSource.Fragment("particle.fs"));
    }

    public void Draw(GameEngine engine, EngineCamera camera, ProceduralTextures textures)
    {
        IReadOnlyList<ParticleEmitter> emitters = VisualEffects.Of(engine).Emitters;
        bool any = false;
        for (int i = 0; i < emitters.Count && !any; i++) any = emitters[i].AliveCount > 0 && emitters[i].IsActiveAndEnabled;
        if (!any) return;

        Vec3 right = camera.Transform.Right, up = camera.Transform.Up, forward = camera.Transform.Forward;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader.Shader);
        SetViewUniforms(engine.ActiveScene, camera);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < emitters.Count; i++)
        {
            ParticleEmitter e = emitters[i];
            if (e.AliveCount == 0 || !e.IsActiveAndEnabled) continue;
            Texture2D tex = textures.Get(e.Texture ?? DefaultTexture);
            foreach (ref readonly Particle p in e.Particles) Quad(tex, p, right, up, forward);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The eye, the fog, the ambient and the lights of this view, as the scene shaders are given them:
    /// the fog colour is the one the far pipe shows on screen, so it is linearised for the shaders'
    /// way out (<see cref="DisplayCurve"/>).
    /// </summary>
    private void SetViewUniforms(Scene scene, EngineCamera camera)
    {
        RenderSettings settings = scene.RenderSettings;
        int fogMode = !settings.FogEnabled ? 0 : settings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        EngineColor fog = settings.FogColor, amb = settings.AmbientColor;
        _shader.Set(_shader.ViewPos, RenderMath.ToRaylib(camera.Transform.Position));
        _shader.Set(_shader.FogMode, fogMode);
        _shader.Set(_shader.FogDensity, settings.FogDensity);
        _shader.Set(_shader.FogColor, new Vector3(DisplayCurve.ToLinear(fog.R), DisplayCurve.ToLinear(fog.G), DisplayCurve.ToLinear(fog.B)));
        _shader.Set(_shader.Ambient, new Vector3(amb.R, amb.G, amb.B));

        int count = ChooseLights(scene, camera.Transform.Position);
        for (int i = 0; i < count; i++)
        {
            Light l = _chosen[i]!;
            _lightPos[i] = RenderMath.ToRaylib(l.Transform.Position);
            _lightDir[i] = RenderMath.ToRaylib(l.Transform.Forward);
            _lightColor[i] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _lightRange[i] = MathF.Max(0.01f, l.Range);
            _lightCone[i] = l.Kind switch
            {
                LightKind.Directional => 2f,
                LightKind.Spot => MathF.Cos(l.SpotAngle * 0.5f * Mathx.Deg2Rad),
                _ => -2f,
            };
        }
        _shader.Set(_shader.LightCount, count);
        _shader.SetArray(_shader.LightPos, _lightPos, count);
        _shader.SetArray(_shader.LightDir, _lightDir, count);
        _shader.SetArray(_shader.LightColor, _lightColor, count);
        _shader.SetArray(_shader.LightRange, _lightRange, count);
        _shader.SetArray(_shader.LightCone, _lightCone, count);
    }

    /// <summary>The lights that matter most here, picked as the scene's surfaces pick theirs: directional ones, then the nearest by reach.</summary>
    private int ChooseLights(Scene scene, Vec3 eye)
    {
        scene.FindAll(_lights);
        Array.Clear(_chosen);
        Span<float> score = stackalloc float[SceneShader.MaxLights];
        int count = 0;
        foreach (Light l in _lights)
        {
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            float s = l.Kind == LightKind.Directional ? -1e9f : Vec3.Distance(l.Transform.Position, eye) - l.Range;
            if (count < SceneShader.MaxLights) { _chosen[count] = l; score[count] = s; count++; continue; }
            int worst = 0;
            for (int i = 1; i < count; i++) if (score[i] > score[worst]) worst = i;
            if (s < score[worst]) { _chosen[worst] = l; score[worst] = s; }
        }
        return count;
    }

    /// <summary>How much a particle is drawn out along its motion across the view, per unit of speed (a streak, as a fast drop looks).</summary>
    private const float StreakPerSpeed = 0.012f;

    private static void Quad(Texture2D tex, in Particle p, Vec3 right, Vec3 up, Vec3 forward)
    {
        Vec3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
        Vec3 across = p.Velocity - forward * Vec3.Dot(p.Velocity, forward);
        float speed = across.Length;
        if (speed > 0.2f)
        {
            // Facing the camera still, but long along the way it moves and a little thinner across it.
            Vec3 along = across / speed;
            r = along * (p.Size * 0.5f + speed * StreakPerSpeed);
            u = Vec3.Cross(forward, along) * (p.Size * 0.35f);
        }
        EngineColor c = p.Color;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Corner(p.Position - r + u, 0f, 0f);
        Corner(p.Position - r - u, 0f, 1f);
        Corner(p.Position + r - u, 1f, 1f);
        Corner(p.Position + r + u, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vec3 at, float u, float v)
    {
        Vector3 p = RenderMath.ToRaylib(at);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
