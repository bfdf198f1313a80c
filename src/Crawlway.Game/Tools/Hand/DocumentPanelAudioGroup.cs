namespace Crawlway.Game.Tools.Hand;

/// <summary>Which pair of sounds the document view opens and closes with: paper, or the photo plate's glass.</summary>
public enum DocumentPanelAudioGroup { Default = 0, PhotoPlate = 1 }
