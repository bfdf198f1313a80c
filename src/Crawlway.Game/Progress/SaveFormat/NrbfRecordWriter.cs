/*
 * Puts single records of an object stream on a stream, in the field order that NrbfRecordReader
 * expects. It keeps no ids and checks no order, so the caller must write the header first, declare
 * libraries and class metadata before using them, and finish with MessageEnd and Flush. After a
 * class or array record the caller writes the member values or elements itself, as many as were
 * announced and in that order.
 */
using System.Text;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>Writes the records of the object stream format, one call per record, little-endian.</summary>
internal sealed class NrbfRecordWriter(Stream output)
{
    /// <summary>
    /// Strings go out as a 7-bit-encoded byte length and UTF-8 bytes, which is what ReadString
    /// takes in. The output stream stays open and belongs to the caller.
    /// </summary>
    private readonly BinaryWriter _out = new(output, new UTF8Encoding(false), leaveOpen: true);

    public void Flush() => _out.Flush();

    public void Header(int rootId)
    {
        Record(NrbfRecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1); // header id
        _out.Write(1); // major version
        _out.Write(0); // minor version
    }

    public void Library(int libraryId, string name)
    {
        Record(NrbfRecordType.BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(name);
    }

    public void MessageEnd() => Record(NrbfRecordType.MessageEnd);

    /// <summary>A class record with its full metadata; the member values follow.</summary>
    public void ClassWithMembersAndTypes(int objectId, string className, ReadOnlySpan<string> memberNames,
        ReadOnlySpan<NrbfMemberType> memberTypes, int? libraryId)
    {
        // Without a library id the system form is written, which has no library field at its end.
        Record(libraryId is null ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes);
        _out.Write(objectId);
        _out.Write(className);
        _out.Write(memberNames.Length);
        foreach (string name in memberNames) _out.Write(name);
        foreach (NrbfMemberType type in memberTypes) _out.Write((byte)type.Kind);
        // A second pass, because all the kind bytes must precede the extra type information; kinds
        // without any write nothing here.
        foreach (NrbfMemberType type in memberTypes)
        {
            switch (type.Kind)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    _out.Write((byte)type.Primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    _out.Write(type.ClassName!);
                    break;
                case NrbfBinaryType.Class:
                    _out.Write(type.ClassName!);
                    _out.Write(type.LibraryId);
                    break;
            }
        }
        // Must come last, after the type information, and only for the form chosen above when the
        // id is not null.
        if (libraryId is int lib) _out.Write(lib);
    }

    /// <summary>A class record that reuses the metadata of an earlier record of the same class.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        // The metadata id is the object id of an earlier full record. Values follow in that
        // record's member order and types.
        Record(NrbfRecordType.ClassWithId);
        _out.Write(objectId);
        _out.Write(metadataId);
    }

    public void String(int objectId, string value)
    {
        Record(NrbfRecordType.BinaryObjectString);
        _out.Write(objectId);
        _out.Write(value);
    }

    public void Reference(int objectId)
    {
        Record(NrbfRecordType.MemberReference);
        _out.Write(objectId);
    }

    public void Null() => Record(NrbfRecordType.ObjectNull);

    /// <summary>A run of null array slots, in the shortest form.</summary>
    public void Nulls(int count)
    {
        // The count must be at least 1, as the reader refuses an empty run. One null takes 1 byte,
        // 2 to 255 take 2 bytes, and 256 or more take 5.
        if (count == 1) Null();
        else if (count < 256)
        {
            Record(NrbfRecordType.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            Record(NrbfRecordType.ObjectNullMultiple);
            _out.Write(count);
        }
    }

    public void StringArray(int objectId, int length)
    {
        // The elements follow as string records, references or nulls, and null runs count for as
        // many slots as they cover.
        Record(NrbfRecordType.ArraySingleString);
        _out.Write(objectId);
        _out.Write(length);
    }

    /// <summary>A one-dimensional general array whose elements are of a system class.</summary>
    public void SystemClassArray(int objectId, int length, string elementClassName)
    {
        Record(NrbfRecordType.BinaryArray);
        _out.Write(objectId);
        _out.Write((byte)NrbfArrayShape.Single);
        _out.Write(1); // rank
        _out.Write(length);
        _out.Write((byte)NrbfBinaryType.SystemClass);
        _out.Write(elementClassName);
    }

    /// <summary>
    /// Bare bytes without a record type, so this and the two methods below fit only where the
    /// metadata declares a primitive of that type.
    /// </summary>
    public void Int32(int value) => _out.Write(value);

    public void Boolean(bool value) => _out.Write(value);

    public void Single(float value) => _out.Write(value);

    private void Record(NrbfRecordType type) => _out.Write((byte)type);
}
