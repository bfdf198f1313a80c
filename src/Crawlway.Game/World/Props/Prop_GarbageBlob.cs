using Crawlway.Engine;

namespace Crawlway.Game.World.Props;

/// <summary>A lump of refuse half sunk in the water against one wall of the segment.</summary>
public sealed class Prop_GarbageBlob : Prop_Base
{
    public override void DoPostPlacementSetup(PipeSegment owningPipe)
    {
        GameRandom looks = Looks;
        Transform.LocalEulerAngles = new Vec3(looks.Range(0, 360), looks.Range(0, 360), looks.Range(0, 360));
        Transform.LocalScale = new Vec3(looks.Range(0.8f, 1.2f), looks.Range(0.8f, 1.2f), looks.Range(0.8f, 1.2f));
        float a = looks.Range(0.5f, 0.8f);
        float side = looks.Range(0, 2) == 1 ? a : -a;
        float y = looks.Range(-1.3f, -1f);
        float z = looks.Range(-2f, 2f);
        Transform.LocalPosition += new Vec3(side, y, z);
    }
}
