namespace Crawlway.Game.Content.Sounds.Dsp;

/// <summary>
/// The one acoustic space every in-level sound is put in: a long steel tube half full of water.
/// A short flutter comb gives the ring between the walls (about 2.5 m apart), two allpasses smear
/// the onset, and an eight-line feedback delay network carries the long, darkening tail down the
/// pipe (about 1.3 s to fade by 60 dB, highs dying first as they do off wet rust).
/// </summary>
internal sealed class PipeReverb
{
    // Line lengths in samples at 44.1 kHz: mutually prime, 17–71 ms, like echoes off bends and joints.
    private static readonly int[] LineLengths = { 743, 1021, 1303, 1597, 1951, 2281, 2719, 3137 };
    private const float DecaySeconds = 1.3f;

    private readonly float[] _memory;
    private readonly int[] _start = new int[8];
    private readonly int[] _pos = new int[8];
    private readonly float[] _gain = new float[8];
    private readonly float[] _damp = new float[8];
    private readonly float[] _flutter;
    private int _flutterPos;
    private readonly Allpass _ap1 = new(347, 0.6f);
    private readonly Allpass _ap2 = new(113, 0.6f);
    private readonly float _dampCoef;
    private float _dc;

    public PipeReverb(float rate = Synth.Rate)
    {
        int total = 0;
        for (int i = 0; i < 8; i++)
        {
            _start[i] = total;
            total += LineLengths[i];
            _gain[i] = MathF.Pow(10f, -3f * LineLengths[i] / (DecaySeconds * rate));
        }
        _memory = new float[total];
        _flutter = new float[(int)(rate * 0.0073f)];
        _dampCoef = 1f - MathF.Exp(-2f * MathF.PI * 3800f / rate);
    }

    /// <summary>The wet signal for one input sample.</summary>
    public float Process(float x)
    {
        // Wall-to-wall flutter: a gentle comb, the "inside a tube" colour.
        float fl = _flutter[_flutterPos];
        float flIn = x + fl * 0.45f;
        _flutter[_flutterPos] = flIn;
        if (++_flutterPos == _flutter.Length) _flutterPos = 0;
        float diffused = _ap2.Process(_ap1.Process(flIn * 0.7f + x * 0.3f));

        float[] m = _memory;
        float k = _dampCoef;
        float t0 = Tap(m, 0, k), t1 = Tap(m, 1, k), t2 = Tap(m, 2, k), t3 = Tap(m, 3, k);
        float t4 = Tap(m, 4, k), t5 = Tap(m, 5, k), t6 = Tap(m, 6, k), t7 = Tap(m, 7, k);
        float sum = t0 - t1 + t2 - t3 + t4 - t5 + t6 - t7;

        // Hadamard feedback (three butterfly stages), scaled by 1/sqrt(8) to stay lossless.
        float a0 = t0 + t1, a1 = t0 - t1, a2 = t2 + t3, a3 = t2 - t3, a4 = t4 + t5, a5 = t4 - t5, a6 = t6 + t7, a7 = t6 - t7;
        float b0 = a0 + a2, b1 = a1 + a3, b2 = a0 - a2, b3 = a1 - a3, b4 = a4 + a6, b5 = a5 + a7, b6 = a4 - a6, b7 = a5 - a7;
        const float s = 0.35355339f;
        Write(m, 0, diffused + (b0 + b4) * s);
        Write(m, 1, diffused + (b1 + b5) * s);
        Write(m, 2, diffused + (b2 + b6) * s);
        Write(m, 3, diffused + (b3 + b7) * s);
        Write(m, 4, diffused + (b0 - b4) * s);
        Write(m, 5, diffused + (b1 - b5) * s);
        Write(m, 6, diffused + (b2 - b6) * s);
        Write(m, 7, diffused + (b3 - b7) * s);

        // Block the DC the water-heavy sources would pile up.
        float y = sum * 0.35f;
        _dc += 0.0005f * (y - _dc);
        return y - _dc;
    }

    private float Tap(float[] m, int line, float k)
    {
        float v = m[_start[line] + _pos[line]];
        float d = _damp[line] += k * (v - _damp[line]);
        return d * _gain[line];
    }

    private void Write(float[] m, int line, float value)
    {
        m[_start[line] + _pos[line]] = value;
        if (++_pos[line] == LineLengths[line]) _pos[line] = 0;
    }

    private sealed class Allpass(int length, float g)
    {
        private readonly float[] _buf = new float[length];
        private int _p;

        public float Process(float x)
        {
            float d = _buf[_p];
            float y = -g * x + d;
            _buf[_p] = x + g * y;
            if (++_p == _buf.Length) _p = 0;
            return y;
        }
    }
}
