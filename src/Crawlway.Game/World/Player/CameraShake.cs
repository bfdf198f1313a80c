namespace Crawlway.Game.World.Player;

/// <summary>
/// One live camera shake: an offset in the rig's own frame (right, up), a roll in degrees, and a
/// weight that starts at the motion intensity and falls by 4 per second.
/// </summary>
public struct CameraShake(float x, float y, float roll, float weight)
{
    public float X = x;
    public float Y = y;
    public float Roll = roll;
    public float Weight = weight;
}
