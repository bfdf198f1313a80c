using Crawlway.Engine;

namespace Crawlway.Game.Content.Meshes;

/// <summary>
/// Builds the inside of a pipe cell's shell in the cell's own space. A cell is made of arms running
/// from the centre to each open side; where arms meet they are cut on the mitre planes of two equal
/// cylinders, so a tee or a cross has one clean junction and no wall hangs inside another pipe. A
/// corner is a quarter bend instead. Every arm ends in the same flange ring at the cell edge.
/// The plates, the hatch frame, repairs and rivets are in PipeWallBuilder.Pieces.cs.
/// <para>
/// The far build is the same piece for the end of a pipe the fog has all but covered: half the
/// vertices round its rings, only the rings that make its shape (the ribs, the collars, the
/// grooves), no rivets or repair plates. Its cell edges keep the full ring, stitched onto its own,
/// so it meets a neighbour of either build without a crack.
/// </para>
/// </summary>
internal sealed partial class PipeWallBuilder
{
    /// <summary>Vertices round a ring on a cell edge, in either build.</summary>
    private const int EdgeRing = PipeGeometry.RingSegments;
    private const float R = PipeGeometry.Radius;
    private const float H = PipeGeometry.HalfTile;
    private const float RivetInset = 0.2175f;
    /// <summary>How far a flange collar stands in from the wall; its rivets sit on top of it.</summary>
    private const float CollarRise = 0.06f;

    private readonly MeshWriter _w;
    private readonly int _seed;
    private readonly float _vOffset;
    private readonly bool _far;
    /// <summary>Vertices round every ring but those on a cell edge.</summary>
    private readonly int _ring;
    private readonly List<Station> _stations = new();

    public PipeWallBuilder(MeshData mesh, int variant, bool far = false)
    {
        _w = new MeshWriter(mesh);
        _seed = 7919 * (variant + 1);
        _vOffset = 0.37f * variant;
        _far = far;
        _ring = far ? PipeGeometry.FarRingSegments : PipeGeometry.RingSegments;
    }

    /// <summary>One ring of the shell along an arm: where it is, how far the wall stands in, how open it is.</summary>
    private readonly record struct Station(float U, float Inset, float Occlusion);

    /// <summary>
    /// An arm along <paramref name="dir"/> from <paramref name="start"/> to the cell edge, cut where it meets
    /// the arms along <paramref name="cutters"/>. <paramref name="collarAtStart"/> adds the weld collar an end plate sits in.
    /// </summary>
    public void Arm(Vec3 dir, float start, ReadOnlySpan<Vec3> cutters, bool midRib, bool collarAtStart)
    {
        _stations.Clear();
        if (collarAtStart) AddCollar(start, +1f); else _stations.Add(new Station(start, 0f, 1f));
        if (midRib && start < 0.45f) AddRib(0.7f);
        if (start < -0.4f && midRib) AddRib(-0.35f);
        AddFlange(H);
        FillGaps(_far ? float.PositiveInfinity : 0.4f);
        var arm = new ArmRings(dir, start);
        int baseIndex = _w.Mesh.VertexCount;
        // The last station is the cell edge; the far build draws it apart, with the full ring.
        int rows = _ring == EdgeRing ? _stations.Count : _stations.Count - 1;
        for (int k = 0; k <= _ring; k++)
            for (int i = 0; i < rows; i++) ArmVertex(arm, cutters, i, k, _ring);
        Grid(baseIndex, rows);
        if (rows < _stations.Count)
        {
            int edge = _w.Mesh.VertexCount;
            for (int k = 0; k <= EdgeRing; k++) ArmVertex(arm, cutters, _stations.Count - 1, k, EdgeRing);
            Stitch(baseIndex + rows - 1, rows, edge);
        }
        if (_far) return;
        RivetRing(arm.Basis, H - RivetInset, 14);
        if (collarAtStart) RivetRing(arm.Basis, start + RivetInset, 16);
    }

