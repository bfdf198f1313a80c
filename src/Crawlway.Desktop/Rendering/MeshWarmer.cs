using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;
using Crawlway.Game.Content.Creatures.Kit;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.World.Blockages;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Makes the shared meshes on the thread pool from the start of the process, beside the set-up and
/// the sounds: first every pipe shell (every level is built of them), then the debris heaps, then every creature model, so
/// a level finds them made (or waits only for what is left of one) instead of meshing them in its
/// load. Each mesh is made once, by whichever thread asks first, and is the same whichever does.
/// The creature models are kept in the per-user cache folder, so after the first run they are a few
/// file reads rather than seconds of meshing.
/// </summary>
public static class MeshWarmer
{
    /// <param name="useDiskCache">False meshes the creatures afresh and stores nothing (benchmarks of the meshing itself).</param>
    public static void Start(bool useDiskCache = true)
    {
        // The files are written by the warm-up threads after each mesh is handed over, so a level waiting for a model never waits for its file too.
        if (useDiskCache) SdfShape.DiskCache ??= new SdfMeshCache(Path.Combine(Storage.DefaultCachePath(), "meshes")) { DeferWrites = true };
        var work = new List<Action>();
        foreach (PipeKind kind in Enum.GetValues<PipeKind>())
            for (int variant = 0; variant < PipeGeometry.Variants; variant++)
            {
                (PipeKind k, int v) = (kind, variant);
                work.Add(() => PipeMeshLibrary.Get(k, v));
            }
        // The debris heaps come next: the first frame of a level places them.
        work.Add(WarmHeaps);
        foreach (Lazy<MeshData> mesh in (Lazy<MeshData>[])[BugModel.Mesh, BugModel.FarMesh, .. MothModel.Meshes, .. DogModel.Meshes, .. HunterModels.Meshes, .. SharkModel.Meshes, .. SnakeFlesh.Meshes])
            work.Add(() => _ = mesh.Value);
        // A few cores are enough; the rest stay free for the set-up and the sounds.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Parallel.ForEach(work, options, make =>
            {
                // A mesh that fails keeps its exception: the game's thread meets it when it asks.
                try { make(); }
                catch (Exception) { }
                // Stored once made and handed over: whoever was waiting for it is not kept waiting for its file.
                SdfShape.DiskCache?.FlushWrites();
            });
            // From here on a mesh made later (one no model lists) is stored as it is made.
            if (SdfShape.DiskCache is { } disk)
            {
                disk.FlushWrites();
                disk.DeferWrites = false;
                disk.FlushWrites();
            }
        });
    }

    /// <summary>Every stage of every heap look the debris kinds on disk name (the game reads the same files again for its own).</summary>
    private static void WarmHeaps()
    {
        foreach (PipeBlockageInfoObject kind in BlockageKinds.Load(Path.Combine(Storage.FindContentRoot(), BlockageKinds.Directory), new List<string>()))
        {
            if (kind.Look == "none") continue;
            for (int healthLeft = kind.MaxHealth; healthLeft >= 0; healthLeft--) HeapMeshes.For(kind.Look, healthLeft);
        }
    }
}
