/*
 * Holds the tables that describe each saved class as a names array and a types array, matched by
 * index. DictionaryShape derives the same kind of description for dictionaries, whose class names
 * are built from their key and value types. The class tables take those names from the shapes, so
 * the shapes are declared first: static fields are initialised in textual order. Changing an entry
 * changes the layout of the stream, and names and types must be changed together.
 */
using Crawlway.Game.Flow;
using N = Crawlway.Game.Progress.SaveFormat.SaveTypeNames;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// The members of every saved class, in file order, with their types in the stream. Member names are
/// the record properties' names, so a rename in the records shows up here at compile time.
/// </summary>
internal static class SaveClassLayouts
{
    /// <summary>
    /// The id that the game's own classes and enumerations carry in their type information. Being a
    /// constant, it is available to DictionaryShape while the static fields here are still being
    /// set up.
    /// </summary>
    public const int GameLibraryId = 2;

    /// <summary>
    /// The first two arguments are the type names that go into the generic class name; the last two
    /// are the bare class names for the member types. A null third argument means string keys, and
    /// a null fourth means Int32 values.
    /// </summary>
    public static readonly DictionaryShape LevelDataMap = new(N.StringArg, N.GameArg(N.LevelSaveDataObject), null, N.LevelSaveDataObject);
    public static readonly DictionaryShape SettingsMap = new(N.StringArg, N.Int32Arg, null, null);
    public static readonly DictionaryShape AchievementMap = new(N.GameArg(N.AchievementIDEnum), N.GameArg(N.AchievementDataObject), N.AchievementIDEnum, N.AchievementDataObject);
    /// <summary>
    /// The statistics nest three dictionaries deep: level string to bundle, bundle type to
    /// statistics data, statistic type to a StatValueStruct.
    /// </summary>
    public static readonly DictionaryShape LevelStatsMap = new(N.StringArg, N.GameArg(N.LevelStatsBundle), null, N.LevelStatsBundle);
    public static readonly DictionaryShape BundleMap = new(N.GameArg(N.LevelStatBundleType), N.GameArg(N.LevelStatsData), N.LevelStatBundleType, N.LevelStatsData);
    public static readonly DictionaryShape StatMap = new(N.GameArg(N.MenuLevelStatType), N.GameArg(N.StatValueStruct), N.MenuLevelStatType, N.StatValueStruct);

    /// <summary>
    /// The private fields of the runtime's List. The _items array may be longer than the list, so
    /// _size tells how many slots count.
    /// </summary>
    public static readonly string[] ListMembers = { "_items", "_size", "_version" };
    public static readonly NrbfMemberType[] ListTypes = { NrbfMemberType.StringArray, NrbfMemberType.Int32, NrbfMemberType.Int32 };

    /// <summary>
    /// These are the names the runtime's Dictionary and KeyValuePair use when serialized. They
    /// belong to no record of the game, so they are spelled out instead of taken with nameof.
    /// </summary>
    public const string DictionaryVersion = "Version";
    public const string DictionaryComparer = "Comparer";
    public const string DictionaryHashSize = "HashSize";
    public const string DictionaryPairs = "KeyValuePairs";
    public const string PairKey = "key";
    public const string PairValue = "value";

    /// <summary>
    /// The property names themselves are the names in the stream. Renaming a property therefore
    /// changes what is looked up, and TryGetMember finds nothing in a record that holds the old
    /// name.
    /// </summary>
    public static readonly string[] SaveDataMembers =
    {
        nameof(Progress.SaveDataObject.LevelData), nameof(Progress.SaveDataObject.StringUnlocks),
        nameof(Progress.SaveDataObject.LastSelectedCustomLevel), nameof(Progress.SaveDataObject.SettingsData),
        nameof(Progress.SaveDataObject.SaveFileVersion),
    };
    /// <summary>
    /// Lists and dictionaries are system classes even when their elements belong to the game; only
    /// the custom setup is typed with the game's library.
    /// </summary>
    public static readonly NrbfMemberType[] SaveDataTypes =
    {
        NrbfMemberType.SystemClass(LevelDataMap.ClassName), NrbfMemberType.SystemClass(N.ListOfString),
        NrbfMemberType.Class(N.CustomLevelSetupStruct, GameLibraryId), NrbfMemberType.SystemClass(SettingsMap.ClassName),
        NrbfMemberType.Int32,
    };

