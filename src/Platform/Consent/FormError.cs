namespace Orvanta.Platform.Consent;

/// <summary>Why a refresh, a form load or a form show failed.</summary>
public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;

    public string Message { get; } = message;

    public override string ToString() => $"{Message} (code {ErrorCode})";
}