    /// <summary>What every ring of one arm shares: its axes, where it starts and how its texture runs.</summary>
    private readonly struct ArmRings
    {
        public readonly ArmBasis Basis;
        public readonly float Start;
        public readonly bool AlongZ, Reversed;

        public ArmRings(Vec3 dir, float start)
        {
            Basis = new ArmBasis(dir, RightOf(dir));
            Start = start;
            // The texture runs along the pipe's axis and round it the same way whichever way an arm points,
            // so the two arms of a straight pipe or of a tee's back wall meet without a mirrored seam.
            AlongZ = MathF.Abs(dir.Z) >= MathF.Abs(dir.X);
            Reversed = (AlongZ ? dir.Z : dir.X) < 0f;
        }
    }

    /// <summary>The vertex of station <paramref name="i"/> at step <paramref name="k"/> of <paramref name="segments"/> round the arm.</summary>
    private void ArmVertex(in ArmRings arm, ReadOnlySpan<Vec3> cutters, int i, int k, int segments)
    {
        ArmBasis basis = arm.Basis;
        float theta = k * MathF.Tau / segments;
        Vec3 radial = basis.Right * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
        float cutAt = arm.Start;
        for (int c = 0; c < cutters.Length; c++) cutAt = MathF.Max(cutAt, R * Vec3.Dot(radial, cutters[c]));
        Station s = _stations[i];
        float u = MathF.Max(s.U, cutAt);
        float inset = u > s.U ? InsetAt(u) : s.Inset;
        float slope = SlopeAt(i);
        Vec3 p = basis.Dir * u + radial * (R - inset);
        Vec3 n = (-radial - basis.Dir * slope).Normalized;
        float seamShade = cutters.Length > 0 ? 0.72f + 0.28f * Mathx.Clamp01((u - cutAt) / 0.45f) : 1f;
        float occlusion = s.Occlusion * seamShade;
        float round = 2f * k / segments;
        var uv = new Vec2(((arm.AlongZ ? p.Z : p.X) + H) / PipeGeometry.Tile, (arm.Reversed ? 1f - round : round) + _vOffset);
        _w.Vertex(p, n, uv, PipeSurface.Wall(p, occlusion, _seed));
    }

    /// <summary>The quarter bend of a corner that opens north and east, centred on the cell's north-east corner.</summary>
    public void Bend()
    {
        var centre = new Vec3(H, 0f, H);
        float length = H * MathF.PI / 2f;
        _stations.Clear();
        // Stations here are arc lengths from the north edge; the bend is welded from three gores.
        AddFlangeMirrored(0f);
        AddWeld(length / 3f);
        AddWeld(2f * length / 3f);
        AddFlange(length);
        // The far build keeps enough rings to bend smoothly, no more.
        FillGaps(_far ? 0.55f : 0.3f);
        int baseIndex = _w.Mesh.VertexCount;
        // Both ends are cell edges; the far build draws them apart, with the full ring.
        bool apart = _ring != EdgeRing;
        int first = apart ? 1 : 0, rows = _stations.Count - 2 * first;
        for (int k = 0; k <= _ring; k++)
            for (int i = 0; i < rows; i++) BendVertex(centre, length, first + i, k, _ring);
        Grid(baseIndex, rows);
        if (apart)
        {
            int north = _w.Mesh.VertexCount;
            for (int k = 0; k <= EdgeRing; k++) BendVertex(centre, length, 0, k, EdgeRing);
            Stitch(baseIndex, rows, north);
            int east = _w.Mesh.VertexCount;
            for (int k = 0; k <= EdgeRing; k++) BendVertex(centre, length, _stations.Count - 1, k, EdgeRing);
            Stitch(baseIndex + rows - 1, rows, east);
        }
        if (_far) return;
        BendRivets(centre, RivetInset);
        BendRivets(centre, length - RivetInset);
    }

