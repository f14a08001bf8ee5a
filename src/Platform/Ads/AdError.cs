namespace Orvanta.Platform.Ads;

/// <summary>Why a load, a show or the ad inspector failed.</summary>
public sealed class AdError(string message)
{
    public string Message { get; } = message;

    public string GetMessage() => Message;

    public override string ToString() => Message;
}
