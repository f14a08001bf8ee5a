namespace Orvanta.BannedApiProbe;

/// <summary>One call of each banned kind, as a new subsystem might write it.</summary>
public static class DirectReads
{
    public static void All(string path)
    {
        _ = File.ReadAllText(path);
        _ = File.ReadAllBytes(path);
        _ = File.ReadAllLines(path);
        _ = File.ReadLines(path);
        _ = File.OpenRead(path);
        _ = File.Open(path, FileMode.Open);
        _ = File.OpenHandle(path);
        _ = new FileStream(path, FileMode.Open);
        _ = new StreamReader(path);
        File.AppendAllText(path, "x");
        _ = System.IO.Compression.ZipFile.OpenRead(path);
    }
}
