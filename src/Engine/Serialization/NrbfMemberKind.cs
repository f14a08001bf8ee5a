namespace Orvanta.Engine;

/// <summary>The member value shapes the saved-data record format carries.</summary>
internal enum NrbfMemberKind
{
    Boolean,
    Int32,
    Int64,
    Single,
    Double,
    String,
    StringList,
}
