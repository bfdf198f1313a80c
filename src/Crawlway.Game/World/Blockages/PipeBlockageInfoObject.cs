using Crawlway.Engine;

namespace Crawlway.Game.World.Blockages;

/// <summary>
/// One kind of debris heap, read from <c>content/Blockages/&lt;Name&gt;.blk</c>: how many hits it takes,
/// the picture of each damage stage, the sound of a hit and the name the pointer shows.
/// </summary>
public sealed class PipeBlockageInfoObject : IAsset
{
    /// <summary>The kind's id, as level files name it ("Debris", "Sludge", "Sealed").</summary>
    public string Name { get; init; } = "";

    /// <summary>Name shown when the pointer rests on the heap.</summary>
    public string DisplayName { get; set; } = "";

    /// <summary>Hits needed to clear the heap.</summary>
    public int MaxHealth { get; set; }

    /// <summary>One texture per damage stage: entry 0 at full health, entry k after k hits.</summary>
    public List<string> BlockageTextures { get; } = new();

    /// <summary>The sound catalogue entry whose variants are the hit sounds.</summary>
    public string? OnDamageSound { get; set; }

    /// <summary>Mixer group the hit sounds go to instead of the heap's default one; none keeps the default.</summary>
    public string? OnDamageMixerGroup { get; set; }

    /// <summary>False makes an invisible, indestructible blocker (a sealed door).</summary>
    public bool AllowedToTakeDamage { get; set; } = true;

    public bool UseDistanceMetallic { get; set; }
    public float CloseMetallic { get; set; } = 1f;
    public float FarMetallic { get; set; } = 1f;

    /// <summary>What the heap is made of, for its mesh: "rubble", "sludge", "scrap" or "paper".</summary>
    public string Look { get; set; } = "rubble";

    /// <summary>The colour the heap's material multiplies its stage texture by.</summary>
    public Color Tint { get; set; } = Color.White;
}
