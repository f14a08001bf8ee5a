using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Orvanta.Engine;

/// <summary>
/// Fills a record from a decoded class record by member name. Only the class name and member names are
/// relied on: library names, the core library version inside the list's type name and the shape of null
/// runs vary between the programs that wrote such files.
/// </summary>
internal static class NrbfRecordReader
{
    // A list's stored array has its capacity; a claim beyond this is not a saved-data file.
    internal const int MaxListCapacity = 1 << 20;

    /// <exception cref="InvalidDataException">The record is not the expected one.</exception>
    public static T Read<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Stream stream, string className) where T : class, new()
    {
        NrbfRecordLayout layout = NrbfRecordLayout.For(typeof(T));
        SerializationRecord root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
        if (root is not ClassRecord record)
        {
            throw new InvalidDataException($"The root record is a {root.RecordType}, not a class record.");
        }

        string storedName = record.TypeName.Name;
        if (!string.Equals(storedName, className, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"The record is a '{record.TypeName.FullName}', not a '{className}'.");
        }

        var result = new T();
        foreach (NrbfRecordMember member in layout.Members)
        {
            if (record.HasMember(member.Name))
            {
                member.Field.SetValue(result, ReadMember(record, member));
            }
        }

        return result;
    }

    private static object? ReadMember(ClassRecord record, NrbfRecordMember member)
    {
        string name = member.Name;
        return member.Kind switch
        {
            NrbfMemberKind.Boolean => record.GetBoolean(name),
            NrbfMemberKind.Int32 => record.GetInt32(name),
            NrbfMemberKind.Int64 => record.GetInt64(name),
            NrbfMemberKind.Single => record.GetSingle(name),
            NrbfMemberKind.Double => record.GetDouble(name),
            NrbfMemberKind.String => record.GetString(name),
            NrbfMemberKind.StringList => ReadStringList(name, record.GetClassRecord(name)),
            _ => throw new NotSupportedException($"Member kind {member.Kind} is not readable."),
        };
    }

    private static List<string>? ReadStringList(string name, ClassRecord? list)
    {
        if (list is null)
        {
            return null;
        }

        if (!list.TypeNameMatches(typeof(List<string>)))
        {
            throw new InvalidDataException($"Member '{name}' is a '{list.TypeName.FullName}', not a list of strings.");
        }

        if (list.GetArrayRecord("_items") is not SZArrayRecord<string> items)
        {
            throw new InvalidDataException($"Member '{name}' has no array of strings as its items.");
        }

        int size = list.GetInt32("_size");
        if (items.Length > MaxListCapacity || size < 0 || size > items.Length)
        {
            throw new InvalidDataException(
                $"Member '{name}' claims {size} items in an array of {items.Length}.");
        }

        string?[] all = items.GetArray();
        var result = new List<string>(all.Length);
        for (int i = 0; i < size; i++)
        {
            result.Add(all[i]!);
        }

        return result;
    }
}
