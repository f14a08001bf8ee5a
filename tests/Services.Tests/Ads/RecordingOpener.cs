using Orvanta.Engine;

namespace Orvanta.Services.Tests.Ads;

/// <summary>Keeps the links the game asks to open instead of starting a browser.</summary>
internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