    public static readonly string[] LevelSaveMembers =
    {
        nameof(Progress.LevelSaveDataObject.ObtainedPickups), nameof(Progress.LevelSaveDataObject.ObtainedFixedOrderFlyers),
        nameof(Progress.LevelSaveDataObject.ObtainedOthers), nameof(Progress.LevelSaveDataObject.HasBeenCompleted),
        nameof(Progress.LevelSaveDataObject.HasBeenCompleted_Hard), nameof(Progress.LevelSaveDataObject.StoryTimeSpent),
    };
    /// <summary>
    /// Three lists, two Booleans and a Single, which match the six names above one by one.
    /// </summary>
    public static readonly NrbfMemberType[] LevelSaveTypes =
    {
        NrbfMemberType.SystemClass(N.ListOfString), NrbfMemberType.SystemClass(N.ListOfString), NrbfMemberType.SystemClass(N.ListOfString),
        NrbfMemberType.Boolean, NrbfMemberType.Boolean, NrbfMemberType.Single,
    };

    public static readonly string[] CustomSetupMembers =
    {
        nameof(Progress.CustomLevelSetupStruct.MothEnabled), nameof(Progress.CustomLevelSetupStruct.MothDifficulty),
        nameof(Progress.CustomLevelSetupStruct.SnakeEnabled), nameof(Progress.CustomLevelSetupStruct.SnakeDifficulty),
        nameof(Progress.CustomLevelSetupStruct.DogEnabled), nameof(Progress.CustomLevelSetupStruct.DogDifficulty),
        nameof(Progress.CustomLevelSetupStruct.PowerMultiplier), nameof(Progress.CustomLevelSetupStruct.BlockageMultiplier),
        nameof(Progress.CustomLevelSetupStruct.UnlimitedSpeedEnabled), nameof(Progress.CustomLevelSetupStruct.SharpBlockagesEnabled),
        nameof(Progress.CustomLevelSetupStruct.SelectedLevelString),
    };
    /// <summary>
    /// Three pairs of switch and difficulty, two multipliers, two more switches and the level
    /// string: eleven entries for eleven names. The Single and Int32 entries have the same size, so
    /// swapping them would misread values without an error.
    /// </summary>
    public static readonly NrbfMemberType[] CustomSetupTypes =
    {
        NrbfMemberType.Boolean, NrbfMemberType.Int32, NrbfMemberType.Boolean, NrbfMemberType.Int32,
        NrbfMemberType.Boolean, NrbfMemberType.Int32, NrbfMemberType.Single, NrbfMemberType.Single,
        NrbfMemberType.Boolean, NrbfMemberType.Boolean, NrbfMemberType.String,
    };

    public static readonly string[] PersistentMembers =
    {
        nameof(Progress.PersistentSaveDataObject.LevelStatsData), nameof(Progress.PersistentSaveDataObject.SettingsData),
        nameof(Progress.PersistentSaveDataObject.AchievementData), nameof(Progress.PersistentSaveDataObject.SaveFileVersion),
        nameof(Progress.PersistentSaveDataObject.VeteranOptionsUnlocked),
    };
    /// <summary>
    /// The settings use the same shape as in the main save data, so both are described by
    /// SettingsMap.
    /// </summary>
    public static readonly NrbfMemberType[] PersistentTypes =
    {
        NrbfMemberType.SystemClass(LevelStatsMap.ClassName), NrbfMemberType.SystemClass(SettingsMap.ClassName),
        NrbfMemberType.SystemClass(AchievementMap.ClassName), NrbfMemberType.Int32, NrbfMemberType.Boolean,
    };

    public static readonly string[] AchievementMembers =
    {
        nameof(Progress.AchievementDataObject.IsFullyRevealed), nameof(Progress.AchievementDataObject.IsCompleted),
    };
    public static readonly NrbfMemberType[] AchievementTypes = { NrbfMemberType.Boolean, NrbfMemberType.Boolean };

    /// <summary>
    /// A class with a single member, which wraps the dictionary of the next level down; the
    /// statistics data below does the same.
    /// </summary>
    public static readonly string[] BundleMembers = { nameof(Progress.LevelStatsBundle.StatsByBundle) };
    public static readonly NrbfMemberType[] BundleTypes = { NrbfMemberType.SystemClass(BundleMap.ClassName) };

