using Crawlway.Engine;
using Raylib_cs;

namespace Crawlway.Desktop.Audio;

/// <summary>
/// Feeds the engine's audio model to the sound card through one Raylib stream (stereo float,
/// 44.1 kHz). The stream is topped up after each frame; with no audio device the game runs silent,
/// says so once, and the model carries on exactly as it does headless.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames per stream buffer: about 23 ms, so a 60 Hz frame loop keeps both buffers full.</summary>
    private const int BufferFrames = 1024;

    private readonly AudioSystem _audio;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly bool _deviceOpened;
    private AudioStream _stream;
    private bool _live;

    private readonly TextWriter _notices;

    /// <param name="notices">Where the one "Sound is off" line goes: the player sees it without --verbose.</param>
    /// <param name="verbose">Keep the sound library's own messages instead of dropping them.</param>
    public AudioOutput(GameEngine engine, TextWriter notices, bool verbose)
    {
        _notices = notices;
        _audio = AudioSystem.Of(engine);
        try
        {
            if (!verbose) AlsaQuiet.Silence();
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            Raylib.InitAudioDevice();
            _deviceOpened = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                GoSilent("no audio device");
                return;
            }
            _stream = Raylib.LoadAudioStream(AudioSystem.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                GoSilent("the audio stream could not be opened");
                return;
            }
            Raylib.PlayAudioStream(_stream);
            _live = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GoSilent(e.Message);
        }
    }

    /// <summary>True when samples reach a sound card.</summary>
    public bool IsLive => _live;

    /// <param name="silent">Feed the card silence instead of the mix (a scene not started yet).</param>
    public void Update(GameEngine engine, bool silent = false)
    {
        if (!_live) return;
        // Each processed buffer wants exactly one refill; at most both after a long frame.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            if (silent) Array.Clear(_buffer);
            else _audio.Mix(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (_live)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _live = false;
        }
        if (_deviceOpened && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private void GoSilent(string why)
    {
        _live = false;
        _notices.WriteLine($"Sound is off ({why})");
    }
}
