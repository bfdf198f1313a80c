namespace Crawlway.Game.Tools;

/// <summary>How hard the Tapper's interference garbles the panel texts.</summary>
public enum ScrambleStrength { None = 0, Light = 1, Heavy = 2 }
