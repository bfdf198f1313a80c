namespace Crawlway.Engine;

/// <summary>
/// Plays one clip, flat or from its position in the world. The source owns its play state and
/// position; the mixer only reads them. Position advances in the audio phase by unscaled time ×
/// pitch, so sounds carry on while the game is paused by a zero time scale.
/// </summary>
/// <remarks>
/// End rule: a clip that is not looping and plays to its end leaves the source stopped at
/// position 0. A source stopped early (by <see cref="Stop"/>, by being disabled or destroyed) keeps
/// the position it reached, which is how a caller tells "finished" from "cut off".
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private double _position;
    private bool _playing;
    private bool _paused;
    private bool _restartOnPlay = true;
    private float _volume = 1f;
    private float _pitch = 1f;

    // Mixer state: where the next rendered sample comes from, and the gains of the last buffer (for ramps).
    internal double RenderCursor;
    internal bool RenderFinished;
    // The play position runs a frame ahead of the mix; after a natural end the mix still owes that last bit.
    internal bool DrainingTail;
    // Cut off while heard: the mix owes a few milliseconds of fade to zero instead of a click.
    internal bool Declick;
    internal float LastGainLeft = -1f;
    internal float LastGainRight = -1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            _playing = false;
            _paused = false;
            _position = 0;
            _restartOnPlay = true;
            SyncRender();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => _volume; set => _volume = Mathx.Clamp01(value); }

    /// <summary>Playback speed and pitch together (resampling); kept within 0.05..4.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Mathx.Clamp(value, 0.05f, 4f); }

    public bool Loop { get; set; }

    /// <summary>Starts playing each time the source becomes active and enabled (ambient emitters).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Positional: attenuated by distance and panned by the listener's right axis.</summary>
    public bool Spatial { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 30f;
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>−1 (left) .. 1 (right), for flat sources only.</summary>
    public float PanStereo { get; set; }

    public bool Mute { get; set; }

    /// <summary>Output group; none goes to the mixer's master.</summary>
    public AudioMixerGroup? Output { get; set; }

    /// <summary>True while playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>True when the last play ran to the clip's end by itself (not looping, not stopped); cleared by the next play.</summary>
    public bool PlayedToEnd { get; private set; }

    /// <summary>Playback position in clip seconds. Setting it (playing or not) is a seek; the next Play starts there.</summary>
    public new float Time
    {
        get => (float)_position;
        set
        {
            if (_clip is null) { _position = 0; return; }
            double length = _clip.Length;
            double t = double.IsNaN(value) ? 0 : Math.Clamp((double)value, 0, length);
            if (t >= length) t = Loop ? 0 : Math.Max(0, length - 1.0 / _clip.Frequency);
            _position = t;
            _restartOnPlay = false;
            SyncRender();
        }
    }

    /// <summary>Starts from the beginning (or from a position set while stopped).</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        if (_restartOnPlay) _position = 0;
        _restartOnPlay = true;
        PlayedToEnd = false;
        _playing = true;
        _paused = false;
        SyncRender();
    }

    /// <summary>Starts <paramref name="seconds"/> into the clip, wrapped into its length (a loop joined part-way).</summary>
    public void PlayFrom(float seconds)
    {
        float length = _clip?.Length ?? 0f;
        Time = length > 0f ? seconds % length : 0f;
        Play();
    }

    public void Stop()
    {
        Declick = IsAudible && (LastGainLeft > 0f || LastGainRight > 0f);
        DrainingTail = false;
        _playing = false;
        _paused = false;
        _restartOnPlay = true;
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        Declick = LastGainLeft > 0f || LastGainRight > 0f;
        _paused = true;
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        SyncRender();
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(Engine).AddSource(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Of(Engine).RemoveSource(this);
    }

    /// <summary>Moves the play position on by one frame of unscaled time.</summary>
    internal void Advance(float unscaledDelta, float resyncSeconds)
    {
        if (!_playing || _paused || _clip is null) return;
        double length = _clip.Length;
        _position += unscaledDelta * _pitch;
        if (_position >= length)
        {
            if (Loop && length > 0) _position %= length;
            else
            {
                _position = 0;
                _playing = false;
                _restartOnPlay = true;
                PlayedToEnd = true;
                // Only a mix that has been keeping up owes the tail; a stale cursor would replay old sound.
                DrainingTail = !RenderFinished && _clip.FrameCount - RenderCursor < resyncSeconds * _clip.Frequency;
                return;
            }
        }
        // The mixer keeps its own cursor so it can run ahead by a buffer; pull it back if it wandered.
        // A cursor that already rendered the end waits for the model to catch up instead of replaying.
        if (RenderFinished) return;
        double cursorSeconds = RenderCursor / _clip.Frequency;
        double drift = Math.Abs(cursorSeconds - _position);
        if (Loop) drift = Math.Min(drift, length - drift);
        if (drift > resyncSeconds) SyncRender();
    }

    /// <summary>Heard in the mix: playing, or finishing the last rendered bit of a clip that just ended.</summary>
    internal bool IsAudible => (_playing && !_paused) || DrainingTail;

    private void SyncRender()
    {
        Declick = false;
        DrainingTail = false;
        RenderCursor = _clip is null ? 0 : _position * _clip.Frequency;
        RenderFinished = false;
    }
}
