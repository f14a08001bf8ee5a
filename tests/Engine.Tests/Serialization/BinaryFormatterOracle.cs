#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051 // the legacy formatter, used only as a test oracle
using System.Runtime.Serialization.Formatters.Binary;

namespace Orvanta.Engine.Tests.Serialization;

/// <summary>The .NET binary formatter, as the reference for what our saved-data writer and reader must match.</summary>
internal static class BinaryFormatterOracle
{
    /// <param name="record">The record to write with the platform's own formatter.</param>
    /// <param name="asGame">Name the type as the game's files do ("GameData" in "Assembly-CSharp");
    /// otherwise the formatter writes the full type name and this test assembly's name.</param>
    public static byte[] Serialize(object record, bool asGame)
    {
        var formatter = new BinaryFormatter { Binder = asGame ? new OracleBinder() : null };
        using var buffer = new MemoryStream();
        formatter.Serialize(buffer, record);
        return buffer.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new OracleBinder() };
        using var buffer = new MemoryStream(bytes);
        return (T)formatter.Deserialize(buffer);
    }
}
