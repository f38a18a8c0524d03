/*
 * Turns a graph of NrbfClass and NrbfArray objects into bytes in one forward pass. The public
 * Write methods set up a BinaryWriter and a new Session, whose Run writes the header, drains a
 * queue of objects and adds the end mark. WriteClass and WriteArray hand their values to
 * WriteValue, which writes strings and value types on the spot and queues other classes and arrays
 * when first met. These steps share one id counter and the tables of known objects, strings,
 * libraries and shapes, so reordering calls that draw ids changes the output.
 */
using System.Text;

namespace Cindervault.Engine.Serialization;

/// <summary>
/// Encodes an <see cref="NrbfClass"/> graph as an [MS-NRBF] stream. Record choices and object ids
/// follow .NET's standard writer: objects in breadth-first order, strings inline at first use,
/// value types inline with negative ids, repeated class shapes as ClassWithId, runs of nulls folded.
/// </summary>
public static class NrbfWriter
{
    public static byte[] Write(NrbfClass root)
    {
        using var buffer = new MemoryStream();
        Write(buffer, root);
        return buffer.ToArray();
    }

    /// <summary>Writes the whole stream; a caller saving a file should write to memory first, then replace the file.</summary>
    public static void Write(Stream stream, NrbfClass root)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(root);
        // The encoding's second argument makes invalid text, such as a lone surrogate, throw
        // instead of being silently replaced; bytes already sent to the stream stay there. The
        // caller keeps ownership of the stream, which is left open.
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: true);
        new Session(writer).Run(root);
    }

    /// <summary>
    /// Holds the ids and tables of a single stream. They are not reset, so each stream needs its
    /// own Session.
    /// </summary>
    private sealed class Session
    {
        /// <summary>
        /// Record type codes, each the first byte of its record. They are typed as byte so that
        /// BinaryWriter picks its one-byte overload; an int constant would put out four bytes.
        /// </summary>
        private const byte SERIALIZED_STREAM_HEADER = 0;
        private const byte CLASS_WITH_ID = 1;
        private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 4;
        private const byte CLASS_WITH_MEMBERS_AND_TYPES = 5;
        private const byte BINARY_OBJECT_STRING = 6;
        private const byte BINARY_ARRAY = 7;
        private const byte MEMBER_PRIMITIVE_TYPED = 8;
        private const byte MEMBER_REFERENCE = 9;
        private const byte OBJECT_NULL = 10;
        private const byte MESSAGE_END = 11;
        private const byte BINARY_LIBRARY = 12;
        private const byte OBJECT_NULL_MULTIPLE_256 = 13;
        private const byte OBJECT_NULL_MULTIPLE = 14;
        private const byte ARRAY_SINGLE_PRIMITIVE = 15;
        private const byte ARRAY_SINGLE_OBJECT = 16;
        private const byte ARRAY_SINGLE_STRING = 17;
        /// <summary>
        /// An array shape inside a BINARY_ARRAY record, not a record type, though it has the same
        /// value as the stream header.
        /// </summary>
        private const byte SINGLE_DIMENSION = 0;

        private readonly BinaryWriter _out;
        /// <summary>
        /// Keyed by identity: two objects with equal content stay two objects, while one object
        /// referenced twice, or from within a cycle, is written once.
        /// </summary>
        private readonly Dictionary<object, int> _objectIds = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Keyed by content, unlike objects, so separate string instances with the same text share
        /// one id.
        /// </summary>
        private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _libraryIds = new(StringComparer.Ordinal);
        /// <summary>
        /// Maps a class shape to the id of the first object written with it, which later
        /// CLASS_WITH_ID records point back to.
        /// </summary>
        private readonly Dictionary<string, int> _shapeIds = new(StringComparer.Ordinal);
        /// <summary>
        /// Objects that have an id and have been referred to, but whose own record is still to be
        /// written.
        /// </summary>
        private readonly Queue<(object Value, int Id)> _pending = new();

        // The standard writer draws every id from one counter, and draws a number even when the
        // object turns out to be known already, unless it is the very object asked for last time.
        // Reproducing that keeps our ids, and so our bytes, equal to its output.
        private int _counter = 1;
        private object? _previous;
        private int _previousId;

        public Session(BinaryWriter output)
        {
            _out = output;
        }

        public void Run(NrbfClass root)
        {
            // The first draw from the counter, so the root gets id 1. It also marks the root as
            // known, so a reference back to it from deeper in the graph does not queue it again.
            int rootId = ReferenceId(root, out _);
            _out.Write(SERIALIZED_STREAM_HEADER);
            // Four ints after the type byte: root id, header id, major and minor version. That
            // makes 1 + 4 × 4 = 17 bytes, the header length NrbfReader expects.
            _out.Write(rootId);
            _out.Write(-1);
            _out.Write(1);
            _out.Write(0);
            _pending.Enqueue((root, rootId));
            // Writing a record can add to the queue. The loop still ends on cyclic references,
            // because an object is queued only when its id is new.
            while (_pending.Count > 0)
            {
                var (value, id) = _pending.Dequeue();
                if (value is NrbfClass cls)
                {
                    WriteClass(cls, id);
                }
                else
                {
                    WriteArray((NrbfArray)value, id);
                }
            }
            _out.Write(MESSAGE_END);
            _out.Flush();
        }

        /// <summary>
        /// Asking for A, A, B, A gives 1, 1, 2, 1: the second request matches _previous and draws
        /// nothing, while the last draws 3 and drops it, so the next new object gets 4. Strings
        /// match _previous by content, objects by identity.
        /// </summary>
        private int ReferenceId(object value, out bool isNew)
        {
            if (ReferenceEquals(value, _previous) || value is string s && _previous is string p && s == p)
            {
                isNew = false;
                return _previousId;
            }
            int drawn = _counter++;
            bool known = value is string text
                ? _stringIds.TryGetValue(text, out int id)
                : _objectIds.TryGetValue(value, out id);
            isNew = !known;
            if (isNew)
            {
                id = drawn;
                if (value is string newText)
                {
                    _stringIds.Add(newText, id);
                }
                else
                {
                    _objectIds.Add(value, id);
                }
            }
            _previous = value;
            _previousId = id;
            return id;
        }

        /// <summary>
        /// Writes the library's record at once when its name is new, so a first call must fall
        /// between records, never inside one.
        /// </summary>
        private int LibraryId(NrbfLibrary library)
        {
            if (_libraryIds.TryGetValue(library.Name, out int id))
            {
                return id;
            }
            id = _counter++;
            // A new library also replaces the remembered object, so asking for that object again
            // draws a number.
            _previous = library;
            _previousId = id;
            _libraryIds.Add(library.Name, id);
            _out.Write(BINARY_LIBRARY);
            _out.Write(id);
            _out.Write(library.Name);
            return id;
        }

        private void WriteClass(NrbfClass cls, int id)
        {
            // Resolved before the class record begins, because a new library puts out a record of
            // its own. The 0 for system classes is never written.
            int libraryId = cls.Library is null ? 0 : LibraryId(cls.Library);
            var members = cls.Members;
            var shape = new StringBuilder();
            shape.Append(cls.TypeName).Append('|').Append(cls.Library?.Name);
            // Registers the libraries of member types ahead of the record and builds the shape
            // text. Class Foo of library Lib with an INT32 member hp gives "Foo|Lib|hp=0:8";
            // values play no part, but another member order or type makes another shape.
            for (int i = 0; i < members.Count; i++)
            {
                if (members[i].Type.Library is { } memberLibrary)
                {
                    LibraryId(memberLibrary);
                }
                shape.Append('|').Append(members[i].Name).Append('=').Append(members[i].Type.Key);
            }

            if (_shapeIds.TryGetValue(shape.ToString(), out int metadataId))
            {
                // Names and types are left out here; the reader takes them from the record that
                // metadataId names.
                _out.Write(CLASS_WITH_ID);
                _out.Write(id);
                _out.Write(metadataId);
            }
            else
            {
                // For an inline value type this id is negative, and later records of the same
                // shape refer to that negative number.
                _shapeIds.Add(shape.ToString(), id);
                _out.Write(cls.Library is null ? SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES : CLASS_WITH_MEMBERS_AND_TYPES);
                _out.Write(id);
                _out.Write(cls.TypeName);
                _out.Write(members.Count);
                // The layout goes column by column: all names, then all kinds, then the extra
                // data. Members hp (INT32) and name (STRING) give "hp", "name", then 0, 1, then a
                // single 8, as a string has no extra data.
                for (int i = 0; i < members.Count; i++)
                {
                    _out.Write(members[i].Name);
                }
                for (int i = 0; i < members.Count; i++)
                {
                    _out.Write((byte)members[i].Type.Kind);
                }
                for (int i = 0; i < members.Count; i++)
                {
                    WriteAdditionalInfo(members[i].Type);
                }
                if (cls.Library is not null)
                {
                    _out.Write(libraryId);
                }
            }

            // Values follow in declaration order without names. A primitive is raw bytes because
            // its type is already declared; other values open with a record type byte.
            for (int i = 0; i < members.Count; i++)
            {
                if (members[i].Type.Kind == NrbfMemberKind.PRIMITIVE)
                {
                    NrbfPrimitives.Write(_out, members[i].Value!);
                }
                else
                {
                    WriteValue(members[i].Value);
                }
            }
        }

        private void WriteAdditionalInfo(NrbfMemberType type)
        {
            switch (type.Kind)
            {
                case NrbfMemberKind.PRIMITIVE:
                case NrbfMemberKind.PRIMITIVE_ARRAY:
                    _out.Write((byte)type.Primitive);
                    break;
                case NrbfMemberKind.SYSTEM_CLASS:
                    _out.Write(type.TypeName!);
                    break;
                case NrbfMemberKind.CLASS:
                    _out.Write(type.TypeName!);
                    // Only a lookup at this point, since WriteClass has already registered the
                    // library; a new one would put its record in the middle of this class record.
                    _out.Write(LibraryId(type.Library!));
                    break;
            }
        }

        private void WriteValue(object? value)
        {
            switch (value)
            {
                case null:
                    _out.Write(OBJECT_NULL);
                    break;
                case string text:
                {
                    int id = ReferenceId(text, out bool isNew);
                    if (isNew)
                    {
                        _out.Write(BINARY_OBJECT_STRING);
                        _out.Write(id);
                        _out.Write(text);
                    }
                    else
                    {
                        _out.Write(MEMBER_REFERENCE);
                        _out.Write(id);
                    }
                    break;
                }
                // Must stand before the general class case, which would queue the value instead.
                // With the counter at 7 the id is -7 and the counter moves to 8; _previous is left
                // as it was.
                case NrbfClass { IsValueType: true } inline:
                    WriteClass(inline, -_counter++);
                    break;
                case NrbfClass or NrbfArray:
                {
                    int id = ReferenceId(value, out bool isNew);
                    // Only the first meeting queues the object. The reference goes out now and may
                    // name an id whose record comes later in the stream.
                    if (isNew)
                    {
                        _pending.Enqueue((value, id));
                    }
                    _out.Write(MEMBER_REFERENCE);
                    _out.Write(id);
                    break;
                }
                // A primitive in a place declared as OBJECT carries its own type code, since the
                // declaration does not give one. A boxed int is written as 8 for the record, 8 for
                // INT32, then its four bytes.
                default:
                    _out.Write(MEMBER_PRIMITIVE_TYPED);
                    _out.Write((byte)NrbfPrimitives.Of(value)!.Value);
                    NrbfPrimitives.Write(_out, value);
                    break;
            }
        }

        private void WriteArray(NrbfArray array, int id)
        {
            var elementType = array.ElementType;
            var elements = array.Elements;
            switch (elementType.Kind)
            {
                case NrbfMemberKind.PRIMITIVE:
                    _out.Write(ARRAY_SINGLE_PRIMITIVE);
                    _out.Write(id);
                    _out.Write(array.Length);
                    _out.Write((byte)elementType.Primitive);
                    // Elements are packed as raw bytes with no record around them. They cannot be
                    // null, so the null folding below is skipped.
                    for (int i = 0; i < elements.Count; i++)
                    {
                        NrbfPrimitives.Write(_out, elements[i]!);
                    }
                    return;
                case NrbfMemberKind.STRING:
                    _out.Write(ARRAY_SINGLE_STRING);
                    _out.Write(id);
                    _out.Write(array.Length);
                    break;
                case NrbfMemberKind.OBJECT:
                    _out.Write(ARRAY_SINGLE_OBJECT);
                    _out.Write(id);
                    _out.Write(array.Length);
                    break;
                default:
                    // As in WriteClass, a new library's record has to come before the array record
                    // starts.
                    int libraryId = elementType.Library is null ? 0 : LibraryId(elementType.Library);
                    _out.Write(BINARY_ARRAY);
                    _out.Write(id);
                    _out.Write(SINGLE_DIMENSION);
                    _out.Write(1);
                    _out.Write(array.Length);
                    _out.Write((byte)elementType.Kind);
                    _out.Write(elementType.TypeName!);
                    if (elementType.Library is not null)
                    {
                        _out.Write(libraryId);
                    }
                    break;
            }

            // Counts nulls until a value or the end is reached. The elements null, null, x, null
            // become a run of two, then x, then a single null.
            int nulls = 0;
            for (int i = 0; i < elements.Count; i++)
            {
                if (elements[i] is null)
                {
                    nulls++;
                    continue;
                }
                WriteNulls(nulls);
                nulls = 0;
                WriteValue(elements[i]);
            }
            // Writes a run that reaches the end of the array; without it the reader would find
            // fewer elements than the length promises.
            WriteNulls(nulls);
        }

        /// <summary>
        /// Zero writes nothing, which lets WriteArray call this before each value. Runs of 2 to 255
        /// fit a one-byte count; from 256 on, where a cast to byte would wrap to 0, the count is a
        /// full int.
        /// </summary>
        private void WriteNulls(int count)
        {
            if (count == 1)
            {
                _out.Write(OBJECT_NULL);
            }
            else if (count > 1 && count < 256)
            {
                _out.Write(OBJECT_NULL_MULTIPLE_256);
                _out.Write((byte)count);
            }
            else if (count >= 256)
            {
                _out.Write(OBJECT_NULL_MULTIPLE);
                _out.Write(count);
            }
        }
    }
}
