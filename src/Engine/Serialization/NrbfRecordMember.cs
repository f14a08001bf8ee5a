using System.Reflection;

namespace Orvanta.Engine;

/// <summary>One serializable field of a record and the shape its value takes in the file.</summary>
internal sealed record NrbfRecordMember(FieldInfo Field, NrbfMemberKind Kind)
{
    public string Name => Field.Name;
}
