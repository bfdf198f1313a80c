/*
 * Exercises the disk cache that SdfShape.Mesh uses while the static SdfShape.DiskCache is set. A
 * file is found by mesh name and by a fingerprint of the shape and the mesh size, so the tests
 * rebuild the same Blob whenever they need its key. They mesh it with and without a cache, tamper
 * with or delay the file in between, and compare the results exactly. Each cache works in a new
 * data folder, so no test finds another's files.
 */
using Crawlway.Engine;
using Crawlway.Game.Content.Creatures.Kit;

namespace Crawlway.Game.Tests.Creatures;

public class MeshCacheTests
{
    /// <summary>
    /// Returns a new shape on every call, so a test can add to one without changing the next. Equal
    /// radii must give equal fingerprints, which is how the tests find the file a mesh was written
    /// to.
    /// </summary>
    private static SdfShape Blob(float radius = 0.3f) => new SdfShape()
        .Sphere(Vec3.Zero, radius, Color.FromBytes(90, 80, 70))
        .Capsule(new Vec3(0f, 0f, 0.1f), new Vec3(0f, 0.2f, 0.4f), 0.12f, 0.05f, Color.FromBytes(60, 40, 40))
        .Carve(new Vec3(0.1f, 0.1f, 0.25f), new Vec3(0.1f, 0.1f, 0.3f), 0.06f)
        .Noise(0.02f, 8f, 3);

