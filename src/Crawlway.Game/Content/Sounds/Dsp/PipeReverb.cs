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

    /// <summary>
    /// The wet signal for each input sample, into <paramref name="wet"/> (as long as the input). The
    /// state lives in locals for the run (the per-sample work is the same), since every clip of the
    /// pipe runs each of its samples through here and the fields cost more than the arithmetic.
    /// </summary>
    public void Process(ReadOnlySpan<float> input, Span<float> wet)
    {
        float[] m = _memory, flutter = _flutter;
        float k = _dampCoef;
        int l0 = LineLengths[0], l1 = LineLengths[1], l2 = LineLengths[2], l3 = LineLengths[3];
        int l4 = LineLengths[4], l5 = LineLengths[5], l6 = LineLengths[6], l7 = LineLengths[7];
        int s0 = _start[0], s1 = _start[1], s2 = _start[2], s3 = _start[3], s4 = _start[4], s5 = _start[5], s6 = _start[6], s7 = _start[7];
        int p0 = _pos[0], p1 = _pos[1], p2 = _pos[2], p3 = _pos[3], p4 = _pos[4], p5 = _pos[5], p6 = _pos[6], p7 = _pos[7];
        float d0 = _damp[0], d1 = _damp[1], d2 = _damp[2], d3 = _damp[3], d4 = _damp[4], d5 = _damp[5], d6 = _damp[6], d7 = _damp[7];
        float g0 = _gain[0], g1 = _gain[1], g2 = _gain[2], g3 = _gain[3], g4 = _gain[4], g5 = _gain[5], g6 = _gain[6], g7 = _gain[7];
        int fp = _flutterPos;
        float dc = _dc;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i];
            // Wall-to-wall flutter: a gentle comb, the "inside a tube" colour.
            float fl = flutter[fp];
            float flIn = x + fl * 0.45f;
            flutter[fp] = flIn;
            if (++fp == flutter.Length) fp = 0;
            float diffused = _ap2.Process(_ap1.Process(flIn * 0.7f + x * 0.3f));

            // Each line's output, damped (highs die first) and scaled to the decay time.
            d0 += k * (m[s0 + p0] - d0); float t0 = d0 * g0;
            d1 += k * (m[s1 + p1] - d1); float t1 = d1 * g1;
            d2 += k * (m[s2 + p2] - d2); float t2 = d2 * g2;
            d3 += k * (m[s3 + p3] - d3); float t3 = d3 * g3;
            d4 += k * (m[s4 + p4] - d4); float t4 = d4 * g4;
            d5 += k * (m[s5 + p5] - d5); float t5 = d5 * g5;
            d6 += k * (m[s6 + p6] - d6); float t6 = d6 * g6;
            d7 += k * (m[s7 + p7] - d7); float t7 = d7 * g7;
            float sum = t0 - t1 + t2 - t3 + t4 - t5 + t6 - t7;

            // Hadamard feedback (three butterfly stages), scaled by 1/sqrt(8) to stay lossless.
            float a0 = t0 + t1, a1 = t0 - t1, a2 = t2 + t3, a3 = t2 - t3, a4 = t4 + t5, a5 = t4 - t5, a6 = t6 + t7, a7 = t6 - t7;
            float b0 = a0 + a2, b1 = a1 + a3, b2 = a0 - a2, b3 = a1 - a3, b4 = a4 + a6, b5 = a5 + a7, b6 = a4 - a6, b7 = a5 - a7;
            const float s = 0.35355339f;
            m[s0 + p0] = diffused + (b0 + b4) * s; if (++p0 == l0) p0 = 0;
            m[s1 + p1] = diffused + (b1 + b5) * s; if (++p1 == l1) p1 = 0;
            m[s2 + p2] = diffused + (b2 + b6) * s; if (++p2 == l2) p2 = 0;
            m[s3 + p3] = diffused + (b3 + b7) * s; if (++p3 == l3) p3 = 0;
            m[s4 + p4] = diffused + (b0 - b4) * s; if (++p4 == l4) p4 = 0;
            m[s5 + p5] = diffused + (b1 - b5) * s; if (++p5 == l5) p5 = 0;
            m[s6 + p6] = diffused + (b2 - b6) * s; if (++p6 == l6) p6 = 0;
            m[s7 + p7] = diffused + (b3 - b7) * s; if (++p7 == l7) p7 = 0;

            // Block the DC the water-heavy sources would pile up.
            float y = sum * 0.35f;
            dc += 0.0005f * (y - dc);
            wet[i] = y - dc;
        }
        _pos[0] = p0; _pos[1] = p1; _pos[2] = p2; _pos[3] = p3; _pos[4] = p4; _pos[5] = p5; _pos[6] = p6; _pos[7] = p7;
        _damp[0] = d0; _damp[1] = d1; _damp[2] = d2; _damp[3] = d3; _damp[4] = d4; _damp[5] = d5; _damp[6] = d6; _damp[7] = d7;
        _flutterPos = fp;
        _dc = dc;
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
