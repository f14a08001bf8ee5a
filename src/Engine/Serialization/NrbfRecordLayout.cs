using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orvanta.Engine;

/// <summary>
/// The serializable members of one record type, in the order the binary formatter lists them
/// (reflection order of the public instance fields, skipping [NonSerialized] ones). Built once per type.
/// </summary>
internal sealed class NrbfRecordLayout
{
    private static readonly ConcurrentDictionary<Type, NrbfRecordLayout> Cache = new();

    private NrbfRecordLayout(IReadOnlyList<NrbfRecordMember> members) => Members = members;

    public IReadOnlyList<NrbfRecordMember> Members { get; }

    /// <exception cref="NotSupportedException">A field has a type the format support does not cover.</exception>
    public static NrbfRecordLayout For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type) =>
        Cache.TryGetValue(type, out var layout) ? layout : Cache.GetOrAdd(type, Build(type));

    private static NrbfRecordLayout Build([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        var members = new List<NrbfRecordMember>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            {
                continue;
            }

            members.Add(new NrbfRecordMember(field, KindOf(type, field)));
        }

        return new NrbfRecordLayout(members);
    }

    private static NrbfMemberKind KindOf(Type owner, FieldInfo field)
    {
        Type t = field.FieldType;
        if (t == typeof(bool)) return NrbfMemberKind.Boolean;
        if (t == typeof(int)) return NrbfMemberKind.Int32;
        if (t == typeof(long)) return NrbfMemberKind.Int64;
        if (t == typeof(float)) return NrbfMemberKind.Single;
        if (t == typeof(double)) return NrbfMemberKind.Double;
        if (t == typeof(string)) return NrbfMemberKind.String;
        if (t == typeof(List<string>)) return NrbfMemberKind.StringList;
        throw new NotSupportedException(
            $"Field {owner.Name}.{field.Name} has type {t}, which the saved-data format does not support " +
            "(bool, int, long, float, double, string and List<string> only).");
    }
}
