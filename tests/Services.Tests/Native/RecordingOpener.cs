/*
 * Records requested addresses in call order instead of opening them.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Native;

internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url) => Opened.Add(url);
}
