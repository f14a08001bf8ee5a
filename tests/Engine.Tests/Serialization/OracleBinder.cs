/*
 * Translates between the test record types and the names under which the game's assembly stores
 * them, in both directions of the formatter. Types outside Mapped get null, which makes the
 * formatter fall back to its own naming and lookup, as List<string> needs.
 */
#pragma warning disable SYSLIB0050, SYSLIB0051 // the legacy formatter, used only as a test oracle
using System.Runtime.Serialization;

namespace Orvanta.Engine.Tests.Serialization;

/// <summary>Makes the legacy formatter name our test types the way the game's files name them.</summary>
internal sealed class OracleBinder : SerializationBinder
{
    public const string Library = "Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// A new record type must be added here, or it is written under its real namespace and
    /// assembly.
    /// </summary>
    private static readonly Type[] Mapped = [typeof(GameData), typeof(WideRecord)];

    /// <summary>
    /// Compares the short name, matching what BindToName writes.
    /// </summary>
    public override Type? BindToType(string assemblyName, string typeName) =>
        assemblyName == Library ? Mapped.FirstOrDefault(t => t.Name == typeName) : null;

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        bool mapped = Mapped.Contains(serializedType);
        assemblyName = mapped ? Library : null;
        typeName = mapped ? serializedType.Name : null;
    }
}
