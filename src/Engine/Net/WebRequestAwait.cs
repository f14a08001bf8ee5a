namespace Orvanta.Engine;

/// <summary>Returned by <see cref="WebRequest.Send"/>; a frame task yields it to wait for the request.</summary>
public sealed class WebRequestAwait : IFrameWait
{
    internal WebRequestAwait(WebRequest request) => Request = request;

    public WebRequest Request { get; }

    public bool IsDone => Request.IsDone;

    public bool KeepWaiting => !Request.IsDone;
}
