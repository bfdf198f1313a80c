using Crawlway.Engine;

namespace Crawlway.Game.Creatures;

/// <summary>
/// The pictures of a death: each killer's flip-book frames and its death form, and the unlock that
/// remembers the player has seen that form. Frames are named "creature/jumpscare/KIND/NN"; the
/// painter draws them from the same design as the creature's model.
/// </summary>
public static class DeathForms
{
    public const string FramePrefix = "creature/jumpscare/";
    public const string DeathFormPrefix = "creature/deathform/";

    /// <summary>Frames per second of every flip-book.</summary>
    public const float FramesPerSecond = 20f;
    public const float FrameSeconds = 1f / FramesPerSecond;

    public const int FrameWidth = 480, FrameHeight = 270;
    public const int DeathFormWidth = 616, DeathFormHeight = 800;

    private static readonly string[][] Frames = BuildFrames();
    private static readonly Sprite[][] Sprites = Array.ConvertAll(Frames, names => Array.ConvertAll(names, n => new Sprite(n, FrameWidth, FrameHeight)));

    /// <summary>The kind's own name in picture names ("moth"); kills by nothing known show the "unknown" form.</summary>
    public static string KindName(EnemyTypeEnum kind) => kind switch
    {
        EnemyTypeEnum.Moth => "moth",
        EnemyTypeEnum.Snake => "snake",
        EnemyTypeEnum.Dog => "dog",
        EnemyTypeEnum.Phantom => "phantom",
        EnemyTypeEnum.Shark => "shark",
        EnemyTypeEnum.Tapper => "tapper",
        EnemyTypeEnum.Crane => "crane",
        _ => "unknown",
    };

    /// <summary>How many frames each kill plays. The Snake's runs longest: it drags the player off from frame 22.</summary>
    public static int FrameCount(EnemyTypeEnum kind) => kind switch
    {
        EnemyTypeEnum.Moth => 18,
        EnemyTypeEnum.Snake => 32,
        EnemyTypeEnum.Dog => 18,
        EnemyTypeEnum.Phantom => 24,
        EnemyTypeEnum.Shark or EnemyTypeEnum.Tapper or EnemyTypeEnum.Crane => 12,
        _ => 0,
    };

    public static IReadOnlyList<string> FrameNames(EnemyTypeEnum kind) =>
        (int)kind >= 0 && (int)kind < Frames.Length ? Frames[(int)kind] : Array.Empty<string>();

    /// <summary>The frames as pictures, made once, so playing a flip-book allocates nothing.</summary>
    public static IReadOnlyList<Sprite> FrameSprites(EnemyTypeEnum kind) =>
        (int)kind >= 0 && (int)kind < Sprites.Length ? Sprites[(int)kind] : Array.Empty<Sprite>();

    public static string DeathFormName(EnemyTypeEnum kind) => DeathFormPrefix + KindName(kind);

    /// <summary>The unlock kept in the story save for the four hunters; the others have none.</summary>
    public static string? UnlockKey(EnemyTypeEnum kind) => kind switch
    {
        EnemyTypeEnum.Snake => "DEATHFORM_SNAKE",
        EnemyTypeEnum.Moth => "DEATHFORM_MOTH",
        EnemyTypeEnum.Phantom => "DEATHFORM_PHANTOM",
        EnemyTypeEnum.Dog => "DEATHFORM_DOG",
        _ => null,
    };

    /// <summary>Splits a frame name back into its kind and index; false for any other picture.</summary>
    public static bool TryParseFrame(string name, out EnemyTypeEnum kind, out int index)
    {
        kind = EnemyTypeEnum.None;
        index = 0;
        if (!name.StartsWith(FramePrefix, StringComparison.Ordinal)) return false;
        string rest = name[FramePrefix.Length..];
        int slash = rest.IndexOf('/');
        if (slash <= 0 || !int.TryParse(rest[(slash + 1)..], out index)) return false;
        string kindName = rest[..slash];
        for (EnemyTypeEnum k = EnemyTypeEnum.Moth; k <= EnemyTypeEnum.Crane; k++)
            if (KindName(k) == kindName) { kind = k; return true; }
        return false;
    }

    private static string[][] BuildFrames()
    {
        var all = new string[(int)EnemyTypeEnum.Crane + 1][];
        for (int k = 0; k < all.Length; k++)
        {
            var kind = (EnemyTypeEnum)k;
            int n = FrameCount(kind);
            all[k] = new string[n];
            for (int i = 0; i < n; i++) all[k][i] = FramePrefix + KindName(kind) + "/" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        }
        return all;
    }
}
