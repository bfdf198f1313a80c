/*
 * Turns the bytes of one message into a graph in a single forward pass. Parse makes a reader for
 * one array, and ParseMessage checks the header and then takes top-level records until the end
 * marker. Nested content is read by recursion: ReadObjectRecord calls the class and array readers,
 * which call ReadValue, which comes back to ReadObjectRecord. They all share the cursor _pos, so
 * each must consume exactly its own bytes. References stay as ids for the caller to look up in the
 * graph, while class metadata and libraries must be declared before a record uses them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Crawlway.Game.Progress.SaveFormat;

/// <summary>
/// Parses one message of the object stream format from bytes into an <see cref="NrbfGraph"/>. Built for
/// hostile input: every length and count is checked against the bytes that remain and against fixed
/// budgets before anything is allocated, nesting is capped, and every fault is one
/// <see cref="UnreadableSaveFileException"/>.
/// </summary>
internal sealed class NrbfRecordReader
{
    /// <summary>Deepest nesting of inline records (a pair inside an array inside a member ...).</summary>
    public const int MaxDepth = 32;

    /// <summary>Array slots over the whole message; far above any real save, far below harm.</summary>
    public const int MaxTotalArraySlots = 1 << 20;

    /// <summary>
    /// Invalid bytes decode to a replacement character instead of raising a decoder exception,
    /// which would not be an UnreadableSaveFileException.
    /// </summary>
    private static readonly Encoding Utf8 = new UTF8Encoding(false, throwOnInvalidBytes: false);

    private readonly byte[] _data;
    /// <summary>
    /// Index of the next unread byte; it stays between 0 and _data.Length.
    /// </summary>
    private int _pos;
    private readonly Dictionary<int, object> _objects = new();
    /// <summary>
    /// Keyed by the object id of the record that first spelled the class out; later ClassWithId
    /// records cite that id.
    /// </summary>
    private readonly Dictionary<int, ClassMetadata> _metadata = new();
    private readonly HashSet<int> _libraries = new();
    /// <summary>
    /// A long, so adding a length near int.MaxValue to the running total cannot wrap before the
    /// budget check.
    /// </summary>
    private long _arraySlots;

    private NrbfRecordReader(byte[] data) => _data = data;

    /// <summary>
    /// MemberTypes is null when the record names its members without typing them; every member is
    /// then read as a full record.
    /// </summary>
    private sealed record ClassMetadata(string Name, string[] MemberNames, NrbfMemberType[]? MemberTypes, bool IsSystem);

    /// <summary>
    /// A fresh reader for each call, because the id tables and the slot budget belong to one
    /// message.
    /// </summary>
    public static NrbfGraph Parse(byte[] data) => new NrbfRecordReader(data).ParseMessage();

    private NrbfGraph ParseMessage()
    {
        if (ReadRecordType() != NrbfRecordType.SerializedStreamHeader) throw Fail("no stream header");
        int rootId = ReadInt32();
        ReadInt32(); // header id
        int major = ReadInt32();
        int minor = ReadInt32();
        // Only 1.0 is accepted; nothing after the header is read under another version's rules.
        if (major != 1 || minor != 0) throw Fail($"unsupported format version {major}.{minor}");

        while (true)
        {
            NrbfRecordType type = ReadRecordType();
            if (type == NrbfRecordType.MessageEnd) break;
            // A library record defines no object, so it only enters its id in _libraries and the
            // loop goes on.
            if (type == NrbfRecordType.BinaryLibrary) { ReadLibrary(); continue; }
            if (!DefinesObject(type)) throw Fail($"record {type} outside an object");
            ReadObjectRecord(type, depth: 0);
        }
        if (_pos != _data.Length) throw Fail("data after the end of the message");
        // Looked up only after the end marker, because the root's record may stand anywhere in the
        // message.
        if (!_objects.TryGetValue(rootId, out object? root)) throw Fail("the root object is missing");
        return new NrbfGraph(_objects, root);
    }

    /// <summary>
    /// The records that carry an object id of their own. Nulls, references and inline primitives
    /// are not among them, so they are refused at top level.
    /// </summary>
    private static bool DefinesObject(NrbfRecordType t) => t is NrbfRecordType.ClassWithId or NrbfRecordType.SystemClassWithMembers
        or NrbfRecordType.ClassWithMembers or NrbfRecordType.SystemClassWithMembersAndTypes or NrbfRecordType.ClassWithMembersAndTypes
        or NrbfRecordType.BinaryObjectString or NrbfRecordType.BinaryArray or NrbfRecordType.ArraySinglePrimitive
        or NrbfRecordType.ArraySingleObject or NrbfRecordType.ArraySingleString;

    /// <summary>Reads a class, array or string record and registers it under its id.</summary>
    private object ReadObjectRecord(NrbfRecordType type, int depth)
    {
        // The depth grows by one per containing class or array, so 32 is still read and 33 fails
        // before the recursion can exhaust the stack.
        if (depth > MaxDepth) throw Fail("records nested too deeply");
        (int id, object value) = type switch
        {
            NrbfRecordType.BinaryObjectString => (ReadInt32(), (object)ReadString()),
            NrbfRecordType.ArraySingleString => ReadSingleArray(NrbfMemberType.String, depth),
            NrbfRecordType.ArraySingleObject => ReadSingleArray(new NrbfMemberType(NrbfBinaryType.Object), depth),
            NrbfRecordType.ArraySinglePrimitive => ReadSinglePrimitiveArray(),
            NrbfRecordType.BinaryArray => ReadBinaryArray(depth),
            _ => ReadClass(type, depth),
        };
        if (id == 0) throw Fail("object id 0");
        // Registered after its contents, so inner objects enter the table before their container.
        // A child may still refer to its parent, since references are not resolved here.
        if (!_objects.TryAdd(id, value)) throw Fail($"object id {id} used twice");
        return value;
    }

    private (int, object) ReadClass(NrbfRecordType type, int depth)
    {
        int id = ReadInt32();
        ClassMetadata meta;
        if (type == NrbfRecordType.ClassWithId)
        {
            // A ClassWithId record holds no names or types; it borrows them from an earlier
            // record, which must already have been read.
            int metadataId = ReadInt32();
            if (!_metadata.TryGetValue(metadataId, out meta!)) throw Fail($"class metadata {metadataId} is missing");
        }
        else
        {
            string name = ReadString();
            // Each name takes at least its one length byte, so a count above the remaining bytes
            // is refused before the array is allocated.
            int count = ReadCount(minBytesEach: 1);
            var names = new string[count];
            for (int i = 0; i < count; i++) names[i] = ReadString();
            NrbfMemberType[]? types = null;
            bool withTypes = type is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembersAndTypes;
            if (withTypes) types = ReadMemberTypes(count);
            bool isSystem = type is NrbfRecordType.SystemClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembers;
            if (!isSystem)
            {
                // The library id comes after the type list, and system classes have none.
                int libraryId = ReadInt32();
                if (!_libraries.Contains(libraryId)) throw Fail($"library {libraryId} is not declared");
            }
            meta = new ClassMetadata(name, names, types, isSystem);
            // Registered before the values are read, so a nested object of the same class can
            // already cite this metadata.
            if (!_metadata.TryAdd(id, meta)) throw Fail($"class metadata id {id} used twice");
        }

        var values = new object?[meta.MemberNames.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // A member typed as primitive is stored as bare bytes without a record type in front.
            // Any other member, or an untyped one, starts with a record type byte.
            values[i] = meta.MemberTypes is { } types && types[i].Kind == NrbfBinaryType.Primitive
                ? ReadPrimitive(types[i].Primitive)
                : ReadValue(depth + 1);
        }
        return (id, new NrbfClassNode(meta.Name, meta.IsSystem, meta.MemberNames, values));
    }

    /// <summary>
    /// The kinds of all members come first, then the extra information of those that need it. For
    /// Int32, String, Boolean that is three kind bytes followed by two primitive type bytes, so one
    /// combined loop would misread the data.
    /// </summary>
    private NrbfMemberType[] ReadMemberTypes(int count)
    {
        var kinds = new NrbfBinaryType[count];
        for (int i = 0; i < count; i++)
        {
            byte b = ReadByte();
            if (b > (byte)NrbfBinaryType.PrimitiveArray) throw Fail($"unknown member type {b}");
            kinds[i] = (NrbfBinaryType)b;
        }
        var types = new NrbfMemberType[count];
        for (int i = 0; i < count; i++) types[i] = ReadTypeInfo(kinds[i]);
        return types;
    }

    /// <summary>
    /// The constructor arguments are evaluated left to right, so a class name is read before its
    /// library id. Kinds in the last arm have no extra bytes.
    /// </summary>
    private NrbfMemberType ReadTypeInfo(NrbfBinaryType kind) => kind switch
    {
        NrbfBinaryType.Primitive or NrbfBinaryType.PrimitiveArray => new NrbfMemberType(kind, ReadPrimitiveType()),
        NrbfBinaryType.SystemClass => new NrbfMemberType(kind, ClassName: ReadString()),
        NrbfBinaryType.Class => new NrbfMemberType(kind, ClassName: ReadString(), LibraryId: ReadInt32()),
        _ => new NrbfMemberType(kind),
    };

    /// <summary>One member value or array element that is not an inline primitive.</summary>
    private object? ReadValue(int depth)
    {
        if (depth > MaxDepth) throw Fail("records nested too deeply");
        // Loops because library records may stand in front of the value; each is registered and
        // reading continues until a value is found.
        while (true)
        {
            NrbfRecordType type = ReadRecordType();
            switch (type)
            {
                case NrbfRecordType.ObjectNull: return null;
                case NrbfRecordType.MemberReference: return new NrbfReference(ReadInt32());
                case NrbfRecordType.MemberPrimitiveTyped: return ReadPrimitive(ReadPrimitiveType());
                case NrbfRecordType.BinaryLibrary: ReadLibrary(); continue;
                default:
                    if (!DefinesObject(type)) throw Fail($"record {type} where a value belongs");
                    return ReadObjectRecord(type, depth);
            }
        }
    }

    private (int, object) ReadSingleArray(NrbfMemberType elementType, int depth)
    {
        int id = ReadInt32();
        int length = ReadArrayLength();
        return (id, new NrbfArrayNode(ReadElements(length, elementType, depth)));
    }

    /// <summary>
    /// The element type follows the length here. Depth 0 is passed because primitive elements never
    /// nest.
    /// </summary>
    private (int, object) ReadSinglePrimitiveArray()
    {
        int id = ReadInt32();
        int length = ReadArrayLength();
        NrbfPrimitiveType primitive = ReadPrimitiveType();
        return (id, new NrbfArrayNode(ReadElements(length, new NrbfMemberType(NrbfBinaryType.Primitive, primitive), 0)));
    }

    /// <summary>
    /// Its fields run id, shape, rank, length, element kind and type information. With rank 1 there
    /// is exactly one length to read.
    /// </summary>
    private (int, object) ReadBinaryArray(int depth)
    {
        int id = ReadInt32();
        byte shape = ReadByte();
        if (shape != (byte)NrbfArrayShape.Single) throw Fail("only one-dimensional arrays are saved");
        int rank = ReadInt32();
        if (rank != 1) throw Fail($"array of rank {rank}");
        int length = ReadArrayLength();
        byte kind = ReadByte();
        if (kind > (byte)NrbfBinaryType.PrimitiveArray) throw Fail($"unknown element type {kind}");
        NrbfMemberType elementType = ReadTypeInfo((NrbfBinaryType)kind);
        return (id, new NrbfArrayNode(ReadElements(length, elementType, depth)));
    }

    private object?[] ReadElements(int length, NrbfMemberType elementType, int depth)
    {
        bool primitive = elementType.Kind == NrbfBinaryType.Primitive;
        // Each primitive takes at least one byte, so this bounds the allocation. Other arrays
        // cannot be checked this way, as a short null run may cover many slots; the budget in
        // ReadArrayLength limits those.
        if (primitive && length > Remaining) throw Fail("array longer than the file");
        var items = new object?[length];
        // No increment in the header, because a null run advances by more than one slot.
        for (int i = 0; i < length;)
        {
            if (primitive) { items[i++] = ReadPrimitive(elementType.Primitive); continue; }
            // Only peeked at, since ReadValue reads the type byte itself; the run branch below
            // steps over it by hand.
            NrbfRecordType type = PeekRecordType();
            if (type is NrbfRecordType.ObjectNullMultiple256 or NrbfRecordType.ObjectNullMultiple)
            {
                _pos++;
                int run = type == NrbfRecordType.ObjectNullMultiple256 ? ReadByte() : ReadInt32();
                // With length 10 and i at 4, a run may be 1 to 6. Comparing with length - i avoids
                // the overflow that i + run could have, and the minimum of 1 keeps the loop
                // moving. The skipped slots are already null from the allocation.
                if (run < 1 || run > length - i) throw Fail("null run outside the array");
                i += run;
                continue;
            }
            items[i++] = ReadValue(depth + 1);
        }
        return items;
    }

    private int ReadArrayLength()
    {
        int length = ReadInt32();
        if (length < 0) throw Fail("negative array length");
        // The total covers all arrays of the message, so many medium arrays meet the same limit as
        // one huge array.
        _arraySlots += length;
        if (_arraySlots > MaxTotalArraySlots) throw Fail("arrays too large");
        return length;
    }

    private void ReadLibrary()
    {
        int id = ReadInt32();
        ReadString();
        if (!_libraries.Add(id)) throw Fail($"library id {id} used twice");
    }

    private object ReadPrimitive(NrbfPrimitiveType type)
    {
        switch (type)
        {
            case NrbfPrimitiveType.Boolean:
                // Only 0 and 1 are accepted, so any other byte is a fault rather than true.
                return ReadByte() switch { 0 => false, 1 => true, _ => throw Fail("bad Boolean") };
            case NrbfPrimitiveType.Byte: return ReadByte();
            case NrbfPrimitiveType.SByte: return (sbyte)ReadByte();
            case NrbfPrimitiveType.Char: return ReadChar();
            case NrbfPrimitiveType.Decimal:
                // A decimal is stored as text and parsed with the invariant culture, so the
                // player's regional settings do not change the result.
                return decimal.TryParse(ReadString(), System.Globalization.NumberStyles.Number,
                    System.Globalization.CultureInfo.InvariantCulture, out decimal d) ? d : throw Fail("bad Decimal");
            case NrbfPrimitiveType.Double: return BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(Take(8)));
            case NrbfPrimitiveType.Single: return BitConverter.Int32BitsToSingle(ReadInt32());
            case NrbfPrimitiveType.Int16: return BinaryPrimitives.ReadInt16LittleEndian(Take(2));
            case NrbfPrimitiveType.UInt16: return BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            case NrbfPrimitiveType.Int32: return ReadInt32();
            case NrbfPrimitiveType.UInt32: return BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
            // Times and dates come back as their raw 64 bits in a boxed long, not as TimeSpan or
            // DateTime.
            case NrbfPrimitiveType.Int64:
            case NrbfPrimitiveType.TimeSpan:
            case NrbfPrimitiveType.DateTime:
                return BinaryPrimitives.ReadInt64LittleEndian(Take(8));
            case NrbfPrimitiveType.UInt64: return BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
            default: throw Fail($"unknown primitive type {(int)type}");
        }
    }

    private NrbfPrimitiveType ReadPrimitiveType()
    {
        byte b = ReadByte();
        // 0 and 4 lie inside the numeric range but are no readable type, so they are excluded by
        // hand.
        if (b is 0 or 4 or > (byte)NrbfPrimitiveType.UInt64) throw Fail($"unknown primitive type {b}");
        return (NrbfPrimitiveType)b;
    }

    /// <summary>One character in UTF-8: the lead byte tells how many bytes follow.</summary>
    private char ReadChar()
    {
        byte lead = _data.Length > _pos ? _data[_pos] : throw Fail("file ends inside a value");
        // The lead byte is only looked at, and Take then consumes it with the rest. 0xC3 gives 2
        // bytes, while 0x80 to 0xBF cannot start a character and fail.
        int n = lead < 0x80 ? 1 : lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : lead >= 0xC0 ? 2 : throw Fail("bad Char");
        string s = Utf8.GetString(Take(n));
        // A four-byte sequence decodes to a surrogate pair, which does not fit one char and is
        // refused.
        return s.Length == 1 ? s[0] : throw Fail("bad Char");
    }

    /// <summary>A string with its 7-bit-encoded length in front, UTF-8.</summary>
    private string ReadString()
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw Fail("bad string length");
            byte b = ReadByte();
            // The fifth byte may only fill bits 28 to 30, which keeps the length from turning
            // negative; a continuation bit fails here too.
            if (shift == 28 && b > 0x07) throw Fail("bad string length");
            // Low seven bits first: 0xAC 0x02 gives 44 + (2 << 7) = 300.
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > Remaining) throw Fail("string longer than the file");
        return Utf8.GetString(Take(length));
    }

    /// <summary>A count of things that each take at least some bytes, checked against what remains.</summary>
    private int ReadCount(int minBytesEach)
    {
        int count = ReadInt32();
        // Multiplied as long, so a large count cannot wrap and slip under the limit.
        if (count < 0 || (long)count * minBytesEach > Remaining) throw Fail("count larger than the file");
        return count;
    }

    private NrbfRecordType ReadRecordType()
    {
        byte b = ReadByte();
        // Checks the range only; whether the record is allowed at this place is for the caller to
        // decide.
        if (b > (byte)NrbfRecordType.ArraySingleString) throw Fail($"unknown record type {b}");
        return (NrbfRecordType)b;
    }

    private NrbfRecordType PeekRecordType()
    {
        if (_pos >= _data.Length) throw Fail("file ends inside a record");
        return (NrbfRecordType)_data[_pos];
    }

    private int Remaining => _data.Length - _pos;

    private byte ReadByte()
    {
        if (_pos >= _data.Length) throw Fail("file ends inside a record");
        return _data[_pos++];
    }

    private int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>
    /// Bytes are claimed here after a check against the remainder. The span is a view of _data, not
    /// a copy, and n must not be negative.
    /// </summary>
    private ReadOnlySpan<byte> Take(int n)
    {
        if (n > Remaining) throw Fail("file ends inside a record");
        var span = new ReadOnlySpan<byte>(_data, _pos, n);
        _pos += n;
        return span;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// expressions. The position is where the cursor stands, often just past the faulty value.
    /// </summary>
    private UnreadableSaveFileException Fail(string reason) => new(reason + " (at byte " + _pos + ")");
}
