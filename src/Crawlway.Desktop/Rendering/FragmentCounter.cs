using System.Runtime.InteropServices;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Counts the fragments that pass the depth test while it runs (an occlusion query): on a software
/// renderer nearly every one of them is shaded, so against the window's pixels it says how much
/// overdraw the draw order leaves. For the render benchmark; null where the GL library cannot be asked.
/// </summary>
internal sealed unsafe class FragmentCounter
{
    private const uint GlSamplesPassed = 0x8914, GlQueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<uint, uint, void> _begin;
    private readonly delegate* unmanaged<uint, void> _end;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _result;
    private readonly uint _query;

    private FragmentCounter(IntPtr gen, IntPtr begin, IntPtr end, IntPtr result)
    {
        _gen = (delegate* unmanaged<int, uint*, void>)gen;
        _begin = (delegate* unmanaged<uint, uint, void>)begin;
        _end = (delegate* unmanaged<uint, void>)end;
        _result = (delegate* unmanaged<uint, uint, ulong*, void>)result;
        uint q;
        _gen(1, &q);
        _query = q;
    }

    public static FragmentCounter? Open()
    {
        foreach (string lib in GlRenderer.Libraries())
        {
            if (!NativeLibrary.TryLoad(lib, out IntPtr h)) continue;
            if (NativeLibrary.TryGetExport(h, "glGenQueries", out IntPtr gen) && NativeLibrary.TryGetExport(h, "glBeginQuery", out IntPtr begin)
                && NativeLibrary.TryGetExport(h, "glEndQuery", out IntPtr end) && NativeLibrary.TryGetExport(h, "glGetQueryObjectui64v", out IntPtr result))
                return new FragmentCounter(gen, begin, end, result);
        }
        return null;
    }

    /// <summary>The fragments that passed the depth test during <paramref name="draw"/>.</summary>
    public ulong Count(Action draw)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _begin(GlSamplesPassed, _query);
        draw();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _end(GlSamplesPassed);
        ulong n;
        _result(_query, GlQueryResult, &n);
        return n;
    }
}
