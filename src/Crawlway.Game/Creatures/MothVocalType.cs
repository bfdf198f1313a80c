namespace Crawlway.Game.Creatures;

/// <summary>Which stare the Moth makes during one attack: its own, or a mimic of the operator.</summary>
public enum MothVocalType
{
    Normal = 0,
    Operator = 1,
    OperatorVocal = 2,
}
