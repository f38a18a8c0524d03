/*
 * Checks the NRBF writer by building small graphs, writing them and decoding the result. Decode
 * uses the platform's NrbfDecoder, which keeps our own reader out of the check; other tests go
 * through NrbfReader to cover the pair. The cases cover object identity, primitive arrays, null
 * runs, boxed values, structs, lists and the refusal of values that do not fit. Shared objects
 * must come back as the same record, not merely as equal values.
 */
using System.Formats.Nrbf;
using Cindervault.Engine.Serialization;

namespace Cindervault.Engine.Tests.Serialization;

/// <summary>What our writer emits must decode in the standard decoder to the graph it was given.</summary>
public class NrbfWriterTests
{
    private static readonly NrbfLibrary LIBRARY = new("Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");

    /// <summary>
    /// Goes around NrbfReader, so a mistake made alike in our reader and writer cannot cancel
    /// itself out.
    /// </summary>
    private static ClassRecord Decode(NrbfClass root)
    {
        using var stream = new MemoryStream(NrbfWriter.Write(root));
        return NrbfDecoder.DecodeClassRecord(stream);
    }

    [Fact]
    public void A_shared_object_and_a_shared_string_are_written_once_and_referenced()
    {
        var shared = new NrbfClass("Node", LIBRARY).Add("value", 7);
        var root = new NrbfClass("Pair", LIBRARY)
            .Add("first", shared).Add("second", shared)
            .Add("a", "same text").Add("b", "same text");

        byte[] bytes = NrbfWriter.Write(root);
        var back = NrbfReader.ReadRoot(bytes, "Pair");

        Assert.True(back.GetClass("first", "Node")!.IsSameRecord(back.GetClass("second", "Node")!));
        Assert.Equal(7, back.GetClass("second", "Node")!.GetInt32("value"));
        Assert.Equal("same text", back.GetString("b"));
        // Searching the raw bytes shows that the text is stored once; reading both members back
        // would give equal strings even if it were stored twice.
        Assert.Equal(1, Occurrences(bytes, "same text"u8.ToArray()));
        using var stream = new MemoryStream(bytes);
        NrbfDecoder.Decode(stream, out var records);
        // The record map holds the decoded records by id, so a second copy of the shared node
        // would appear as another entry.
        Assert.Single(records.Values, r => r is ClassRecord c && c.TypeName.FullName == "Node");
    }

    [Fact]
    public void A_cycle_back_to_the_root_is_written_as_a_reference()
    {
        var root = new NrbfClass("Node", LIBRARY);
        var child = new NrbfClass("Node", LIBRARY);
        // The root must exist before the child can point to it, so the cycle is closed in two
        // steps. The writer has to recognise the root when it meets it again, or it would follow
        // the links without end.
        root.Add("next", child);
        child.Add("next", root);

        var back = NrbfReader.ReadRoot(NrbfWriter.Write(root), "Node");

        Assert.True(back.GetClass("next", "Node")!.GetClass("next", "Node")!.IsSameRecord(back));
    }

