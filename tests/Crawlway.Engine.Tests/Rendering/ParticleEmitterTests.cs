/*
 * Builds one emitter in a small scene, starts it with Play and moves it on by hand with Simulate,
 * so each check depends on exact amounts of simulated time. Boot does the shared setup and hands
 * back the engine and the emitter. The tests then read the live count, sizes, colours, velocities
 * and positions straight from the emitter. The last one runs two engines with the same seed and
 * compares the results.
 */
using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The emitter exists only once engine.Boot has run the registered scene builder, which fills
    /// the captured variable; until then it is null. The default seed is shared, so two calls with
    /// the same settings are comparable.
    /// </summary>
    private static (GameEngine Engine, ParticleEmitter Emitter) Boot(Action<ParticleEmitter> configure, ulong seed = 7)
    {
        ParticleEmitter emitter = null!;
        var engine = new GameEngine(new EngineOptions { PersistentDataPath = Path.GetTempPath(), Seed = seed });
        engine.Scenes.Register("Test", s =>
        {
            SceneObject o = s.CreateObject("spray");
            o.Transform.Rotation = Quat.Euler(0f, 90f, 0f); // facing +x
            emitter = o.AddComponent(configure);
        });
        engine.Boot("Test");
        return (engine, emitter);
    }

    [Fact]
    public void BurstAtOnce_ThenTheRate_UpToThePool()
    {
        var (_, e) = Boot(p =>
        {
            p.Burst = 10;
            p.RateOverTime = 20f;
            p.Lifetime = (5f, 5f);
            p.MaxParticles = 25;
        });

        // Play makes the burst before any time passes. Half a second then adds 0.5 x 20 = 10 more.
        // The loop's further 2 s would add 40, but the pool holds 25, and with a life of 5 s no
        // death frees a place.
        e.Play();
        Assert.Equal(10, e.AliveCount);
        e.Simulate(0.5f); // half a second at 20 a second
        Assert.Equal(20, e.AliveCount);
        for (int i = 0; i < 100; i++) e.Simulate(0.02f);
        Assert.Equal(25, e.AliveCount);
    }

    [Fact]
    public void ParticlesDie_AtTheEndOfTheirLife_AndAStoppedEmitterMakesNoMore()
    {
        var (_, e) = Boot(p =>
        {
            p.Burst = 30;
            p.RateOverTime = 50f;
            p.Lifetime = (0.2f, 0.4f);
        });

        // Stopping straight after Play keeps the 30 already made, while the 5 that 0.1 s at 50 a
        // second would add never appear. The two steps sum to 0.41 s, just past the longest life
        // of 0.4 s.
        e.Play();
        e.Stop();
        e.Simulate(0.1f);
        Assert.Equal(30, e.AliveCount);
        e.Simulate(0.31f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void SizeAndColour_FollowTheLife()
    {
        var (_, e) = Boot(p =>
        {
            p.Burst = 1;
            p.Lifetime = (1f, 1f);
            p.StartSize = (0.2f, 0.2f);
            p.EndSizeFactor = 3f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
        });

        e.Play();
        // Half of the 1 s life: the size factor is midway from 1 to 3, so 0.2 x 2 = 0.4, and each
        // colour channel, alpha included, is midway too.
        e.Simulate(0.5f);

        Particle p = e.Particles[0];
        Assert.Equal(0.4f, p.Size, 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), p.Color);
    }

    [Fact]
    public void LeavesAlongItsForwardAxis_WithinTheCone_FallingWithGravity()
    {
        var (_, e) = Boot(p =>
        {
            p.Burst = 200;
            p.MaxParticles = 200;
            p.ConeAngle = 20f;
            p.StartSpeed = (2f, 4f);
            p.Lifetime = (2f, 2f);
            p.GravityModifier = 1f;
        });

        e.Play();
        // Checked before any Simulate, because gravity would change both direction and speed. The
        // dot product with +x is the cosine of the angle off the axis, so staying in the cone
        // means at least cos 20°.
        foreach (Particle p in e.Particles)
        {
            Vec3 d = p.Velocity.Normalized;
            Assert.True(Vec3.Dot(d, Vec3.Right) >= MathF.Cos(20f * Mathx.Deg2Rad) - 1e-4f);
            Assert.InRange(p.Velocity.Length, 2f - 1e-4f, 4f + 1e-4f);
        }
        float before = e.Particles[0].Velocity.Y;
        e.Simulate(0.5f);
        Assert.Equal(before - 9.81f * 0.5f, e.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void SameSeed_SameSpray_AndNeitherTheGameNorTheCosmeticStreamIsTouched()
    {
        static ParticleEmitter Spray(out GameEngine engine)
        {
            var (en, e) = Boot(p =>
            {
                p.Burst = 20;
                p.RateOverTime = 40f;
                p.SpawnRadius = 0.1f;
            });
            engine = en;
            // Counted after boot, so draws made while building the scene don't matter. From here
            // the emitter must take its random numbers from neither engine stream, or the counts
            // would move.
            long draws = engine.Random.Draws, looks = engine.CosmeticRandom.Draws;
            e.Play();
            for (int i = 0; i < 10; i++) e.Simulate(0.02f);
            Assert.Equal(draws, engine.Random.Draws);
            Assert.Equal(looks, engine.CosmeticRandom.Draws);
            return e;
        }

        // Each call boots its own engine with the default seed, so equal positions show that the
        // spray depends on the seed and the steps alone.
        ParticleEmitter a = Spray(out _), b = Spray(out _);
        Assert.Equal(a.AliveCount, b.AliveCount);
        for (int i = 0; i < a.AliveCount; i++) Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
    }
}
