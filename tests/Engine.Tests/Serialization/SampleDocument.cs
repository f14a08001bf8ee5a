namespace Orvanta.Engine.Tests.Serialization;

/// <summary>A configuration-like record: fields of every supported shape, two non-zero initial values.</summary>
public class SampleDocument
{
    public SampleShowingType ShowingType = SampleShowingType.ROTATIONAL;
    public List<SampleAd> Ads = new();
    public string Name = "";
    public bool Enabled;
    public int Count;
    public long Big;
    public double Ratio;
    public SampleDelay Delay = new();
    public List<string> Packages = new();
    public string[] Links = [];
    public List<SampleDelay> Steps = new();

    // Properties are helpers, never part of the document.
    public int Doubled => Count * 2;
}
