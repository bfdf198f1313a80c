using Crawlway.Engine;

namespace Crawlway.Engine.Tests.Audio;

/// <summary>An engine with a listener at the origin looking along +z (so +x is its right).</summary>
internal sealed class AudioRig
{
    public readonly GameEngine Engine;
    public readonly AudioSystem Audio;

    public AudioRig()
    {
        Engine = TestEngine.Boot(scene =>
        {
            SceneObject ears = scene.CreateObject("Ears");
            ears.AddComponent<AudioListener>();
        });
        Audio = AudioSystem.Of(Engine);
    }

    public static AudioClip Constant(float seconds, float value = 0.5f, int rate = AudioSystem.OutputRate)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return new AudioClip("constant", data, 1, rate);
    }

    /// <summary>A clip whose sample value is its own index / count: the mix shows where it read.</summary>
    public static AudioClip Ramp(int frames, int rate = AudioSystem.OutputRate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = (float)i / frames;
        return new AudioClip("ramp", data, 1, rate);
    }

    public AudioSource AddSource(AudioClip clip, Vec3? at = null, Action<AudioSource>? configure = null)
    {
        SceneObject obj = Engine.ActiveScene.CreateObject("Source");
        obj.Transform.Position = at ?? Vec3.Zero;
        return obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Spatial = at is not null;
            configure?.Invoke(s);
        });
    }

    /// <summary>Mixes one buffer of the given number of frames; returns (left, right) sums of absolute values.</summary>
    public (float Left, float Right) MixEnergy(int frames = 512)
    {
        var buf = new float[frames * 2];
        Audio.Mix(buf);
        float l = 0, r = 0;
        for (int i = 0; i < frames; i++) { l += MathF.Abs(buf[i * 2]); r += MathF.Abs(buf[i * 2 + 1]); }
        return (l, r);
    }
}
