namespace Crawlway.Game.Progress;

/// <summary>Where players are told to write when their saves cannot be recovered.</summary>
public static class SupportContact
{
    /// <summary>Set by the release configuration; the reserved ".invalid" domain marks a build that has none.</summary>
    public static string EmailAddress { get; set; } = "support@crawlway.invalid";
}
