/*
 * Boots a game whose only scene holds the named segments and one MazeManager, then steps it once,
 * so a test can read the links as soon as the constructor returns.
 */
using Crawlway.Engine;
using Crawlway.Game.World;

namespace Crawlway.Game.Tests.World;

/// <summary>Segments placed by hand, linked by a maze manager, for the link-building cases.</summary>
internal sealed class MazeFixture
{
    public GameEngine Engine { get; }
    public MazeManager Maze { get; }
    private readonly Dictionary<string, PipeSegment> _segments = new();

    public MazeFixture(params (string Name, float X, float Y, float Z)[] segments)
    {
        MazeManager? maze = null;
        Engine = TestGame.Boot("Maze", ("Maze", scene =>
        {
            foreach (var (name, x, y, z) in segments)
            {
                SceneObject o = scene.CreateObject(name);
                o.Transform.Position = new Vec3(x, y, z);
                _segments[name] = o.AddComponent<PipeSegment>();
            }
            maze = scene.CreateObject("MazeManager").AddComponent<MazeManager>();
        }
        ));
        // The scene callback has run by the time Boot returns, so the manager is set here and the
        // name lookup is filled.
        Maze = maze!;
        Engine.Step();
    }

    public PipeSegment this[string name] => _segments[name];
}