    /// <summary>
    /// Each row pairs the array to write with a separately created expected array. The values
    /// favour the limits of each type, where a wrong width or sign would show, and the last row
    /// covers a length of zero.
    /// </summary>
    public static TheoryData<NrbfArray, Array> PrimitiveArrays => new()
    {
        { NrbfArray.OfPrimitives(new[] { true, false, true }), new[] { true, false, true } },
        { NrbfArray.OfPrimitives(new byte[] { 0, 1, 255 }), new byte[] { 0, 1, 255 } },
        { NrbfArray.OfPrimitives(new sbyte[] { -128, 0, 127 }), new sbyte[] { -128, 0, 127 } },
        { NrbfArray.OfPrimitives(new short[] { short.MinValue, -1, short.MaxValue }), new short[] { short.MinValue, -1, short.MaxValue } },
        { NrbfArray.OfPrimitives(new ushort[] { 0, ushort.MaxValue }), new ushort[] { 0, ushort.MaxValue } },
        { NrbfArray.OfPrimitives(new[] { int.MinValue, 0, int.MaxValue }), new[] { int.MinValue, 0, int.MaxValue } },
        { NrbfArray.OfPrimitives(new uint[] { 0, uint.MaxValue }), new uint[] { 0, uint.MaxValue } },
        { NrbfArray.OfPrimitives(new[] { long.MinValue, long.MaxValue }), new[] { long.MinValue, long.MaxValue } },
        { NrbfArray.OfPrimitives(new ulong[] { 0, ulong.MaxValue }), new ulong[] { 0, ulong.MaxValue } },
        { NrbfArray.OfPrimitives(new[] { -1.75f, float.MaxValue, float.Epsilon }), new[] { -1.75f, float.MaxValue, float.Epsilon } },
        { NrbfArray.OfPrimitives(new[] { Math.PI, double.MinValue }), new[] { Math.PI, double.MinValue } },
        { NrbfArray.OfPrimitives(Array.Empty<int>()), Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(PrimitiveArrays))]
    public void Primitive_arrays_round_trip_as_single_primitive_arrays(NrbfArray array, Array expected)
    {
        // Passing the expected array's type to GetArray makes the decoder check the element type
        // as well as the values.
        var record = Decode(new NrbfClass("Holder", LIBRARY).Add("values", array)).GetArrayRecord("values")!;

        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, record.RecordType);
        Assert.Equal(expected, record.GetArray(expected.GetType()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(1000)]
    public void Runs_of_nulls_in_a_string_array_keep_their_length(int nulls)
    {
        // NRBF has separate records for a single null, a run whose count fits in a byte, and a
        // longer run. The counts 1, 2, 255 and 256 lie on both sides of those limits. With 2 nulls
        // the array has 4 entries, and "last" at index 3 would shift if the run were written with
        // the wrong length.
        var values = new string?[nulls + 2];
        values[0] = "first";
        values[^1] = "last";

        var back = NrbfReader.ReadRoot(NrbfWriter.Write(new NrbfClass("Holder", LIBRARY)
            .Add("names", NrbfArray.OfStrings(values))), "Holder").GetStringArray("names");

        Assert.Equal(values, back);
    }

    [Fact]
    public void Object_members_and_object_arrays_carry_typed_primitives_strings_and_classes()
    {
        var item = new NrbfClass("Item", LIBRARY).Add("id", 3);
        // The explicit Object type makes the number a boxed value that has to carry its own type
        // in the stream. The decoder must return a long, not an int.
        var root = new NrbfClass("Holder", LIBRARY)
            .Add("boxed", NrbfMemberType.Object, 42L)
            .Add("mixed", new NrbfArray(NrbfMemberType.Object, new object?[] { 1.5f, "text", item, null, true }));

        var record = Decode(root);

        Assert.Equal(42L, record.GetRawValue("boxed"));
        var mixed = ((SZArrayRecord<SerializationRecord>)record.GetArrayRecord("mixed")!).GetArray();
        Assert.Equal(SerializationRecordType.ArraySingleObject, record.GetArrayRecord("mixed")!.RecordType);
        // In an object array primitives and strings arrive wrapped in PrimitiveTypeRecord, classes
        // as ClassRecord, and a null as a plain null reference.
        Assert.Equal(1.5f, ((PrimitiveTypeRecord)mixed[0]!).Value);
        Assert.Equal("text", ((PrimitiveTypeRecord)mixed[1]!).Value);
        Assert.Equal(3, ((ClassRecord)mixed[2]!).GetInt32("id"));
        Assert.Null(mixed[3]);
        Assert.Equal(true, ((PrimitiveTypeRecord)mixed[4]!).Value);
    }

    [Fact]
    public void A_struct_from_a_second_library_is_written_inline_after_its_library()
    {
        var other = new NrbfLibrary("Other, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null");
        // The struct belongs to a library the root does not use, so that library has to be known
        // to the decoder before the struct's data. The members on both sides of it show that the
        // inline data begins and ends in the right place.
        var point = new NrbfClass("Point", other, isValueType: true).Add("x", 1.25f).Add("y", -2f);
        var root = new NrbfClass("Holder", LIBRARY).Add("before", 1).Add("where", point).Add("after", "tail");

        var back = NrbfReader.ReadRoot(NrbfWriter.Write(root), "Holder");

        var where = back.GetClass("where", "Point")!;
        Assert.Equal(other.Name, where.LibraryName);
        Assert.Equal((1.25f, -2f), (where.GetSingle("x"), where.GetSingle("y")));
        Assert.Equal("tail", back.GetString("after"));
    }

    [Fact]
    public void Lists_of_primitives_and_empty_lists_read_back_through_the_list_reader()
    {
        var root = new NrbfClass("Holder", LIBRARY)
            .Add("levels", NrbfCollections.List(NrbfMemberType.Int32, new object?[] { 5, 6, 7, 8, 9 }))
            .Add("none", NrbfCollections.List(NrbfMemberType.String, Array.Empty<object?>()));

        var back = NrbfReader.ReadRoot(NrbfWriter.Write(root), "Holder");

        var levels = back.GetList("levels", "System.Int32")!;
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, levels.GetPrimitives<int>());
        // The backing array has 8 slots for 5 values, matching the capacity a .NET list reaches by
        // doubling from 4. GetPrimitives must therefore stop at the stored size, or three extra
        // zeros would follow the 9.
        Assert.Equal(8, back.GetClass("levels", "System.Collections.Generic.List`1[[System.Int32]]")!.GetPrimitiveArray<int>("_items")!.Length);
        Assert.Empty(back.GetList("none", "System.String")!.GetStrings());
    }

    [Fact]
    public void Values_that_do_not_fit_their_declared_type_are_refused_when_the_graph_is_built()
    {
        var cls = new NrbfClass("Holder", LIBRARY).Add("n", 1);

        // The name "n" is already taken. The checks below it give a long to an Int32 member, a
        // class to a string, an int array to a string array and a null to an int array.
        Assert.Throws<ArgumentException>(() => cls.Add("n", 2));
        Assert.Throws<ArgumentException>(() => cls.Add("wrong", NrbfMemberType.Int32, 1L));
        Assert.Throws<ArgumentException>(() => cls.Add("text", NrbfMemberType.String, new NrbfClass("X", LIBRARY)));
        Assert.Throws<ArgumentException>(() => cls.Add("array", NrbfMemberType.StringArray, NrbfArray.OfPrimitives(new[] { 1 })));
        Assert.Throws<ArgumentException>(() => new NrbfArray(NrbfMemberType.Int32, new object?[] { 1, null }));
        // An enum list is refused here without padding; ProfileSample.ToGraph passes a padding
        // value for its enum lists, because spare slots of a value type cannot be null.
        Assert.Throws<ArgumentException>(() => NrbfCollections.List(NrbfMemberType.Class("E", LIBRARY),
            new object?[] { NrbfClass.Enum("E", LIBRARY, 1) }));
    }

    /// <summary>
    /// Counts overlapping matches too, since the search resumes one byte after the last hit: "aa"
    /// occurs twice in "aaa". The needle must not be empty, because an empty one matches everywhere
    /// and runs the search past the end.
    /// </summary>
    private static int Occurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (int i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            int next = haystack.AsSpan(i + 1).IndexOf(needle);
            // The result is relative to the slice that starts at i + 1, so that offset is added
            // back; -1 ends the loop.
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