    private void BendVertex(Vec3 centre, float length, int i, int k, int segments)
    {
        float theta = k * MathF.Tau / segments;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        Station s = _stations[i];
        float alpha = s.U / H;
        var outward = new Vec3(-MathF.Cos(alpha), 0f, -MathF.Sin(alpha));
        var tangent = new Vec3(MathF.Sin(alpha), 0f, -MathF.Cos(alpha));
        Vec3 radial = outward * cos + Vec3.Up * sin;
        Vec3 p = centre + outward * H + radial * (R - s.Inset);
        Vec3 n = (-radial - tangent * SlopeAt(i)).Normalized;
        // The inner side of the bend is hemmed in by the rest of the pipe.
        float inner = Mathx.Clamp01(-cos);
        float occlusion = s.Occlusion * (1f - 0.25f * inner);
        var uv = new Vec2(s.U / length, 2f * k / segments + _vOffset);
        _w.Vertex(p, n, uv, PipeSurface.Wall(p, occlusion, _seed));
    }

    // ---- profile ----

    private void AddFlange(float edge)
    {
        // From the cell edge inward: the groove between sections, a plain band, the raised collar with its rivets.
        // The collar stands well proud and its feet are shut in, so the lamp draws a bright lip and a dark seam.
        // The far build keeps the steps and drops the rings that only shade.
        if (!_far) _stations.Add(new Station(edge - 0.5f, 0f, 1f));
        _stations.Add(new Station(edge - 0.315f, 0f, 0.7f));
        _stations.Add(new Station(edge - 0.29f, CollarRise, 1f));
        _stations.Add(new Station(edge - 0.145f, CollarRise, 1f));
        _stations.Add(new Station(edge - 0.12f, 0f, 0.65f));
        if (!_far) _stations.Add(new Station(edge - 0.05f, 0f, 0.75f));
        _stations.Add(new Station(edge - 0.035f, -0.025f, 0.3f));
        _stations.Add(new Station(edge, -0.025f, 0.25f));
    }

    private void AddFlangeMirrored(float edge)
    {
        _stations.Add(new Station(edge, -0.025f, 0.25f));
        _stations.Add(new Station(edge + 0.035f, -0.025f, 0.3f));
        if (!_far) _stations.Add(new Station(edge + 0.05f, 0f, 0.75f));
        _stations.Add(new Station(edge + 0.12f, 0f, 0.65f));
        _stations.Add(new Station(edge + 0.145f, CollarRise, 1f));
        _stations.Add(new Station(edge + 0.29f, CollarRise, 1f));
        _stations.Add(new Station(edge + 0.315f, 0f, 0.7f));
        if (!_far) _stations.Add(new Station(edge + 0.5f, 0f, 1f));
    }

    private void AddCollar(float start, float sign)
    {
        _stations.Add(new Station(start, 0f, 0.4f));
        _stations.Add(new Station(start + sign * 0.12f, 0f, 0.65f));
        _stations.Add(new Station(start + sign * 0.145f, CollarRise, 1f));
        _stations.Add(new Station(start + sign * 0.29f, CollarRise, 1f));
        _stations.Add(new Station(start + sign * 0.315f, 0f, 0.7f));
    }

    private void AddRib(float at)
    {
        _stations.Add(new Station(at - 0.1f, 0f, 0.7f));
        _stations.Add(new Station(at - 0.045f, 0.075f, 1f));
        _stations.Add(new Station(at + 0.045f, 0.075f, 1f));
        _stations.Add(new Station(at + 0.1f, 0f, 0.7f));
    }

    private void AddWeld(float at)
    {
        // Too fine to show far off: one ring marks the seam's shade.
        if (_far) { _stations.Add(new Station(at, 0f, 0.8f)); return; }
        _stations.Add(new Station(at - 0.05f, 0f, 0.9f));
        _stations.Add(new Station(at, 0.02f, 0.8f));
        _stations.Add(new Station(at + 0.05f, 0f, 0.9f));
    }

