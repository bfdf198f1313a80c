using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;
using Crawlway.Game.Core;
using Crawlway.Game.Presentation;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// Makes a heap in a segment: a root with the <see cref="PipeBlockage"/>, a box the pointer ray
/// finds, the sharp object's cut sound, and four faces, one turned to each compass direction (only
/// the face the player looks at head on is drawn).
/// </summary>
public static class BlockageBuilder
{
    public const string RootName = "Blockage";
    public const string SharpCutSound = SoundNames.BlockageSharpCut;

    private static readonly EDirection[] Faces = { EDirection.North, EDirection.South, EDirection.East, EDirection.West };

    public static PipeBlockage Create(PipeSegment seg, PipeBlockageInfoObject kind)
    {
        Scene scene = seg.Owner.Scene;
        SceneObject root = scene.CreateObject(RootName, seg.Transform);
        root.Transform.Position = seg.Transform.Position;
        root.Transform.LocalRotation = Quat.Identity;
        foreach (EDirection d in Faces)
        {
            SceneObject face = scene.CreateObject("Face" + d, root.Transform);
            face.Transform.EulerAngles = GameUtilities.GetEulerAnglesForDirection(d);
            face.AddComponent<MeshRenderer>(r => r.VisibilityGroup = seg);
        }
        Tools.Hand.HandInteractableObject.AddPointerBox(root, new Vec3(2.4f, 2.4f, 1f));

        SceneObject cut = scene.CreateObject("SharpAudioPlayer", root.Transform);
        RandomAudioPlayer cutPlayer = cut.AddComponent<RandomAudioPlayer>(p =>
        {
            p.SoundName = SharpCutSound;
            p.AvoidLast = 0;
            p.RandomPitchModifier = 0.05f;
        });
        PipeBlockage heap = root.AddComponent<PipeBlockage>(b =>
        {
            b.OwningPipe = seg;
            b.SharpAudioPlayer = cutPlayer;
            b.DefaultMixerGroup = GameMixer.Of(scene.Engine).Sfx;
            b.StageMesh = static (k, stage) => k.Look == "none" ? null : HeapMeshes.For(k.Look, k.MaxHealth - stage);
        });
        heap.PopulateData(kind);
        return heap;
    }
}
