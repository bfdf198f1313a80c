using Crawlway.Engine;

namespace Crawlway.Game.World.Props;

/// <summary>Junk hanging from the crown of the pipe: somewhere along the segment, turned any way.</summary>
public class Prop_Hanging : Prop_Base
{
    public override void DoPostPlacementSetup(PipeSegment owningPipe)
    {
        GameRandom looks = Looks;
        Transform.LocalEulerAngles = new Vec3(0f, looks.Range(0f, 360f), 0f);
        float x = looks.Range(-0.125f, 0.125f);
        float z = looks.Range(-MazeManager.TileSize / 2f, MazeManager.TileSize / 2f);
        Transform.LocalPosition = new Vec3(x, 0.5f, z);
    }
}
