/*
 * Names the byte codes of the object stream format and combines them into the description of a
 * member's type. The numbers are the format's own, so renumbering one would break existing saves.
 * In a member type the binary kind decides which other fields carry meaning: a primitive code, a
 * class name, or a class name with a library id.
 */
namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>The record kinds of the object stream format, by their byte value.</summary>
internal enum NrbfRecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembers = 2,
    ClassWithMembers = 3,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    /// <summary>
    /// Holds its run length in one byte, so a run of 300 nulls needs the next kind, whose count is
    /// an Int32.
    /// </summary>
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}

/// <summary>How a member's or an array element's type is described.</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>
/// Codes start at 1 and skip 4, so the 0 that a member type defaults to means no primitive.
/// </summary>
internal enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
}

internal enum NrbfArrayShape : byte
{
    Single = 0,
    Jagged = 1,
    Rectangular = 2,
    SingleOffset = 3,
    JaggedOffset = 4,
    RectangularOffset = 5,
}

/// <summary>A member's type as a class record declares it.</summary>
internal readonly record struct NrbfMemberType(NrbfBinaryType Kind, NrbfPrimitiveType Primitive = 0, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMemberType Int32 => new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32);
    public static NrbfMemberType Boolean => new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean);
    public static NrbfMemberType Single => new(NrbfBinaryType.Primitive, NrbfPrimitiveType.Single);
    public static NrbfMemberType String => new(NrbfBinaryType.String);
    public static NrbfMemberType StringArray => new(NrbfBinaryType.StringArray);
    /// <summary>
    /// Leaves the library id at 0, because a system class is identified by name alone.
    /// </summary>
    public static NrbfMemberType SystemClass(string name) => new(NrbfBinaryType.SystemClass, ClassName: name);
    /// <summary>
    /// The id must match a BinaryLibrary record in the same message.
    /// </summary>
    public static NrbfMemberType Class(string name, int libraryId) => new(NrbfBinaryType.Class, ClassName: name, LibraryId: libraryId);
}
