using System.Security.Cryptography;
using Orvanta.Engine;

namespace Orvanta.Platform;

/// <summary>A random id of this install (nothing personal), made once and kept in a file of the data folder.</summary>
public static class InstallId
{
    /// <summary>An id is 32 characters; anything much larger is not one.</summary>
    public const int MaxFileBytes = 4096;

    public static string ReadOrCreate(string path)
    {
        AtomicFile.RemoveStaleTemporaries(path); // a write killed mid-way
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.IsRead && Parse(file.Text) is { } known) return known;
        if (file.Status is not (DataFileStatus.Missing or DataFileStatus.Read))
            Log.Error("Install id not readable (" + file.Reason + "), a new one is made");
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Install id not saved: " + ex.Message);
        }
        return id;
    }

    /// <summary>The id in a file's text: 32 lower-case hexadecimal digits, or null. Never throws.</summary>
    public static string? Parse(string? text)
    {
        var t = text?.Trim();
        return t is { Length: 32 } && t.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f') ? t : null;
    }
}
