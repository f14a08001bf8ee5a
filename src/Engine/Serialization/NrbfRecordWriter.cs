using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Orvanta.Engine;

/// <summary>
/// Writes one record as the .NET binary formatter does: same record kinds, same object-id order
/// (breadth first, ids handed out when an object is first met), same null runs, shared instances
/// written once and referenced after. The decoder in System.Formats.Nrbf reads only; nothing public writes.
/// </summary>
internal sealed class NrbfRecordWriter
{
    // Record kinds (MS-NRBF RecordTypeEnumeration).
    private const byte SerializedStreamHeader = 0x00;
    private const byte ClassWithId = 0x01;
    private const byte SystemClassWithMembersAndTypes = 0x04;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte BinaryObjectString = 0x06;
    private const byte MemberReference = 0x09;
    private const byte ObjectNull = 0x0A;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryLibrary = 0x0C;
    private const byte ObjectNullMultiple256 = 0x0D;
    private const byte ObjectNullMultiple = 0x0E;
    private const byte ArraySingleString = 0x11;

    // BinaryTypeEnumeration.
    private const byte TypePrimitive = 0;
    private const byte TypeString = 1;
    private const byte TypeSystemClass = 3;
    private const byte TypeStringArray = 6;

    // PrimitiveTypeEnumeration.
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveDouble = 6;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveInt64 = 9;
    private const byte PrimitiveSingle = 11;

    // The formatter names core types by their .NET Framework identity (type forwarding).
    internal const string StringListTypeName =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    // The formatter writes List<T>'s private version counter; read it the same way it does.
    private static readonly FieldInfo? ListVersionField =
        typeof(List<string>).GetField("_version", BindingFlags.Instance | BindingFlags.NonPublic) is { FieldType: var ft } f
        && ft == typeof(int) ? f : null;

    // Every list of capacity 0 shares the runtime's one empty array, so the formatter writes it once.
    private static readonly object SharedEmptyItems = new();

    private readonly BinaryWriter _out;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<(int Id, object Value)> _pending = new();
    private int _lastId;
    private object? _previousKey;
    private int _previousId;
    private int _listClassId;

    private NrbfRecordWriter(Stream stream)
    {
        // UTF-8 without BOM, replacing unpaired surrogates, as the formatter's writer does.
        _out = new BinaryWriter(stream, new UTF8Encoding(false, false), leaveOpen: true);
    }

    public static void Write(Stream stream, object record, NrbfRecordLayout layout, string className, string libraryName)
    {
        var writer = new NrbfRecordWriter(stream);
        writer.WriteMessage(record, layout, className, libraryName);
        writer._out.Flush();
    }

    private void WriteMessage(object record, NrbfRecordLayout layout, string className, string libraryName)
    {
        int rootId = IdFor(record).Id;
        _out.Write(SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);

        // The formatter keys its library ids in the same table as objects.
        int libraryId = IdFor(new object()).Id;
        _out.Write(BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(libraryName);

        WriteRootClass(record, layout, rootId, className, libraryId);
        while (_pending.TryDequeue(out var next))
        {
            if (next.Value is List<string> list)
            {
                WriteList(next.Id, list);
            }
            else
            {
                WriteItems(next.Id, (ItemsOf)next.Value);
            }
        }

        _out.Write(MessageEnd);
    }

    private void WriteRootClass(object record, NrbfRecordLayout layout, int id, string className, int libraryId)
    {
        IReadOnlyList<NrbfRecordMember> members = layout.Members;
        _out.Write(ClassWithMembersAndTypes);
        _out.Write(id);
        _out.Write(className);
        _out.Write(members.Count);
        foreach (NrbfRecordMember m in members)
        {
            _out.Write(m.Name);
        }

        foreach (NrbfRecordMember m in members)
        {
            _out.Write(m.Kind switch
            {
                NrbfMemberKind.String => TypeString,
                NrbfMemberKind.StringList => TypeSystemClass,
                _ => TypePrimitive,
            });
        }

        foreach (NrbfRecordMember m in members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.String:
                    break;
                case NrbfMemberKind.StringList:
                    _out.Write(StringListTypeName);
                    break;
                default:
                    _out.Write(PrimitiveCode(m.Kind));
                    break;
            }
        }

        _out.Write(libraryId);
        foreach (NrbfRecordMember m in members)
        {
            WriteMemberValue(m, m.Field.GetValue(record));
        }
    }