    /// <summary>Sorts the stations and adds plain rings so no span is longer than <paramref name="maxSpan"/>.</summary>
    private void FillGaps(float maxSpan)
    {
        _stations.Sort(static (a, b) => a.U.CompareTo(b.U));
        for (int i = 0; i + 1 < _stations.Count; i++)
        {
            Station a = _stations[i], b = _stations[i + 1];
            if (b.U - a.U < 1e-4f) { _stations.RemoveAt(i + 1); i--; continue; }
            if (b.U - a.U > maxSpan && a.Inset == 0f && b.Inset == 0f)
                _stations.Insert(i + 1, new Station((a.U + b.U) / 2f, 0f, (a.Occlusion + b.Occlusion) / 2f));
        }
    }

    private float InsetAt(float u)
    {
        for (int i = 0; i + 1 < _stations.Count; i++)
        {
            Station a = _stations[i], b = _stations[i + 1];
            if (u <= b.U) return Mathx.LerpUnclamped(a.Inset, b.Inset, (u - a.U) / MathF.Max(1e-5f, b.U - a.U));
        }
        return _stations[^1].Inset;
    }

    /// <summary>How fast the wall moves inward along the pipe at a station (positive: rising toward the axis).</summary>
    private float SlopeAt(int i)
    {
        Station a = _stations[Math.Max(0, i - 1)], b = _stations[Math.Min(_stations.Count - 1, i + 1)];
        float du = b.U - a.U;
        return du < 1e-5f ? 0f : Mathx.Clamp((b.Inset - a.Inset) / du, -1.5f, 1.5f);
    }

    // ---- pieces ----

    private readonly record struct ArmBasis(Vec3 Dir, Vec3 Right);

    /// <summary>The side an arm's rings start from: the arm's direction turned a quarter clockwise.</summary>
    private static Vec3 RightOf(Vec3 dir) => new(dir.Z, 0f, -dir.X);

    /// <summary>Quads between the rings of a block written ring by ring, <paramref name="rows"/> stations each.</summary>
    private void Grid(int baseIndex, int rows)
    {
        for (int k = 0; k < _ring; k++)
        {
            for (int i = 0; i + 1 < rows; i++)
            {
                int a = baseIndex + k * rows + i, b = baseIndex + (k + 1) * rows + i;
                _w.Quad(a, b, b + 1, a + 1);
            }
        }
    }

    /// <summary>
    /// Joins one station of a block (its vertex at step k is <paramref name="coarse"/> + k·<paramref name="stride"/>)
    /// to a full ring written after it, two of its steps to each of the station's.
    /// </summary>
    private void Stitch(int coarse, int stride, int fine)
    {
        for (int k = 0; k < _ring; k++)
        {
            int a0 = coarse + k * stride, a1 = a0 + stride;
            int b0 = fine + 2 * k, bm = b0 + 1, b2 = b0 + 2;
            _w.Triangle(a0, a1, bm);
            _w.Triangle(a1, b2, bm);
            _w.Triangle(a0, bm, b0);
        }
    }

    private void RivetRing(ArmBasis basis, float u, int count)
    {
        for (int k = 0; k < count; k++)
        {
            float theta = (k + 0.5f) * MathF.Tau / count;
            Vec3 radial = basis.Right * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
            Vec3 at = basis.Dir * u + radial * (R - CollarRise);
            if (at.Y < PipeGeometry.WaterLevel + 0.03f) continue;
            Rivet(at, -radial, 0.055f);
        }
    }

    private void BendRivets(Vec3 centre, float s)
    {
        float alpha = s / H;
        var outward = new Vec3(-MathF.Cos(alpha), 0f, -MathF.Sin(alpha));
        for (int k = 0; k < 16; k++)
        {
            float theta = (k + 0.5f) * MathF.Tau / 16f;
            Vec3 radial = outward * MathF.Cos(theta) + Vec3.Up * MathF.Sin(theta);
            Vec3 at = centre + outward * H + radial * (R - CollarRise);
            if (at.Y < PipeGeometry.WaterLevel + 0.03f) continue;
            Rivet(at, -radial, 0.055f);
        }
    }
}
