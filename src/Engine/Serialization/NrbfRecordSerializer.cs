using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using System.Text;

namespace Orvanta.Engine;

/// <summary>
/// Saved-data records in the MS-NRBF format the .NET binary formatter writes: one class record of
/// bool/int/long/float/double/string/List&lt;string&gt; fields. Writing is our own; reading goes through
/// System.Formats.Nrbf, which never loads the types a file names.
/// </summary>
public static class NrbfRecordSerializer
{
    /// <summary>
    /// Writes <paramref name="record"/>'s public fields in declared order as one class record named
    /// <paramref name="className"/> in library <paramref name="libraryName"/>.
    /// </summary>
    /// <exception cref="NotSupportedException">A field of <typeparamref name="T"/> has an unsupported type.</exception>
    public static void Write<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Stream stream, T record, string className, string libraryName) where T : class
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        var layout = record.GetType() == typeof(T) ? NrbfRecordLayout.For(typeof(T)) : LayoutOfDerived(record);
        NrbfRecordWriter.Write(stream, record, layout, className, libraryName);
    }

    // A record of a type derived from T is written with all its own fields, as the formatter would.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "The program writes only its own record types, whose fields it reads and so keeps; a derived instance is a caller's choice.")]
    private static NrbfRecordLayout LayoutOfDerived(object record) => NrbfRecordLayout.For(record.GetType());

    public static byte[] ToBytes<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(T record, string className, string libraryName) where T : class
    {
        using var buffer = new MemoryStream();
        Write(buffer, record, className, libraryName);
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads one class record named <paramref name="className"/> (its namespace and library are not
    /// compared) into a new <typeparamref name="T"/> by member name; members the file lacks keep their
    /// initial values. Any malformed, truncated or foreign content gives false and a reason; nothing throws.
    /// </summary>
    public static bool TryRead<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Stream stream, string className, out T? record, out string? error)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentException.ThrowIfNullOrEmpty(className);
        try
        {
            record = NrbfRecordReader.Read<T>(stream, className);
            error = null;
            return true;
        }
        catch (Exception ex) when (IsContentFailure(ex))
        {
            record = null;
            string why = ex is EndOfStreamException ? "the data ends before the record does." : ex.Message;
            error = $"No {className} record: {why}";
            return false;
        }
    }

    // What a damaged, foreign or unreadable file can raise from the decoder, the stream or our checks.
    private static bool IsContentFailure(Exception ex) => ex
        is SerializationException
        or IOException // includes EndOfStreamException for truncated data
        or InvalidDataException
        or DecoderFallbackException
        or NotSupportedException
        or KeyNotFoundException
        or InvalidOperationException
        or InvalidCastException
        or FormatException
        or OverflowException
        or ArgumentException;
}
