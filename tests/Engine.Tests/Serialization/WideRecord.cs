namespace Orvanta.Engine.Tests.Serialization;

/// <summary>Every member shape the saved-data writer supports, two lists and a shared string included.</summary>
[Serializable]
public class WideRecord
{
    public long big;
    public string? title = "";
    public float ratio;
    public List<string>? first = new();
    public double precise;
    public string? alias = "";
    public List<string>? second = new();
    public int count;

    [NonSerialized]
    public int scratch;
}
