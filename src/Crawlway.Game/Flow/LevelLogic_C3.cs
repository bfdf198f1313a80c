namespace Crawlway.Game.Flow;

/// <summary>PIPE C-3: its unstable groups switch together; nothing else is scripted.</summary>
public sealed class LevelLogic_C3 : LevelLogic_SwitchPipeGroups
{
}
