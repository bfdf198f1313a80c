using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.World;

namespace Crawlway.Game.Tools.Hand;

/// <summary>Every exit's hatch can be touched: a hand box in the mouth of the exit, behind the player's start.</summary>
public static class HatchTouch
{
    public const string Name = "HatchTouch";

    public static void Add(Scene scene, World.Player.PlayerController player)
    {
        // The player starts in the exit looking into the maze: the hatch is the end behind. The player
        // is handed in because its Instance is not registered until the scene's first frame.
        Vec3 back = -GameUtilities.GetVectorForDirection(player.CurrentDirection);
        foreach (Pipe_Exit exit in scene.FindAll<Pipe_Exit>(includeInactive: true))
        {
            SceneObject touch = scene.CreateObject(Name, exit.Transform);
            touch.Transform.Position = exit.Transform.Position + back * 1.45f;
            touch.Transform.Rotation = Quat.LookRotation(back);
            HandInteractableObject.AddPointerBox(touch, new Vec3(2.2f, 2.2f, 0.3f));
            touch.AddComponent<HIO_ExitPipe>(h => h.DisplayName = "Entrance Hatch");
        }
    }
}
