using Crawlway.Engine;
using Crawlway.Game.Content.Creatures;

namespace Crawlway.Desktop.Rendering;

/// <summary>
/// Meshes every creature model on the thread pool from the start of the process, so a level with
/// creatures in it finds their models made (or waits only for what is left of one) instead of
/// meshing them in its load. Each mesh is made once, by whichever thread asks first, and is the same
/// whichever does.
/// </summary>
public static class CreatureMeshWarmer
{
    public static void Start()
    {
        Lazy<MeshData>[] meshes = [.. MothModel.Meshes, .. DogModel.Meshes, .. HunterModels.Meshes, .. SharkModel.Meshes, .. SnakeFlesh.Meshes];
        // A few cores are enough for the twenty-odd meshes; the rest stay free for the set-up and the sounds.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        ThreadPool.QueueUserWorkItem(_ => Parallel.ForEach(meshes, options, mesh =>
        {
            // A mesh that fails keeps its exception: the game's thread meets it when it asks.
            try { _ = mesh.Value; }
            catch (Exception) { }
        }));
    }
}