    public static readonly string[] StatsDataMembers = { nameof(Progress.LevelStatsData.StatsByType) };
    public static readonly NrbfMemberType[] StatsDataTypes = { NrbfMemberType.SystemClass(StatMap.ClassName) };

    public static readonly string[] StatValueMembers =
    {
        nameof(Progress.StatValueStruct.AverageValue), nameof(Progress.StatValueStruct.TotalValueCount),
        nameof(Progress.StatValueStruct.BestValue), nameof(Progress.StatValueStruct.ReadAsFloat),
        nameof(Progress.StatValueStruct.BestValueType),
    };
    /// <summary>
    /// The best-value type is an enumeration, so it is typed as a class of the game and stored as a
    /// record of its own, not as a bare Int32.
    /// </summary>
    public static readonly NrbfMemberType[] StatValueTypes =
    {
        NrbfMemberType.Int32, NrbfMemberType.Int32, NrbfMemberType.Int32, NrbfMemberType.Boolean,
        NrbfMemberType.Class(N.StatValueBestEnum, GameLibraryId),
    };

    /// <summary>
    /// An enumeration value is a small class record with one Int32 member, so these two arrays
    /// serve every enumeration.
    /// </summary>
    public static readonly string[] EnumMembers = { N.EnumValueMember };
    public static readonly NrbfMemberType[] EnumTypes = { NrbfMemberType.Int32 };
}

/// <summary>
/// One kind of saved dictionary: its key (a string or an enumeration of the game) and its value
/// (an Int32 or a class of the game), and the names its records go under.
/// </summary>
internal sealed class DictionaryShape
{
    /// <summary>
    /// The dictionary, pair and comparer names all come from the same arguments, so they cannot
    /// disagree about the key or value type.
    /// </summary>
    public DictionaryShape(string keyArg, string valueArg, string? keyEnum, string? valueClass)
    {
        KeyEnum = keyEnum;
        ValueClass = valueClass;
        ClassName = SaveTypeNames.Dictionary(keyArg, valueArg);
        PairClassName = SaveTypeNames.KeyValuePair(keyArg, valueArg);
        ComparerClassName = SaveTypeNames.Comparer(keyArg);
        // Key first, then value, in the order of PairMembers. A string key or Int32 value needs no
        // class name and no library.
        PairTypes = new[]
        {
            keyEnum is null ? NrbfMemberType.String : NrbfMemberType.Class(keyEnum, SaveClassLayouts.GameLibraryId),
            valueClass is null ? NrbfMemberType.Int32 : NrbfMemberType.Class(valueClass, SaveClassLayouts.GameLibraryId),
        };
        // The order must match FullMemberNames. The pair array is typed by the pair's class name
        // with "[]" added.
        FullMemberTypes = new[]
        {
            NrbfMemberType.Int32, NrbfMemberType.SystemClass(ComparerClassName), NrbfMemberType.Int32,
            NrbfMemberType.SystemClass(PairClassName + "[]"),
        };
    }

    /// <summary>The key's enumeration class, or null for string keys.</summary>
    public string? KeyEnum { get; }

    /// <summary>The value's class, or null for Int32 values.</summary>
    public string? ValueClass { get; }

    public string ClassName { get; }
    public string PairClassName { get; }
    public string ComparerClassName { get; }
    public NrbfMemberType[] PairTypes { get; }

    /// <summary>Version, comparer, hash size and the pair array; an empty dictionary leaves the last out.</summary>
    public NrbfMemberType[] FullMemberTypes { get; }

    /// <summary>
    /// The same for every shape, hence static. The pairs stand last, so a dictionary without them
    /// uses the first three names and types unchanged.
    /// </summary>
    public static readonly string[] FullMemberNames =
    {
        SaveClassLayouts.DictionaryVersion, SaveClassLayouts.DictionaryComparer, SaveClassLayouts.DictionaryHashSize,
        SaveClassLayouts.DictionaryPairs,
    };

    public static readonly string[] PairMembers = { SaveClassLayouts.PairKey, SaveClassLayouts.PairValue };
}
