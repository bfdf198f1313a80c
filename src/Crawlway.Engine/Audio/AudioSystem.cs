namespace Crawlway.Engine;

/// <summary>
/// The engine's audio service: the enabled sources and listeners, the mixer, the per-frame advance
/// of play positions (<see cref="FramePhase.Audio"/>) and the software mix into a stereo buffer.
/// Headless runs advance the same state and simply never mix; a test or the desktop output pulls
/// samples with <see cref="Mix"/>, which allocates nothing.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Sample frames per second of the mixed output.</summary>
    public const int OutputRate = 44100;

    /// <summary>How far the far ear drops for a source hard to one side (1 would silence it).</summary>
    public const float PanDepth = 0.8f;

    /// <summary>The mixer may run ahead of the frame clock by a buffer or two; beyond this it is pulled back.</summary>
    private const float ResyncSeconds = 0.25f;

    /// <summary>Frames over which a source cut off while heard fades to silence (about 6 ms).</summary>
    private const int DeclickFrames = 256;

    private const int MaxFading = 64;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _fading = new(MaxFading);
    private readonly List<AudioListener> _listeners = new();

    private AudioSystem() { }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Enabled sources, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener in charge: the first enabled one, or none.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>The engine's audio service, created and hooked into the frame on first use.</summary>
    public static AudioSystem Of(GameEngine engine)
    {
        AudioSystem? system = engine.GetService<AudioSystem>();
        if (system is not null) return system;
        system = new AudioSystem();
        engine.SetService(system);
        engine.AddFrameHandler(FramePhase.Audio, system.Advance);
        return system;
    }

    internal void AddSource(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void RemoveSource(AudioSource s)
    {
        _sources.Remove(s);
        if (s.Declick && _fading.Count < MaxFading) _fading.Add(s);
    }

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>Number of sources playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _sources.Count; i++) if (_sources[i].IsPlaying) n++;
            return n;
        }
    }

    private void Advance(GameEngine engine)
    {
        float dt = engine.Time.UnscaledDelta;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt, ResyncSeconds);
    }

    /// <summary>
    /// The gains a source gets in each ear: volume × its groups × distance attenuation × pan.
    /// Zero for a muted, stopped or paused source (a clip that has just ended still finishes its last buffer).
    /// </summary>
    public void ComputeGains(AudioSource source, out float left, out float right)
    {
        left = right = 0f;
        if (!source.IsAudible || source.Mute || source.Clip is null) return;
        float g = source.Volume * (source.Output ?? Mixer.Master).EffectiveGain;
        if (g <= 0f) return;
        float pan = source.PanStereo;
        if (source.Spatial && Listener is { } listener)
        {
            Transform ears = listener.Transform;
            Vec3 offset = source.Transform.Position - ears.Position;
            float distance = offset.Length;
            g *= Attenuation(source, distance);
            pan = distance > 1e-4f ? Vec3.Dot(offset / distance, ears.Right) : 0f;
        }
        pan = Mathx.Clamp(pan, -1f, 1f);
        left = g * (1f - MathF.Max(0f, pan) * PanDepth);
        right = g * (1f - MathF.Max(0f, -pan) * PanDepth);
    }

    /// <summary>Distance fade of a positional source (1 inside its minimum distance).</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        float min = MathF.Max(0.01f, source.MinDistance);
        float max = MathF.Max(min, source.MaxDistance);
        float d = Mathx.Clamp(distance, min, max);
        return source.Rolloff == AudioRolloff.Linear
            ? (max <= min ? 1f : 1f - (d - min) / (max - min))
            : min / d;
    }

    /// <summary>
    /// Mixes every playing source into <paramref name="stereo"/> (interleaved left, right), replacing
    /// what was there, and moves each source's render cursor on. Gains ramp over the buffer so moving
    /// sources do not click.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        for (int i = 0; i < _sources.Count; i++)
        {
            AudioSource s = _sources[i];
            ComputeGains(s, out float gl, out float gr);
            if (gl <= 0f && gr <= 0f)
            {
                if (s.Declick) FadeOut(s, stereo, frames);
                else if (s.IsAudible) SkipAhead(s, frames);
                s.LastGainLeft = s.LastGainRight = 0f;
                continue;
            }
            if (s.LastGainLeft < 0f) { s.LastGainLeft = gl; s.LastGainRight = gr; }
            RenderVoice(s, stereo, frames, gl, gr);
            if (s.RenderFinished) s.DrainingTail = false;
            s.LastGainLeft = gl;
            s.LastGainRight = gr;
        }
        for (int i = 0; i < _fading.Count; i++) FadeOut(_fading[i], stereo, frames);
        _fading.Clear();
        for (int i = 0; i < stereo.Length; i++) stereo[i] = SoftLimit(stereo[i]);
    }

    private static void FadeOut(AudioSource s, Span<float> stereo, int frames)
    {
        s.Declick = false;
        if (s.Clip is null || s.LastGainLeft < 0f) return;
        int n = Math.Min(frames, DeclickFrames);
        RenderVoice(s, stereo.Slice(0, n * 2), n, 0f, 0f);
        s.LastGainLeft = s.LastGainRight = 0f;
    }

    private static void RenderVoice(AudioSource s, Span<float> outBuf, int frames, float gl, float gr)
    {
        AudioClip clip = s.Clip!;
        if (s.RenderFinished || clip.FrameCount == 0) return;
        float[] data = clip.Samples;
        int clipFrames = clip.FrameCount;
        int ch = clip.Channels;
        bool loop = s.Loop;
        double step = s.Pitch * (double)clip.Frequency / OutputRate;
        double cursor = s.RenderCursor;
        float l0 = s.LastGainLeft, r0 = s.LastGainRight;
        float dl = (gl - l0) / frames, dr = (gr - r0) / frames;
        for (int f = 0; f < frames; f++)
        {
            if (cursor >= clipFrames)
            {
                if (!loop) { s.RenderFinished = true; break; }
                cursor -= clipFrames;
            }
            int i0 = (int)cursor;
            float frac = (float)(cursor - i0);
            int i1 = i0 + 1;
            if (i1 >= clipFrames) i1 = loop ? 0 : i0;
            float left, right;
            if (ch == 1)
            {
                float a = data[i0];
                left = right = a + (data[i1] - a) * frac;
            }
            else
            {
                float a = data[i0 * 2], b = data[i0 * 2 + 1];
                left = a + (data[i1 * 2] - a) * frac;
                right = b + (data[i1 * 2 + 1] - b) * frac;
            }
            float kl = l0 + dl * f, kr = r0 + dr * f;
            outBuf[f * 2] += left * kl;
            outBuf[f * 2 + 1] += right * kr;
            cursor += step;
        }
        s.RenderCursor = cursor;
    }

    /// <summary>A silent voice still moves on, so it is in the right place when it becomes audible.</summary>
    private static void SkipAhead(AudioSource s, int frames)
    {
        AudioClip clip = s.Clip!;
        if (s.RenderFinished || clip.FrameCount == 0) return;
        double cursor = s.RenderCursor + frames * s.Pitch * (double)clip.Frequency / OutputRate;
        if (cursor >= clip.FrameCount)
        {
            if (s.Loop) cursor %= clip.FrameCount;
            else { s.RenderFinished = true; s.DrainingTail = false; }
        }
        s.RenderCursor = cursor;
    }

    /// <summary>Transparent up to 0.9, then bends smoothly towards ±1 instead of clipping.</summary>
    private static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.9f) return x;
        float bent = 0.9f + 0.1f * MathF.Tanh((a - 0.9f) / 0.1f);
        return x < 0 ? -bent : bent;
    }
}
