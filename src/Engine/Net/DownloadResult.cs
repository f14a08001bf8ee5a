namespace Orvanta.Engine;

/// <summary>How a <see cref="FileDownload"/> ended; <see cref="Error"/> is null on success.</summary>
public sealed record DownloadResult(bool Success, string? Error, string Url, string TargetPath);
