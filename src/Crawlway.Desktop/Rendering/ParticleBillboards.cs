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

    /// <summary>Needs the window's graphics context: made with the scene renderer.</summary>
    public ParticleBillboards()
    {
        string vertex = "#version 330\n" + ShaderSource.Read("lights.glsl") + "\n" + ShaderSource.Read("particle.vs");
        _shader = new SceneShader("particle", vertex, ShaderSource.Fragment("particle.fs"));
    }

    /// <summary>Given the view's eye, fog, ambient and lights by the scene renderer, with every scene shader.</summary>
    public SceneShader Shader => _shader;

    public void Dispose() => _shader.Dispose();

    public void Draw(GameEngine engine, EngineCamera camera, ProceduralTextures textures)
    {
        IReadOnlyList<ParticleEmitter> emitters = VisualEffects.Of(engine).Emitters;
        bool any = false;
        for (int i = 0; i < emitters.Count && !any; i++) any = emitters[i].AliveCount > 0 && emitters[i].IsActiveAndEnabled;
        if (!any) return;

        Vec3 right = camera.Transform.Right, up = camera.Transform.Up, forward = camera.Transform.Forward;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader.Shader);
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