    private void WriteMemberValue(NrbfRecordMember member, object? value)
    {
        switch (member.Kind)
        {
            case NrbfMemberKind.Boolean: _out.Write((bool)value!); break;
            case NrbfMemberKind.Int32: _out.Write((int)value!); break;
            case NrbfMemberKind.Int64: _out.Write((long)value!); break;
            case NrbfMemberKind.Single: _out.Write((float)value!); break;
            case NrbfMemberKind.Double: _out.Write((double)value!); break;
            case NrbfMemberKind.String:
                if (value is null)
                {
                    _out.Write(ObjectNull);
                }
                else
                {
                    WriteString((string)value);
                }

                break;
            case NrbfMemberKind.StringList:
                if (value is null)
                {
                    _out.Write(ObjectNull);
                }
                else
                {
                    WriteReference(value);
                }

                break;
        }
    }

    private void WriteList(int id, List<string> list)
    {
        if (_listClassId == 0)
        {
            _listClassId = id;
            _out.Write(SystemClassWithMembersAndTypes);
            _out.Write(id);
            _out.Write(StringListTypeName);
            _out.Write(3);
            _out.Write("_items");
            _out.Write("_size");
            _out.Write("_version");
            _out.Write(TypeStringArray);
            _out.Write(TypePrimitive);
            _out.Write(TypePrimitive);
            _out.Write(PrimitiveInt32);
            _out.Write(PrimitiveInt32);
        }
        else
        {
            // Later objects of a class already described point at the first one's description.
            _out.Write(ClassWithId);
            _out.Write(id);
            _out.Write(_listClassId);
        }

        WriteReference(new ItemsOf(list));
        _out.Write(list.Count);
        _out.Write(ListVersionField?.GetValue(list) is int version ? version : list.Count);
    }

    private void WriteItems(int id, ItemsOf items)
    {
        List<string> list = items.List;
        int capacity = list.Capacity;
        _out.Write(ArraySingleString);
        _out.Write(id);
        _out.Write(capacity);

        // The backing array has the list's capacity; slots past Count are always null.
        int nulls = capacity - list.Count;
        int pendingNulls = 0;
        foreach (string? item in CollectionsMarshal.AsSpan(list))
        {
            if (item is null)
            {
                pendingNulls++;
                continue;
            }

            WriteNullRun(pendingNulls);
            pendingNulls = 0;
            WriteString(item);
        }

        WriteNullRun(pendingNulls + nulls);
    }

    private void WriteNullRun(int count)
    {
        if (count == 1)
        {
            _out.Write(ObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            _out.Write(ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else if (count >= 256)
        {
            _out.Write(ObjectNullMultiple);
            _out.Write(count);
        }
    }

    private void WriteString(string value)
    {
        (int id, bool isNew) = IdFor(value);
        if (isNew)
        {
            _out.Write(BinaryObjectString);
            _out.Write(id);
            _out.Write(value);
        }
        else
        {
            _out.Write(MemberReference);
            _out.Write(id);
        }
    }

    private void WriteReference(object value)
    {
        (int id, bool isNew) = IdFor(value);
        if (isNew)
        {
            _pending.Enqueue((id, value));
        }

        _out.Write(MemberReference);
        _out.Write(id);
    }

    // Like the formatter's id generator: every lookup uses up a number, found or not, unless it repeats
    // the lookup just before. Ids in files are therefore not dense, and must match to be read back alike.
    private (int Id, bool IsNew) IdFor(object value)
    {
        object key = value is ItemsOf items ? items.IdentityKey : value;
        if (ReferenceEquals(key, _previousKey))
        {
            return (_previousId, false);
        }

        int candidate = ++_lastId;
        bool isNew = !_ids.TryGetValue(key, out int id);
        if (isNew)
        {
            id = candidate;
            _ids.Add(key, id);
        }

        _previousKey = key;
        _previousId = id;
        return (id, isNew);
    }

    private static byte PrimitiveCode(NrbfMemberKind kind) => kind switch
    {
        NrbfMemberKind.Boolean => PrimitiveBoolean,
        NrbfMemberKind.Int32 => PrimitiveInt32,
        NrbfMemberKind.Int64 => PrimitiveInt64,
        NrbfMemberKind.Single => PrimitiveSingle,
        NrbfMemberKind.Double => PrimitiveDouble,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Stands for a list's backing array, which has its own object id in the file.</summary>
    private sealed class ItemsOf(List<string> list)
    {
        public List<string> List { get; } = list;

        // A list's array belongs to it alone, except the empty array all capacity-0 lists share.
        public object IdentityKey => List.Capacity == 0 ? SharedEmptyItems : this;
    }
}