    private static void AssertSame(MeshData expected, MeshData actual)
    {
        // No tolerance is given anywhere: a mesh that went through the file must come back with
        // the same values in the same order.
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Uvs, actual.Uvs);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }

    /// <summary>
    /// Swaps the shared static cache for the length of one call and puts the old one back even when
    /// make throws, so a failing test does not leave its cache to the next. Null means meshing
    /// without the disk.
    /// </summary>
    private static MeshData WithCache(SdfMeshCache? cache, Func<MeshData> make)
    {
        SdfMeshCache? before = SdfShape.DiskCache;
        try
        {
            SdfShape.DiskCache = cache;
            return make();
        }
        finally { SdfShape.DiskCache = before; }
    }

    [Fact]
    public void A_cached_mesh_is_the_meshed_one_to_the_bit_and_the_second_one_comes_from_disk()
    {
        var cache = new SdfMeshCache(TestPaths.NewDataFolder());
        MeshData fresh = WithCache(null, () => Blob().Mesh("blob", 0.04f));
        MeshData first = WithCache(cache, () => Blob().Mesh("blob", 0.04f));
        string path = cache.PathFor("blob", Blob().Fingerprint("blob", 0.04f));
        Assert.True(File.Exists(path));
        AssertSame(fresh, first);
        // A sound file is believed as it stands: one that differs in a single colour comes back as it is,
        // which shows the second mesh is read from disk and not made again.
        var marked = new MeshData("blob");
        for (int i = 0; i < fresh.VertexCount; i++) marked.AddVertex(fresh.Positions[i], fresh.Normals[i], fresh.Uvs[i], i == 0 ? Color.White : fresh.Colors[i]);
        marked.Indices.AddRange(fresh.Indices);
        // The altered mesh is stored under the unaltered blob's key, so the next request for that
        // blob finds this file.
        File.WriteAllBytes(path, SdfMeshCache.Encode(marked, Blob().Fingerprint("blob", 0.04f)));
        AssertSame(marked, WithCache(cache, () => Blob().Mesh("blob", 0.04f)));
        Assert.Equal(0, cache.Rejected);
    }

    [Fact]
    public void Deferred_writes_wait_for_the_flush_and_the_mesh_is_handed_over_at_once()
    {
        var cache = new SdfMeshCache(TestPaths.NewDataFolder()) { DeferWrites = true };
        MeshData made = WithCache(cache, () => Blob().Mesh("blob", 0.05f));
        string path = cache.PathFor("blob", Blob().Fingerprint("blob", 0.05f));
        // The mesh was already returned, yet nothing is on disk. Reading after the flush goes
        // through TryRead, which cannot hide a missing file by meshing again.
        Assert.False(File.Exists(path));
        cache.FlushWrites();
        AssertSame(made, cache.TryRead("blob", Blob().Fingerprint("blob", 0.05f))!);
    }

    [Fact]
    public void A_deferred_file_holds_the_mesh_as_handed_over_though_its_maker_adds_to_it_before_the_flush()
    {
        var cache = new SdfMeshCache(TestPaths.NewDataFolder()) { DeferWrites = true };
        // Meshed separately without a cache, because the other mesh is about to be changed and
        // could no longer serve as the expected value.
        MeshData handedOver = WithCache(null, () => Blob().Mesh("blob", 0.05f));
        MeshData made = WithCache(cache, () => Blob().Mesh("blob", 0.05f));
        // What the Shark's jaws do with their body: teeth appended to the mesh the shape returned.
        int tip = made.AddVertex(Vec3.One, Vec3.Up, Vec2.Zero, Color.White);
        // The mesh is altered between the hand-over and the flush. A cache that kept only a
        // reference to it would now write the extra vertex and triangle too.
        made.AddTriangle(0, 1, tip);
        cache.FlushWrites();
        // Read back and given the same teeth again, it must be the mesh once, not twice over.
        AssertSame(handedOver, cache.TryRead("blob", Blob().Fingerprint("blob", 0.05f))!);
    }

    [Fact]
    public void The_fingerprint_is_stable_and_changes_with_every_setting_that_shapes_the_mesh()
    {
        ulong key = Blob().Fingerprint("blob", 0.04f);
        Assert.Equal(key, Blob().Fingerprint("blob", 0.04f));
        ulong[] changed =
        [
            Blob().Fingerprint("blob2", 0.04f),
            Blob().Fingerprint("blob", 0.05f),
            Blob(0.31f).Fingerprint("blob", 0.04f),
            Blob().Sphere(Vec3.One, 0.1f, Color.White).Fingerprint("blob", 0.04f),
            Blob().Noise(0.02f, 8f, 4).Fingerprint("blob", 0.04f),
            new SdfShape { Mottle = 0.5f }.Sphere(Vec3.Zero, 0.3f, Color.White).Fingerprint("blob", 0.04f),
            new SdfShape { Cavity = Color.White }.Sphere(Vec3.Zero, 0.3f, Color.White).Fingerprint("blob", 0.04f),
        ];
        foreach (ulong k in changed) Assert.NotEqual(key, k);
        // Checks the variants against each other as well as against the base key. The last two are
        // both single-sphere shapes and differ only in Mottle and Cavity, so they would collide if
        // neither setting counted.
        Assert.Equal(changed.Length, changed.Distinct().Count());
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would leave the file
    /// sound, and the test would fail when TryRead returns a mesh.
    /// </summary>
    public static TheoryData<string> Damage() => new() { "truncated", "flipped vertex", "flipped header", "empty", "index out of range", "not a number" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_mesh_file_is_thrown_away_and_the_mesh_made_again(string damage)
    {
        var cache = new SdfMeshCache(TestPaths.NewDataFolder());
        MeshData good = WithCache(cache, () => Blob().Mesh("blob", 0.05f));
        ulong key = Blob().Fingerprint("blob", 0.05f);
        string path = cache.PathFor("blob", key);
        byte[] bytes = File.ReadAllBytes(path);
        var bad = new MeshData("blob");
        // Copies the vertices but no indices, so the one triangle added in the last two cases is
        // the only one in the mesh.
        for (int i = 0; i < good.VertexCount; i++) bad.AddVertex(good.Positions[i], good.Normals[i], good.Uvs[i], good.Colors[i]);
        switch (damage)
        {
            case "truncated": bytes = bytes[..^5]; break;
            case "flipped vertex": bytes[100] ^= 0x10; break;
            case "flipped header": bytes[2] ^= 0x01; break;
            case "empty": bytes = []; break;
            case "index out of range":
                // Checksums match, so only the range check stands between the file and a wild read.
                bad.AddTriangle(0, 1, good.VertexCount);
                // The index equals the vertex count, one past the last valid one: with 50 vertices
                // the valid indices are 0 to 49, and 50 must be refused.
                bytes = SdfMeshCache.Encode(bad, key);
                break;
            case "not a number":
                // The bad position is vertex 3 while the triangle uses 0, 1 and 2, so the check
                // has to cover every position and not just those a triangle refers to.
                bad.Positions[3] = new Vec3(float.NaN, 0f, 0f);
                bad.AddTriangle(0, 1, 2);
                bytes = SdfMeshCache.Encode(bad, key);
                break;
        }
        File.WriteAllBytes(path, bytes);
        // One failed read has three effects: null for the caller, the file deleted, and the
        // rejection counted once.
        Assert.Null(cache.TryRead("blob", key));
        Assert.False(File.Exists(path));
        Assert.Equal(1, cache.Rejected);

        // The read above deleted the file, so the damaged bytes are put back to send Mesh down the
        // same path. It must return a good mesh and leave a readable file in place of the bad one.
        File.WriteAllBytes(path, bytes);
        MeshData again = WithCache(cache, () => Blob().Mesh("blob", 0.05f));
        AssertSame(good, again);
        Assert.True(File.Exists(path));
        AssertSame(good, cache.TryRead("blob", key)!);
    }
}
