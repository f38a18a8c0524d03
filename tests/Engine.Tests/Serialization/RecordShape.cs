using System.Formats.Nrbf;
using System.Text;

namespace Cindervault.Engine.Tests.Serialization;

/// <summary>
/// A text outline of a decoded stream as the standard decoder sees it: record kinds, full type
/// and library names, member names and the kind of every value. Two streams with equal outlines
/// carry the same classes, members, member types and values.
/// </summary>
internal static class RecordShape
{
    public static string Of(byte[] stream)
    {
        using var input = new MemoryStream(stream);
        var root = NrbfDecoder.Decode(input);
        var text = new StringBuilder();
        Describe(root, text, 0, new HashSet<SerializationRecordId>());
        return text.ToString();
    }

    private static void Describe(object? value, StringBuilder text, int depth, HashSet<SerializationRecordId> seen)
    {
        string indent = new(' ', depth * 2);
        switch (value)
        {
            case null:
                text.Append(indent).AppendLine("null");
                return;
            case SerializationRecord record when !seen.Add(record.Id):
                text.Append(indent).Append("ref ").AppendLine(record.TypeName.AssemblyQualifiedName);
                return;
            case ClassRecord cls:
                // Whether a class record repeats its shape (ClassWithId) is the writer's choice, not content.
                text.Append(indent).Append("class ").AppendLine(cls.TypeName.AssemblyQualifiedName);
                foreach (string member in cls.MemberNames)
                {
                    text.Append(indent).Append(" .").AppendLine(member);
                    Describe(cls.GetRawValue(member), text, depth + 1, seen);
                }
                return;
            case SZArrayRecord<SerializationRecord> records:
                text.Append(indent).Append(records.RecordType).Append(' ').AppendLine(records.TypeName.AssemblyQualifiedName);
                foreach (var element in records.GetArray(allowNulls: true))
                {
                    Describe(element, text, depth + 1, seen);
                }
                return;
            case ArrayRecord array:
                text.Append(indent).Append(array.RecordType).Append(' ').AppendLine(array.TypeName.AssemblyQualifiedName);
                foreach (object? element in array.GetArray(ElementArrayType(array), allowNulls: true))
                {
                    Describe(element is SerializationRecord r ? r : element, text, depth + 1, seen);
                }
                return;
            default:
                text.Append(indent).Append(value.GetType().Name).Append(' ')
                    .AppendLine(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
        }
    }

    private static Type ElementArrayType(ArrayRecord array) => array.RecordType switch
    {
        SerializationRecordType.ArraySingleString => typeof(string[]),
        SerializationRecordType.ArraySingleObject => typeof(object[]),
        _ => Type.GetType(array.TypeName.FullName, throwOnError: true)!,
    };
}
